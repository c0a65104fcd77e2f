/*
 * Checks the time between losing a run and seeing the lose screen, and what that screen then says.
 * DriveInto puts a hazard on the road and steps until the clock stops, so its callers begin at the
 * moment of the hit. The fall tests instead call rightFall.Execute and then Fall on the player
 * controller. From there the tests step real seconds, which pass even at time scale 0, and look at
 * the screen before and after it is due.
 */
using System.Numerics;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>
/// A lost run plays out before the lose screen: a hazard freezes the world and the bus reacts for a
/// moment of real time; a fall off the right edge is seen; the screen names the cause and the progress.
/// </summary>
public class LoseReactionTests
{
    private static readonly ReefExpress.Game.Pickups.PickupTemplates Pickups = BusContent.BuildPickupTemplates();

    private static PlayingScene DriveInto(EInterested hazard, float z = 12f)
    {
        // The long level keeps the finish out of reach, so the hazard is what ends the run.
        var scene = PlayingScene.Start(levelsJson: PlayingScene.LongLevels(1));
        scene.Ui.StartNormalGame();
        var o = scene.Runtime.Clone(Pickups.ItemTemplate(hazard));
        o.WorldPosition = new Vector3(0f, 0.52f, z);
        // Steps one frame at a time to stop on the very frame of the hit. The limit of 900 frames,
        // 15 seconds, keeps a missed hazard from looping forever; the assertion after it then
        // fails.
        for (int i = 0; i < 900 && scene.TimeScale > 0f; i++) scene.Frames(1);
        Assert.Equal(0f, scene.TimeScale);
        return scene;
    }

    [Theory]
    [InlineData(EInterested.Cone, "Hit a cone")]
    [InlineData(EInterested.Barricade, "Hit a barricade")]
    [InlineData(EInterested.BarricadeRed, "Hit a barricade")]
    public void A_hazard_stops_the_game_at_once_and_the_lose_screen_follows_the_crash(EInterested hazard, string cause)
    {
        var scene = DriveInto(hazard);
        var ui = scene.Ui;
        var bus = PlayerController.instance!.Owner;
        float zAtHit = bus.WorldPosition.Z;
        Assert.False(PlayingScene.Shown(ui.loseMenu));
        Assert.False(PlayingScene.Shown(ui.pauseButton!.Owner));
        Assert.Equal(1, scene.TimesPlayed(EAudio.Crash));

        // At 0.3 seconds the bus is tilted and the screen still hidden; at 0.8 seconds in all the
        // screen must be up. A change to the length of the reaction has to stay between these two.
        scene.Seconds(0.3f);
        Assert.NotEqual(0f, bus.LocalEuler.Z);
        Assert.False(PlayingScene.Shown(ui.loseMenu));
        Assert.Equal(0f, scene.TimeScale);

        scene.Seconds(0.5f);
        Assert.True(PlayingScene.Shown(ui.loseMenu));
        Assert.Equal(cause, ui.loseReaction!.txtCause!.Text);
        Assert.Equal(0f, scene.TimeScale);
        // The jolt is the bus's own and gives its place back; the world never moves on.
        float zAtScreen = bus.WorldPosition.Z;
        Assert.InRange(zAtScreen, zAtHit - 0.2f, zAtHit + 0.2f);
        scene.Seconds(1f);
        Assert.Equal(zAtScreen, bus.WorldPosition.Z);
    }

    [Fact]
    public void The_lose_screen_tells_how_far_along_the_level_the_run_got()
    {
        // 60 platforms: the finish stands at z = 610, the cone a little past the first tenth.
        var scene = DriveInto(EInterested.Cone, z: 70f);
        scene.Seconds(1f);
        // The cast cuts the fraction off: a bus stopped at z = 66 is 10.8 percent along and reads
        // 10. The allowed 9 to 11 covers stops from about z = 55 to 73.
        int percent = (int)(PlayerController.instance!.Owner.WorldPosition.Z / 610f * 100f);
        Assert.Equal($"Made it {percent}% of level 1", scene.Ui.loseReaction!.txtProgress!.Text);
        Assert.InRange(percent, 9, 11);
    }

    [Fact]
    public void Neither_the_back_key_nor_losing_focus_pauses_a_run_that_is_playing_out_its_loss()
    {
        var scene = DriveInto(EInterested.Cone);
        var ui = scene.Ui;
        // Each event gets its own frame, because FrameWith clears the input afterwards. Both
        // arrive while the reaction is still playing.
        scene.FrameWith(i => i.PressBack());
        scene.FrameWith(i => i.LoseFocus());
        Assert.False(PlayingScene.Shown(ui.pauseMenu));

        scene.Seconds(1f);
        Assert.True(PlayingScene.Shown(ui.loseMenu));
        Assert.Equal(0f, scene.TimeScale);
    }

    [Fact]
    public void A_fall_off_the_right_edge_is_seen_before_the_lose_screen()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        scene.Seconds(1f);
        var bus = PlayerController.instance!;
        bus.rightFall!.Execute();
        bus.Fall();

        // The fall has a longer delay than the crash: nothing after 1 second, the screen by 1.3
        // seconds.
        scene.Seconds(1f);
        Assert.False(PlayingScene.Shown(ui.loseMenu));
        Assert.Equal("RightFall", bus.animator!.CurrentState);
        scene.Seconds(0.3f);
        Assert.True(PlayingScene.Shown(ui.loseMenu));
        Assert.Equal("Fell off the road", ui.loseReaction!.txtCause!.Text);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1000, false)]
    public void An_endless_lose_screen_gives_the_distance_and_says_when_it_is_a_new_best(int bestBefore, bool newBest)
    {
        var store = new Engine.Storage.MemoryIntStore();
        // The earlier best is stored before the scene starts, so the run finds it there as it
        // would in a later session.
        store.Set(Constants.PrefKeys.bestDistance, bestBefore);
        var scene = PlayingScene.Start(EScene.Endless, store);
        var ui = scene.Ui;
        ui.StartEndlessGame();
        scene.Seconds(2f);
        // Confirms that the run is still going, so the loss comes from the fall forced below.
        Assert.Equal(1f, scene.TimeScale);
        var bus = EndlessPlayerController.instance!;
        bus.rightFall!.Execute();
        bus.Fall();
        scene.Seconds(1.3f);

        int metres = Game.Ui.EndlessOdometer.instance!.Metres;
        Assert.InRange(metres, 14, 15);
        Assert.True(PlayingScene.Shown(ui.loseMenu));
        Assert.Equal($"Drove {metres} m", ui.loseReaction!.txtProgress!.Text);
        Assert.Equal(newBest, PlayingScene.Shown(ui.loseReaction.newBest));
        // The larger value is kept: with 14 metres driven, a stored 0 becomes 14 while a stored
        // 1000 stays.
        Assert.Equal(Math.Max(bestBefore, metres), store.Get(Constants.PrefKeys.bestDistance, 0));
    }
}
