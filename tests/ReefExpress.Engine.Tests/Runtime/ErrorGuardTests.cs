using System.Numerics;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Engine.Tests.Runtime;

/// <summary>Everything a frame runs is guarded the same way: counted, logged, and the frame goes on when asked to.</summary>
public class ErrorGuardTests
{
    public enum Source
    {
        None, CreatedHook, StartHook, FixedStepHook, FrameHook, ContactHandler, RoutineStep, DelayedCall, ClickListener,
        PostedAction,
        // A frame hook clicks the button, and the click's listener throws: two guards, one inside the other.
        ClickFromFrameHook,
    }

    /// <summary>Every kind of work a frame runs that can throw.</summary>
    public static TheoryData<Source> EverySource =>
        new(Source.CreatedHook, Source.StartHook, Source.FixedStepHook, Source.FrameHook, Source.ContactHandler,
            Source.RoutineStep, Source.DelayedCall, Source.ClickListener, Source.PostedAction, Source.ClickFromFrameHook);

    private sealed class Faulty : Behaviour
    {
        public Source Source;
        public ButtonWidget? Button;

        protected internal override void OnCreated() => ThrowIf(Source.CreatedHook);
        protected internal override void OnStart() => ThrowIf(Source.StartHook);
        protected internal override void OnFixedStep() => ThrowIf(Source.FixedStepHook);
        protected internal override void OnContact(SceneObject other) => ThrowIf(Source.ContactHandler);

        /// <summary>True while the frame hook clicks the button (the pointer clicks it too, in the second frame).</summary>
        public bool Clicking;

        protected internal override void OnFrame()
        {
            ThrowIf(Source.FrameHook);
            if (Source != Source.ClickFromFrameHook) return;
            Clicking = true;
            try { Button!.Click(); }
            finally { Clicking = false; }
        }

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

    private sealed class Bystander : Behaviour
    {
        public int Frames, FixedSteps;
        protected internal override void OnFrame() => Frames++;
        protected internal override void OnFixedStep() => FixedSteps++;
    }

    /// <summary>
    /// The faulty behaviour, a button and a bystander. The faulty object is a trigger that a falling
    /// body passes through in the first fixed step. Created hooks throw where nothing else guards
    /// them, in a scene load: the first frame asks for a second scene whose object throws in its
    /// created hook, and the bystander is kept across it.
    /// </summary>
    private static (TestWorld, Faulty, Bystander) World(Source source)
    {
        Faulty? faulty = null;
        Bystander? bystander = null;
        var world = new TestWorld(rt =>
        {
            var faultyObject = rt.Spawn(new SceneObject("faulty"));
            faultyObject.Add(new BoxVolume { Size = Vector3.One, IsTrigger = true });
            faulty = faultyObject.Add(new Faulty { Source = source == Source.CreatedHook ? Source.None : source });
            var falling = rt.Spawn(new SceneObject("falling"));
            falling.Add(new GravityBody());
            falling.Add(new BoxVolume { Size = Vector3.One, IsTrigger = true });
            var canvas = rt.Spawn(new SceneObject("canvas"));
            canvas.Add(new WidgetCanvas());
            var button = canvas.AddChild(new SceneObject("button"));
            button.Add(RectBox.At(new Vector2(0.5f, 0.5f), new Vector2(400, 200)));
            faulty.Button = button.Add(new ButtonWidget());
            faulty.Button.AddClickListener(() =>
            {
                faulty!.ThrowIf(Source.ClickListener);
                if (faulty.Clicking) faulty.ThrowIf(Source.ClickFromFrameHook);
            });
            bystander = rt.Spawn(new SceneObject("bystander")).Add(new Bystander());
            rt.KeepAcrossLoads(bystander.Owner);
        }, second: rt => rt.Spawn(new SceneObject("late")).Add(new Faulty { Source = Source.CreatedHook }));
        world.Runtime.Input.SetScreen(540, 960);
        switch (source)
        {
            case Source.CreatedHook: world.Runtime.LoadScene(1); break;
            case Source.RoutineStep: faulty!.StartRoutine(faulty.ThrowAfterAWait()); break;
            case Source.DelayedCall: faulty!.CallLater(nameof(Faulty.Throw), 0.05f); break;
            case Source.PostedAction: world.Runtime.MainThread.Post(faulty!.Throw); break;
        }
        return (world, faulty!, bystander!);
    }

    /// <summary>How many times the source throws in <see cref="TenFrames"/> when the frame goes on after errors.</summary>
    private static int Throws(Source source, Bystander bystander) => source switch
    {
        Source.FrameHook or Source.ClickFromFrameHook => bystander.Frames,
        Source.FixedStepHook => bystander.FixedSteps,
        _ => 1,
    };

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
        int expected = Throws(source, bystander);
        Assert.True(expected > 0);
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
