/*
 * Checks the count that stands between closing a panel and the run going on. PausedRun gives most
 * tests a run that has driven a little and is then paused; closing the pause menu starts the
 * count. While it lasts the time scale stays 0, so the tests step real frames and watch the scale,
 * the number shown and the bus. Limits are taken from ResumeCount.Seconds where possible, so they
 * follow a change of its length.
 */
using System.Numerics;
using ReefExpress.Engine.Input;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>After the pause menu or the new-fish panel, a count of about a second before the run goes on.</summary>
public class ResumeCountTests
{
    private static (PlayingScene Scene, UIController Ui) PausedRun()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        scene.Seconds(0.5f);
        ui.OpenPauseMenu();
        scene.Frames(5);
        return (scene, ui);
    }

    private static string CountText(UIController ui) => ui.resumeCount!.txtCount!.Text;

    [Fact]
    public void Resume_counts_three_two_one_in_real_time_with_the_game_stopped_then_runs()
    {
        var (scene, ui) = PausedRun();
        ui.ClosePauseMenu();
        var seen = new List<string>();
        int stoppedFrames = 0;
        // Runs until the game resumes, with 600 frames, 10 seconds, as the limit in case it never
        // does.
        while (scene.TimeScale == 0f && stoppedFrames < 600)
        {
            Assert.True(PlayingScene.Shown(ui.resumeCount!.countGroup));
            // Adds a number only when it differs from the last one, so many frames of "3" leave
            // one entry. The empty check comes first because seen[^1] would throw on an empty
            // list.
            if (seen.Count == 0 || seen[^1] != CountText(ui)) seen.Add(CountText(ui));
            scene.Frames(1);
            stoppedFrames++;
        }

        Assert.Equal(new[] { "3", "2", "1" }, seen);
        // The 0.05 seconds either way is three frames at 60 a second.
        Assert.InRange(stoppedFrames * PlayingScene.Fps60, ResumeCount.Seconds - 0.05f, ResumeCount.Seconds + 0.05f);
        Assert.False(PlayingScene.Shown(ui.resumeCount!.countGroup));
        Assert.True(scene.IsPlaying(EAudio.BusLoop));
    }

    [Fact]
    public void The_count_after_the_new_fish_panel_is_the_same()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        NewFishPnl.instance!.SetNewFish(Constants.PrefKeys.bluetang);
        ui.StopGame();
        ui.CloseNewFishPnl();

        // The two steps bracket the end of the count: 0.1 seconds before it the game is still
        // held, and 0.05 seconds after it the game runs.
        scene.Seconds(ResumeCount.Seconds - 0.1f);
        Assert.Equal(0f, scene.TimeScale);
        scene.Seconds(0.15f);
        Assert.Equal(1f, scene.TimeScale);
    }

    [Fact]
    public void A_finger_put_down_during_the_count_moves_nothing_until_the_run_goes_on_under_it()
    {
        var (scene, ui) = PausedRun();
        var bus = PlayerController.instance!.Owner;
        float x0 = bus.WorldPosition.X, z0 = bus.WorldPosition.Z;
        ui.ClosePauseMenu();
        const float right = 2.25f;

        // 50 frames are about 0.83 seconds, inside the count. The 90 that follow, 1.5 seconds,
        // cover its end and leave the bus time to reach the finger.
        Slide(scene, right, 50);
        Assert.Equal(0f, scene.TimeScale);
        Assert.Equal(x0, bus.WorldPosition.X);
        Assert.Equal(z0, bus.WorldPosition.Z);

        Slide(scene, right, 90);
        Assert.Equal(1f, scene.TimeScale);
        Assert.InRange(bus.WorldPosition.X, 2.0f, 2.5f);
    }

    // A finger on the road drawn at lateral position target beside the bus, moving a little every frame.
    private static void Slide(PlayingScene scene, float target, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            var bus = PlayerController.instance!.Owner.WorldPosition;
            // The pixel is worked out anew each frame because the bus moves forward once the run
            // goes on. The quarter pixel to and fro keeps the touch moving without steering
            // anywhere else.
            var at = RoadView.Of(scene.Runtime)!.Value.PixelOf(new Vector3(target, 0f, bus.Z))!.Value
                     + new Vector2(i % 2 == 0 ? 0.25f : -0.25f, 0f);
            scene.FrameWith(s =>
            {
                s.SetPointer(true, at);
                s.AddTouch(new Touch(0, TouchPhase.Moved, at));
            });
        }
    }

    [Fact]
    public void Pausing_again_during_the_count_voids_it_and_the_next_resume_counts_anew()
    {
        var (scene, ui) = PausedRun();
        ui.ClosePauseMenu();
        scene.Seconds(0.6f);
        ui.OpenPauseMenu();
        // Two seconds are longer than the whole count, so a count still running under the pause
        // menu would have released the game by now.
        scene.Seconds(2f);
        Assert.Equal(0f, scene.TimeScale);
        Assert.False(PlayingScene.Shown(ui.resumeCount!.countGroup));

        ui.ClosePauseMenu();
        scene.Seconds(0.6f);
        Assert.Equal(0f, scene.TimeScale);
        // Half a second a number puts 0.6 seconds in "2". Had the first count carried on, 1.2
        // seconds would show "1".
        Assert.Equal("2", CountText(ui));
        // 0.6 seconds have gone already, so this ends 0.1 seconds past the count.
        scene.Seconds(ResumeCount.Seconds - 0.5f);
        Assert.Equal(1f, scene.TimeScale);
    }

    [Fact]
    public void Each_number_stands_about_half_a_second_and_pops_in()
    {
        var (scene, ui) = PausedRun();
        ui.ClosePauseMenu();
        var frames = new Dictionary<string, int>();
        var firstScale = new Dictionary<string, float>();
        for (int i = 0; i < 200 && scene.TimeScale == 0f; i++)
        {
            string shown = CountText(ui);
            // The scale is noted on the first frame a number is seen, before stepping on, which
            // catches the pop at its largest.
            if (!frames.ContainsKey(shown)) firstScale[shown] = ui.resumeCount!.countGroup!.LocalScale.X;
            frames[shown] = frames.GetValueOrDefault(shown) + 1;
            scene.Frames(1);
        }

        // Keys come out in the order they were added, as nothing is removed, so this checks the
        // order of the numbers too.
        Assert.Equal(new[] { "3", "2", "1" }, frames.Keys);
        Assert.All(frames.Values, n => Assert.InRange(n * PlayingScene.Fps60, 0.45f, 0.55f));
        Assert.All(firstScale.Values, s => Assert.True(s > 1.2f, $"came up at {s}"));
        // By the end of the pop the number is back at exactly its normal size.
        Assert.Equal(1f, ResumeCount.Pop(ResumeCount.PopSeconds));
    }
}
