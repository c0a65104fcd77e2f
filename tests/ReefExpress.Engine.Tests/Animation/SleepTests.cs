/*
 * Compares a row of 300 animated objects that may sleep when far from a focus with an equal row
 * that never sleeps. Both worlds go through the same frames and changes, and state, time and pose
 * are compared at the end. Before that comparison the focus is taken away and one more frame is
 * run, so that the remaining sleepers wake and catch up. Checks on the sleeping and advance counts
 * make sure that controllers really did sleep.
 */
using System.Numerics;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Animation;

/// <summary>Controllers far from the focus sleep, and come back exactly where advancing them every frame would have left them.</summary>
public class SleepTests
{
    private static readonly AnimationGraph Swim = new AnimationGraph("swim",
            new FunctionClip(1.3f, t => Pose.Rest with { Offset = new Vector3(MathF.Sin(t * 4.83f), 0, 0), Euler = new Vector3(0, t * 277f, 0) }))
        .OnTrigger("jump", "jumping", new KeyframeClip(
            (0f, Pose.Rest), (0.4f, Pose.Rest with { Offset = new Vector3(0, 2, 0) }), (0.9f, Pose.Rest)), nextWhenDone: "swim");

    /// <summary>
    /// Animators are in row order, so entry i belongs to the object at z = 5 * i.
    /// </summary>
    private sealed record Scene(TestWorld World, SceneObject Focus, List<AnimationController> Animators);

    /// <summary>A focus going along a row of animated objects 5 apart; with <paramref name="focused"/> false nothing sleeps.</summary>
    private static Scene Row(bool focused)
    {
        SceneObject? focus = null;
        var animators = new List<AnimationController>();
        var world = new TestWorld(rt =>
        {
            focus = rt.Spawn(new SceneObject("Focus"));
            for (int i = 0; i < 300; i++)
            {
                var o = rt.Spawn(new SceneObject("Fish" + i) { LocalPosition = new Vector3(5, -1, i * 5f) });
                var model = o.AddChild(new SceneObject("Model"));
                animators.Add(o.Add(new AnimationController(Swim) { Target = model }));
            }
            if (focused)
            {
                // With the focus at z 0, the 60 units ahead reach only to object 12, so far more
                // than 250 of the 300 can sleep.
                rt.Animation.Focus = focus;
                rt.Animation.WakeBehind = 20;
                rt.Animation.WakeAhead = 60;
            }
        });
        return new Scene(world, focus!, animators);
    }

    // Frame times that do not add up evenly, so that a sleeper summing them any other way would differ.
    private static void Step(Scene s, int frames, float speed)
    {
        // Speed is in units a frame, not a second, so the path of the focus does not depend on the
        // uneven frame times.
        for (int f = 0; f < frames; f++)
        {
            s.Focus.LocalPosition += new Vector3(0, 0, speed);
            s.World.Runtime.Tick(f % 3 == 0 ? 1f / 37f : 1f / 61f);
        }
    }

    private static void AssertSame(Scene expected, Scene actual)
    {
        for (int i = 0; i < expected.Animators.Count; i++)
        {
            var e = expected.Animators[i];
            var a = actual.Animators[i];
            Assert.Equal(e.CurrentState, a.CurrentState);
            // Bits, not a tolerance: a sleeper must arrive at the very sum of frame times that
            // adding them one by one gives.
            Assert.Equal(BitConverter.SingleToInt32Bits(e.StateTime), BitConverter.SingleToInt32Bits(a.StateTime));
            Assert.Equal(e.Target!.LocalPosition, a.Target!.LocalPosition);
            Assert.Equal(e.Target.LocalRotation, a.Target.LocalRotation);
        }
    }

    [Fact]
    public void Sleepers_wake_as_the_focus_comes_and_match_controllers_that_never_slept()
    {
        var awake = Row(focused: false);
        var sleeping = Row(focused: true);
        Step(awake, 60, 0f);
        Step(sleeping, 60, 0f);
        Assert.True(sleeping.World.Runtime.Animation.SleepingCount > 250, $"{sleeping.World.Runtime.Animation.SleepingCount} asleep");

        // Along the row and back: every controller the focus passes wakes, some several times.
        Step(awake, 700, 1.5f);
        // The focus goes 700 * 1.5 = 1050 units out, level with object 210, and then 800 back to z
        // 250. Objects near the far end are never reached and sleep until the focus is removed.
        Step(sleeping, 700, 1.5f);
        Step(awake, 400, -2f);
        Step(sleeping, 400, -2f);
        // Wake the rest by taking the focus away, then compare every one.
        sleeping.World.Runtime.Animation.Focus = null;
        // The awake world takes this extra frame as well, or its times would be one frame behind.
        Step(awake, 1, 0f);
        Step(sleeping, 1, 0f);

        AssertSame(awake, sleeping);
        long all = awake.World.Runtime.Animation.Advances, few = sleeping.World.Runtime.Animation.Advances;
        Assert.True(few * 5 < all, $"{few} advances while sleeping far ones against {all}");
    }

    [Fact]
    public void A_trigger_or_a_move_wakes_a_sleeper_on_the_spot()
    {
        var awake = Row(focused: false);
        var sleeping = Row(focused: true);
        Step(awake, 90, 0f);
        Step(sleeping, 90, 0f);
        // Object 200 stands at z 1000, far beyond the 60 units ahead of a focus that has not
        // moved.
        Assert.NotNull(sleeping.Animators[200].Sleep);

        // Three kinds of disturbance, each to a different far object and the same in both worlds:
        // a trigger, a move of the owner, and switching it off.
        foreach (var s in new[] { awake, sleeping })
        {
            s.Animators[200].Fire("jump");
            s.Animators[250].Owner.LocalPosition += new Vector3(0, 0, 0.5f);
            s.Animators[150].Owner.Active = false;
        }
        // Checked before any frame is run, so Fire itself must have ended the sleep.
        Assert.Null(sleeping.Animators[200].Sleep);
        // Twenty frames last about 0.4 s, less than the 0.9 s of the jump, so the state must still
        // be jumping.
        Step(awake, 20, 0f);
        Step(sleeping, 20, 0f);
        Assert.Equal("jumping", sleeping.Animators[200].CurrentState);

        sleeping.Animators[150].Owner.Active = true;
        awake.Animators[150].Owner.Active = true;
        sleeping.World.Runtime.Animation.Focus = null;
        Step(awake, 1, 0f);
        Step(sleeping, 1, 0f);
        AssertSame(awake, sleeping);
    }
}
