using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Bot;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Services.Local;
using ReefExpress.Game.Ui;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game;

/// <summary>
/// The game's front door. Queries: whether a menu or the end of a run is showing, which screen is
/// on top, the controls a player would press now, where the bus is, where on the screen the finger
/// steers, how a run stands, the level's layout, a few measures of the bus and the sounds. Commands:
/// open a screen by name (the "run" screen starts a run), the bot that steers and taps as a player
/// does, and (for timing runs) a tank that never empties. A run itself starts through
/// <see cref="GameBoot"/>. The desktop program, the bench and the designers' tools use only this
/// (a test holds them to it) instead of reaching into the game's behaviours.
/// </summary>
public static class GameSurface
{
    public readonly record struct RunReadout(System.Numerics.Vector3? Bus, float? Fuel, int? Money);

    /// <summary>
    /// How a run stands after a frame, as a watcher outside it reports it. The counters are null
    /// outside a playing scene; <see cref="NewFish"/> names the species while the new-fish panel
    /// shows; the bus's state is its model's animation state once it has stopped or at any time.
    /// </summary>
    public readonly record struct RunState(
        bool InMenu, int Level, int? Money, int? Fish, float? Fuel, string? NewFish,
        bool BusStopped, string? BusState, float? BusHeight, bool WinOpen, bool LoseOpen);

    /// <summary>The most platforms a level may have; the game drops the rest.</summary>
    public const int MostPlatformsPerLevel = Core.MainManager.MostPlatformsPerLevel;

    /// <summary>Every fish species's name, as the levels file and the store write it.</summary>
    public static IReadOnlyList<string> FishSpecies => PrefKeys.FishSpecies;

    /// <summary>Reads a levels file's text as the game does; null for a file of JSON null.</summary>
    public static Core.LevelWrapper? ParseLevels(string text) => Core.MainManager.ParseLevels(text);

    /// <summary>What is wrong with a file that is not JSON, in a few words for one line.</summary>
    public static string DescribeJsonError(System.Text.Json.JsonException e) => Core.MainManager.DescribeJsonError(e);

    /// <summary>The fuel of a full tank, as a run starts with it.</summary>
    public const float FullTank = Core.Collector.FullTank;

    /// <summary>Below this height the bus is lost in the sea.</summary>
    public const float SeaLossHeight = BusRunEnds.SeaLossHeight;

    /// <summary>The size of the box with which the bus meets what lies on the road.</summary>
    public static System.Numerics.Vector3 BusSize => Bus.BusBuilder.TriggerSize;

    /// <summary>How loud a rendered clip sounds: its loudest 400 ms, in LUFS.</summary>
    public static float LoudnessOf(Synth.SynthClip clip) => Synth.Loudness.LoudestMomentary(clip);

    /// <summary>The metres of the endless run under way (0 outside one).</summary>
    public static int EndlessMetres(GameRuntime runtime) => runtime.Instances.Get<EndlessOdometer>()?.Metres ?? 0;

    /// <summary>The endless road's pace step now: 0 at the start, one more every stretch it gets harder.</summary>
    public static int EndlessPaceStep(GameRuntime runtime) => runtime.Instances.Get<World.EndlessRoad>()?.PaceStep ?? 0;

    /// <summary>The screens <see cref="OpenScreen"/> knows, by name.</summary>
    public static IReadOnlyList<string> OpenableScreens => ScreenTable.Names;

    /// <summary>The loading screen's colour: what a window shows while the game is still being built.</summary>
    public static Rgba LoadingBackdrop => LoadingScreen.Backdrop;

    /// <summary>
    /// Opens a named screen of the loaded playing scene as a player would reach it (for screenshots);
    /// false for an unknown name or without a playing scene. Nothing is stored on the way.
    /// </summary>
    public static bool OpenScreen(GameRuntime runtime, string name) => ScreenTable.Open(runtime, name);

    /// <summary>A screen to open as soon as the playing scene has started; the caller hands it each frame after the tick.</summary>
    public static ScreenRequest RequestScreen(string name) => new(name);

    /// <summary>
    /// The bot for a window, pressing through <paramref name="mouse"/> as a player with a mouse does:
    /// it presses play, steers, closes the ads and goes on from run to run (for demos and screenshots).
    /// </summary>
    public static IInputDriver WindowBot(IBotPointer mouse) => new PlayBot(mouse) { PlaysOn = true };

    /// <summary>True from the finish line to the win screen of a level run: the fuel no longer drains and no menu shows.</summary>
    public static bool IsLevelFinishing(GameRuntime runtime) =>
        UiOf(runtime) is { decreaseFuel: false, currentMod: Core.GameMode.Level } && !IsMenuShowing(runtime);

    /// <summary>True for the clips of the music class (the mix keeps them as a stem of their own).</summary>
    public static bool IsMusicClip(string clip) => Audio.SoundManager.IsMusicClip(clip);

    /// <summary>Loads the endless scene, as the menu's mode button does.</summary>
    public static void SwitchToEndless(GameRuntime runtime) => UiOf(runtime)?.EndlessMod();

    /// <summary>Hears one class of sound only, "music" or "effects" (to capture a stem of the mix).</summary>
    public static void HearOnly(GameRuntime runtime, string only)
    {
        if (runtime.Instances.Get<Audio.SoundManager>() is not { } sounds) return;
        if (only == "music") sounds.EffectsVolume = 0f;
        else sounds.MusicVolume = 0f;
    }

    /// <summary>True while the level menu (with its play button) is on the screen.</summary>
    public static bool IsMenuShowing(GameRuntime runtime) =>
        UiOf(runtime)?.playButton is { } play && IsShowing(play.Owner);

    /// <summary>True while the win or the lose screen is on the screen.</summary>
    public static bool IsRunEndShowing(GameRuntime runtime) =>
        UiOf(runtime) is { } ui && (IsShowing(ui.winMenu) || IsShowing(ui.loseMenu));

    /// <summary>
    /// The pixels, left and right, between which a finger beside the bus steers from one side of the
    /// road to the other: where the camera draws the road's limits at the bus (null without a bus or camera).
    /// </summary>
    public static (Vector2 Left, Vector2 Right)? SteeringSpan(GameRuntime runtime)
    {
        if (Readout(runtime).Bus is not { } bus || RoadView.Of(runtime) is not { } view) return null;
        var left = view.PixelOf(new Vector3(-GameValues.limitX, 0f, bus.Z));
        var right = view.PixelOf(new Vector3(GameValues.limitX, 0f, bus.Z));
        return left is { } l && right is { } r ? (l, r) : null;
    }

    /// <summary>The topmost screen showing: "menu", "run", "pause", "shop", "ad", "loading" and so on.</summary>
    public static string TopmostScreen(GameRuntime runtime) => ScreenTable.Topmost(runtime);

    /// <summary>The bus's place (null without a bus), the fuel and the run's money (null outside a playing scene).</summary>
    public static RunReadout Readout(GameRuntime runtime)
    {
        var bus = runtime.Instances.Get<PlayerController>()?.Owner ?? runtime.Instances.Get<EndlessPlayerController>()?.Owner;
        var collector = runtime.Instances.Get<Core.Collector>();
        return new RunReadout(bus?.WorldPosition, collector?.GetFuelAmount(), collector?.GetMoney());
    }

    /// <summary>
    /// How the run stands. The win and lose screens count as open as soon as they are switched on,
    /// before they have grown to full size.
    /// </summary>
    public static RunState Run(GameRuntime runtime)
    {
        var ui = UiOf(runtime);
        var collector = runtime.Instances.Get<Core.Collector>();
        var panel = runtime.Instances.Get<NewFishPnl>();
        bool newFish = panel is { } p && p.Owner.ActiveInHierarchy && p.Owner.LocalScale.X > 0f;
        var level = runtime.Instances.Get<PlayerController>();
        var endless = runtime.Instances.Get<EndlessPlayerController>();
        var bus = level?.Owner ?? endless?.Owner;
        return new RunState(
            InMenu: ui is { isMenuOn: true },
            Level: runtime.Instances.Get<Core.MainManager>()?.level ?? 0,
            Money: collector?.GetMoney(),
            Fish: collector?.GetFishCount(),
            Fuel: collector?.GetFuelAmount(),
            NewFish: newFish ? panel!.fishName?.Text ?? "" : null,
            BusStopped: level?.isFinished ?? endless?.isFinished ?? false,
            BusState: (level?.animator ?? endless?.animator)?.CurrentState,
            BusHeight: bus?.WorldPosition.Y,
            WinOpen: ui?.winMenu is { ActiveInHierarchy: true },
            LoseOpen: ui?.loseMenu is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// The objects the level build placed, in placement order: the platforms with their items, the
    /// finish platform, then the fish and scenery beside the road. Empty outside the level scene.
    /// </summary>
    public static IEnumerable<SceneObject> LevelLayout(GameRuntime runtime)
    {
        if (runtime.FindComponent<World.PlatformPool>() is { } pool)
            foreach (var o in pool.laidOut) yield return o;
        if (runtime.FindComponent<World.WorldGenerator>() is { } generator)
            foreach (var o in generator.placed) yield return o;
    }

    /// <summary>
    /// The interstitial ad while it covers the screen (null otherwise), with its close control once
    /// that shows.
    /// </summary>
    public static AdOnScreen? Ad(GameRuntime runtime) =>
        runtime.Instances.Get<ServicesOverlay>()?.interstitial is { IsShowing: true } ad
            ? new AdOnScreen(ad.closeButton?.Get<ButtonWidget>() is { } close && IsShowing(close.Owner) ? close : null)
            : null;

    public readonly record struct AdOnScreen(ButtonWidget? Close);

    /// <summary>The win or lose screen's main action (continue, restart) while that screen shows.</summary>
    public static ButtonWidget? NextRunButton(GameRuntime runtime) =>
        UiOf(runtime) is { } ui ? MainActionIn(ui.winMenu) ?? MainActionIn(ui.loseMenu) : null;

    /// <summary>The new-fish panel's button while the panel shows.</summary>
    public static ButtonWidget? NewFishClose(GameRuntime runtime) =>
        runtime.Instances.Get<NewFishPnl>()?.Owner is { } panel && IsShowing(panel) ? FirstButton(panel) : null;

    /// <summary>The level menu's play button while it shows.</summary>
    public static ButtonWidget? PlayButton(GameRuntime runtime) =>
        UiOf(runtime)?.playButton is { } play && IsShowing(play.Owner) ? play : null;

    /// <summary>The fuel bar on the screen, as full as it looks (0 to 1); a full tank when there is none.</summary>
    public static float FuelGauge(GameRuntime runtime) =>
        UiOf(runtime)?.fuelFill is { } bar && IsShowing(bar.Owner) ? bar.FillAmount : 1f;

    /// <summary>
    /// The pixel (origin top left) where a player holds the finger to aim the bus at
    /// <paramref name="x"/> across the road: on the road drawn there, at the bus or a little ahead; low
    /// on the screen by the steering rule without a camera. <paramref name="lens"/> keeps the camera
    /// between calls, so that a caller asking every frame does not search the scene every frame.
    /// </summary>
    public static Vector2 SteerPoint(GameRuntime runtime, float x, float busZ, ref CameraLens? lens)
    {
        var input = runtime.Input;
        if (RoadView.Of(runtime, ref lens)?.PointerFor(x, busZ) is { } onRoad) return onRoad;
        return new Vector2(BusSteering.PointerXFor(x, input.ScreenWidth), input.ScreenHeight * 0.8f);
    }

    /// <summary>The pixel (origin top left) a finger taps to press <paramref name="button"/>; null when it is not laid out on a canvas.</summary>
    public static Vector2? TapPoint(GameRuntime runtime, ButtonWidget button)
    {
        var input = runtime.Input;
        var rect = WidgetLayout.RectOf(button.Owner, input.ScreenWidth, input.ScreenHeight);
        var canvas = CanvasOf(button.Owner);
        if (rect is not { } r || canvas is null) return null;
        var (_, ppu) = WidgetLayout.CanvasFor(canvas, input.ScreenWidth, input.ScreenHeight);
        var c = r.Centre;
        return new Vector2(c.X * ppu, input.ScreenHeight - c.Y * ppu);
    }

    /// <summary>Stops the fuel draining while this playing scene lasts, so a timing run is not cut short by an empty tank.</summary>
    public static void KeepTankFull(GameRuntime runtime)
    {
        if (UiOf(runtime) is { } ui) ui.decreaseFuel = false;
    }

    private static UIController? UiOf(GameRuntime runtime) => runtime.Instances.Get<UIController>();

    private static WidgetCanvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Get<WidgetCanvas>() is { } canvas) return canvas;
        return null;
    }

    private static ButtonWidget? MainActionIn(SceneObject? screen)
    {
        if (screen is null || !IsShowing(screen)) return null;
        return MarkedButton(screen);
    }

    private static ButtonWidget? MarkedButton(SceneObject o)
    {
        if (!o.Active) return null;
        if (o.Get<MainAction>() != null && o.Get<ButtonWidget>() is { Interactable: true } b) return b;
        for (int i = 0; i < o.ChildCount; i++)
            if (MarkedButton(o.ChildAt(i)) is { } found) return found;
        return null;
    }

    private static ButtonWidget? FirstButton(SceneObject o)
    {
        if (!o.Active) return null;
        if (o.Get<ButtonWidget>() is { Interactable: true, ListenerCount: > 0 } b) return b;
        for (int i = 0; i < o.ChildCount; i++)
            if (FirstButton(o.ChildAt(i)) is { } found) return found;
        return null;
    }

    private static bool IsShowing(SceneObject? o)
    {
        if (o is not { ActiveInHierarchy: true, IsBeingDestroyed: false }) return false;
        for (var p = o; p != null; p = p.Parent)
            if (WidgetLayout.IsScaledToNothing(p)) return false;
        return true;
    }
}
