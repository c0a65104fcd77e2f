/*
 * Drives the settings panel by taps and checks that each change reaches the options, the sound
 * sources, the labels and the store. Open shows the panel and picks a tab, and Control finds a
 * widget by the name of its row. Options are read through PlayerOptions.Of for the scene's
 * runtime, so panel and test look at the same values. The key tests also cover the listening
 * state, in which the next key press is taken as a binding.
 */
using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;
using ReefExpress.Game.Options;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>The settings' pages as a player uses them: each control changes its option at once, and it is kept.</summary>
public class SettingsPagesTests
{
    /// <summary>
    /// The page number is an index into the tab names, so page 1 taps PLAYTab; the SettingsPages
    /// constants must keep this order. The frame after ShowSettings lets the panel come up before
    /// it is tapped.
    /// </summary>
    private static SettingsPages Open(PlayingScene scene, int page)
    {
        scene.Ui.ShowSettings();
        scene.Frames(1);
        var pages = scene.Ui.settingsMenu!.Get<SettingsPages>()!;
        scene.Tap(scene.Ui.settingsMenu!.FindDescendant(new[] { "SOUNDTab", "PLAYTab", "KEYSTab" }[page])!);
        Assert.Equal(page, pages.Page);
        return pages;
    }

    private static SceneObject Control(PlayingScene scene, string row, string control) =>
        scene.Ui.settingsMenu!.FindDescendant(row + "Row")!.FindDescendant(control)!;

    /// <summary>
    /// Comparing with the flag splits the clips in two: true gives the three background tracks,
    /// false all the others.
    /// </summary>
    private static IEnumerable<AudioSource> Sources(PlayingScene scene, bool music) =>
        Enum.GetValues<EAudio>().Where(c => (c is EAudio.BgMainMenu or EAudio.BgGamePlay or EAudio.BgEndless) == music).Select(scene.Source);

    [Fact]
    public void Each_volume_step_reaches_the_gain_of_its_kind_of_sound_and_no_other()
    {
        var scene = PlayingScene.Start();
        Open(scene, SettingsPages.SoundPage);
        var options = PlayerOptions.Of(scene.Runtime);
        // The volume starts at 100, so ten taps of 10 take it from 90 down to 0.
        for (int volume = 90; volume >= 0; volume -= 10)
        {
            scene.Tap(Control(scene, "EffectsVolume", "Less"));
            Assert.Equal(volume, options.EffectsVolume);
            Assert.All(Sources(scene, music: false), s => Assert.Equal(PlayerOptions.GainOf(volume), s.ClassGain));
            Assert.All(Sources(scene, music: true), s => Assert.Equal(1f, s.ClassGain));
            Assert.Equal(volume + "%", Control(scene, "EffectsVolume", "Value").Get<TextWidget>()!.Text);
        }
        // An eleventh tap at the bottom must leave the volume at 0 and not take it below.
        scene.Tap(Control(scene, "EffectsVolume", "Less"));
        Assert.Equal(0, options.EffectsVolume);

        for (int volume = 90; volume >= 0; volume -= 10)
        {
            scene.Tap(Control(scene, "MusicVolume", "Less"));
            Assert.All(Sources(scene, music: true), s => Assert.Equal(PlayerOptions.GainOf(volume), s.ClassGain));
        }
        scene.Tap(Control(scene, "MusicVolume", "More"));
        // The fallback of -1 cannot be mistaken for a saved volume, so 10 shows that the step up
        // from 0 was stored.
        Assert.Equal(10, scene.Store.Get(PlayerOptions.MusicVolumeKey, -1));
        // The switches still silence everything beside the sliders.
        Assert.True(scene.IsPlaying(EAudio.BgMainMenu));
        scene.Tap(scene.Ui.settingsMenu!.FindDescendant("MusicRow")!.FindChild("Switch")!);
        Assert.False(scene.IsPlaying(EAudio.BgMainMenu));
    }

    [Fact]
    public void The_volumes_are_given_to_the_sources_of_a_game_started_on_a_store_that_holds_them()
    {
        var store = new MemoryIntStore();
        store.Set(PlayerOptions.MusicVolumeKey, 50);
        var scene = PlayingScene.Start(store: store);
        // A volume of 50 gives a gain of 0.25, not 0.5: gain does not follow the percentage in a
        // straight line. The panel is never opened here, so the stored value must be applied at
        // start-up.
        Assert.All(Sources(scene, music: true), s => Assert.Equal(0.25f, s.ClassGain));
        Assert.All(Sources(scene, music: false), s => Assert.Equal(1f, s.ClassGain));
    }

    [Fact]
    public void The_play_page_sets_text_size_motion_steering_ghosts_and_relaxed_driving_between_runs_only()
    {
        var scene = PlayingScene.Start();
        var pages = Open(scene, SettingsPages.PlayPage);
        var options = PlayerOptions.Of(scene.Runtime);

        scene.Tap(Control(scene, "TextSize", "Size150"));
        Assert.Equal(150, options.TextSize);
        Assert.True(Control(scene, "TextSize", "Chosen150").Active);
        Assert.False(Control(scene, "TextSize", "Chosen100").Active);

        scene.Tap(Control(scene, "Reducemotion", "Switch"));
        scene.Tap(Control(scene, "Ghostbus", "Switch"));
        scene.Tap(Control(scene, "Steering", "More"));
        scene.Tap(Control(scene, "Relaxeddriving", "Switch"));
        // Ghosts begin switched on, so the same single tap that turns the other two on turns this
        // one off.
        Assert.True(options.ReduceMotion && options.RelaxedDriving && !options.Ghosts);
        Assert.Equal(110, options.Sensitivity);
        // The fallback is 1, so a 0 must really have been written.
        Assert.Equal(0, scene.Store.Get(PlayerOptions.GhostsKey, 1));

        scene.Ui.HideSettings();
        scene.Ui.StartNormalGame();
        scene.Frames(1);
        scene.Ui.OpenPauseMenu();
        scene.Ui.ShowSettings();
        scene.Frames(1);
        pages.ShowPage(SettingsPages.PlayPage);
        // With a run in progress this tap must be refused. Had it worked, relaxed driving would
        // have gone from on to off; instead it stays on and the note appears.
        scene.Tap(Control(scene, "Relaxeddriving", "Switch"));
        Assert.True(options.RelaxedDriving);
        Assert.True(pages.relaxedNote!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_keys_page_binds_the_next_key_refuses_a_clash_and_resets()
    {
        var scene = PlayingScene.Start();
        Open(scene, SettingsPages.KeysPage);
        var keys = PlayerOptions.Of(scene.Runtime).Keys;
        var status = scene.Ui.settingsMenu!.FindDescendant("Status")!.Get<TextWidget>()!;

        scene.Tap(Control(scene, "SteerLeft", "Key1"));
        Assert.True(keys.Listening);
        Assert.Equal("Press a key for Steer left", status.Text);
        scene.FrameWith(i => i.PressKeyCode('J'));
        Assert.False(keys.Listening);
        Assert.Equal('J', keys.Key(KeyAction.SteerLeft, 0));
        // Key1 is slot 0 and Key2 slot 1. Only the first is replaced, so A stays as the second
        // key.
        Assert.Equal("Steer left: J, A", status.Text);
        Assert.Equal("J", Control(scene, "SteerLeft", "Key1").FindChild("Label")!.Get<TextWidget>()!.Text);

        scene.Tap(Control(scene, "SteerRight", "Key2"));
        scene.FrameWith(i => i.PressKeyCode('J'));
        Assert.Equal("J is taken by Steer left", status.Text);
        // A refused key leaves the old binding in its slot.
        Assert.Equal('D', keys.Key(KeyAction.SteerRight, 1));

        // The pad's back stops the wait and leaves the panel open.
        scene.Tap(Control(scene, "Back", "Key2"));
        scene.FrameWith(i => i.PressBack());
        Assert.False(keys.Listening);
        Assert.True(PlayingScene.Shown(scene.Ui.settingsMenu));
        // Zero marks an empty slot: the back press ended the wait without being bound.
        Assert.Equal(0, keys.Key(KeyAction.Back, 1));

        scene.Tap(scene.Ui.settingsMenu!.FindDescendant("ResetKeys")!);
        Assert.Equal(KeyCodes.Left, keys.Key(KeyAction.SteerLeft, 0));
        // Reset also writes the default to the store; the fallback of 0 would show up a missing
        // entry.
        Assert.Equal(KeyCodes.Left, scene.Store.Get(KeyActions.StoreKey(KeyAction.SteerLeft, 0), 0));
    }

    [Fact]
    public void Closing_the_panel_while_a_key_is_awaited_gives_the_keys_back_to_the_game()
    {
        var scene = PlayingScene.Start();
        Open(scene, SettingsPages.KeysPage);
        scene.Tap(Control(scene, "Confirm", "Key1"));
        var keys = PlayerOptions.Of(scene.Runtime).Keys;
        Assert.True(keys.Listening);
        // Hides the panel with no key pressed. One frame later listening must be over, or the next
        // key in the game would be taken as a binding.
        scene.Ui.HideSettings();
        scene.Frames(1);
        Assert.False(keys.Listening);
    }
}
