/*
 * Drives the endless bus frame by frame through RunScene and checks its platforms, its steering
 * and two ways of losing. The bus stays at z 0, and contact with a platform trigger puts another
 * platform 10 further on. The generator's last platform and the controller's dummy player are
 * static, so each test reads them after building its own scene.
 */
using System.Numerics;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.Bus;

public class EndlessBusTests
{
    /// <summary>
    /// No plain platforms are laid, as the extra step builds the endless world; RunScene runs that
    /// step before it builds the bus.
    /// </summary>
    private static RunScene WithEndlessWorld() =>
        RunScene.Endless(platforms: 0, extra: rt => WorldContent.BuildEndlessWorld(rt, BusContent.BuildPickupTemplates()));

    private static int ActivePlatforms() =>
        PlatformPool.instance!.pooledItems.Count(p => p.ActiveInHierarchy);

    [Fact]
    public void At_start_the_bus_asks_for_five_platforms_ahead()
    {
        var run = WithEndlessWorld();

        Assert.Equal(5, ActivePlatforms());
        // Five platforms 10 apart put the last at z 50.
        Assert.Equal(50f, EndlessWorldGenerator.lastPlatform!.WorldPosition.Z, 3);
        Assert.Same(run.Runtime.FindByTag(Constants.ObjectTags.DummyPlayer), EndlessPlayerController.dummyPlayer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_platform_contact_adds_one_platform_and_logs_once_only_in_a_verbose_log(bool verbose)
    {
        var run = WithEndlessWorld();
        run.Runtime.Log.Verbose = verbose;
        // Starts at z 30, away from the bus, so the first frames give a baseline before the
        // contact.
        var marker = new SceneObject("PlatformMarker") { Tag = Constants.ObjectTags.platform, LocalPosition = new Vector3(0f, 0f, 30f) };
        marker.Add(new BoxVolume { IsTrigger = true, Size = new Vector3(1f, 1f, 1f) });
        run.Runtime.Spawn(marker);
        run.Play();
        run.Step(2);
        int logged = run.Log.Count("Olustu");
        var last = EndlessWorldGenerator.lastPlatform;

        marker.WorldPosition = run.Bus.WorldPosition + new Vector3(0f, 0.5f, 0f);
        run.Step(3);

        // Three frames pass after the marker is moved into the bus, yet just one more log line is
        // expected.
        Assert.Equal(logged + (verbose ? 1 : 0), run.Log.Count("Olustu"));
        if (!verbose) Assert.Equal(0, logged);
        Assert.NotSame(last, EndlessWorldGenerator.lastPlatform);
        Assert.Equal(last!.WorldPosition.Z + 10f, EndlessWorldGenerator.lastPlatform!.WorldPosition.Z, 2);
    }

    [Fact]
    public void Steering_never_moves_the_endless_bus_along_the_road()
    {
        var run = RunScene.Endless().Play();
        run.SteerTo(-2.25f, 90);
        run.SteerTo(1.5f, 90);
        Assert.Equal(0f, run.Bus.WorldPosition.Z);
        Assert.InRange(run.Bus.WorldPosition.X, 1.4f, 1.5f);
    }

    [Fact]
    public void Pinned_right_the_endless_bus_falls_the_platforms_stop_and_time_runs_on()
    {
        var run = WithEndlessWorld().Play();
        run.Slide(RunScene.ScreenWidth, 60);

        Assert.True(run.EndlessBus.isFinished);
        Assert.Equal("RightFall", run.EndlessBus.animator!.CurrentState);
        Assert.True(run.Ui.loseMenu!.Active);
        Assert.Equal(1f, run.TimeScale);
        // The run has ended, so the last platform must not change over the next 30 frames, though
        // the clock still runs.
        var last = EndlessWorldGenerator.lastPlatform!.WorldPosition;
        run.Step(30);
        Assert.Equal(last, EndlessWorldGenerator.lastPlatform!.WorldPosition);
    }

    [Fact]
    public void Below_minus_five_the_endless_run_is_lost_once_and_paused()
    {
        // With no platforms the bus has nothing under it and drops past -5 within the 90 frames;
        // unlike the fall off the right edge, this stops the clock.
        var run = RunScene.Endless(platforms: 0).Play();
        run.Step(90);

        Assert.True(run.EndlessBus.isFinished);
        Assert.True(run.Ui.loseMenu!.Active);
        Assert.Equal(0f, run.TimeScale);
        Assert.Equal(1, run.Plays(EAudio.BusDrop));
    }
}
