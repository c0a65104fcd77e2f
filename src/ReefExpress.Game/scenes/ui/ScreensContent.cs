using ReefExpress.Engine;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Scenes.Ui;

// STUB: owned by the flow engineer; replaced in full.
public static class ScreensContent
{
    /// <summary>The sound manager's object with its thirteen sources in clip order.</summary>
    public static SceneObject SoundManagerObject() => new("SoundManager");

    /// <summary>The advertising controller's object.</summary>
    public static SceneObject AdControllerObject() => new("AdController");

    /// <summary>The canvas of a playing scene with every screen, and its flow controller.</summary>
    public static void BuildPlayingScreens(GameRuntime runtime, EScene scene) { }

    /// <summary>The loading scene.</summary>
    public static void BuildLoadingScene(GameRuntime runtime) => LoadingScreen.Build(runtime);
}
