/*
 * Tests the sound mixing at two levels. CoinRise, MusicDuck and EngineRevs are stepped alone with
 * chosen times, while the other tests start a PlayingScene, act through SoundManager or the UI,
 * step frames and read the recorded audio requests or a source's volume and pitch.
 * SoundManager.instance is static, so a scene has to be started before it is used. Many tests
 * clear the recorded requests just before the act they judge, so that sounds from starting the
 * scene are not counted.
 */
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Synth;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Tests.Ui;

namespace ReefExpress.Game.Tests.Audio;

/// <summary>How the sound manager mixes what the game asks of it: starts merged and spaced, takes, ducking, the engine.</summary>
public class MixingTests
{
    /// <summary>
    /// Taking the cases from the enum means that a clip added to EAudio is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<EAudio> EveryClip()
    {
        var data = new TheoryData<EAudio>();
        foreach (var clip in Enum.GetValues<EAudio>()) data.Add(clip);
        return data;
    }

    // Asks for a clip the way the game does: the music by its operations, the coin by its climb.
    private static void Ask(EAudio clip)
    {
        var sounds = SoundManager.instance!;
        switch (clip)
        {
            case EAudio.BgMainMenu: sounds.PlayMenuBg(); break;
            case EAudio.BgGamePlay: sounds.PlayGameBg(); break;
            case EAudio.BgEndless: sounds.PlayEndlessBg(); break;
            case EAudio.Coin: sounds.PlayCoin(); break;
            default: sounds.PlayAudio(clip); break;
        }
    }

    /// <summary>
    /// Counts the starts of a clip under any of its take names. Take 0 goes by the clip's own name
    /// and the others by TakeName, so a clip with three takes is looked up under three names.
    /// Counting the plain name alone would miss a start that drew another take.
    /// </summary>
    private static int StartsOf(PlayingScene scene, EAudio clip)
    {
        var takes = new HashSet<string> { clip.ToString() };
        if (SoundVariety.Of(clip) is { } variation)
            for (int take = 1; take < variation.Takes; take++) takes.Add(SoundVariety.TakeName(clip, take));
        return scene.Audio.Requests.Count(r => r.Verb == "play" && takes.Contains(r.Clip));
    }

    /// <summary>
    /// Both requests come with no frame between them. The second has to be dropped, not put off.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryClip))]
    public void Two_starts_of_a_clip_in_one_frame_give_one_voice(EAudio clip)
    {
        var scene = PlayingScene.Start();
        // Out of the menu music, so that each music track has something to take over from.
        if (clip == EAudio.BgMainMenu) SoundManager.instance!.PlayGameBg();
        scene.Frames(2);
        scene.Audio.Clear();

        Ask(clip);
        Ask(clip);
        // Six frames are 100 ms, longer than the 50 ms a spaced repeat may wait, so a second start
        // that was merely delayed would show up in the count.
        scene.Frames(6);

        Assert.Equal(1, StartsOf(scene, clip));
    }

    [Fact]
    public void A_repeat_in_the_next_frame_waits_until_30_to_50_ms_after_the_first()
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        scene.Frames(2);
        scene.Audio.Clear();
        var startedAt = new List<int>();

        // Coins are asked for in the first three frames, and the other nine give the delayed
        // starts time to come out. Starts are counted on both sides of the frame step, to tell
        // those made by the request itself from those made during the frame.
        for (int frame = 0; frame < 12; frame++)
        {
            // A coin asked between frames starts at once if it may: at the time of the frame before.
            int before = StartsOf(scene, EAudio.Coin);
            if (frame < 3) SoundManager.instance!.PlayCoin();
            for (int n = before; n < StartsOf(scene, EAudio.Coin); n++) startedAt.Add(frame - 1);
            before = StartsOf(scene, EAudio.Coin);
            scene.Frames(1);
            for (int n = before; n < StartsOf(scene, EAudio.Coin); n++) startedAt.Add(frame);
        }

        // Three coins in three frames (16.7 ms apart) become three starts at least 30 ms apart.
        Assert.Equal(3, startedAt.Count);
        // At 60 frames a second one frame is 16.7 ms, too short, so the earliest allowed start is
        // two frames on, at 33.3 ms.
        for (int i = 1; i < startedAt.Count; i++)
            Assert.InRange((startedAt[i] - startedAt[i - 1]) * PlayingScene.Fps60, 0.03f, 0.05f);
        // And each still climbs a step.
        var pitches = scene.Audio.Requests.Where(r => r.Clip == "Coin").Select(r => r.Pitch).ToList();
        // The pitches are compared in the order of the starts, so spacing the coins out must
        // neither lose a step of the climb nor swap two.
        Assert.True(pitches[0] < pitches[1] && pitches[1] < pitches[2]);
    }

    // G major pentatonic, the run music's: G A B D E.
    private static readonly int[] Pentatonic = [7, 9, 11, 2, 4];

    /// <summary>
    /// One case for each index of CoinRise.Steps, so a longer or shorter climb is covered as it
    /// stands.
    /// </summary>
    public static TheoryData<int> CoinSteps()
    {
        var data = new TheoryData<int>();
        for (int step = 0; step < CoinRise.Steps.Length; step++) data.Add(step);
        return data;
    }

    [Theory]
    [MemberData(nameof(CoinSteps))]
    public void Every_note_of_every_coin_step_is_in_the_key(int step)
    {
        // A new climb is walked from the bottom, step + 1 calls at 0.1 s apart, because the pitch
        // depends on the calls before it.
        var rise = new CoinRise();
        float pitch = 1f;
        for (int i = 0; i <= step; i++) pitch = rise.Next(i * 0.1f);
        // A pitch ratio becomes semitones by 12 * log2: a ratio of 1.5 gives 7.02, rounded to 7.
        // Raising a note 7 by that gives 14, and the remainder by 12 is 2, which is in the key in
        // whatever octave it sounds.
        int semitones = (int)MathF.Round(12f * MathF.Log2(pitch));

        Assert.Equal(CoinRise.Steps[step], semitones);
        Assert.All(RewardSounds.CoinNotes, note => Assert.Contains((note + semitones) % 12, Pentatonic));
        if (step > 0) Assert.True(CoinRise.Steps[step] > CoinRise.Steps[step - 1], "the climb goes up");
    }

    /// <summary>
    /// The duck is followed on its own clock, with no scene. The level moves evenly in decibels, so
    /// half of a move's time gives half of the 6 dB.
    /// </summary>
    [Fact]
    public void A_duck_goes_6_dB_down_quickly_and_comes_back_over_half_a_second()
    {
        var duck = new MusicDuck();
        duck.Hold(1f);
        duck.Update(0.04f, held: false);
        Assert.InRange(duck.Decibels, -3.1f, -2.9f);
        duck.Update(0.05f, held: false);
        Assert.Equal(-6f, duck.Decibels, 3);
        // The gain is the same level as a factor: 10^(-6 / 20) is about 0.501.
        Assert.InRange(duck.Gain, 0.49f, 0.51f);

        // The updates so far add up to 0.04 + 0.05 + 0.9 = 0.99 s, still inside the hold of one
        // second.
        duck.Update(0.9f, held: false);
        Assert.Equal(-6f, duck.Decibels, 3);
        // The hold ends 10 ms on; a quarter of a second later the music is half way back.
        duck.Update(0.01f, held: false);
        duck.Update(0.25f, held: false);
        Assert.InRange(duck.Decibels, -3.2f, -2.8f);
        duck.Update(0.25f, held: false);
        Assert.Equal(0f, duck.Decibels, 3);

        // A hold (a pause, an ad) keeps it down as long as it lasts.
        for (int i = 0; i < 100; i++) duck.Update(0.05f, held: true);
        Assert.Equal(-6f, duck.Decibels, 3);
    }

    [Theory]
    [InlineData(EAudio.Win)]
    [InlineData(EAudio.Crash)]
    [InlineData(EAudio.BusDrop)]
    [InlineData(EAudio.NewSpecies)]
    [InlineData(EAudio.LoseSting)]
    public void The_music_ducks_under_a_big_moment_and_comes_back(EAudio cue)
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        // Half a second lets the music reach its full level first, so the later drop can be put
        // down to the cue.
        scene.Seconds(0.5f);
        var music = scene.Source(EAudio.BgGamePlay);
        Assert.Equal(1f, music.Volume, 3);

        SoundManager.instance!.PlayAudio(cue);
        // By 0.2 s the way down is over, and the volume should stand at the 6 dB factor of about
        // 0.5.
        scene.Seconds(0.2f);
        Assert.InRange(music.Volume, 0.49f, 0.51f);

        // The wait is built from the cue's own duck time and the release, with 0.1 s to spare, so
        // changing those lengths does not break the test.
        scene.Seconds(SoundVariety.DuckSeconds(cue) + MusicDuck.ReleaseSeconds + 0.1f);
        Assert.Equal(1f, music.Volume, 3);
    }

    [Fact]
    public void The_music_stays_ducked_while_the_pause_menu_is_open()
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        scene.Seconds(0.5f);
        var music = scene.Source(EAudio.BgGamePlay);

        scene.Ui.OpenPauseMenu();
        // Three seconds is far longer than the way down, so this shows the duck being held by the
        // open menu and not by a timed cue.
        scene.Seconds(3f);
        Assert.InRange(music.Volume, 0.49f, 0.51f);

        scene.Ui.ClosePauseMenu();
        scene.Seconds(0.25f);
        // A quarter of a second is half of the release, about -3 dB or a factor of 0.71. The wide
        // range allows for frame steps, and the next 0.35 s passes the end of the release.
        Assert.InRange(music.Volume, 0.6f, 0.9f);
        scene.Seconds(0.35f);
        Assert.Equal(1f, music.Volume, 3);
    }

    [Fact]
    public void A_fall_off_the_right_edge_sounds_once()
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        scene.Frames(2);
        var fallProbe = scene.Runtime.FindByTag(Constants.ObjectTags.playerRightFallCollider)!;
        // The contact is delivered by reflection because OnContact is not public. The method is
        // found by its name as text, so renaming it would fail when the test runs and not when it
        // compiles.
        var edge = scene.Runtime.FindComponent<RightFallDawn>()!;
        scene.Audio.Clear();

        // The probe entering the strip along the right edge, as the physics reports it.
        typeof(RightFallDawn).GetMethod("OnContact", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(edge, [fallProbe]);
        // Two seconds let the fall run through to the lose screen, so a second drop sound from
        // anywhere along that way would be counted too.
        scene.Seconds(2f);

        Assert.True(PlayingScene.Shown(scene.Ui.loseMenu));
        Assert.Equal(1, scene.TimesPlayed(EAudio.BusDrop));
    }

    /// <summary>
    /// No frame is stepped after the menu is shown, so the sting has to be requested by the call
    /// itself. The click is counted over all its takes, so that a varied one cannot slip by.
    /// </summary>
    [Fact]
    public void The_lose_screen_plays_its_sting_instead_of_the_click()
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        scene.Frames(2);
        scene.Audio.Clear();

        scene.Ui.StopGame();
        scene.Ui.ShowMenu(scene.Ui.loseMenu);

        Assert.Equal(1, scene.TimesPlayed(EAudio.LoseSting));
        Assert.Equal(0, StartsOf(scene, EAudio.Click));
    }

    [Fact]
    public void Low_fuel_beeps_once_when_the_warning_starts_then_only_every_few_seconds()
    {
        // The long level leaves the run room to last through the seconds waited below.
        var scene = PlayingScene.Start(levelsJson: PlayingScene.LongLevels(1));
        scene.Ui.StartNormalGame();
        scene.Frames(2);
        scene.Audio.Clear();
        // Down to a fifth of the tank: the warning comes on.
        while (Collector.instance!.GetFuelAmount() >= 20f) Collector.instance.ManholeDecrease();
        scene.Ui.SetFuelAmount();
        scene.Frames(1);
        Assert.Equal(1, scene.TimesPlayed(EAudio.LowFuel));

        // The first wait ends half a second before the next beep is due and the second one half a
        // second after it, which pins the interval from both sides.
        scene.Seconds(UIController.LowFuelBeepSeconds - 0.5f);
        Assert.Equal(1, scene.TimesPlayed(EAudio.LowFuel));
        scene.Seconds(1f);
        Assert.Equal(2, scene.TimesPlayed(EAudio.LowFuel));
    }

    /// <summary>
    /// The fanfare is requested within SetNewFish, with no frame between the call and the check.
    /// </summary>
    [Fact]
    public void The_new_species_panel_comes_with_its_fanfare()
    {
        var scene = PlayingScene.Start();
        scene.Audio.Clear();
        NewFishPnl.instance!.SetNewFish(Constants.PrefKeys.bluetang);
        Assert.Equal(1, scene.TimesPlayed(EAudio.NewSpecies));
    }

    /// <summary>
    /// Checking the other two tracks as well shows that the menu music has given way and that the
    /// normal run's music was not started beside it.
    /// </summary>
    [Fact]
    public void An_endless_run_plays_its_own_piece()
    {
        var scene = PlayingScene.Start(EScene.Endless);
        scene.Ui.StartEndlessGame();
        scene.Frames(2);
        Assert.True(scene.IsPlaying(EAudio.BgEndless));
        Assert.False(scene.IsPlaying(EAudio.BgGamePlay));
        Assert.False(scene.IsPlaying(EAudio.BgMainMenu));
    }

    // What the variation drew: which take of a sound each start used, and at what pitch and level.
    private static List<(string Clip, float Pitch, float Volume)> Heard(int seed, int fish)
    {
        var scene = PlayingScene.Start(seed: seed);
        for (int i = 0; i < fish; i++)
        {
            SoundManager.instance!.PlayAudio(EAudio.FishCollect);
            // Four frames are 66.7 ms, more than the spacing between repeats, so no request is
            // merged with the one before and each draws its own variation.
            scene.Frames(4);
        }
        return scene.Audio.Requests.Where(r => r.Clip.StartsWith("FishCollect", StringComparison.Ordinal))
            .Select(r => (r.Clip, r.Pitch, r.Volume)).ToList();
    }

    /// <summary>
    /// Two runs with one seed must agree in take, pitch and level at every start, while another
    /// seed must differ somewhere. Twenty-four starts are enough for all three takes to turn up.
    /// </summary>
    [Fact]
    public void Repeats_vary_in_take_pitch_and_level_the_same_way_for_the_same_seed()
    {
        var first = Heard(seed: 4, fish: 24);
        var again = Heard(seed: 4, fish: 24);
        var other = Heard(seed: 5, fish: 24);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal(3, first.Select(h => h.Clip).Distinct().Count());
        var row = SoundVariety.Of(EAudio.FishCollect)!.Value;
        // Whole tones up or down, so the ding stays in key; the level within a decibel and a half.
        Assert.All(first, h => Assert.Contains(MathF.Round(12f * MathF.Log2(h.Pitch)), new[] { -2f, 0f, 2f }));
        Assert.True(first.Select(h => h.Pitch).Distinct().Count() > 1);
        // The volume is turned into decibels by 20 * log10, where 1 is 0 dB, and may stray by the
        // row's Decibels either way. The extra 0.01 absorbs rounding.
        Assert.All(first, h => Assert.InRange(20f * MathF.Log10(h.Volume), -row.Decibels - 0.01f, row.Decibels + 0.01f));
    }

    [Fact]
    public void The_variation_draws_nothing_from_the_random_numbers_that_place_the_road()
    {
        var quiet = PlayingScene.Start(seed: 9);
        // ToList makes the draws now; without it the query would run later, at the comparison.
        var draws = Enumerable.Range(0, 5).Select(_ => quiet.Runtime.Random.Range(0, 1_000_000)).ToList();

        var noisy = PlayingScene.Start(seed: 9);
        // Both scenes have the same seed. If playing a sound took even one number from the
        // runtime's generator, the five draws below would be shifted against the quiet scene's.
        for (int i = 0; i < 30; i++)
        {
            SoundManager.instance!.PlayAudio(EAudio.Crash);
            SoundManager.instance!.PlayAudio(EAudio.Click);
            noisy.Frames(4);
        }
        Assert.Equal(draws, Enumerable.Range(0, 5).Select(_ => noisy.Runtime.Random.Range(0, 1_000_000)).ToList());
    }

    [Fact]
    public void The_engine_spins_up_over_about_0_4_s_and_down_as_it_stops()
    {
        var revs = new EngineRevs();
        // Steps the same revs on from where the last call left them, so the checks below form one
        // history and their order matters. The small margin keeps rounding from adding a step:
        // 0.05 s is three frames.
        float Pitch(float seconds, bool running, float speed = EngineRevs.CruisingSpeed)
        {
            for (float t = 0f; t < seconds - 1e-4f; t += 1f / 60f) revs.Update(1f / 60f, running, speed);
            return revs.Pitch;
        }

        Assert.Equal(EngineRevs.IdlePitch, Pitch(0.05f, running: false), 3);
        Assert.True(Pitch(0.2f, running: true) < 0.97f, "still spinning up at 0.2 s");
        // 0.2 s and 0.25 s make 0.45 s of running, just past the spin-up, so the pitch has arrived
        // at cruising.
        Assert.Equal(1f, Pitch(0.25f, running: true), 2);
        Assert.True(Pitch(0.5f, running: true, speed: 14f) > 1.03f, "faster over the road, higher");
        Assert.True(Pitch(0.5f, running: true, speed: 7f) < 0.98f, "slower, lower");
        // Brings the revs back to cruising speed, so the spin-down starts from a known pitch and
        // not from the slower one just tested.
        Pitch(0.5f, running: true);
        Assert.True(Pitch(0.2f, running: false) > EngineRevs.IdlePitch + 0.02f, "still spinning down at 0.2 s");
        Assert.Equal(EngineRevs.IdlePitch, Pitch(0.25f, running: false), 3);
        Assert.InRange(EngineRevs.SpinSeconds, 0.3f, 0.5f);
    }

    [Fact]
    public void The_engine_follows_its_revs_and_stops_with_the_spin_down_fade()
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        var engine = scene.Source(EAudio.BusLoop);
        scene.Frames(3);
        // Read 50 ms into the run, while the revs are still climbing. Once 0.6 s more have passed,
        // the pitch should have settled near 1.
        float early = engine.Pitch;
        scene.Seconds(0.6f);

        Assert.True(early < 0.8f, $"the engine starts low ({early})");
        Assert.InRange(engine.Pitch, 0.97f, 1.1f);
        scene.Audio.Clear();
        scene.Ui.StopGame();
        // The stop is requested within StopGame and carries the spin time as its fade, with the
        // source's pitch and volume as they stand, so the sound dies away over the same time as
        // the revs.
        Assert.Contains(new AudioCall("stop", "BusLoop", EngineRevs.SpinSeconds, engine.Pitch, engine.Volume), scene.Audio.Requests);
    }

    /// <summary>
    /// The music and the engine loop are already playing when the volumes change, and the fuel
    /// sound starts afterwards, so both running and new sources are checked.
    /// </summary>
    [Fact]
    public void Each_class_has_one_volume_that_reaches_its_sources()
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        var sounds = SoundManager.instance!;
        sounds.MusicVolume = 0.25f;
        sounds.EffectsVolume = 0.5f;
        scene.Frames(2);
        sounds.PlayAudio(EAudio.CollectFuel);
        scene.Frames(1);

        Assert.Equal(0.25f, scene.Source(EAudio.BgGamePlay).Volume, 3);
        Assert.Equal(0.5f, scene.Source(EAudio.BusLoop).Volume, 3);
        Assert.Equal(0.5f, scene.Source(EAudio.CollectFuel).Volume, 3);
    }
}
