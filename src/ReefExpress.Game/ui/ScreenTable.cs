using ReefExpress.Engine;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Services;
using ReefExpress.Game.Services.Local;

namespace ReefExpress.Game.Ui;

/// <summary>
/// One screen a player can reach: how it is opened from the level menu as a player would get there,
/// how a player closes it (null where it goes by itself or by playing on), and how to tell that it
/// is showing. <see cref="Layer"/> says which screens are drawn over which; a screen without
/// <see cref="Shows"/> is a state of the run beneath it and is named as that.
/// </summary>
public sealed record ScreenRow
{
    public required string Name { get; init; }
    /// <summary>Opens it in the loaded playing scene; false where what it needs is missing.</summary>
    public required Func<GameRuntime, UIController, bool> Open { get; init; }
    public Action<UIController>? Close { get; init; }
    /// <summary>Higher layers are drawn over lower ones: the settings over the shop, the shop over the lose screen...</summary>
    public int Layer { get; init; }
    public Func<UIController?, bool>? Shows { get; init; }
}

/// <summary>
/// The screens by name, for <c>--screen</c>, the trace and the tests: "menu", "run", "pause",
/// "settings", "settingsplay" and "controls" (the settings' play and keys pages), "shop" (bus
/// paints), "shoproad" (road surfaces), "aquarium", "newfish", "win", "lose", "lowfuel" (a run with
/// the warning on), "resume" (the count after the pause menu), and the screens of the local
/// services: "ad" (an interstitial over the win screen), "toast" (a notification that has fallen
/// due) and "rate" (the rating dialog over the settings). Nothing is stored on the way: the win
/// screen shows the run money without banking it.
/// </summary>
public static class ScreenTable
{
    /// <summary>The species the new-fish screen shows.</summary>
    public const string SampleFish = Constants.PrefKeys.clownfish;

    /// <summary>What <see cref="Topmost"/> says before a playing scene has its screens.</summary>
    public const string Loading = "loading";

    public static readonly IReadOnlyList<ScreenRow> Rows =
    [
        new() { Name = "menu", Open = (_, _) => true, Layer = 0, Shows = ui => ui is { isMenuOn: true } },
        new() { Name = "run", Open = StartRun, Layer = 0, Shows = ui => ui is { isMenuOn: false } },
        new()
        {
            Name = "pause", Open = (runtime, ui) => StartRun(runtime, ui) && Do(ui.OpenPauseMenu),
            Close = ui => ui.ClosePauseMenu(), Layer = 1, Shows = ui => Shown(ui?.pauseMenu),
        },
        Settings("settings", null),
        Settings("settingsplay", SettingsPages.PlayPage),
        Settings("controls", SettingsPages.KeysPage),
        new()
        {
            Name = "shop", Open = (_, ui) => Do(ui.OpenShop), Close = ui => ui.CloseShop(), Layer = 6,
            Shows = ui => Shown(ui?.pnlShop) && ui!.leftTabOpen,
        },
        new()
        {
            Name = "shoproad", Open = (_, ui) => Do(ui.OpenShop) && Do(ui.ShopRightTab), Close = ui => ui.CloseShop(), Layer = 6,
            Shows = ui => Shown(ui?.pnlShop) && !ui!.leftTabOpen,
        },
        new()
        {
            Name = "aquarium", Open = (_, ui) => Do(ui.OpenAquarium), Close = ui => ui.CloseAquarium(), Layer = 5,
            Shows = ui => Shown(ui?.aquariumPnl),
        },
        new()
        {
            Name = "newfish", Open = OpenNewFish, Close = ui => ui.CloseNewFishPnl(), Layer = 2,
            Shows = ui => Shown(ui?.newFishPnl),
        },
        new() { Name = "win", Open = ShowWin, Layer = 3, Shows = ui => Shown(ui?.winMenu) },
        new() { Name = "lose", Open = OpenLose, Layer = 4, Shows = ui => Shown(ui?.loseMenu) },
        new() { Name = "lowfuel", Open = OpenLowFuel },
        new() { Name = "resume", Open = (runtime, ui) => StartRun(runtime, ui) && Do(ui.OpenPauseMenu) && Do(ui.ClosePauseMenu) },
        // The services' own screens stand over everything of the game's.
        new()
        {
            Name = "ad", Open = OpenAd, Layer = 10,
            Shows = _ => ServicesOverlay.Instance?.interstitial is { IsShowing: true },
        },
        new() { Name = "toast", Open = OpenToast, Layer = 8, Shows = _ => ServicesOverlay.Instance?.toast is { IsShowing: true } },
        new()
        {
            Name = "rate", Open = OpenRating, Close = _ => ServicesOverlay.Instance?.ratingDialog?.NotNow(), Layer = 9,
            Shows = _ => ServicesOverlay.Instance?.ratingDialog is { IsShowing: true },
        },
    ];

    /// <summary>Every screen's name, in the table's order.</summary>
    public static readonly IReadOnlyList<string> Names = Rows.Select(r => r.Name).ToArray();

    // The rows that can be told apart on the screen, topmost first.
    private static readonly ScreenRow[] ByLayer = Rows.Where(r => r.Shows != null).OrderByDescending(r => r.Layer).ToArray();

    public static ScreenRow? Find(string name)
    {
        foreach (var row in Rows)
            if (row.Name == name) return row;
        return null;
    }

    /// <summary>Opens a screen once the playing scene is loaded; false for an unknown name or without a playing scene.</summary>
    public static bool Open(GameRuntime runtime, string name) =>
        Find(name) is { } row && UIController.instance is { } ui && row.Open(runtime, ui);

    /// <summary>Closes a screen as a player would; false for an unknown name, a screen with no way to close it, or without a playing scene.</summary>
    public static bool Close(string name)
    {
        if (Find(name)?.Close is not { } close || UIController.instance is not { } ui) return false;
        close(ui);
        return true;
    }

    /// <summary>The name of the topmost screen showing, or "loading".</summary>
    public static string Topmost(GameRuntime runtime)
    {
        if (runtime.CurrentScene == (int)EScene.Loading) return Loading;
        var ui = UIController.instance;
        foreach (var row in ByLayer)
            if (row.Shows!(ui)) return row.Name;
        return Loading;
    }

    private static ScreenRow Settings(string name, int? page) => new()
    {
        Name = name,
        Open = (_, ui) =>
        {
            ui.ShowSettings();
            if (page is { } p) ui.settingsMenu?.Get<SettingsPages>()?.ShowPage(p);
            return true;
        },
        Close = ui => ui.HideSettings(),
        Layer = 7,
        Shows = ui => Shown(ui?.settingsMenu) && PageOf(ui!) == page,
    };

    // The main page is any page other than the play and keys pages.
    private static int? PageOf(UIController ui) => ui.settingsMenu!.Get<SettingsPages>()?.Page switch
    {
        SettingsPages.PlayPage => SettingsPages.PlayPage,
        SettingsPages.KeysPage => SettingsPages.KeysPage,
        _ => null,
    };

    private static bool Do(Action action)
    {
        action();
        return true;
    }

    private static bool OpenNewFish(GameRuntime runtime, UIController ui)
    {
        StartRun(runtime, ui);
        NewFishPnl.instance?.SetNewFish(SampleFish);
        ui.StopGame();
        return true;
    }

    private static bool OpenLowFuel(GameRuntime runtime, UIController ui)
    {
        StartRun(runtime, ui);
        if (Collector.instance is not { } collector) return false;
        while (collector.GetFuelAmount() >= 20f) collector.ManholeDecrease();
        ui.SetFuelAmount();
        return true;
    }

    // A cone hit as the run starts: the crash plays, then the lose screen names it.
    private static bool OpenLose(GameRuntime runtime, UIController ui)
    {
        StartRun(runtime, ui);
        ui.StopGame();
        if (ui.loseReaction is { } reaction) reaction.Crash(LossCause.Cone, null);
        else ui.ShowMenu(ui.loseMenu);
        return true;
    }

    private static bool OpenAd(GameRuntime runtime, UIController ui)
    {
        ShowWin(runtime, ui);
        if (ServicesOverlay.Instance?.Services.Ads is not LocalAdService ads) return false;
        ads.PresentSample();
        return true;
    }

    private static bool OpenToast(GameRuntime runtime, UIController ui)
    {
        if (ServicesOverlay.Instance?.Services.Notifications is not { } notifications) return false;
        // The reminder as the button makes it, on a clock a minute behind, so that it is due now.
        new NotificationManager(notifications, () => runtime.MainThread.LocalNow.AddMinutes(-1)).CreateNotificationAndroid();
        return true;
    }

    private static bool OpenRating(GameRuntime runtime, UIController ui)
    {
        ui.ShowSettings();
        if (runtime.FindComponent<InAppReview>() is not { } review) return false;
        review.StartReview();
        return true;
    }

    private static bool ShowWin(GameRuntime runtime, UIController ui)
    {
        StartRun(runtime, ui);
        ui.StopGame();
        // As at the finish, where the run has ended and nothing is left to pause.
        ui.pauseButton?.Owner.Active = false;
        if (ui.txtGameEndMoney != null) ui.txtGameEndMoney.Text = "+" + (Collector.instance?.GetMoney() ?? 0);
        if (ui.winMenu != null) ui.winMenu.Active = true;
        return true;
    }

    private static bool StartRun(GameRuntime runtime, UIController ui)
    {
        if (runtime.CurrentScene == (int)EScene.Endless) ui.StartEndlessGame();
        else ui.StartNormalGame();
        RaiseCamera(runtime);
        return true;
    }

    // A player meets these screens after the camera's first second: it stands at its viewing height.
    private static void RaiseCamera(GameRuntime runtime)
    {
        if (runtime.FindComponent<CameraLens>()?.Owner is not { } camera) return;
        camera.WorldPosition = camera.WorldPosition with { Y = CameraRig.ViewingHeight };
        if (camera.Get<CameraFollow>() is { } follow) follow.isJustStarted = false;
        if (camera.Get<CameraLocate>() is { } locate) locate.isJustStarted = false;
    }

    // The aquarium and new-fish panels wait active at scale 0 until they are first opened.
    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true } && o.LocalScale.X != 0f;
}
