/*
 * Checks how Clock divides frame time into fixed steps of 0.02 s, using a behaviour that counts
 * its fixed steps and frames. World hands out a scene that has already started and whose counters
 * are at zero, so the tests can compare totals directly.
 */
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Runtime;

public class ClockTests
{
    private sealed class Counter : Behaviour
    {
        public int FixedSteps;
        public int Frames;
        protected internal override void OnFixedStep() => FixedSteps++;
        protected internal override void OnFrame() => Frames++;
    }

    private static (TestWorld World, Counter Counter) World()
    {
        Counter? counter = null;
        var world = new TestWorld(rt => counter = rt.Spawn(new SceneObject("c")).Add(new Counter()));
        // A frame of length 0 runs the start hooks without a fixed step. It does count as a frame,
        // so Frames is set back afterwards.
        world.Frames(1, 0f); // start hooks
        counter!.Frames = 0;
        return (world, counter);
    }

    [Theory]
    [InlineData(60, 60, 50)]   // 1 s at 60 fps: 50 fixed steps of 0.02 s
    [InlineData(50, 50, 50)]   // a frame time of exactly one step gives exactly one step per frame
    [InlineData(30, 30, 50)]
    [InlineData(144, 144, 50)]
    public void Fixed_steps_follow_scaled_time(int fps, int frames, int expectedSteps)
    {
        var (world, counter) = World();
        // At 144 fps a frame is about 0.007 s, so many frames have no step. The total is still 50
        // only if the remainder is carried from frame to frame.
        world.Frames(frames, 1f / fps);
        Assert.Equal(expectedSteps, counter.FixedSteps);
        Assert.Equal(frames, counter.Frames);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_game_time_but_frames_still_run()
    {
        var (world, counter) = World();
        world.Runtime.Clock.TimeScale = 0f;
        float before = world.Runtime.Clock.GameTime;
        world.Frames(120);
        Assert.Equal(0, counter.FixedSteps);
        Assert.Equal(120, counter.Frames);
        Assert.Equal(0f, world.Runtime.Clock.FrameTime);
        Assert.Equal(before, world.Runtime.Clock.GameTime);
    }

    [Fact]
    public void A_stall_is_capped_instead_of_spiralling()
    {
        var (world, counter) = World();
        world.Frames(1, 5f);
        // 5 s would be 250 steps of 0.02 s. The next normal frame adds just one step, so the time
        // beyond the cap is dropped and not caught up later.
        Assert.Equal(Clock.MaxFixedStepsPerFrame, counter.FixedSteps);
        world.Frames(1, 0.02f);
        Assert.Equal(Clock.MaxFixedStepsPerFrame + 1, counter.FixedSteps);
    }
}
