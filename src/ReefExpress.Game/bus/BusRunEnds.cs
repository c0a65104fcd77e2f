using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Bus;

/// <summary>What both bus controllers do when the bus drops into the sea, falls off the right edge or flashes its glow.</summary>
internal static class BusRunEnds
{
    /// <summary>Below this height the bus is lost in the sea.</summary>
    public const float SeaLossHeight = -5f;

    public static void DroppedIntoSea()
    {
        var ui = UIController.instance;
        if (ui?.EndRun() == false) return;
        Play(EAudio.BusDrop);
        if (ui?.loseReaction is { } reaction) reaction.DroppedIntoSea();
        else ui?.ShowMenu(ui.loseMenu);
        Stop(EAudio.BusLoop);
    }

    public static void FellOffRightEdge()
    {
        if (UIController.instance?.EndRun() == false) return;
        Play(EAudio.BusDrop);
        CameraFollow.instance?.isEnd = true;
        // The bus is seen tipping into the sea before the lose screen.
        var ui = UIController.instance;
        if (ui?.loseReaction is { } reaction) reaction.FellOffEdge();
        else ui?.ShowLoseMenu();
        Stop(EAudio.BusLoop);
    }

    /// <summary>The reward glow on for a second; one plan per bus controller type, shared by every bus.</summary>
    public static RoutinePlan<T> FlashGlow<T>(Func<T, SceneObject?> glow) where T : Behaviour => new RoutinePlan<T>()
        .Do(bus => glow(bus)?.Active = true)
        .Wait(1f)
        .Do(bus => glow(bus)?.Active = false);

    /// <summary>The money-collected animation runs on the flow controller, as its own trigger does.</summary>
    public static void ShowMoneyAnimation()
    {
        UIController.instance?.ShowMoneyAnimation();
    }

    public static bool IsMoney(string tag) =>
        tag == Constants.ObjectTags.pluralMoney || tag == Constants.ObjectTags.singularMoney;

    private static void Play(EAudio clip) => SoundManager.instance?.PlayAudio(clip);
    private static void Stop(EAudio clip) => SoundManager.instance?.StopAudio(clip);
}
