/*
 * Checks the step from menu to run: what is shown, which music plays and whether time moves. A
 * scene opens with time stopped, and the play button or StartNormalGame sets it going. Most checks
 * read the controller's widgets and the audio sources after a frame or two. The last test follows
 * Continue through its sounds and into the reloaded scene.
 */
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Tests.Ui;

public class RunStartTests
{
    [Theory]
    [InlineData(EScene.Game)]
    [InlineData(EScene.Endless)]
    public void A_scene_opens_stopped_in_its_menu_and_the_play_button_starts_its_own_mode(EScene mode)
    {
        var scene = PlayingScene.Start(mode);
        var ui = scene.Ui;
        Assert.Equal(0f, scene.TimeScale);
        Assert.True(scene.IsPlaying(EAudio.BgMainMenu));
        Assert.True(PlayingScene.Shown(ui.playButton!.Owner));
        Assert.False(PlayingScene.Shown(ui.pauseButton!.Owner));

        // Goes through the button rather than StartNormalGame, so that the scene itself decides
        // which mode begins.
        ui.playButton.Click();
        scene.Frames(2);

        Assert.Equal(1f, scene.TimeScale);
        // The cast compares by number, so GameMode and EScene must keep the same values for the
        // level and endless modes.
        Assert.Equal((GameMode)mode, ui.currentMod);
        Assert.True(scene.IsPlaying(EAudio.BusLoop));
        Assert.True(scene.IsPlaying(mode == EScene.Endless ? EAudio.BgEndless : EAudio.BgGamePlay));
        Assert.False(scene.IsPlaying(EAudio.BgMainMenu));
        Assert.False(PlayingScene.Shown(ui.playButton.Owner));
        Assert.False(PlayingScene.Shown(ui.switchButton!.Owner));
        Assert.False(PlayingScene.Shown(ui.tandriLogo));
        Assert.False(PlayingScene.Shown(ui.mainGameMoney));
        Assert.True(PlayingScene.Shown(ui.pauseButton.Owner));
        Assert.True(PlayingScene.Shown(ui.fuel));
        Assert.True(PlayingScene.Shown(ui.inGameMoney));
        // The level label belongs to the level mode only.
        Assert.Equal(mode == EScene.Game, PlayingScene.Shown(ui.levelCount));
    }

    [Fact]
    public void The_menu_shows_the_banked_money_at_start()
    {
        var store = new ReefExpress.Engine.Storage.MemoryIntStore();
        // Written before the scene starts, because the label is read with no frame run in between.
        store.Set(Constants.PrefKeys.money, 345);
        var scene = PlayingScene.Start(store: store);
        Assert.Equal("345", scene.Ui.txtMainMoney!.Text);
    }

    [Fact]
    public void CheckMusic_acts_on_the_menu_music_before_the_first_run_and_on_the_game_music_after()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        var settings = MainManager.instance!.settings;

        settings.musicEnabled = false;
        // The test changes the setting and then calls CheckMusic, which brings the source into
        // line with it.
        ui.CheckMusic();
        // Paused and not stopped: the same source is playing again once the setting is back on and
        // CheckMusic has run.
        Assert.Equal(Engine.Audio.PlaybackState.Paused, scene.Source(EAudio.BgMainMenu).State);
        settings.musicEnabled = true;
        ui.CheckMusic();
        Assert.True(scene.IsPlaying(EAudio.BgMainMenu));

        ui.StartNormalGame();
        settings.musicEnabled = false;
        ui.CheckMusic();
        Assert.Equal(Engine.Audio.PlaybackState.Paused, scene.Source(EAudio.BgGamePlay).State);
    }

    [Fact]
    public void ContinueNextLevel_clicks_then_switches_mode_and_reloads_the_level_scene()
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        // Clear of the start's own click, which a click at once after would wait for.
        scene.Frames(3);
        // Drops the sounds of the start, so that the list below holds only what Continue caused.
        scene.Audio.Calls.Clear();

        scene.Ui.ContinueNextLevel();
        // The click in whichever of its takes.
        var effects = scene.Audio.Calls.Select(c => c.TrimEnd('2', '3')).Where(c => c is "play Click" or "play ModeSwitch").ToList();
        // A call such as "play Click3" is trimmed to "play Click", and other sounds are filtered
        // out. The comparison therefore fixes the order, click first, and allows each sound once.
        Assert.Equal(new[] { "play Click", "play ModeSwitch" }, effects);

        // The reloaded scene is in its next run from its first frame: no menu between.
        scene.Frames(1);
        Assert.Equal((int)EScene.Game, scene.Runtime.CurrentScene);
        Assert.False(scene.Ui.isMenuOn);
    }
}
