namespace AssetForge.Art.Ui;

public static class UiWidgets
{
    public static IEnumerable<Asset> Assets() => [];
}
