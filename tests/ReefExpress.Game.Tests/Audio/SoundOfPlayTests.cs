/*
 * Plays short stretches of the game and then asserts on the audio requests recorded along the way.
 * The coin row and fish tests drive a RunScene, while those that need menus, settings or music
 * drive a PlayingScene; CoinRise is also tested alone with plain times. Requests hold the verb,
 * clip, fade and pitch of each call, and Calls gives them as text such as "stop BusLoop". Several
 * tests clear the recorder just before the moment they ask about, so where that clear stands
 * decides what the counts mean.
 */
using System.Numerics;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Tests.Bus;
using ReefExpress.Game.Tests.Ui;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Tests.Audio;

/// <summary>What a player hears of a run: coins, crashes, the engine and the music, asked of the recording backend.</summary>
public class SoundOfPlayTests
{
    /// <summary>
    /// Built once and shared by the tests, which place objects through Spawn or Clone and leave the
    /// templates themselves alone.
    /// </summary>
    private static readonly PickupTemplates Pickups = BusContent.BuildPickupTemplates();

    /// <summary>
    /// Filters by clip name and not by verb, so a stop or pause of the clip would be in the list
    /// too.
    /// </summary>
    private static List<AudioCall> Of(RecordingAudio audio, EAudio clip) =>
        audio.Requests.Where(r => r.Clip == clip.ToString()).ToList();

    [Fact]
    public void A_row_of_coins_climbs_a_step_a_coin_and_a_coin_after_a_gap_starts_low_again()
    {
        // The row lies at z = 5, 6, 7 and 8, and its third coin is a MoneyPlural, which must carry
        // the climb on like the single ones.
        var run = RunScene.Level(platforms: 20).Play();
        // A close row: a coin a metre apart, then one far behind the row.
        for (int i = 0; i < 4; i++)
            run.Spawn(Pickups.ItemTemplate(i == 2 ? EInterested.MoneyPlural : EInterested.MoneySingular), new Vector3(0f, 1f, 5f + i));
        run.Spawn(Pickups.ItemTemplate(EInterested.MoneySingular), new Vector3(0f, 1f, 60f));

        run.Step(60 * 8);

        var pitches = Of(run.Audio, EAudio.Coin).Select(c => c.Pitch).ToList();
        Assert.Equal(5, pitches.Count);
        // Steps are semitones and a pitch is a frequency ratio, so 12 semitones would give 2 and
        // no step gives 1. The loop starts at 1 because the first coin and the one after the gap
        // are held to exactly 1 below.
        for (int i = 1; i < 4; i++) Assert.Equal(MathF.Pow(2f, CoinRise.Steps[i] / 12f), pitches[i], 4);
        Assert.Equal(1f, pitches[0]);
        Assert.Equal(1f, pitches[4]);
    }

    /// <summary>
    /// The second case shows the gap: 0.5 s after the last coin still climbs, but 0.7 s (0.5 to
    /// 1.2) starts again at step 0. In the third the coins are 0.1 s apart, so the ninth returns to
    /// step 0 only because step 7 is the top.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.3f, 0.6f, 0.9f }, new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 0f, 0.5f, 1.2f, 1.4f }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f }, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 0, 1 })]
    public void Each_coin_is_a_step_of_the_pentatonic_above_the_last_within_the_row_gap_up_to_the_top_step(float[] times, int[] steps)
    {
        var rise = new CoinRise();
        // Turns each ratio back into semitones; rounding removes the float error, so the arrays
        // can be compared exactly. One CoinRise takes all the times in order, as each result
        // depends on the coins before.
        var heard = times.Select(t => MathF.Round(12f * MathF.Log2(rise.Next(t)))).ToArray();
        Assert.Equal(steps.Select(s => (float)CoinRise.Steps[s]), heard);
    }

    [Theory]
    [InlineData(EInterested.Cone)]
    [InlineData(EInterested.Barricade)]
    [InlineData(EInterested.BarricadeRed)]
    public void A_hazard_hit_sounds_a_crash_at_once_and_the_lose_sting_only_with_the_lose_screen(EInterested hazard)
    {
        var scene = PlayingScene.Start(levelsJson: PlayingScene.LongLevels(1));
        scene.Ui.StartNormalGame();
        var o = scene.Runtime.Clone(Pickups.ItemTemplate(hazard));
        o.WorldPosition = new Vector3(0f, 0.52f, 12f);
        // The hit brings the time scale down to 0, which ends the loop; the limit of 900 frames
        // keeps a missed hit from hanging the test.
        for (int i = 0; i < 900 && scene.TimeScale > 0f; i++) scene.Frames(1);
        scene.Audio.Clear();
        scene.Frames(1);
        // Read before the next second passes. The recorder is not cleared again, so 0 here and 1
        // at the end place the sting within that second.
        int stingsAtHit = scene.TimesPlayed(EAudio.LoseSting);

        scene.Seconds(1f);

        Assert.True(PlayingScene.Shown(scene.Ui.loseMenu));
        Assert.Equal(0, stingsAtHit);
        Assert.Equal(1, scene.TimesPlayed(EAudio.LoseSting));
        Assert.Equal(0, scene.TimesPlayed(EAudio.Click));
        Assert.Equal(0, scene.TimesPlayed(EAudio.FishermanHit));
    }

    [Fact]
    public void A_hazard_hit_starts_the_crash_in_the_frame_of_the_hit()
    {
        var scene = PlayingScene.Start(levelsJson: PlayingScene.LongLevels(1));
        scene.Ui.StartNormalGame();
        var o = scene.Runtime.Clone(Pickups.ItemTemplate(EInterested.Cone));
        o.WorldPosition = new Vector3(0f, 0.52f, 12f);
        int frames = 0;
        while (frames++ < 900 && scene.TimeScale > 0f)
        {
            // Clearing before each frame leaves only the last frame's calls when the loop ends,
            // and that is the frame in which the time scale reached 0.
            scene.Audio.Clear();
            scene.Frames(1);
        }
        Assert.Equal(1, scene.TimesPlayed(EAudio.Crash));
        Assert.Contains("stop BusLoop", scene.Audio.Calls);
    }

    [Fact]
    public void The_menu_music_playing_through_a_mode_switch_is_not_started_again()
    {
        var scene = PlayingScene.Start();
        Assert.Equal(1, scene.TimesPlayed(EAudio.BgMainMenu));

        scene.Ui.EndlessMod();
        scene.Frames(2);
        scene.Ui.NormalMod();
        scene.Frames(2);

        // The recorder was never cleared, so this 1 is the start counted at the top, and a second
        // start would make it 2.
        Assert.Equal(1, scene.TimesPlayed(EAudio.BgMainMenu));
        Assert.True(scene.IsPlaying(EAudio.BgMainMenu));
    }

    [Fact]
    public void A_restart_keeps_the_run_music_going_and_the_engine_comes_back()
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        scene.Seconds(1f);
        scene.Ui.StopGame();
        scene.Ui.ShowMenu(scene.Ui.loseMenu);
        // Cleared while the run music plays: no new play below, with the clip still playing, then
        // means that it ran on through the restart.
        scene.Audio.Clear();

        scene.Ui.RestartGame();
        scene.Frames(3);

        Assert.False(scene.Ui.isMenuOn);
        Assert.True(scene.IsPlaying(EAudio.BgGamePlay));
        Assert.Equal(0, scene.TimesPlayed(EAudio.BgGamePlay));
        Assert.Equal(0, scene.TimesPlayed(EAudio.BgMainMenu));
        Assert.True(scene.IsPlaying(EAudio.BusLoop));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_change_between_menu_and_run_music_fades_one_out_as_the_other_fades_in(bool toMenu)
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        // The first case checks the change made by StartNormalGame itself. For the way back, the
        // record is cleared so that it holds only the change from run to menu music.
        if (toMenu)
        {
            scene.Ui.StopGame();
            scene.Ui.ShowMenu(scene.Ui.loseMenu);
            scene.Audio.Clear();
            scene.Ui.SwitchMainMenu((int)EScene.Game);
            scene.Frames(2);
        }
        var (from, to) = toMenu ? (EAudio.BgGamePlay, EAudio.BgMainMenu) : (EAudio.BgMainMenu, EAudio.BgGamePlay);

        // Whatever the music's level then (the lose sting ducks it), the fades are what count here.
        var change = scene.Audio.Requests.Where(r => r.Clip == from.ToString() || r.Clip == to.ToString()).Select(r => r with { Volume = 1f }).ToList();
        Assert.Contains(new AudioCall("stop", from.ToString(), SoundManager.MusicCrossFadeSeconds, 1f), change);
        Assert.Contains(new AudioCall("play", to.ToString(), SoundManager.MusicCrossFadeSeconds, 1f), change);
        // The checks above compare the requests with this same constant, so its own size needs a
        // bound here.
        Assert.InRange(SoundManager.MusicCrossFadeSeconds, 0.3f, 0.5f);
        Assert.True(scene.IsPlaying(to));
        Assert.False(scene.IsPlaying(from));
    }

    [Fact]
    public void Music_and_the_engine_start_stop_pause_and_resume_only_with_a_fade()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        var settings = MainManager.instance!.settings;
        // The walk switches music off and on in the menu and again in the run, pauses and resumes,
        // loses, and goes back to the menu. Nothing is cleared, as the checks look at the whole
        // record.
        settings.musicEnabled = false;
        ui.CheckMusic();
        settings.musicEnabled = true;
        ui.CheckMusic();
        ui.StartNormalGame();
        scene.Seconds(0.5f);
        ui.OpenPauseMenu();
        ui.ClosePauseMenu();
        scene.CountIn();
        settings.musicEnabled = false;
        ui.CheckMusic();
        settings.musicEnabled = true;
        ui.CheckMusic();
        ui.StopGame();
        ui.ShowMenu(ui.loseMenu);
        ui.SwitchMainMenu((int)EScene.Game);
        scene.Frames(2);

        var loops = scene.Audio.Requests.Where(r => r.Clip is nameof(EAudio.BgMainMenu) or nameof(EAudio.BgGamePlay) or nameof(EAudio.BusLoop)).ToList();
        // Assert.All would pass without a single pause or resume in the list, so these two lines
        // prove that both were recorded.
        Assert.Contains(loops, r => r.Verb == "pause");
        Assert.Contains(loops, r => r.Verb == "resume");
        // The lower bound rules out a fade of zero, which would be a hard cut.
        Assert.All(loops, r => Assert.InRange(r.FadeSeconds, 0.002f, 0.5f));
        Assert.True(loops.Count(r => r.Clip == nameof(EAudio.BusLoop)) >= 4, "the engine started, stopped and started again");
        // The engine spins up and down over a good part of a second, as a motor does.
        Assert.All(loops.Where(r => r.Clip == nameof(EAudio.BusLoop)), r => Assert.InRange(r.FadeSeconds, 0.3f, 0.5f));
    }

    [Fact]
    public void When_the_tank_runs_dry_the_stall_takes_over_from_the_hum_in_the_same_frame()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        scene.Frames(2);
        // Empties the tank directly instead of driving until it is dry. The recorder is cleared
        // afterwards, so it holds just the frame that follows.
        for (int i = 0; i < 20; i++) Collector.instance!.ManholeDecrease();
        ui.SetFuelAmount();
        scene.Audio.Clear();

        scene.Frames(1);

        // The arrays are compared in order, so the hum has to stop before the stall plays, and
        // each may happen only once.
        Assert.Equal(new[] { "stop BusLoop", "play BusStop" }, scene.Audio.Calls.Where(c => c.EndsWith("BusLoop") || c.EndsWith("BusStop")));
        Assert.False(scene.IsPlaying(EAudio.BusLoop));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fish_counted_after_a_lost_run_is_silent_and_one_just_before_the_finish_is_heard(bool won)
    {
        var run = RunScene.Level().Play();
        // A known count of 4 lets the loop below see the catch as the change to 5.
        run.Store.Set(PrefKeys.bluetang, 4);
        var fish = run.Spawn(Pickups.Fish.Single(f => f.Tag == PrefKeys.bluetang), new Vector3(GameValues.leftFishX, GameValues.fishHeight, 12f));
        // Caught as the bus passes; the catch is heard a second later, when it joins the run's count.
        int frames = 0;
        while (run.Store.Get(PrefKeys.bluetang, 0) == 4 && frames++ < 120) run.SteerTo(-2.25f, 1);
        Assert.Equal(5, run.Store.Get(PrefKeys.bluetang, 0));
        // The stored count rises at the catch but the run's count only later. Reading it between
        // the two lets the check below see the late arrival.
        int countBefore = run.Collector.GetFishCount();

        // Both endings are set off while the caught fish is still on its way to the run's count.
        if (won) run.LevelBus.GameEnds();
        else
        {
            run.LevelBus.rightFall!.Execute();
            run.LevelBus.Fall();
        }
        run.Step(150);

        // The fish is counted whether the run was won or lost; only the sound depends on the
        // ending.
        Assert.Equal(countBefore + 1, run.Collector.GetFishCount());
        Assert.Equal(won ? 1 : 0, run.Plays(EAudio.FishCollect));
    }
}
