using ReefExpress.Engine;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Services.Local;

namespace ReefExpress.Game.Ui;

/// <summary>The topmost screen showing, by the names the screen opener knows them by (plus "loading").</summary>
public static class ScreenNames
{
    public static string Topmost(GameRuntime runtime)
    {
        if (runtime.CurrentScene == (int)EScene.Loading) return "loading";
        var overlay = ServicesOverlay.Instance;
        if (overlay?.interstitial is { IsShowing: true }) return "ad";
        if (overlay?.ratingDialog is { IsShowing: true }) return "rate";
        if (overlay?.toast is { IsShowing: true }) return "toast";
        if (UIController.instance is not { } ui) return "loading";
        // Later screens are drawn over earlier ones: the settings over the shop, the shop over the lose screen...
        if (Shown(ui.settingsMenu))
            return ui.settingsMenu!.Get<SettingsPages>()?.Page switch
            {
                SettingsPages.PlayPage => "settingsplay",
                SettingsPages.KeysPage => "controls",
                _ => "settings",
            };
        if (Shown(ui.pnlShop)) return ui.leftTabOpen ? "shop" : "shoproad";
        if (Shown(ui.aquariumPnl)) return "aquarium";
        if (Shown(ui.loseMenu)) return "lose";
        if (Shown(ui.winMenu)) return "win";
        if (Shown(ui.newFishPnl)) return "newfish";
        if (Shown(ui.pauseMenu)) return "pause";
        return ui.isMenuOn ? "menu" : "run";
    }

    // The aquarium and new-fish panels wait active at scale 0 until they are first opened.
    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true } && o.LocalScale.X != 0f;
}
