/*
 * Checks routines and delayed calls of a Behaviour against game time. World() builds a scene of
 * one object with a Waiter and runs a frame; each test then starts work on the Waiter and moves
 * time on with Run, in seconds, or Frames, 60 to the second. Steps and Calls record how far the
 * work got.
 */
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Runtime;

public class RoutineTests
{
    private sealed class Waiter : Behaviour
    {
        public List<string> Steps = new();
        public int Calls;

        public IEnumerator<Wait> WaitThenMark(float seconds)
        {
            Steps.Add("begin");
            yield return Wait.Seconds(seconds);
            Steps.Add("done");
        }

        public void Mark() => Calls++;
    }

    private static (TestWorld, Waiter, SceneObject) World()
    {
        // The scene builder runs inside the TestWorld constructor, so both variables are filled
        // before the tuple is returned.
        Waiter? waiter = null;
        SceneObject? obj = null;
        var world = new TestWorld(rt => { obj = rt.Spawn(new SceneObject("w")); waiter = obj.Add(new Waiter()); });
        world.Frames(1);
        return (world, waiter!, obj!);
    }

    [Fact]
    public void A_wait_of_1_5_seconds_stands_still_at_time_scale_zero_and_ends_after_1_5_seconds_of_running_time()
    {
        var (world, waiter, _) = World();
        waiter.StartRoutine(waiter.WaitThenMark(1.5f));
        // StartRoutine runs the body up to its first yield at once, before any frame.
        Assert.Equal(new[] { "begin" }, waiter.Steps);

        world.Run(1.0f);
        world.Runtime.Clock.TimeScale = 0f;
        world.Run(10f);
        Assert.Equal(new[] { "begin" }, waiter.Steps);

        world.Runtime.Clock.TimeScale = 1f;
        // The first second took 60 of the 90 frames that 1.5 s needs, and the 10 s at scale zero
        // took none, so 29 more must leave the routine waiting and the 30th must end it.
        world.Frames(29);
        Assert.Equal(new[] { "begin" }, waiter.Steps);
        world.Frames(1);
        Assert.Equal(new[] { "begin", "done" }, waiter.Steps);
    }

    [Fact]
    public void Routines_end_with_their_owner_deactivated_or_destroyed()
    {
        var (world, waiter, obj) = World();
        waiter.StartRoutine(waiter.WaitThenMark(0.5f));
        // Switching off drops the routine for good: it does not resume when the object comes
        // straight back on, so "done" is still missing after 1 s although the wait was 0.5 s.
        obj.Active = false;
        obj.Active = true;
        world.Run(1f);
        Assert.Equal(new[] { "begin" }, waiter.Steps);

        waiter.StartRoutine(waiter.WaitThenMark(0.5f));
        world.Runtime.Destroy(obj);
        world.Run(1f);
        Assert.Equal(new[] { "begin", "begin" }, waiter.Steps);
        // A dropped routine must also leave the scheduler, not just stay silent there.
        Assert.Equal(0, world.Runtime.Scheduler.Count);
    }

    [Fact]
    public void A_delayed_call_runs_its_method_once_after_the_game_time()
    {
        var (world, waiter, _) = World();
        waiter.CallLater(nameof(Waiter.Mark), 1.5f);
        world.Run(1.4f);
        Assert.Equal(0, waiter.Calls);
        world.Run(0.2f);
        Assert.Equal(1, waiter.Calls);
        world.Run(3f);
        Assert.Equal(1, waiter.Calls);
    }

    [Fact]
    public void Delayed_calls_made_again_and_again_allocate_nothing_once_warm()
    {
        var (world, waiter, _) = World();
        // Five rounds let one-time allocations happen before the count begins. Each round runs 0.2
        // s for a 0.1 s delay, so a call has fired before the next is made, which gives 5 + 50 =
        // 55 calls.
        for (int i = 0; i < 5; i++)
        {
            waiter.CallLater(nameof(Waiter.Mark), 0.1f);
            world.Run(0.2f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            waiter.CallLater(nameof(Waiter.Mark), 0.1f);
            world.Run(0.2f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(55, waiter.Calls);
    }

    [Fact]
    public void A_delayed_call_of_an_unknown_method_is_refused_at_once()
    {
        var (_, waiter, _) = World();
        Assert.Throws<ArgumentException>(() => waiter.CallLater("NoSuchMethod", 1f));
    }

    [Fact]
    public void A_routine_can_wait_for_an_operation()
    {
        var (world, waiter, _) = World();
        var op = new PendingOperation();
        IEnumerator<Wait> Body()
        {
            yield return Wait.Until(op);
            waiter.Steps.Add("after");
        }
        waiter.StartRoutine(Body());
        world.Frames(10);
        Assert.Empty(waiter.Steps);
        // Completing the operation takes the place of a time limit: ten frames pass without effect
        // before it, and one frame after it is enough.
        op.Complete();
        world.Frames(1);
        Assert.Equal(new[] { "after" }, waiter.Steps);
    }
}
