/*
 * Checks that drawing and aiming agree: RoadView.PixelOf turns a road point into a pixel,
 * RoadXUnder turns a pixel back into a road x, and a pointer held on such a pixel must bring the
 * bus there. Each test sets the window size, then steps 70 frames so the camera settles before the
 * view is taken. Hold feeds the same fixed pixel frame after frame.
 */
using System.Numerics;
using ReefExpress.Engine.Input;
using ReefExpress.Game.Bus;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.Bus;

/// <summary>A pointer held on a lane as the camera draws it brings the bus into that lane, at any window shape.</summary>
public class PointerAimTests
{
    /// <summary>
    /// Tall, wide and square windows, with each lane at three distances: twelve cases for each
    /// lane.
    /// </summary>
    public static TheoryData<int, int, float, float> Cases()
    {
        var cases = new TheoryData<int, int, float, float>();
        foreach (var (w, h) in new[] { (540, 960), (1280, 720), (1920, 1080), (800, 800) })
            foreach (float lane in RoadGeometry.LaneX)
                foreach (float ahead in new[] { 0f, 10f, 20f })
                    cases.Add(w, h, lane, ahead);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pointer_held_on_a_drawn_lane_brings_the_bus_into_it(int width, int height, float lane, float ahead)
    {
        var run = RunScene.Level(platforms: 14).Play();
        run.Runtime.Input.SetScreen(width, height);
        run.Step(70); // the camera has risen to its viewing height

        var view = RoadView.Of(run.Runtime)!.Value;
        // Value throws if the view gives no pixel, so such a point fails the test here.
        var pixel = view.PixelOf(new Vector3(lane, RoadGeometry.RoadTopY, run.Bus.WorldPosition.Z + ahead))!.Value;
        Assert.InRange(pixel.X, 0f, width);
        Assert.InRange(pixel.Y, 0f, height);

        Hold(run, pixel, 90);

        Assert.Equal(lane, run.Bus.WorldPosition.X, 0.1f);
        Assert.False(run.Ui.RunEnded);
        Assert.Equal(1f, run.TimeScale);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_pointer_over_the_sky_aims_through_the_bus_and_stays_on_the_road(int width, int height)
    {
        var run = RunScene.Level(platforms: 14).Play();
        run.Runtime.Input.SetScreen(width, height);
        run.Step(70);
        var view = RoadView.Of(run.Runtime)!.Value;
        var bus = run.Bus.WorldPosition;

        // High over the left of the screen: the upright plane through the bus, far left, and the limit holds.
        Assert.True(view.RoadXUnder(new Vector2(0f, 0f), bus.Z) < -3f);
        // Straight up from the bus: about the bus's own x.
        var above = view.PixelOf(bus with { Y = 6f })!.Value;
        // Only the x of the drawn point is kept; its height is replaced by a row just under the
        // top edge.
        Assert.Equal(bus.X, view.RoadXUnder(above with { Y = 1f }, bus.Z)!.Value, 0.3f);
        Hold(run, new Vector2(0f, 1f), 60);
        // -3 is the left limit, though the pointer asks for a point further left.
        Assert.Equal(-3f, run.Bus.WorldPosition.X, 0.05f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Where_a_road_point_is_drawn_is_where_it_is_aimed(int width, int height)
    {
        var run = RunScene.Level().Play();
        run.Runtime.Input.SetScreen(width, height);
        run.Step(70);
        var view = RoadView.Of(run.Runtime)!.Value;
        float z = run.Bus.WorldPosition.Z;
        foreach (float x in new[] { -2.9f, -1f, 0f, 1.7f, 2.9f })
        {
            var pixel = view.PixelOf(new Vector3(x, 0f, z + 5f))!.Value;
            Assert.Equal(x, view.RoadXUnder(pixel, z)!.Value, 0.01f);
        }
    }

    /// <summary>
    /// Keeps one finger still: the touch begins on the first frame and is stationary after, unlike
    /// the moving finger of RunScene.Slide. BeginSnapshot comes first in each frame, before that
    /// frame's pointer and touch are set.
    /// </summary>
    private static void Hold(RunScene run, Vector2 pixel, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            var input = run.Runtime.Input;
            input.BeginSnapshot();
            input.SetPointer(true, pixel);
            input.AddTouch(new Touch(0, i == 0 ? TouchPhase.Began : TouchPhase.Stationary, pixel));
            run.Runtime.Tick(RunScene.Frame);
        }
    }
}
