namespace AssetForge.Art.Ui;

public static class UiBackdrops
{
    public static IEnumerable<Asset> Assets() => [];
}
