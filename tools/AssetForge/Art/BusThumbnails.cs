namespace AssetForge.Art;

public static class BusThumbnails
{
    public static IEnumerable<Asset> Assets() => [];
}
