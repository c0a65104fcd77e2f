using ReefExpress.Engine;

namespace ReefExpress.Game.Scenes.Ui;

// STUB: owned by the host engineer; replaced in full.
/// <summary>The loading scene's canvas: background, title, the bar that fills, and its controller.</summary>
public static class LoadingScreen
{
    public static void Build(GameRuntime runtime) { }
}
