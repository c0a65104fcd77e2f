/*
 * Covers the end of a won run, from the banking of its money to the win screen, and the short
 * money pop during play. Most tests call GameEndPopup directly; one lets the bus drive a tiny
 * level to its finish, so that the real trigger ends the run.
 */
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>The win routine: the run money is banked at the finish, the win screen follows 2.5 s of game time later.</summary>
public class WinTests
{
    /// <summary>
    /// Each stack is worth 3, so two stacks show "+6" and turn a stored 40 into 46.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "+0", 0)]
    [InlineData(40, 2, "+6", 46)]
    public void The_run_money_is_banked_at_once_and_written_on_the_win_screen(int stored, int stacks, string shown, int banked)
    {
        var store = new MemoryIntStore();
        // With 0 the key is left out of the store, so that case starts with no saved money at all.
        if (stored > 0) store.Set(Constants.PrefKeys.money, stored);
        var scene = PlayingScene.Start(store: store);
        var ui = scene.Ui;
        ui.StartNormalGame();
        for (int i = 0; i < stacks; i++) Collector.instance!.CollectPluralMoney();

        ui.GameEndPopup();

        Assert.Equal(banked, store.Get(Constants.PrefKeys.money, 0));
        Assert.Equal(shown, ui.txtGameEndMoney!.Text);
        Assert.False(PlayingScene.Shown(ui.winMenu));
    }

    [Fact]
    public void The_win_screen_comes_after_two_and_a_half_seconds_of_play_and_a_pause_delays_it()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        // Keeps the tank from emptying during the long waits.
        ui.decreaseFuel = false;
        ui.GameEndPopup();

        scene.Seconds(1f);
        ui.OpenPauseMenu();
        // Five paused seconds are twice the 2.5 s wait, so a timer that ran on through the pause
        // would show the screen here.
        scene.Seconds(5f);
        Assert.False(PlayingScene.Shown(ui.winMenu));

        ui.ClosePauseMenu();
        scene.CountIn();
        // Play time is now 1 + 1.4 = 2.4 s, just short of 2.5; the next 0.2 s brings it to 2.6.
        scene.Seconds(1.4f);
        Assert.False(PlayingScene.Shown(ui.winMenu));
        scene.Seconds(0.2f);
        Assert.True(PlayingScene.Shown(ui.winMenu));
        Assert.Equal(1, scene.TimesPlayed(EAudio.Win));
        Assert.False(scene.IsPlaying(EAudio.BusLoop));
        Assert.Equal(1f, scene.TimeScale);
    }

    [Fact]
    public void The_pause_button_leaves_at_the_finish_since_nothing_is_left_to_pause()
    {
        const string twoPlatforms = "{\"levels\":[{\"id\":1,\"fishSpawnProbability\":0,\"minZIncrement\":6,\"maxZIncrement\":12," +
                                    "\"platforms\":[{\"type\":0,\"items\":[]},{\"type\":0,\"items\":[]}]}]}";
        var scene = PlayingScene.Start(levelsJson: twoPlatforms);
        var ui = scene.Ui;
        ui.StartNormalGame();
        Assert.True(PlayingScene.Shown(ui.pauseButton!.Owner));

        // The frame limit turns a bus that never arrives into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 600 && !ui.RunEnded; i++) scene.Frames(1);
        Assert.True(ui.RunWon, "the bus did not reach the finish");
        Assert.False(PlayingScene.Shown(ui.pauseButton.Owner));

        scene.Seconds(3f);
        Assert.True(PlayingScene.Shown(ui.winMenu));
        Assert.False(PlayingScene.Shown(ui.pauseButton.Owner));
    }

    [Fact]
    public void The_money_pop_hides_a_little_over_half_a_second_after_the_first_pickup()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();

        ui.ShowMoneyAnimation();
        scene.Seconds(0.3f);
        // The second pickup must not restart the timer: at the check 0.6 s have passed since the
        // first one but only 0.3 s since this one.
        ui.ShowMoneyAnimation();
        Assert.True(PlayingScene.Shown(ui.collectedMoneyAnimation));
        scene.Seconds(0.3f);

        Assert.False(PlayingScene.Shown(ui.collectedMoneyAnimation));
    }
}
