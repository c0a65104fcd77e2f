using AssetForge.Imaging;

namespace AssetForge.Art;

/// <summary>Shop button pictures of the bus paints: the bus from the side, wearing the paint, on the seaside road.</summary>
public static class BusThumbnails
{
    public static IEnumerable<Asset> Assets() =>
        BusPaints.All.Select((paint, i) => new Asset($"Images/Shop/Sprites/color{i}", () => Draw(paint())));

    private static Canvas Draw(Canvas paint) => Thumbnail.Tile(new PaintFunc(Scenery), c => SideBus.Draw(c, paint, new Pt(128, 192), 1));

    private static Rgba Scenery(double x, double y)
    {
        if (y < 176)
        {
            return Palette.SkyTop.Lerp(Palette.SkyLow, Math.Clamp((y - 20) / 150, 0, 1));
        }
        if (y < 200)
        {
            return Palette.Road;
        }
        return Palette.SeaLight.Lerp(Palette.SeaDeep, Math.Clamp((y - 200) / 40, 0, 1));
    }
}
