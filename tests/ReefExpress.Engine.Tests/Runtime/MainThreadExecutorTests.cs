/*
 * Checks that actions handed to a MainThreadExecutor run only when RunPending is called, on the
 * thread that calls it, and that a call takes just the actions already waiting.
 */
using ReefExpress.Engine.Runtime;

namespace ReefExpress.Engine.Tests.Runtime;

public class MainThreadExecutorTests
{
    [Fact]
    public async Task Actions_posted_from_other_threads_run_on_the_thread_that_pumps_and_only_when_it_pumps()
    {
        var executor = new MainThreadExecutor();
        var ranOn = new List<int>();
        var posters = Enumerable.Range(0, 4)
            .Select(_ => Task.Run(() => executor.Post(() => ranOn.Add(Environment.CurrentManagedThreadId))))
            .ToArray();
        await Task.WhenAll(posters).WaitAsync(TimeSpan.FromSeconds(20));

        // Read after the await, because the test may resume on another thread there; no await
        // follows, so RunPending runs on this one.
        int pumpThread = Environment.CurrentManagedThreadId;
        Assert.Empty(ranOn);
        Assert.Equal(4, executor.Pending);
        executor.RunPending();
        Assert.Equal(Enumerable.Repeat(pumpThread, 4), ranOn);
        Assert.Equal(0, executor.Pending);
    }

    [Fact]
    public void An_action_that_posts_again_waits_for_the_next_pump()
    {
        var executor = new MainThreadExecutor();
        int runs = 0;
        // Posts itself on each run, so a RunPending that drained the queue until empty would not
        // return.
        void Again()
        {
            runs++;
            executor.Post(Again);
        }
        executor.Post(Again);

        executor.RunPending();
        Assert.Equal(1, runs);
        executor.RunPending();
        Assert.Equal(2, runs);
    }
}
