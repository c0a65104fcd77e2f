/*
 * Opens every screen in ScreenTable by name and checks that its panel shows and that no money was
 * written to the store. Expected links each name to the object that proves it is open, taken from
 * the UI controller or the services overlay.
 */
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Services.Local;
using ReefExpress.Game.Tests.Services;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Ui;

public class ScreenOpenerTests
{
    /// <summary>
    /// Several names share a panel, such as settings, settingsplay and controls, so a match proves
    /// the panel is open but not which page. A new name in the table needs an arm here, or there is
    /// no object to look for.
    /// </summary>
    private static SceneObject? Expected(UIController ui, string name) => name switch
    {
        "menu" => ui.playButton!.Owner,
        "run" => ui.fuel,
        "pause" => ui.pauseMenu,
        "settings" or "settingsplay" or "controls" => ui.settingsMenu,
        "shop" or "shoproad" => ui.pnlShop,
        "aquarium" => ui.aquariumPnl,
        "newfish" => ui.newFishPnl,
        "win" => ui.winMenu,
        "lose" => ui.loseMenu,
        "lowfuel" => ui.lowFuelBar,
        "resume" => ui.resumeCount!.countGroup,
        "ad" => ServicesOverlay.Instance!.interstitial!.panel,
        "toast" => ServicesOverlay.Instance!.toast!.banner,
        "rate" => ServicesOverlay.Instance!.ratingDialog!.panel,
        _ => null,
    };

    public static TheoryData<string> Names() => new(ScreenTable.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_named_screen_opens_without_touching_the_stored_money(string name)
    {
        var kit = new LocalServicesKit();
        var scene = PlayingScene.Start(services: kit.Services);
        // Gives the run some money that is not yet banked, so a screen that banked it on opening
        // would leave the key in the store.
        Collector.instance!.CollectPluralMoney();

        Assert.True(ScreenTable.Open(scene.Runtime, name));
        scene.Frames(1);
        // The review request completes outside the frame loop, so it is awaited first; the frames
        // after it let the game act on the result.
        LocalServicesKit.Await(kit.Review.Requested, "the review request");
        scene.Frames(2);
        // The lose screen follows the crash it opens with.
        if (name == "lose") scene.Seconds(1f);

        Assert.True(PlayingScene.Shown(Expected(scene.Ui, name)));
        Assert.False(scene.Store.Has(Constants.PrefKeys.money));
    }

    [Fact]
    public void An_unknown_name_opens_nothing()
    {
        var scene = PlayingScene.Start();
        Assert.False(ScreenTable.Open(scene.Runtime, "credits"));
        Assert.True(scene.Ui.isMenuOn);
    }
}
