/*
 * Paints each road texture on a canvas created with tiles: true, working upward from base colour
 * through surface detail to lane paint, so markings lie on top. Shop pairs ids with drawing
 * functions; Assets turns them into textures and RoadThumbnails calls the same functions for the
 * buttons, so one edit changes both. Random detail comes from fixed seeds, which makes the order
 * of the random draws part of the look: an extra draw alters what follows it.
 */
using AssetForge.Imaging;

namespace AssetForge.Art;

/// <summary>
/// Road top textures, 256x256 and tiling both ways. Image x runs across the 8-wide road, image y along it, so the
/// lane dividers of the four lanes (x = -1.5, 0, 1.5) fall on columns 80, 128 and 176 and the edge lines near 10 and 246.
/// </summary>
public static class RoadSurfaces
{
    public const int Size = 256;

    /// <summary>
    /// Across the road 256 pixels cover 8 units, 32 per unit, so x = -1.5 lands on 128 - 48 = 80.
    /// </summary>
    private static readonly double[] Dividers = [80, 128, 176];

    public static readonly IReadOnlyList<(string Id, Func<Canvas> Draw)> Shop =
    [
        ("red", () => Painted(Rgba.Hex("#e4473f"), 11, Rgba.White, Palette.LanePaint)),
        ("blue", () => Painted(Rgba.Hex("#3a7be0"), 12, Rgba.White, Palette.LanePaint)),
        ("turkuaz", () => Painted(Rgba.Hex("#2ed3b7"), 13, Rgba.White, Palette.LanePaint)),
        ("Road1", Asphalt),
        ("Road2", Cobblestone),
        ("Road3", Boardwalk),
    ];

    /// <summary>
    /// The default road is appended here rather than listed in Shop, so it gets a texture but no
    /// shop thumbnail.
    /// </summary>
    public static IEnumerable<Asset> Assets() =>
        Shop.Select(s => new Asset("Images/Shop/Textures/" + s.Id, s.Draw))
            .Append(new Asset("Images/Road/default", () => Painted(Palette.Road, 10, Palette.LanePaint, Palette.LanePaint, grainStrength: 0.05)));

    private static Canvas Painted(Rgba surface, ulong seed, Rgba dashes, Rgba edges, double grainStrength = 0.12)
    {
        var c = new Canvas(Size, Size, tiles: true);
        var grain = TileNoise.Octaves(seed, Size, 4, 4);
        // Noise of 0.5 leaves the surface colour unchanged. At the default strength, 0.75 gives
        // 0.25 * 0.12 * 2 = 0.06, a slight lightening.
        c.FillAll(new PaintFunc((x, y) => Shade(surface, (TileNoise.Fractal(grain, x, y) - 0.5) * grainStrength * 2)));
        Speckle(c, seed, surface, 700, 0.18);
        EdgeLines(c, edges, seed);
        DashedDividers(c, dashes, seed);
        return c;
    }

    private static Canvas Asphalt()
    {
        var tar = Rgba.Hex("#474e5a");
        var c = new Canvas(Size, Size, tiles: true);
        var grain = TileNoise.Octaves(21, Size, 4, 5);
        c.FillAll(new PaintFunc((x, y) => Shade(tar, (TileNoise.Fractal(grain, x, y) - 0.5) * 0.35)));
        Speckle(c, 21, tar, 2600, 0.35);
        EdgeLines(c, Rgba.White, 21);
        var wear = new TileNoise(22, Size, 16);
        // The centre divider becomes a double line: 5-pixel stripes covering 121 to 126 and 130 to
        // 135, with a 4-pixel gap centred on column 128. Only the outer two dividers get dashes.
        foreach (double x in new[] { 123.5, 132.5 })
        {
            c.Fill(new RoundedRect(x - 2.5, 0, 5, Size, 0), Worn(Palette.LanePaint, wear));
        }
        foreach (double x in new[] { Dividers[0], Dividers[2] })
        {
            Dashes(c, x, Rgba.White, wear);
        }
        return c;
    }

    private static Canvas Cobblestone()
    {
        var c = new Canvas(Size, Size, tiles: true);
        var mortarNoise = TileNoise.Octaves(31, Size, 8, 3);
        var mortar = Rgba.Hex("#6a5c4e");
        c.FillAll(new PaintFunc((x, y) => Shade(mortar, (TileNoise.Fractal(mortarNoise, x, y) - 0.5) * 0.3)));

        Rgba[] stones = [Rgba.Hex("#cdbb9f"), Rgba.Hex("#bfae95"), Rgba.Hex("#d8c9ad"), Rgba.Hex("#b8a48a"), Rgba.Hex("#c7b8a6")];
        var rng = new Rng(32);
        var speck = TileNoise.Octaves(33, Size, 16, 2);
        const int rowHeight = 32;
        for (int row = 0; row < Size / rowHeight; row++)
        {
            double top = row * rowHeight;
            var widths = new List<double>();
            // Stones are added until the row reaches at least 216 pixels, then all are scaled so
            // that they fill exactly 256. A raw total of 230 gives a factor of about 1.11. Without
            // this the row would not close on itself at the tile's edge.
            while (widths.Sum() < Size - 40)
            {
                widths.Add(rng.Range(36, 58));
            }
            double scale = Size / widths.Sum();
            // The row starts at a random column so joints do not line up; stones running past the
            // right edge depend on the tiling canvas.
            double x = rng.Range(0, Size);
            foreach (double raw in widths)
            {
                double w = raw * scale;
                double jx = rng.Range(-1, 1), jy = rng.Range(-1.2, 1.2);
                var stone = new RoundedRect(x + 2.5 + jx, top + 2.5 + jy, w - 5, rowHeight - 5, rng.Range(7, 10));
                var colour = rng.Pick(stones);
                double stoneTop = top;
                // Shading falls from +0.12 at the top of the row to -0.18 at its bottom before the
                // speckle is added, which makes the stone look rounded.
                c.Fill(stone, new PaintFunc((px, py) =>
                    Shade(colour, 0.12 - 0.3 * (py - stoneTop) / rowHeight + (TileNoise.Fractal(speck, px, py) - 0.5) * 0.25)));
                var highlight = new Moved(new Offset(stone, -4), new Pt(0, 0), shift: new Pt(-1.2, -1.6));
                c.Fill(new Intersection(highlight, stone), Rgba.White, 0.16, softness: 2.5);
                x += w;
            }
        }
        var wear = new TileNoise(34, Size, 16);
        foreach (double d in Dividers)
        {
            Dashes(c, d, Palette.LanePaint, wear, opacity: 0.85);
        }
        return c;
    }

    private static Canvas Boardwalk()
    {
        var c = new Canvas(Size, Size, tiles: true);
        c.FillAll(new Solid(Rgba.Hex("#4a2e1b")));
        Rgba[] woods = [Rgba.Hex("#c98a4b"), Rgba.Hex("#b97a3e"), Rgba.Hex("#d59a5a"), Rgba.Hex("#c0824a")];
        var rng = new Rng(41);
        var warp = TileNoise.Octaves(42, Size, 4, 3);
        const int plank = 32;
        for (int row = 0; row < Size / plank; row++)
        {
            double top = row * plank;
            double joint = rng.Range(0, Size);
            var wood = rng.Pick(woods);
            double phase = rng.Range(0, 8);
            // One plank fills a whole row and wraps round to meet itself, leaving a single 3-pixel
            // seam at the random joint.
            var board = new RoundedRect(joint + 1.5, top + 1.5, Size - 3, plank - 3, 4);
            c.Fill(board, new PaintFunc((x, y) =>
            {
                double streak = 0.5 + 0.5 * Math.Sin((y + phase + 7 * TileNoise.Fractal(warp, x, y)) * 2 * Math.PI / 8);
                double edge = Math.Min(y - top, top + plank - y) < 4 ? -0.06 : 0;
                // Cubing the streak keeps the dark grain narrow: a streak of 1 gives -0.10, 0.5
                // about +0.02 and 0 gives +0.04, with a further -0.06 near the plank's long edges.
                return Shade(wood, edge - 0.14 * streak * streak * streak + 0.04);
            }));
            c.Fill(new RoundedRect(joint + 3, top + 2, Size - 6, 2.5, 1.2), Rgba.White, 0.18);
            foreach (double nx in new[] { joint + 9, joint + Size - 9, joint + 128 })
            {
                foreach (double ny in new[] { top + 9, top + plank - 10 })
                {
                    c.Fill(new Circle(nx, ny, 2.3), Rgba.Hex("#5b3a22"));
                    c.Fill(new Circle(nx - 0.6, ny - 0.6, 0.9), Rgba.White, 0.35);
                }
            }
        }
        var wear = new TileNoise(43, Size, 16);
        foreach (double d in Dividers)
        {
            Dashes(c, d, Palette.LanePaint, wear, opacity: 0.8);
        }
        return c;
    }

    private static void EdgeLines(Canvas c, Rgba paint, ulong seed)
    {
        // Offsets of 100, 200 and 300 give edges, dashes and specks their own random patterns,
        // apart from the grain drawn with the plain seed.
        var wear = new TileNoise(seed + 100, Size, 16);
        foreach (double x in new[] { 10.0, Size - 10.0 })
        {
            c.Fill(new RoundedRect(x - 4, 0, 8, Size, 0), Worn(paint, wear));
        }
    }

    private static void DashedDividers(Canvas c, Rgba paint, ulong seed)
    {
        var wear = new TileNoise(seed + 200, Size, 16);
        foreach (double x in Dividers)
        {
            Dashes(c, x, paint, wear);
        }
    }

    // Two dashes per tile: 2.5 units of paint, 2.5 units of gap along the road.
    private static void Dashes(Canvas c, double x, Rgba paint, TileNoise wear, double opacity = 1)
    {
        for (int k = 0; k < 2; k++)
        {
            // The dashes cover rows 32 to 96 and 160 to 224. The gap across the tile's edge is 32
            // + 32 = 64 pixels, equal to the one inside, so the rhythm continues when tiles
            // repeat.
            c.Fill(new RoundedRect(x - 4, 32 + k * 128, 8, 64, 4), Worn(paint, wear), opacity);
        }
    }

    private static PaintFunc Worn(Rgba paint, TileNoise wear) =>
        new((x, y) => paint.WithAlpha(0.8 + 0.2 * wear.At(x, y)));

    private static void Speckle(Canvas c, ulong seed, Rgba surface, int count, double strength)
    {
        var rng = new Rng(seed + 300);
        for (int i = 0; i < count; i++)
        {
            var dot = new Circle(rng.Range(0, Size), rng.Range(0, Size), rng.Range(0.5, 1.5));
            var tone = rng.Next() < 0.5 ? surface.Lighter(0.5) : surface.Darker(0.5);
            c.Fill(dot, tone, strength * rng.Range(0.4, 1));
        }
    }

    /// <summary>Lighter for positive amounts, darker for negative ones.</summary>
    public static Rgba Shade(Rgba colour, double amount) =>
        amount >= 0 ? colour.Lighter(Math.Min(amount, 1)) : colour.Darker(Math.Min(-amount, 1));
}
