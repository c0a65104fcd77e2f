using ReefExpress.Engine;

namespace ReefExpress.Game.Tools;

// STUB: owned by the flow engineer; replaced in full.
/// <summary>Opens a named screen (for screenshots): "menu", "run", "pause", "settings", "shop", "aquarium", "newfish", "win", "lose".</summary>
public static class ScreenOpener
{
    public static readonly string[] Names = { "menu", "run", "pause", "settings", "shop", "aquarium", "newfish", "win", "lose" };

    /// <summary>Called once the playing scene is loaded; returns false for an unknown name.</summary>
    public static bool Open(GameRuntime runtime, string name) => Array.IndexOf(Names, name) >= 0;
}
