/*
 * Drives the UI through simulated taps and pointer states, then reads the controller's flags, the
 * shown panels and the time scale. The tests depend on what covers what: a tap aimed at a button
 * counts only if nothing above takes it first.
 */
using ReefExpress.Game.Core;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>The screens as a finger meets them: what lies on top takes the tap.</summary>
public class TapTests
{
    [Fact]
    public void Play_pause_and_resume_work_by_tapping_while_the_new_fish_panel_waits_unseen()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;

        scene.Tap(ui.playButton!.Owner);
        Assert.False(ui.isMenuOn);
        Assert.Equal(1f, scene.TimeScale);

        scene.Tap(ui.pauseButton!.Owner);
        Assert.True(ui.isPauseOn);

        scene.Tap(ui.pauseMenu!.FindDescendant("Resume")!);
        Assert.False(ui.isPauseOn);
        scene.CountIn();
        Assert.Equal(1f, scene.TimeScale);
    }

    [Fact]
    public void An_open_panel_takes_the_taps_meant_for_the_menu_under_it()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        scene.Tap(ui.aquariumButton!.Owner);
        Assert.True(PlayingScene.Shown(ui.aquariumPnl));

        // This tap is aimed at the play button but lands on the aquarium panel, so no run starts
        // and the menu stays on.
        scene.Tap(ui.playButton!.Owner);
        Assert.True(ui.isMenuOn);

        scene.Tap(ui.aquariumPnl!.FindDescendant("Close")!);
        Assert.False(PlayingScene.Shown(ui.aquariumPnl));
    }

    [Fact]
    public void A_fresh_tap_anywhere_closes_the_new_fish_panel_but_a_finger_held_since_before_it_opened_does_not()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        scene.Tap(ui.playButton!.Owner);
        var road = new System.Numerics.Vector2(540f, 1700f);
        // The finger goes down before the panel opens and is still down when StopGame is called;
        // letting go of it must not count as a tap on the panel.
        scene.FrameWith(i => i.SetPointer(true, road));

        NewFishPnl.instance!.SetNewFish(Constants.PrefKeys.bluetang);
        ui.StopGame();
        scene.FrameWith(i => i.SetPointer(false, road));
        Assert.True(PlayingScene.Shown(ui.newFishPnl));

        // A press that begins with the panel open does close it, and the run resumes only after
        // the count-in.
        scene.FrameWith(i => i.SetPointer(true, road));
        scene.FrameWith(i => i.SetPointer(false, road));
        Assert.False(PlayingScene.Shown(ui.newFishPnl));
        scene.CountIn();
        Assert.Equal(1f, scene.TimeScale);
    }

    [Fact]
    public void The_settings_switches_answer_taps()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        scene.Tap(ui.tandriLogo!.FindDescendant("SettingsButton")!);
        Assert.True(ui.isSettingsOn);

        scene.Tap(ui.settingsMenu!.FindDescendant("MusicRow")!.FindChild("Switch")!);

        Assert.False(MainManager.instance!.settings.musicEnabled);
    }
}
