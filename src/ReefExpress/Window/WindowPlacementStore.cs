using ReefExpress.Engine.Storage;

namespace ReefExpress.Window;

/// <summary>The window's placement in the save store, beside the game's progress, so it follows the data folder.</summary>
internal static class WindowPlacementStore
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string FullscreenKey = "windowFullscreen";

    /// <summary>The placement stored by an earlier launch, or null when there is none with a usable size.</summary>
    public static WindowPlacement? Load(IIntStore store)
    {
        if (!store.Has(WidthKey) || !store.Has(HeightKey)) return null;
        bool hasPosition = store.Has(XKey) && store.Has(YKey);
        var placement = new WindowPlacement(
            store.Get(WidthKey, 0), store.Get(HeightKey, 0),
            hasPosition ? store.Get(XKey, 0) : 0, hasPosition ? store.Get(YKey, 0) : 0, hasPosition,
            store.Get(FullscreenKey, 0) == 1);
        return placement.HasUsableSize ? placement : null;
    }

    /// <summary>Stores the placement in one step, so a launch never finds the size of one window and the position of another.</summary>
    public static void Save(IIntStore store, WindowPlacement placement)
    {
        var changes = new StoreChanges()
            .Set(WidthKey, placement.Width)
            .Set(HeightKey, placement.Height)
            .Set(FullscreenKey, placement.Fullscreen ? 1 : 0);
        if (placement.HasPosition) changes.Set(XKey, placement.X).Set(YKey, placement.Y);
        store.Apply(changes);
    }
}
