/*
 * Throws from one chosen place in a frame and checks what the runtime does with it. World builds a
 * scene with a Faulty behaviour, a button and a Bystander, and arms the source that the test
 * names; TenFrames then runs the scene and clicks the button. With ContinueAfterErrors set, errors
 * are counted and logged and the Bystander misses no frame; without it, the first exception
 * reaches the caller. The last test checks that posted actions run before the hooks of a frame.
 */
using System.Numerics;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Engine.Tests.Runtime;

/// <summary>Everything a frame runs is guarded the same way: counted, logged, and the frame goes on when asked to.</summary>
public class ErrorGuardTests
{
    /// <summary>
    /// None arms nothing, for a test that starts the faulty work itself.
    /// </summary>
    public enum Source { None, StartHook, FrameHook, RoutineStep, DelayedCall, ClickListener, PostedAction }

    /// <summary>Every kind of work a frame runs that can throw.</summary>
    public static TheoryData<Source> EverySource =>
        new(Source.StartHook, Source.FrameHook, Source.RoutineStep, Source.DelayedCall, Source.ClickListener, Source.PostedAction);

    private sealed class Faulty : Behaviour
    {
        public Source Source;

        protected internal override void OnStart() => ThrowIf(Source.StartHook);
        protected internal override void OnFrame() => ThrowIf(Source.FrameHook);

        /// <summary>
        /// The wait puts the throw into a later step run by the scheduler, not into the
        /// StartRoutine call.
        /// </summary>
        public IEnumerator<Wait> ThrowAfterAWait()
        {
            yield return Wait.Seconds(0.05f);
            throw new InvalidOperationException("boom");
        }

        public void Throw() => throw new InvalidOperationException("boom");

        public void ThrowIf(Source source)
        {
            if (Source == source) Throw();
        }
    }

    /// <summary>
    /// Shows that the rest of the frame still ran after another object threw.
    /// </summary>
    private sealed class Bystander : Behaviour
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    private static (TestWorld, Faulty, Bystander) World(Source source)
    {
        Faulty? faulty = null;
        Bystander? bystander = null;
        var world = new TestWorld(rt =>
        {
            faulty = rt.Spawn(new SceneObject("faulty")).Add(new Faulty { Source = source });
            var canvas = rt.Spawn(new SceneObject("canvas"));
            canvas.Add(new WidgetCanvas());
            var button = canvas.AddChild(new SceneObject("button"));
            button.Add(RectBox.At(new Vector2(0.5f, 0.5f), new Vector2(400, 200)));
            // The listener is attached for every source, but ThrowIf lets it throw only when the
            // click is the one under test.
            button.Add(new ButtonWidget()).AddClickListener(() => faulty!.ThrowIf(Source.ClickListener));
            bystander = rt.Spawn(new SceneObject("bystander")).Add(new Bystander());
        });
        world.Runtime.Input.SetScreen(540, 960);
        // These sources need work queued in advance. The hooks throw by themselves once frames
        // run, and the click comes from TenFrames.
        switch (source)
        {
            case Source.RoutineStep: faulty!.StartRoutine(faulty.ThrowAfterAWait()); break;
            case Source.DelayedCall: faulty!.CallLater(nameof(Faulty.Throw), 0.05f); break;
            case Source.PostedAction: world.Runtime.MainThread.Post(faulty!.Throw); break;
        }
        return (world, faulty!, bystander!);
    }

    /// <summary>Ten frames, the pointer pressed on the button in the first and released in the second.</summary>
    private static void TenFrames(TestWorld world)
    {
        var input = world.Runtime.Input;
        for (int i = 0; i < 10; i++)
        {
            // The snapshot begins before the pointer is set, so the change from pressed to
            // released between two frames can be seen as a click. The point (270, 480) is the
            // middle of the 540 by 960 screen, where the button lies.
            input.BeginSnapshot();
            input.SetPointer(i == 0, new Vector2(270, 480));
            world.Frames(1);
        }
    }

    [Theory]
    [MemberData(nameof(EverySource))]
    public void An_exception_is_counted_logged_and_the_frame_goes_on(Source source)
    {
        var (world, _, bystander) = World(source);
        world.Runtime.ContinueAfterErrors = true;

        TenFrames(world);

        Assert.Equal(10, bystander.Frames);
        // The frame hook throws in each of the ten frames. The other sources throw once, which
        // also means that a start hook that failed is not run again.
        int expected = source == Source.FrameHook ? 10 : 1;
        Assert.Equal(expected, world.Runtime.ErrorCount);
        Assert.Equal(expected, world.Log.Lines.Count(l => l.StartsWith("error in ", StringComparison.Ordinal) && l.Contains("boom")));
    }

    [Theory]
    [MemberData(nameof(EverySource))]
    public void Without_going_on_after_errors_the_exception_ends_the_frame(Source source)
    {
        var (world, _, _) = World(source);

        Assert.Throws<InvalidOperationException>(() => TenFrames(world));
        // The error is counted even though the exception leaves the frame.
        Assert.Equal(1, world.Runtime.ErrorCount);
    }

    [Fact]
    public void A_routine_that_threw_has_ended()
    {
        var (world, faulty, _) = World(Source.None);
        world.Runtime.ContinueAfterErrors = true;
        var handle = faulty.StartRoutine(faulty.ThrowAfterAWait());

        TenFrames(world);

        Assert.False(handle.IsRunning);
        // The scheduler must let go of the routine as well, or it would keep an entry for work
        // that can no longer go on.
        Assert.Equal(0, world.Runtime.Scheduler.Count);
        Assert.Equal(1, world.Runtime.ErrorCount);
    }

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnStart() => Calls.Add("start");
        protected internal override void OnFixedStep() => Calls.Add("fixed step");
        protected internal override void OnFrame() => Calls.Add("frame");
    }

    [Fact]
    public void Actions_posted_from_another_thread_run_before_any_hook_of_the_next_frame()
    {
        Recorder? recorder = null;
        var world = new TestWorld(rt => recorder = rt.Spawn(new SceneObject("r")).Add(new Recorder()));
        var poster = new Thread(() => world.Runtime.MainThread.Post(() => recorder!.Calls.Add("posted")));
        poster.Start();
        // Joining first makes sure the action is queued before the frame begins, so the order
        // below does not depend on thread timing.
        poster.Join();

        // 0.05 s holds two fixed steps of 0.02 s, with 0.01 s left over.
        world.Frames(1, dt: 0.05f);

        Assert.Equal(["posted", "start", "fixed step", "fixed step", "frame"], recorder!.Calls);
    }
}
