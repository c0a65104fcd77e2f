/*
 * Checks the sound manager from two sides. The first two tests read the sources on a freshly built
 * manager object and compare them with the EAudio names, the takes and the synthesised bank. The
 * others start a playing scene, act through the manager or the menus, and ask the scene which
 * clips were played or are still playing. They reach the managers through static instance members,
 * so the scene has to be started before either is read.
 */
using ReefExpress.Engine.Audio;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Synth;
using ReefExpress.Game.Core;
using ReefExpress.Game.Tests.Ui;

namespace ReefExpress.Game.Tests.Audio;

public class SoundManagerTests
{
    [Fact]
    public void The_sources_are_the_clips_in_clip_number_order_then_the_extra_takes()
    {
        var manager = ScreensContent.SoundManagerObject();
        int clips = Enum.GetValues<EAudio>().Length;
        // The literal count makes a new EAudio member fail here first, because the fixed indices
        // below depend on it: 18 is the last clip and the eight takes fill 19 to 26.
        Assert.Equal(19, clips);
        Assert.Equal(clips + 8, manager.Count<AudioSource>());
        for (int i = 0; i < clips; i++)
            Assert.Equal(((EAudio)i).ToString(), manager.GetNth<AudioSource>(i)!.Clip);
        // The range runs over the takes as well, so this also shows that none of them loops.
        Assert.Equal(new[] { 0, 1, 3, 18 }, Enumerable.Range(0, manager.Count<AudioSource>()).Where(i => manager.GetNth<AudioSource>(i)!.Loops));
        Assert.Equal(("Coin", "Crash"), (manager.GetNth<AudioSource>(13)!.Clip, manager.GetNth<AudioSource>(14)!.Clip));
        // Each take sits where the manager looks for it.
        foreach (var row in SoundVariety.Variations)
            for (int take = 1; take < row.Takes; take++)
                Assert.Equal(SoundVariety.TakeName(row.Sound, take), manager.GetNth<AudioSource>(SoundVariety.TakeSource(row.Sound, take, clips))!.Clip);
    }

    [Fact]
    public void Each_source_names_a_synthesised_clip_that_loops_as_it_does_and_every_clip_has_a_source()
    {
        // The sources find their clips by name: where a clip stands in the bank does not matter.
        var bank = SoundBank.BuildAll().ToDictionary(clip => clip.Name);
        var manager = ScreensContent.SoundManagerObject();
        Assert.Equal(bank.Count, manager.Count<AudioSource>());
        for (int i = 0; i < manager.Count<AudioSource>(); i++)
        {
            var source = manager.GetNth<AudioSource>(i)!;
            Assert.True(bank.TryGetValue(source.Clip, out var clip), $"source {i} names no clip: {source.Clip}");
            Assert.Equal(clip!.Loops, source.Loops);
        }
    }

    [Fact]
    public void With_sound_off_effects_are_silent_but_still_stop()
    {
        var scene = PlayingScene.Start();
        var sounds = SoundManager.instance!;
        // Started while sound is still on, so that there is a running loop for the later stop to
        // act on.
        sounds.PlayAudio((int)EAudio.BusLoop);
        MainManager.instance!.settings.soundEnabled = false;

        sounds.PlayAudio((int)EAudio.Win);
        Assert.Equal(0, scene.TimesPlayed(EAudio.Win));
        // Clearing the setting refuses new effects but does not cut a loop already running; that
        // takes the StopAudio call below.
        Assert.True(scene.IsPlaying(EAudio.BusLoop));

        sounds.StopAudio((int)EAudio.BusLoop);
        Assert.False(scene.IsPlaying(EAudio.BusLoop));
    }

    [Fact]
    public void With_music_off_neither_music_is_started_nor_stopped()
    {
        var scene = PlayingScene.Start();
        var sounds = SoundManager.instance!;
        Assert.True(scene.IsPlaying(EAudio.BgMainMenu));
        MainManager.instance!.settings.musicEnabled = false;

        // With music on, this call would swap the menu music for the run music; with it off, both
        // must stay as they were.
        sounds.PlayGameBg();

        Assert.True(scene.IsPlaying(EAudio.BgMainMenu));
        Assert.False(scene.IsPlaying(EAudio.BgGamePlay));
    }

    [Fact]
    public void The_first_manager_survives_scene_loads_and_the_music_plays_on()
    {
        var scene = PlayingScene.Start();
        var first = SoundManager.instance!;
        scene.Ui.StartNormalGame();
        Assert.True(scene.IsPlaying(EAudio.BgGamePlay));

        scene.Ui.EndlessMod();
        scene.Frames(2);

        Assert.Same(first, SoundManager.instance);
        Assert.False(first.Owner.IsDestroyed);
        // Exactly one root may hold a manager, so one brought in by the loaded scene must not
        // remain beside the first.
        Assert.Single(scene.Runtime.Roots, r => r.Get<SoundManager>() != null);
        // The new scene's start switches back to the menu music.
        Assert.True(scene.IsPlaying(EAudio.BgMainMenu));
        Assert.False(scene.IsPlaying(EAudio.BgGamePlay));
    }
}
