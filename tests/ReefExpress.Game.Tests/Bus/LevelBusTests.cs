/*
 * Plays the level bus through falls, pickups, the win and steering, with frames of 1/60 second
 * stepped by hand, so frame counts stand for game time while TimeScale is 1. Each test builds a
 * RunScene, presses play, brings about an event by placing an object, holding the pointer or
 * calling GameEnds, and then reads the bus, the menus and the recorded sounds. The bus drives
 * forward by itself, so things placed ahead are met after a wait. Two losses differ: dropping
 * below -5 stops time, while falling off the right edge leaves it running.
 */
using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.Bus;

public class LevelBusTests
{
    /// <summary>
    /// Shared by the tests; RunScene.Spawn clones the template it is given and places the clone.
    /// </summary>
    private static readonly PickupTemplates Pickups = BusContent.BuildPickupTemplates();

    /// <summary>A solid floor whose top is at <paramref name="top"/>, under the whole road.</summary>
    private static void Floor(GameRuntime rt, float top)
    {
        var floor = new SceneObject("Floor");
        // The box is 1 high and centred half a unit under its top: a top of -5 gives a centre of
        // -5.5 and a span from -6 to -5.
        floor.Add(new BoxVolume { Center = new Vector3(0f, top - 0.5f, 200f), Size = new Vector3(20f, 1f, 420f) });
        rt.Spawn(floor);
    }

    [Fact]
    public void Resting_at_exactly_minus_five_is_not_lost_and_dropping_below_loses_once()
    {
        var run = RunScene.Level(platforms: 0, extra: rt => Floor(rt, -5f)).Play();
        run.Step(90);
        Assert.Equal(-5f, run.Bus.WorldPosition.Y);
        Assert.False(run.LevelBus.isFinished);
        Assert.False(run.Ui.loseMenu!.Active);

        run.Runtime.Destroy(run.Runtime.Roots.First(r => r.Name == "Floor"));
        run.Step(30);

        Assert.True(run.LevelBus.isFinished);
        Assert.True(run.Ui.loseMenu!.Active);
        Assert.Equal(0f, run.TimeScale);
        Assert.False(run.IsPlaying(EAudio.BusLoop));
        // Losing set TimeScale to 0; time has to run again for a second drop sound to have the
        // chance to play.
        run.Runtime.Clock.TimeScale = 1f;
        run.Step(30);
        Assert.Equal(1, run.Plays(EAudio.BusDrop));
    }

    [Fact]
    public void A_fisherman_starts_the_glow_only_and_money_the_money_pop_only()
    {
        var run = RunScene.Level().Play();
        var man = run.Spawn(Pickups.ItemTemplate(EInterested.FishermanClown), new Vector3(0f, 0.52f, 6f));
        run.Step(30);
        Assert.True(run.Glow.Active);
        Assert.False(run.Ui.collectedMoneyAnimation!.Active);
        Assert.Equal(1, run.Collector.GetFishCount());

        run.Step(70);
        Assert.False(run.Glow.Active);
        Assert.Equal(0, man.ChildCount);

        run.Spawn(Pickups.ItemTemplate(EInterested.MoneyPlural), new Vector3(0f, 1f, run.Bus.WorldPosition.Z + 4f));
        // About a quarter of a second: long enough to meet the money 4 ahead, while the pop must
        // still be showing.
        run.Step(16);
        Assert.True(run.Ui.collectedMoneyAnimation!.Active);
        Assert.False(run.Glow.Active);
    }

    [Fact]
    public void Two_fishermen_half_a_second_apart_the_glow_goes_off_a_second_after_the_first()
    {
        var run = RunScene.Level().Play();
        run.Spawn(Pickups.ItemTemplate(EInterested.FishermanBanner), new Vector3(0f, 0.52f, 6f));
        run.Spawn(Pickups.ItemTemplate(EInterested.FishermanCooper), new Vector3(0f, 0.52f, 11f));
        // Steps until the first contact lights the glow, so the times below count from there; the
        // cap of 120 ends the wait if nothing is met.
        int frame = 0;
        while (!run.Glow.Active && frame++ < 120) run.Step(1);

        run.Step(54); // 0.9 s after the first contact
        Assert.True(run.Glow.Active);
        run.Step(12); // 1.1 s
        // The second contact falls inside the first second; had it restarted the glow, the light
        // would last to about 1.5 s and still be on here.
        Assert.False(run.Glow.Active);
    }

    [Fact]
    public void The_win_with_no_fish_aboard_drifts_plays_the_sound_and_builds_no_jump()
    {
        var run = RunScene.Level().Play();
        run.Step(10);

        run.LevelBus.GameEnds();
        run.Step(1);

        Assert.True(run.LevelBus.isFinished);
        Assert.False(run.Ui.decreaseFuel);
        Assert.Equal(1, run.Plays(EAudio.FishToAquarium));
        Assert.Equal("Drift", run.LevelBus.animator!.CurrentState);
        Assert.All(run.LevelBus.aquariumFishes, f => Assert.False(f.Active));
        Assert.True(run.LevelBus.leftConfetti!.Active && run.LevelBus.rightConfetti!.Active);

        // The whole position is compared, so a finished bus must neither steer nor drive on.
        var before = run.Bus.WorldPosition;
        run.SteerTo(3f, 60);
        Assert.Equal(before, run.Bus.WorldPosition);
        Assert.True(run.LevelBus.leftConfetti!.Active && run.LevelBus.rightConfetti!.Active);
    }

    [Fact]
    public void Only_the_fish_aboard_jump_at_the_win()
    {
        var run = RunScene.Level().Play();
        var fish = run.LevelBus.aquariumFishes;
        // Active marks a fish as aboard; the win makes this one jump and leaves the others
        // inactive.
        fish[3].Active = true;
        run.Step(2);

        run.LevelBus.GameEnds();
        run.Step(1);

        Assert.Equal("Jump", fish[3].Get<AnimationController>()!.CurrentState);
        Assert.All(fish.Where((_, i) => i != 3), f => Assert.False(f.Active));
    }

    [Fact]
    public void The_finish_opens_the_aquarium_stops_the_camera_and_the_win_menu_follows_two_and_a_half_seconds_later_unpaused()
    {
        // The finish is spawned from the extra step, so it is already there when the bus is built.
        var run = RunScene.Level(platforms: 3, extra: rt =>
        {
            var finish = FinishTemplate.Build(SharedLooks.Of(rt));
            finish.LocalPosition = new Vector3(0f, 0f, 30f);
            rt.Spawn(finish);
        }).Play();

        int frames = 0;
        while (!run.LevelBus.isFinished && frames++ < 600) run.Step(1);
        Assert.True(run.LevelBus.isFinished);
        Assert.True(CameraFollow.instance!.isEnd);
        Assert.True(run.Runtime.Roots.Single(r => r.Name == FinishTemplate.Name).FindChild(FinishTemplate.AquariumName)!.Active);

        // The run has ended: the pause button does nothing, and the wait runs on.
        run.Step(60);
        run.Ui.OpenPauseMenu();
        Assert.False(run.Ui.pauseMenu!.Active);
        Assert.Equal(1f, run.TimeScale);
        run.Step(80); // 2.33 s of running time since the finish
        Assert.False(run.Ui.winMenu!.Active);
        // 60 + 80 + 12 = 152 frames, or 2.53 s, just past the wait of two and a half seconds.
        run.Step(12);
        Assert.True(run.Ui.winMenu!.Active);
    }

    [Theory]
    [InlineData(2.25f)]
    [InlineData(-3f)]
    public void The_lanes_and_the_left_edge_are_safe(float target)
    {
        var run = RunScene.Level().Play();
        run.SteerTo(target, 240);
        Assert.False(run.LevelBus.isFinished);
        Assert.False(run.Ui.loseMenu!.Active);
    }

    [Theory]
    [InlineData(2.05f)]
    [InlineData(2.25f)]
    [InlineData(2.45f)]
    public void Anywhere_within_the_outer_right_lane_the_bus_stays_up_and_catches_its_coin_and_fish(float busX)
    {
        var run = RunScene.Level().Play();
        run.Store.Set(Constants.PrefKeys.bluetang, 3); // caught before: no new-fish pause
        run.Spawn(Pickups.ItemTemplate(EInterested.MoneySingular), new Vector3(RoadGeometry.LaneX[3], 1f, 30f));
        var fish = run.Spawn(Pickups.Fish.Single(f => f.Tag == Constants.PrefKeys.bluetang),
            Game.World.SceneryRule.FishPosition(Game.World.RoadSide.Right, 30f));
        fish.WorldEuler = Game.World.SceneryRule.FishEuler(Game.World.RoadSide.Right);

        // The 300 frames cover both the sideways move and the drive past z 30, where the coin and
        // the fish are.
        run.SteerTo(busX, 300);

        Assert.Equal(busX, run.Bus.WorldPosition.X, 2);
        Assert.False(run.LevelBus.isFinished);
        Assert.False(run.Ui.loseMenu!.Active);
        Assert.True(run.Collector.GetMoney() > 0);
        Assert.Equal(1, run.Collector.GetFishCount());
    }

    [Fact]
    public void Pinned_right_the_bus_falls_off_with_the_lose_menu_and_time_running()
    {
        var run = RunScene.Level().Play();
        // The pointer sits on the right border of the 1080 wide screen, which takes the bus past
        // RightFallBusX.
        run.Slide(RunScene.ScreenWidth, 60);

        Assert.True(run.LevelBus.isFinished);
        Assert.Equal("RightFall", run.LevelBus.animator!.CurrentState);
        Assert.True(run.Ui.loseMenu!.Active);
        Assert.Equal(1f, run.TimeScale);
        Assert.True(CameraFollow.instance!.isEnd);
        // Once: the fall and the run's end it brings are one moment.
        Assert.Equal(1, run.Plays(EAudio.BusDrop));
        Assert.False(run.IsPlaying(EAudio.BusLoop));
        Assert.InRange(run.Bus.WorldPosition.X, RoadGeometry.RightFallBusX, 3f);
    }
}
