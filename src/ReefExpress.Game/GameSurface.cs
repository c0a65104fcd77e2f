using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Ui;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game;

/// <summary>
/// What a program around the game may ask of it: whether a menu or the end of a run is showing,
/// which screen is on top, where the bus is, where on the screen the finger steers, how a run
/// stands, a few measures of the bus and the sounds, and (for timing runs) a tank that never
/// empties. The desktop program, the bench and the tools use this instead of reaching into the
/// game's behaviours.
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

    /// <summary>The fuel of a full tank, as a run starts with it.</summary>
    public const float FullTank = Core.Collector.FullTank;

    /// <summary>Below this height the bus is lost in the sea.</summary>
    public const float SeaLossHeight = BusRunEnds.SeaLossHeight;

    /// <summary>The size of the box with which the bus meets what lies on the road.</summary>
    public static System.Numerics.Vector3 BusSize => Scenes.Bus.BusBuilder.TriggerSize;

    /// <summary>How loud a rendered clip sounds: its loudest 400 ms, in LUFS.</summary>
    public static float LoudnessOf(Audio.Synth.SynthClip clip) => Audio.Synth.Loudness.LoudestMomentary(clip);

    /// <summary>The metres of the endless run under way (0 outside one).</summary>
    public static int EndlessMetres(GameRuntime runtime) => runtime.Instances.Get<EndlessOdometer>()?.Metres ?? 0;

    /// <summary>The endless road's pace step now: 0 at the start, one more every stretch it gets harder.</summary>
    public static int EndlessPaceStep(GameRuntime runtime) => runtime.Instances.Get<World.EndlessRoad>()?.PaceStep ?? 0;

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
    public static string TopmostScreen(GameRuntime runtime) => ScreenNames.Topmost(runtime);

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

    /// <summary>Stops the fuel draining while this playing scene lasts, so a timing run is not cut short by an empty tank.</summary>
    public static void KeepTankFull(GameRuntime runtime)
    {
        if (UiOf(runtime) is { } ui) ui.decreaseFuel = false;
    }

    private static UIController? UiOf(GameRuntime runtime) => runtime.Instances.Get<UIController>();

    private static bool IsShowing(SceneObject? o)
    {
        if (o is not { ActiveInHierarchy: true, IsBeingDestroyed: false }) return false;
        for (var p = o; p != null; p = p.Parent)
            if (WidgetLayout.IsScaledToNothing(p)) return false;
        return true;
    }
}
