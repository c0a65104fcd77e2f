/*
 * Checks how pointer, touch and key input moves the bus across the road. One test calls the
 * mapping from pointer to target directly. The others start a RunScene, feed it input and tick its
 * runtime, then compare the bus's position with BusSteering.Approach, with an earlier position or
 * with the road's limits. Where a test enters input by hand, it does so after BeginSnapshot and
 * before Tick, the order the Frame helper keeps.
 */
using System.Numerics;
using ReefExpress.Engine.Input;
using ReefExpress.Game.Bus;
using ReefExpress.Game.World;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Tests.Bus;

public class SteeringTests
{
    /// <summary>
    /// At width 1080 the centre is 540 and 270 pixels either side reach the full 3 units, so 405,
    /// half way to the left quarter, gives -1.5. Past the quarters the target is held at the limit,
    /// and an odd width of 1081 still centres on 540.
    /// </summary>
    [Theory]
    [InlineData(540f, 1080, 0f)]
    [InlineData(270f, 1080, -3f)]
    [InlineData(40f, 1080, -3f)]
    [InlineData(810f, 1080, 3f)]
    [InlineData(1079f, 1080, 3f)]
    [InlineData(405f, 1080, -1.5f)]
    [InlineData(540f, 1081, 0f)] // the centre is taken in whole pixels
    public void The_middle_half_of_the_screen_spans_the_road(float pointerX, int width, float target)
    {
        Assert.Equal(target, BusSteering.TargetFor(pointerX, width), 4);
    }

    [Fact]
    public void A_finger_held_still_keeps_the_bus_approaching_its_target()
    {
        var run = RunScene.Level().Play();
        run.SteerTo(1.5f, 40);
        float x = run.Bus.WorldPosition.X;

        // Held still at the far left: one approach step toward -3 every frame.
        for (int i = 0; i < 30; i++)
        {
            var input = run.Runtime.Input;
            input.BeginSnapshot();
            input.SetPointer(true, new Vector2(0f, 1500f));
            input.AddTouch(new Touch(0, TouchPhase.Stationary, new Vector2(0f, 1500f)));
            run.Runtime.Tick(RunScene.Frame);
            // The expected x starts from the bus's real position and takes the same 30 steps, so a
            // frame that skipped its step because the finger had not moved would leave the two
            // apart.
            x = BusSteering.Approach(x, -3f, RunScene.Frame);
        }

        Assert.Equal(x, run.Bus.WorldPosition.X, 4);
    }

    [Fact]
    public void Two_fingers_step_once_toward_the_newest()
    {
        var run = RunScene.Level().Play();
        Frame(run, new Touch(0, TouchPhase.Began, new Vector2(1075f, 600f)));
        float first = BusSteering.Approach(0f, 3f, RunScene.Frame);
        Assert.Equal(first, run.Bus.WorldPosition.X, 5);

        // A second finger goes down on the left: it wins, and the two make one step, not two.
        Frame(run, new Touch(0, TouchPhase.Moved, new Vector2(1076f, 600f)), new Touch(1, TouchPhase.Began, new Vector2(0f, 600f)));
        // Continues from the first step. If each touch made its own step, the bus would also have
        // moved toward 3 in this frame and would miss this value.
        float second = BusSteering.Approach(first, -3f, RunScene.Frame);
        Assert.Equal(second, run.Bus.WorldPosition.X, 5);

        // It lifts: the first finger, still down, takes over.
        Frame(run, new Touch(0, TouchPhase.Stationary, new Vector2(1076f, 600f)), new Touch(1, TouchPhase.Ended, new Vector2(0f, 600f)));
        Assert.Equal(BusSteering.Approach(second, 3f, RunScene.Frame), run.Bus.WorldPosition.X, 5);
    }

    [Fact]
    public void A_lifted_finger_leaves_the_bus_where_it_is()
    {
        var run = RunScene.Level().Play();
        run.SteerTo(3f, 10);
        float x = run.Bus.WorldPosition.X;
        run.Step(30);
        Assert.Equal(x, run.Bus.WorldPosition.X);
    }

    [Theory]
    [InlineData(0.2f, 1080f)]
    [InlineData(0.5f, 1080f)]
    [InlineData(1.0f, 0f)]
    public void The_lateral_position_stays_on_the_road_whatever_the_frame_time(float dt, float pointerX)
    {
        var run = RunScene.Level(platforms: 40).Play();
        // The pointer shifts a pixel each time, so it keeps moving. Steps as long as a second show
        // that a large frame time cannot carry the bus past its target and off the road.
        for (int i = 0; i < 6; i++) run.Slide(pointerX + i, 1, dt);
        Assert.InRange(run.Bus.WorldPosition.X, -3f, 3f);
    }

    [Fact]
    public void Steering_changes_only_x_and_the_bus_drives_ten_units_a_second()
    {
        var run = RunScene.Level().Play();
        run.SteerTo(-2.25f, 60);
        var p = run.Bus.WorldPosition;
        Assert.Equal(10f, p.Z, 2);
        Assert.Equal(0f, p.Y);
        Assert.InRange(p.X, -2.26f, -2.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bus_under_a_moved_parent_steers_across_it_and_stays_where_it_was_along_it(bool endless)
    {
        var run = (endless ? RunScene.Endless(platforms: 16) : RunScene.Level()).Play();
        var carrier = run.Runtime.CreateObject("Carrier");
        carrier.LocalPosition = new Vector3(0f, 0f, 100f);
        // The bus keeps its local position and so jumps 100 units along in the world. Code that
        // mixed world and local z would show up as an error of that size.
        run.Bus.SetParent(carrier, keepWorldPlacement: false);
        var before = run.Bus.LocalPosition;

        // Keys, not the pointer: the camera does not look at a bus carried 100 along, but lanes are lanes.
        for (int i = 0; i < 2; i++)
        {
            run.Runtime.Input.BeginSnapshot();
            run.Runtime.Input.PressControl(ControlKey.Right);
            run.Runtime.Tick(RunScene.Frame);
        }
        run.Step(38);

        var after = run.Bus.LocalPosition;
        Assert.Equal(RoadGeometry.LaneX[^1], after.X, 1);
        Assert.Equal(before.Y, after.Y, 3);
        // On a level the 2 key frames and 38 further ones make 40 frames of driving; in the
        // endless scene the bus's own z is expected not to change.
        float driven = endless ? 0f : 40 * RunScene.Frame * GameValues.busForwardSpeed;
        Assert.Equal(before.Z + driven, after.Z, 2);
    }

    private static void Frame(RunScene run, params Touch[] touches)
    {
        var input = run.Runtime.Input;
        input.BeginSnapshot();
        // The pointer follows the first touch, so with two fingers it disagrees with the newest
        // one. At least one touch must be passed.
        input.SetPointer(true, touches[0].Position);
        foreach (var touch in touches) input.AddTouch(touch);
        run.Runtime.Tick(RunScene.Frame);
    }
}
