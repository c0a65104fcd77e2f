using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Scene;

/// <summary>
/// The runtime leaves out the frame and fixed-step calls a behaviour type does not fill in; a hook
/// filled in by a base class must still be called, on spawned objects and on clones alike.
/// </summary>
public class InheritedHookTests
{
    private class Counting : Behaviour
    {
        public int Frames, FixedSteps;
        protected internal override void OnFrame() => Frames++;
        protected internal override void OnFixedStep() => FixedSteps++;
    }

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
        Assert.InRange(counted.FixedSteps, 49, 51);
    }
}
