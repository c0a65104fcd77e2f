/*
 * Checks that work started through BackgroundWork.Run or After turns an exception into a log line
 * naming the work, while the awaited task completes normally.
 */
using System.Collections.Concurrent;
using ReefExpress.Engine.Runtime;

namespace ReefExpress.Engine.Tests.Runtime;

public class BackgroundWorkTests
{
    [Fact]
    public async Task An_exception_in_background_work_is_logged_and_the_task_completes()
    {
        // The log may be called from another thread, hence a concurrent queue, which also keeps
        // the order.
        var lines = new ConcurrentQueue<string>();

        await BackgroundWork.Run(() => throw new InvalidOperationException("lost?"), "the test's work", lines.Enqueue);
        await BackgroundWork.After(TimeSpan.Zero, () => throw new InvalidOperationException("late"), "the late work", lines.Enqueue);

        Assert.Collection(lines,
            l => Assert.StartsWith("error in background work (the test's work): System.InvalidOperationException: lost?", l),
            l => Assert.StartsWith("error in background work (the late work): System.InvalidOperationException: late", l));
    }
}
