using ReefExpress.Engine;
using ReefExpress.Game.Ui;

namespace ReefExpress.Tools;

/// <summary>Opens a named screen of the loaded playing scene for screenshots, by the game's screen table.</summary>
public static class ScreenOpener
{
    public static readonly string[] Names = [.. ScreenTable.Names];

    /// <summary>Called once the playing scene is loaded; returns false for an unknown name or without a playing scene.</summary>
    public static bool Open(GameRuntime runtime, string name) => ScreenTable.Open(runtime, name);
}
