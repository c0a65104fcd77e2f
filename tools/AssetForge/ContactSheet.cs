/*
 * Lays a list of canvases out in a grid of square cells and returns the result as one new canvas.
 * Compose paints a checkerboard in each cell, so that transparent parts show, and Place then draws
 * the picture over it with a paint function that the sheet calls per pixel. Source pictures are
 * read through Sample and stay unchanged.
 */
using AssetForge.Imaging;

namespace AssetForge;

/// <summary>All pictures shrunk onto one checkered sheet, for looking them over at a glance; tiling ones show 2x2 so seams stand out.</summary>
public static class ContactSheet
{
    private const int Cell = 136;
    private const int Gap = 8;
    private const int Columns = 12;

    public static Canvas Compose(IReadOnlyList<Canvas> pictures)
    {
        // Rounds up: 13 pictures give (13 + 11) / 12 = 2 rows. An empty list gives 0 rows and a
        // sheet one gap high.
        int rows = (pictures.Count + Columns - 1) / Columns;
        var sheet = new Canvas(Columns * (Cell + Gap) + Gap, rows * (Cell + Gap) + Gap);
        sheet.FillAll(new Solid(Rgba.Hex("#3b4252")));
        for (int i = 0; i < pictures.Count; i++)
        {
            int left = Gap + i % Columns * (Cell + Gap);
            int top = Gap + i / Columns * (Cell + Gap);
            sheet.Fill(new RoundedRect(left, top, Cell, Cell, 0), new PaintFunc((x, y) =>
                ((int)(x / 8) + (int)(y / 8)) % 2 == 0 ? Rgba.Hex("#d8dee9") : Rgba.Hex("#eceff4")));
            Place(sheet, pictures[i], left, top);
        }
        return sheet;
    }

    private static void Place(Canvas sheet, Canvas picture, int left, int top)
    {
        double repeats = picture.Tiles ? 2 : 1;
        // Sheet pixels per source pixel. A tiling picture 272 wide gets 0.5 / 2 = 0.25, and its
        // two repeats still fill the 136 of the cell.
        double scale = Math.Min((double)Cell / picture.Width, (double)Cell / picture.Height) / repeats;
        int w = (int)(picture.Width * scale * repeats), h = (int)(picture.Height * scale * repeats);
        int ox = left + (Cell - w) / 2, oy = top + (Cell - h) / 2;
        int taps = Math.Max(1, (int)Math.Ceiling(1 / scale));
        sheet.Fill(new RoundedRect(ox, oy, w, h, 0), new PaintFunc((x, y) =>
        {
            double r = 0, g = 0, b = 0, a = 0;
            for (int j = 0; j < taps; j++)
            {
                for (int i = 0; i < taps; i++)
                {
                    // The paint gets pixel centres, so 0.5 is taken off before the taps are spread
                    // evenly across the pixel; at scale 0.25 that averages 4 x 4 samples.
                    double sx = (x - 0.5 - ox + (i + 0.5) / taps) / scale;
                    double sy = (y - 0.5 - oy + (j + 0.5) / taps) / scale;
                    var c = picture.Sample(sx, sy);
                    // Weighted by alpha so that clear samples do not darken the average.
                    r += c.R * c.A;
                    g += c.G * c.A;
                    b += c.B * c.A;
                    a += c.A;
                }
            }
            return a <= 1e-9 ? Rgba.Clear : new Rgba(r / a, g / a, b / a, a / (taps * taps));
        }));
    }
}
