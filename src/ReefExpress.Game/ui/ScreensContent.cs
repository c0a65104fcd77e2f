using ReefExpress.Engine;
using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Synth;
using ReefExpress.Game.Core;
using ReefExpress.Game.Services;
using ReefExpress.Game.Shop;
using ReefExpress.Engine.Core;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game.Ui;

/// <summary>The long-lived objects (sound, services, advertising, analytics) and the screens of the playing scenes.</summary>
public static class ScreensContent
{
    /// <summary>The sources on the sound manager: one per clip number, then the extra takes of the sounds that vary.</summary>
    public static int ClipCount => SoundManager.ClipCount + SoundVariety.ExtraTakes;

    private static bool Loops(EAudio clip) => SoundTable.Of(clip).Loops;

    // Loops rise and fall instead of starting or stopping at full level: music over a few
    // milliseconds, the engine hum a little longer, as an engine spins up and down.
    private static float EdgeFade(EAudio clip) => SoundTable.Of(clip).Class switch
    {
        SoundClass.Music => SoundManager.MusicEdgeFadeSeconds,
        SoundClass.Engine => SoundManager.EngineFadeSeconds,
        _ => 0f,
    };

    /// <summary>
    /// The sound manager's object with its sources in sound-number order: the position of a source
    /// is its sound's number, and its clip is the synthesised sound of the same name.
    /// </summary>
    public static SceneObject SoundManagerObject()
    {
        var o = new SceneObject("SoundManager");
        o.Add(new SoundManager());
        for (int i = 0; i < SoundManager.ClipCount; i++)
        {
            var clip = (EAudio)i;
            o.Add(new AudioSource(clip.ToString(), Loops(clip), edgeFadeSeconds: EdgeFade(clip)));
        }
        foreach (var variation in SoundVariety.Variations)
            for (int take = 1; take < variation.Takes; take++)
                o.Add(new AudioSource(SoundVariety.TakeName(variation.Sound, take)));
        return o;
    }

    /// <summary>The advertising controller's object, over the services of this run.</summary>
    public static SceneObject AdControllerObject(PlatformServices services)
    {
        var o = new SceneObject("AdController");
        o.Add(new AdController(services.Ads, services.InterstitialUnitId, services.AdPacing));
        return o;
    }

    public static SceneObject AnalyticsObject(PlatformServices services)
    {
        var o = new SceneObject("AnalyticsController");
        o.Add(new AnalyticsController(services.Analytics));
        return o;
    }

    /// <summary>The services object with the screens of the local services.</summary>
    public static SceneObject ServicesObject(GameRuntime runtime, PlatformServices services) =>
        ServiceScreens.Build(new UiKit(runtime.Resources), services);

    /// <summary>
    /// The canvas of a playing scene with every screen, in the menu state, and its flow controller.
    /// Children draw in order, so later screens lie over earlier ones: the settings open over the pause
    /// menu, and the shop, aquarium and settings over the main menu.
    /// </summary>
    public static void BuildPlayingScreens(GameRuntime runtime, EScene scene, PlatformServices services)
    {
        var looks = SharedLooks.Of(runtime);
        StoredLooks.Apply(runtime.Store, runtime.Resources, looks.RoadMaterial, looks.BusMaterial1, looks.BusMaterial2, looks.BusMaterial3);
        var kit = new UiKit(runtime.Resources);
        var canvas = new SceneObject("Canvas");
        canvas.Add(new WidgetCanvas { Order = 0 });

        var ui = new UIController();
        var controller = canvas.AddChild(new SceneObject("UIController"));
        controller.Add(ui);
        ui.runEndExit = controller.Add(new RunEndExit());
        ui.loseReaction = controller.Add(new LoseReaction { ui = ui });

        var screen = UiKit.SafeFrame(canvas);
        HudScreen.Build(kit, screen, ui);
        controller.Add(HudScreen.BuildRewardFlyers(kit, screen, ui));
        controller.Add(HudScreen.BuildSteerHint(screen, ui));
        var count = HudScreen.BuildResumeCount(screen, out var countGroup);
        ui.resumeCount = controller.Add(new ResumeCount { ui = ui, txtCount = count, countGroup = countGroup });
        if (scene == EScene.Endless)
        {
            var distance = HudScreen.BuildDistance(screen, out var distanceGroup);
            controller.Add(new EndlessOdometer { txtDistance = distance, distanceGroup = distanceGroup });
        }
        var ghost = GhostPieces.Build(runtime, controller, screen);
        MainMenuScreen.Build(kit, screen, ui, scene);
        // Over the run and the menu, under the panels.
        var fade = UiKit.Node(canvas, "StillFade", Box.Fill());
        fade.Add(new StillFade { image = UiKit.Shape(fade, Rgba.Clear, 0f) });

        RunEndScreens.BuildPause(kit, canvas, ui, scene);
        NewFishScreen.Build(kit, canvas, ui);
        RunEndScreens.BuildWin(kit, canvas, ui);
        RunEndScreens.BuildLose(kit, canvas, ui, scene);
        GhostPieces.AddWinBest(ghost, ui);
        if (scene == EScene.Endless) GhostPieces.AddEndlessGhostFigure(ghost, ui);
        AquariumScreen.Build(kit, canvas, ui);
        ShopScreen.Build(kit, canvas, ui, looks);
        SettingsScreen.Build(kit, canvas, ui, services);
        if (runtime.CanQuit) QuitScreen.Build(kit, canvas, ui);
        controller.Add(HudScreen.BuildCaptions(canvas));

        controller.Add(new BackAndFocusKeys { ui = ui });
        runtime.Spawn(canvas);
    }

    /// <summary>The loading scene.</summary>
    public static void BuildLoadingScene(GameRuntime runtime) => LoadingScreen.Build(runtime);
}
