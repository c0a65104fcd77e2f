/*
 * Checks that the runtime's shortcuts in the frame walk do not lose a behaviour that has hooks.
 * One test counts the calls of hooks inherited from a base class; the other changes the tree in
 * one of five ways and then counts ten frames. Counting supplies the counters, and the scene
 * builders hand their objects out through captured variables, filled while TestWorld is
 * constructed.
 */
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Scene;

/// <summary>
/// The runtime's walk each frame leaves out the hooks a behaviour type does not fill in and the
/// subtrees without any hooked behaviour. Whatever moves in the tree, every live hooked behaviour
/// must still get its calls.
/// </summary>
public class FrameWalkTests
{
    private class Counting : Behaviour
    {
        public int Frames, FixedSteps;
        protected internal override void OnFrame() => Frames++;
        protected internal override void OnFixedStep() => FixedSteps++;
    }

    /// <summary>
    /// Declares no hook itself, so a check of only the type's own methods would wrongly leave it
    /// out.
    /// </summary>
    private sealed class InheritsBoth : Counting { }

    private sealed class Silent : Behaviour { }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hooks_from_a_base_class_run_beside_behaviours_without_hooks(bool cloned)
    {
        InheritsBoth? counted = null;
        var world = new TestWorld(rt =>
        {
            var o = new SceneObject("item");
            o.Add(new Silent());
            o.Add(new InheritsBoth());
            var live = cloned ? rt.Clone(o) : rt.Spawn(o);
            counted = live.Get<InheritsBoth>();
        });

        world.Run(1f);

        Assert.Equal(60, counted!.Frames);
        // One second is exactly 60 frames, but fixed steps keep their own pace of about 50, and
        // one more or less may fall into the second.
        Assert.InRange(counted.FixedSteps, 49, 51);
    }

    public enum Change { AddedWhileLive, MovedUnderAnotherRoot, ClonedDeepUnderALiveParent, SiblingDestroyed, MovedOutAndBack }

    [Theory]
    [InlineData(Change.AddedWhileLive)]
    [InlineData(Change.MovedUnderAnotherRoot)]
    [InlineData(Change.ClonedDeepUnderALiveParent)]
    [InlineData(Change.SiblingDestroyed)]
    [InlineData(Change.MovedOutAndBack)]
    public void A_hooked_behaviour_keeps_getting_frames_after_the_tree_changes(Change change)
    {
        SceneObject a = null!, b = null!, template = null!;
        var world = new TestWorld(rt =>
        {
            a = rt.Spawn(new SceneObject("a"));
            b = rt.Spawn(new SceneObject("b"));
            template = new SceneObject("template");
            // Only the tip has a hook, two levels below the template's root, so the objects above
            // it must be walked for what lies under them.
            template.AddChild(new SceneObject("part")).AddChild(new SceneObject("tip")).Add(new Counting());
        });
        world.Frames(2);

        var rt = world.Runtime;
        Counting watched;
        switch (change)
        {
            case Change.AddedWhileLive:
                watched = a.AddChild(new SceneObject("late")).Add(new Counting());
                break;
            case Change.MovedUnderAnotherRoot:
            {
                var mover = a.AddChild(new SceneObject("mover"));
                watched = mover.Add(new Counting());
                // The mover gets a frame under its first root, so the move has to take it out of
                // one established walk and into another.
                world.Frames(1);
                mover.SetParent(b);
                break;
            }
            case Change.ClonedDeepUnderALiveParent:
                watched = rt.Clone(template, b).FindDescendant("tip")!.Get<Counting>()!;
                break;
            case Change.SiblingDestroyed:
            {
                // The doomed subtree has a hook of its own. Its removal must take away just that
                // one, or the shared parent would seem to have no hooks left and the survivor
                // would fall silent.
                var doomed = a.AddChild(new SceneObject("doomed"));
                doomed.AddChild(new SceneObject("doomed child")).Add(new Counting());
                watched = a.AddChild(new SceneObject("survivor")).Add(new Counting());
                world.Frames(1);
                rt.Destroy(doomed);
                break;
            }
            default:
            {
                var mover = a.AddChild(new SceneObject("mover"));
                watched = mover.Add(new Counting());
                world.Frames(1);
                // Without a parent the mover becomes a root for one frame, so it is entered from
                // the list of roots and then from under its old parent again.
                mover.SetParent(null);
                world.Frames(1);
                mover.SetParent(a);
                break;
            }
        }
        // Lets the change settle before counting: a Destroy, for one, takes effect only at the end
        // of the first of these frames.
        world.Frames(2);
        int before = watched.Frames;

        world.Frames(10);

        // The exact count rules out a behaviour met twice in a frame as well as one that is
        // missed.
        Assert.Equal(before + 10, watched.Frames);
    }
}
