using AssetForge.Imaging;

namespace AssetForge.Art.App;

/// <summary>
/// The program's icon: the school bus with its aquarium, on a rounded tile of sky, road and sea.
/// Drawn at each size on its own (not scaled down from one picture), so the small ones keep clean edges.
/// </summary>
public static class AppIcon
{
    /// <summary>Draws the icon on a square of <paramref name="size"/> pixels with a clear background.</summary>
    public static Canvas Draw(int size)
    {
        double k = size / 256.0;
        var c = new Canvas(size, size);
        var tile = new RoundedRect(8 * k, 8 * k, 240 * k, 240 * k, 54 * k);
        if (size >= 48) c.Fill(new Moved(tile, new Pt(0, 0), shift: new Pt(0, 4 * k)), Palette.Shadow, 0.3, softness: 4 * k);
        c.Fill(tile, new PaintFunc((_, y) => Scenery(y / k)));
        c.Fill(new Intersection(tile, new Ellipse(128 * k, 8 * k, 190 * k, 70 * k)), Rgba.White, 0.16);

        // The bus stands a little larger than on the shop tiles and fills the tile's width.
        SideBus.Draw(c, BusPaints.All[0](), new Pt(128 * k, 196 * k), 1.08 * k);

        c.Fill(new Outline(tile, Math.Max(1, 3 * k)), Palette.Ink, 0.55);
        return c;
    }

    // Sky, road and sea in bands down the tile.
    private static Rgba Scenery(double y)
    {
        if (y < 178) return Palette.SkyTop.Lerp(Palette.SkyLow, Math.Clamp((y - 20) / 150, 0, 1));
        if (y < 204) return y < 182 ? Palette.LanePaint : Palette.Road;
        return Palette.SeaLight.Lerp(Palette.SeaDeep, Math.Clamp((y - 204) / 40, 0, 1));
    }
}
