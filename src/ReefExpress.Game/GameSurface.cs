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
/// which screen is on top, where the bus is, where on the screen the finger steers, and (for timing runs) a tank that never empties. The
/// desktop program and the bench use this instead of reaching into the game's behaviours.
/// </summary>
public static class GameSurface
{
    public readonly record struct RunReadout(System.Numerics.Vector3? Bus, float? Fuel, int? Money);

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
