/*
 * Checks that MainThreadExecutor measures time by the frames it is given and not by the machine's
 * clock. Runtime.Tick advances the executor, which starts delayed background work once enough
 * frame time has passed; whatever that work posts runs on the main thread in the following frame.
 */
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Runtime;

public class BackgroundOnFrameTimeTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.1f)]
    public void Delayed_background_work_falls_due_by_the_frames_real_time_and_its_post_arrives_the_next_frame(float dt)
    {
        var executor = new MainThreadExecutor();
        var runtime = new GameRuntime(new SceneRegistry().Add(0, "empty", _ => { }), new MemoryIntStore(), new GameLog(), mainThread: executor);
        runtime.LoadSceneNow(0);
        int worker = 0, deliveredAtFrame = -1, frame = 0;
        var work = executor.RunInBackgroundAfter(TimeSpan.FromSeconds(1), () =>
        {
            worker = Environment.CurrentManagedThreadId;
            // As a service's callback does: hand the game its part.
            executor.Post(() => deliveredAtFrame = frame);
        }, "test", _ => { });

        // Paused frames count too: the delay is the frames' real time, not game time.
        runtime.Clock.TimeScale = 0f;
        // Taking off 1e-4 keeps float rounding in dt from adding a frame: 0.1f gives 10 and 1f /
        // 60f gives 60.
        int dueFrame = (int)Math.Ceiling(1.0 / dt - 1e-4);
        for (frame = 1; frame <= dueFrame + 3; frame++)
        {
            runtime.Tick(dt);
            if (frame < dueFrame) Assert.False(work.IsCompleted, $"done after {frame} frames");
            if (frame == dueFrame) Assert.True(work.IsCompleted, "not done by the end of the frame it fell due in");
        }

        Assert.NotEqual(Environment.CurrentManagedThreadId, worker);
        // The posted lambda reads the shared frame variable when it runs, not when it was posted,
        // so at 0.1f it records 11.
        Assert.Equal(dueFrame + 1, deliveredAtFrame);
    }

    [Fact]
    public void The_local_time_is_the_launch_time_plus_the_frames()
    {
        var executor = new MainThreadExecutor { StartedAt = new DateTime(2027, 1, 3, 9, 0, 0) };
        executor.Advance(30f);
        // Negative and NaN steps must add nothing, which leaves only the 30 seconds.
        executor.Advance(-5f);
        executor.Advance(float.NaN);
        Assert.Equal(new DateTime(2027, 1, 3, 9, 0, 30), executor.LocalNow);
    }
}
