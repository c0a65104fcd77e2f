namespace AssetForge.Art.Fish;

public static class FishPortraits
{
    public static IEnumerable<Asset> Assets() => [];
}
