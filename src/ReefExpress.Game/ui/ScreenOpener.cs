using ReefExpress.Engine;
using ReefExpress.Engine.Rendering;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Services;
using ReefExpress.Game.Services.Local;

namespace ReefExpress.Game.Ui;

/// <summary>
/// Opens a named screen of the loaded playing scene, as a player would reach it, for screenshots:
/// "menu", "run", "pause", "settings", "settingsplay" and "controls" (the settings' play and keys pages), "shop" (bus paints), "shoproad" (road surfaces), "aquarium",
/// "newfish", "win", "lose", "lowfuel" (a run with the warning on), "resume" (the count after the pause menu), and the screens of the local services: "ad" (an interstitial over the win
/// screen), "toast" (a notification that has fallen due) and "rate" (the rating dialog over the settings).
/// Nothing is stored on the way: the win screen shows the run money without banking it.
/// </summary>
internal static class ScreenOpener
{
    public static readonly string[] Names = { "menu", "run", "pause", "settings", "settingsplay", "controls", "shop", "shoproad", "aquarium", "newfish", "win", "lose", "lowfuel", "resume", "ad", "toast", "rate" };

    /// <summary>The species the new-fish screen shows.</summary>
    public const string SampleFish = Constants.PrefKeys.clownfish;

    /// <summary>Called once the playing scene is loaded; returns false for an unknown name or without a playing scene.</summary>
    public static bool Open(GameRuntime runtime, string name)
    {
        if (Array.IndexOf(Names, name) < 0 || UIController.instance is not { } ui) return false;
        switch (name)
        {
            case "menu":
                break;
            case "settings":
                ui.ShowSettings();
                break;
            case "settingsplay":
                ui.ShowSettings();
                ui.settingsMenu?.Get<SettingsPages>()?.ShowPage(SettingsPages.PlayPage);
                break;
            case "controls":
                ui.ShowSettings();
                ui.settingsMenu?.Get<SettingsPages>()?.ShowPage(SettingsPages.KeysPage);
                break;
            case "shop":
                ui.OpenShop();
                break;
            case "shoproad":
                ui.OpenShop();
                ui.ShopRightTab();
                break;
            case "aquarium":
                ui.OpenAquarium();
                break;
            case "run":
                StartRun(runtime, ui);
                break;
            case "pause":
                StartRun(runtime, ui);
                ui.OpenPauseMenu();
                break;
            case "newfish":
                StartRun(runtime, ui);
                NewFishPnl.instance?.SetNewFish(SampleFish);
                ui.StopGame();
                break;
            case "resume":
                StartRun(runtime, ui);
                ui.OpenPauseMenu();
                ui.ClosePauseMenu();
                break;
            case "win":
                ShowWin(runtime, ui);
                break;
            case "ad":
                ShowWin(runtime, ui);
                if (ServicesOverlay.Instance?.Services.Ads is not LocalAdService ads) return false;
                ads.PresentSample();
                break;
            case "toast":
                if (ServicesOverlay.Instance?.Services.Notifications is not { } notifications) return false;
                // The reminder as the button makes it, on a clock a minute behind, so that it is due now.
                new NotificationManager(notifications, () => runtime.MainThread.LocalNow.AddMinutes(-1)).CreateNotificationAndroid();
                break;
            case "rate":
                ui.ShowSettings();
                if (runtime.FindComponent<InAppReview>() is not { } review) return false;
                review.StartReview();
                break;
            case "lowfuel":
                StartRun(runtime, ui);
                if (Collector.instance is not { } collector) return false;
                while (collector.GetFuelAmount() >= 20f) collector.ManholeDecrease();
                ui.SetFuelAmount();
                break;
            case "lose":
                // A cone hit as the run starts: the crash plays, then the lose screen names it.
                StartRun(runtime, ui);
                ui.StopGame();
                if (ui.loseReaction is { } reaction) reaction.Crash(LossCause.Cone, null);
                else ui.ShowMenu(ui.loseMenu);
                break;
        }
        return true;
    }

    private static void ShowWin(GameRuntime runtime, UIController ui)
    {
        StartRun(runtime, ui);
        ui.StopGame();
        // As at the finish, where the run has ended and nothing is left to pause.
        ui.pauseButton?.Owner.Active = false;
        if (ui.txtGameEndMoney != null) ui.txtGameEndMoney.Text = "+" + (Collector.instance?.GetMoney() ?? 0);
        if (ui.winMenu != null) ui.winMenu.Active = true;
    }

    private static void StartRun(GameRuntime runtime, UIController ui)
    {
        if (runtime.CurrentScene == (int)EScene.Endless) ui.StartEndlessGame();
        else ui.StartNormalGame();
        RaiseCamera(runtime);
    }

    // A player meets these screens after the camera's first second: it stands at its viewing height.
    private static void RaiseCamera(GameRuntime runtime)
    {
        if (runtime.FindComponent<CameraLens>()?.Owner is not { } camera) return;
        camera.WorldPosition = camera.WorldPosition with { Y = CameraRig.ViewingHeight };
        if (camera.Get<CameraFollow>() is { } follow) follow.isJustStarted = false;
        if (camera.Get<CameraLocate>() is { } locate) locate.isJustStarted = false;
    }
}
