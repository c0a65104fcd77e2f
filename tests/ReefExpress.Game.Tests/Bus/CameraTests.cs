/*
 * Steps the two camera components frame by frame and checks their height and travel. CameraFollow,
 * used in level runs, rises and moves forward with the bus; CameraLocate, used in endless runs,
 * rises in place. A scene has to be built before CameraFollow.instance is read, and Play is what
 * sets time running.
 */
using ReefExpress.Game.Bus;

namespace ReefExpress.Game.Tests.Bus;

public class CameraTests
{
    [Fact]
    public void The_follow_camera_rises_in_one_second_landing_exactly_on_ten_while_travelling_at_bus_speed()
    {
        var run = RunScene.Level().Play();
        var camera = CameraFollow.instance!;
        Assert.True(camera.isJustStarted);

        // A step is 1/60 s, so 59 steps fall just short of the one-second rise and two more carry
        // it past.
        run.Step(59);
        Assert.True(run.Camera.WorldPosition.Y < 10f);
        run.Step(2);

        var p = run.Camera.WorldPosition;
        // Compared without a tolerance: the rise has to end on 10 itself, not near it.
        Assert.Equal(10f, p.Y);
        Assert.Equal(0f, p.X);
        Assert.False(camera.isJustStarted);
        // 61 steps at 10 units a second give 61 / 6 = 10.17 units; the 29 below make 90 steps, or
        // 15 units.
        Assert.Equal(CameraRig.StartPosition.Z + 61f / 6f, p.Z, 3);
        run.Step(29);
        Assert.Equal(CameraRig.StartPosition.Z + 15f, run.Camera.WorldPosition.Z, 3);
    }

    [Fact]
    public void Neither_camera_moves_while_time_stands_still()
    {
        var level = RunScene.Level();
        // The flag is set by hand so that standing time is what holds the camera, not a rise that
        // was not asked for.
        CameraFollow.instance!.isJustStarted = true;
        level.Step(30);
        Assert.Equal(CameraRig.StartPosition, level.Camera.WorldPosition);

        var endless = RunScene.Endless();
        endless.Ui.endlessCameraMove = true;
        endless.Step(30);
        Assert.Equal(CameraRig.StartPosition, endless.Camera.WorldPosition);
    }

    [Fact]
    public void Once_ended_the_follow_camera_keeps_its_place_even_mid_rise()
    {
        var run = RunScene.Level().Play();
        run.Step(20);
        CameraFollow.instance!.isEnd = true;
        var stopped = run.Camera.WorldPosition;

        run.Step(60);

        Assert.Equal(stopped, run.Camera.WorldPosition);
        // The range proves the camera was stopped partway up, so the equality above is not met by
        // a finished rise.
        Assert.InRange(stopped.Y, 6.5f, 9.5f);
    }

    [Fact]
    public void The_endless_camera_rises_once_and_then_stays()
    {
        var run = RunScene.Endless().Play();
        var rig = run.Camera.Get<CameraLocate>()!;

        run.Step(61);
        Assert.Equal(CameraRig.StartPosition with { Y = 10f }, run.Camera.WorldPosition);
        Assert.False(rig.isJustStarted);

        // Put back down by hand: with isJustStarted now false, a second rise must not begin.
        run.Camera.WorldPosition = CameraRig.StartPosition;
        run.Step(30);
        Assert.Equal(CameraRig.StartPosition, run.Camera.WorldPosition);
    }

    [Fact]
    public void In_level_mode_the_endless_camera_only_places_itself()
    {
        // An endless camera in a level run: the flow controller never asks it to move.
        var run = RunScene.Level(extra: rt =>
        {
            // Starts away from the rig's position, so ending there shows the component placed
            // itself.
            var o = new Engine.Scene.SceneObject("SecondCamera") { LocalPosition = new System.Numerics.Vector3(5f, 1f, 5f) };
            o.Add(new CameraLocate());
            rt.Spawn(o);
        }).Play();
        var second = run.Runtime.Roots.Single(r => r.Name == "SecondCamera");

        run.Step(120);

        Assert.Equal(CameraRig.StartPosition, second.WorldPosition);
        Assert.True(second.Get<CameraLocate>()!.isJustStarted);
    }
}
