/*
 * Checks the two ways out of a lost run: restarting in the same mode and going back to the main
 * menu. Both replace the scene, so the tests step two frames before looking and then read scene.Ui
 * afresh.
 */
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>Restart goes straight into a new run of the same mode; the menu button opens the menu cleanly.</summary>
public class RestartTests
{
    [Theory]
    [InlineData(EScene.Game)]
    [InlineData(EScene.Endless)]
    public void Restart_from_the_lose_menu_starts_a_fresh_run_of_the_same_mode(EScene mode)
    {
        var scene = PlayingScene.Start(mode);
        // Kept in a variable because scene.Ui returns the current UIController.instance, which is
        // a different object after the restart.
        var oldUi = scene.Ui;
        oldUi.playButton!.Click();
        scene.Seconds(1f);
        oldUi.StopGame();
        oldUi.ShowMenu(oldUi.loseMenu);

        oldUi.RestartGame();
        scene.Frames(2);

        var ui = scene.Ui;
        Assert.NotSame(oldUi, ui);
        Assert.Equal((int)mode, scene.Runtime.CurrentScene);
        Assert.False(ui.isMenuOn);
        Assert.Equal(1f, scene.TimeScale);
        Assert.True(scene.IsPlaying(EAudio.BusLoop));
        Assert.True(scene.IsPlaying(mode == EScene.Endless ? EAudio.BgEndless : EAudio.BgGamePlay));
        Assert.False(PlayingScene.Shown(ui.loseMenu));
        Assert.True(PlayingScene.Shown(ui.pauseButton!.Owner));
        // Compared at zero decimals, so the little fuel burnt in the first frames is allowed: 99.6
        // still rounds to 100.
        Assert.Equal(100f, Collector.instance!.GetFuelAmount(), 0);
    }

    [Fact]
    public void The_menu_button_after_a_right_side_fall_opens_the_menu_with_the_engine_silent()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        scene.Seconds(0.5f);
        // This menu leaves the clock running, so the engine sound has to be silenced by the switch
        // to the menu.
        ui.ShowLoseMenu();

        ui.SwitchMainMenu((int)EScene.Game);
        scene.Frames(2);

        Assert.True(scene.Ui.isMenuOn);
        Assert.Equal(0f, scene.TimeScale);
        Assert.False(scene.IsPlaying(EAudio.BusLoop));
        Assert.True(scene.IsPlaying(EAudio.BgMainMenu));
    }
}
