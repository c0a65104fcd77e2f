using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Scene;

/// <summary>
/// The frame walk enters only the roots with hooks, in root order, and when a hook switches the
/// hooks of a root or moves roots, the rest of the frame goes as a walk over every root would go.
/// </summary>
public class RootWalkTests
{
    private sealed class Step : Behaviour
    {
        public List<string> Calls = null!;
        public Action? Then;
        protected internal override void OnFrame()
        {
            Calls.Add(Owner.Name);
            Then?.Invoke();
            Then = null;
        }
    }

    [Fact]
    public void Roots_switched_or_added_by_a_hook_are_met_as_in_a_walk_over_every_root()
    {
        var calls = new List<string>();
        var steps = new Dictionary<string, Step>();
        SceneObject a = null!;
        var world = new TestWorld(rt =>
        {
            foreach (var name in new[] { "A", "B", "C", "D" })
            {
                var root = rt.Spawn(new SceneObject(name));
                steps[name] = root.Add(new Step { Calls = calls });
                if (name == "A") a = root;
            }
            for (int i = 0; i < 50; i++) rt.Spawn(new SceneObject("road" + i));
            a.AddChild(new SceneObject("E")).Add(new Step { Calls = calls, Ticking = false });
        });
        world.Frames(1);

        // B switches off C (met after it: skipped) and switches on A (already behind: next frame).
        steps["A"].Ticking = false;
        calls.Clear();
        steps["B"].Then = () => { steps["C"].Ticking = false; steps["A"].Ticking = true; };
        world.Frames(1);
        Assert.Equal(new[] { "B", "D" }, calls);

        // C comes back on from D's hook, after its place: next frame; a new root from B's hook: this frame.
        calls.Clear();
        var e = a.FindChild("E")!;
        steps["B"].Then = () => { e.SetParent(null); e.Get<Step>()!.Ticking = true; };
        steps["D"].Then = () => steps["C"].Ticking = true;
        world.Frames(1);
        Assert.Equal(new[] { "A", "B", "D", "E" }, calls);

        calls.Clear();
        world.Frames(1);
        Assert.Equal(new[] { "A", "B", "C", "D", "E" }, calls);
    }

    [Fact]
    public void A_hook_that_switches_roots_each_frame_does_not_walk_the_whole_road()
    {
        long Walked(int road)
        {
            Step sight = null!, gate = null!;
            var world = new TestWorld(rt =>
            {
                for (int i = 0; i < road; i++) rt.Spawn(new SceneObject("road" + i));
                sight = rt.Spawn(new SceneObject("sight")).Add(new Step { Calls = new List<string>() });
                gate = rt.Spawn(new SceneObject("gate")).Add(new Step { Calls = new List<string>() });
            });
            world.Frames(2);
            long before = world.Runtime.RootVisits;
            for (int f = 0; f < 60; f++)
            {
                // A gate resting and waking as the sight goes along, as the camera's sight does.
                sight.Then = () => gate.Ticking = !gate.Ticking;
                world.Frames(1);
            }
            return world.Runtime.RootVisits - before;
        }

        long shortRoad = Walked(20), longRoad = Walked(5000);
        Assert.Equal(shortRoad, longRoad);
        Assert.True(longRoad <= 60 * 2 * 2, $"{longRoad} roots entered in 60 frames");
    }
}
