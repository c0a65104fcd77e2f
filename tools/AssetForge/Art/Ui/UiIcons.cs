namespace AssetForge.Art.Ui;

public static class UiIcons
{
    public static IEnumerable<Asset> Assets() => [];
}
