namespace AssetForge.Art;

public static class BusPaints
{
    public static IEnumerable<Asset> Assets() => [];
}
