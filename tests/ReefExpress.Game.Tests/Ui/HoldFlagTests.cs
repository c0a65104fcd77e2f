/*
 * Checks how the pause flags, the time scale and the bus engine sound move together as panels
 * open, close and overlap. The tests call the UI controller directly and then read the clock's
 * time scale, where 0 is stopped and 1 is running. Closing the pause menu or the new-fish panel
 * during a run does not resume at once, so those tests call CountIn before expecting 1. The last
 * tests cover the exceptions: HideMenu and ShowLoseMenu, which leave the clock running, and a real
 * collision, which stops it.
 */
using System.Numerics;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>The game runs only while no hold flag is set; the time scale is the pause.</summary>
public class HoldFlagTests
{
    [Theory]
    [InlineData("settings")]
    [InlineData("shop")]
    [InlineData("aquarium")]
    public void A_panel_opened_and_closed_on_the_main_menu_leaves_the_game_stopped(string panel)
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        // The discard arm stands for "aquarium", so a new InlineData name without its own arm
        // would silently test the aquarium again.
        Action open = panel switch { "settings" => ui.ShowSettings, "shop" => ui.OpenShop, _ => ui.OpenAquarium };
        Action close = panel switch { "settings" => ui.HideSettings, "shop" => ui.CloseShop, _ => ui.CloseAquarium };

        open();
        scene.Frames(3);
        close();
        scene.Frames(3);

        // The main menu holds the game by itself, so closing a panel over it must not release the
        // clock. Zero starts of the engine sound shows that it did not run even briefly in
        // between.
        Assert.Equal(0f, scene.TimeScale);
        Assert.True(ui.isMenuOn);
        Assert.Equal(0, scene.TimesPlayed(EAudio.BusLoop));
    }

    [Fact]
    public void Settings_opened_from_the_pause_menu_keep_the_game_stopped_until_the_pause_menu_closes()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        scene.Frames(2);

        ui.OpenPauseMenu();
        ui.ShowSettings();
        ui.HideSettings();
        scene.Frames(2);
        // Settings closed, but the pause menu under them is still open and keeps the game held.
        Assert.Equal(0f, scene.TimeScale);
        Assert.False(scene.IsPlaying(EAudio.BusLoop));

        ui.ClosePauseMenu();
        // Closing the last panel only begins the count. The scale is still 0 here and becomes 1
        // after CountIn, which steps the length of the count plus two frames.
        Assert.Equal(0f, scene.TimeScale);
        scene.CountIn();
        Assert.Equal(1f, scene.TimeScale);
        Assert.True(scene.IsPlaying(EAudio.BusLoop));
    }

    [Fact]
    public void Closing_the_new_fish_panel_under_the_pause_menu_does_not_resume()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        scene.Frames(2);

        // The fish is set before StopGame, and the pause menu then opens on top, so two holds are
        // in force when the panel closes.
        NewFishPnl.instance!.SetNewFish(Constants.PrefKeys.clownfish);
        ui.StopGame();
        ui.OpenPauseMenu();
        ui.CloseNewFishPnl();
        Assert.Equal(0f, scene.TimeScale);
        // The panel itself does go away; it is only the resume that the pause menu holds back.
        Assert.False(PlayingScene.Shown(ui.newFishPnl));

        ui.ClosePauseMenu();
        scene.CountIn();
        Assert.Equal(1f, scene.TimeScale);
    }

    [Fact]
    public void The_new_fish_panel_holds_the_game_until_it_is_closed()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        Assert.False(PlayingScene.Shown(ui.newFishPnl));
        ui.StartNormalGame();
        scene.Frames(2);

        NewFishPnl.instance!.SetNewFish(Constants.PrefKeys.evansi);
        ui.StopGame();
        // Five frames pass to show that the panel stays up and the hold lasts beyond the frame
        // that set it.
        scene.Frames(5);
        Assert.True(PlayingScene.Shown(ui.newFishPnl));
        Assert.Equal("Evansi Athias", NewFishPnl.instance.fishName!.Text);
        Assert.Equal(0f, scene.TimeScale);

        ui.CloseNewFishPnl();
        scene.CountIn();
        Assert.Equal(1f, scene.TimeScale);
        Assert.True(scene.IsPlaying(EAudio.BusLoop));
    }

    [Fact]
    public void HideMenu_runs_the_game_even_while_a_hold_flag_is_set()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        ui.OpenPauseMenu();

        // HideMenu sets the scale to 1 without clearing isPauseOn or restarting the engine sound.
        // A caller that wants a proper resume goes through ClosePauseMenu.
        ui.HideMenu(ui.pauseMenu);

        Assert.Equal(1f, scene.TimeScale);
        Assert.True(ui.isPauseOn);
        Assert.False(scene.IsPlaying(EAudio.BusLoop));
    }

    [Fact]
    public void A_right_side_fall_keeps_the_game_running_behind_the_lose_menu()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();

        // ShowLoseMenu leaves the time scale alone, unlike the cone collision in the next test.
        ui.ShowLoseMenu();
        Assert.True(PlayingScene.Shown(ui.loseMenu));
        Assert.Equal(1f, scene.TimeScale);
    }

    [Fact]
    public void A_cone_the_bus_drives_into_stops_the_game_under_the_lose_menu()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        scene.Frames(2);
        // The game's own cone, standing in the bus's lane a little way ahead.
        var bus = PlayerController.instance!.Owner;
        var cone = scene.Runtime.Clone(BusContent.BuildPickupTemplates().ItemTemplate(EInterested.Cone));
        cone.WorldPosition = new Vector3(bus.WorldPosition.X, Constants.GameValues.obstacleHeight, bus.WorldPosition.Z + 4f);
        // Proves the game was running before the hit, so the 0 below comes from the cone and not
        // from an earlier hold.
        Assert.Equal(1f, scene.TimeScale);

        scene.Seconds(1f);

        Assert.True(PlayingScene.Shown(ui.loseMenu));
        Assert.Equal(0f, scene.TimeScale);
        Assert.False(scene.IsPlaying(EAudio.BusLoop));
        // The game stopped at the cone: the bus is still short of where a second of driving takes it.
        Assert.InRange(bus.WorldPosition.Z, cone.WorldPosition.Z - 4f, cone.WorldPosition.Z);
    }
}
