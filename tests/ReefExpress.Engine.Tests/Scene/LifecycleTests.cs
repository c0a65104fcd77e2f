/*
 * Checks when the runtime calls a behaviour's hooks and when objects enter and leave the scene.
 * Building a TestWorld runs the first scene builder and the created hooks; start and frame hooks
 * wait for Frames. Destroy and LoadScene are only requests, carried out at the end of the frame,
 * so the tests look at the state both before and after one. Most order checks read the list that
 * Journal components write to.
 */
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_scene_order_with_every_created_hook_before_any_start()
    {
        var journal = new List<string>();
        // The children are made before their parent, as arguments, so the expected order, parent
        // first, can only come from the walk over the scene and not from the order of
        // construction.
        SceneObject Make(string label, params SceneObject[] children)
        {
            var o = new SceneObject(label);
            o.Add(new Journal { Entries = journal, Label = label, LogFrames = true });
            foreach (var c in children) o.AddChild(c);
            return o;
        }
        var world = new TestWorld(rt =>
        {
            rt.Spawn(Make("a", Make("a1"), Make("a2")));
            rt.Spawn(Make("b"));
        });
        Assert.Equal(new[] { "a:created", "a1:created", "a2:created", "b:created" }, journal);

        world.Frames(1);
        // Each phase passes over the whole scene before the next begins, so a start hook may rely
        // on every object having been created, and a frame hook on every one having started.
        Assert.Equal(new[]
        {
            "a:created", "a1:created", "a2:created", "b:created",
            "a:start", "a1:start", "a2:start", "b:start",
            "a:frame", "a1:frame", "a2:frame", "b:frame",
        }, journal);
    }

    [Fact]
    public void Inactive_objects_run_no_hooks_until_their_first_activation()
    {
        var journal = new List<string>();
        SceneObject? hidden = null;
        var world = new TestWorld(rt =>
        {
            hidden = new SceneObject("hidden") { Active = false };
            hidden.Add(new Journal { Entries = journal, Label = "h", LogFrames = true });
            rt.Spawn(hidden);
        });
        world.Frames(3);
        Assert.Empty(journal);

        hidden!.Active = true;
        // Activation runs the created hook within the assignment itself, while the start hook
        // waits for the next frame.
        Assert.Equal(new[] { "h:created" }, journal);
        world.Frames(1);
        Assert.Equal(new[] { "h:created", "h:start", "h:frame" }, journal);

        // Created and start belong to the first activation only; going off and on again adds
        // nothing but the next frame's entry.
        hidden.Active = false;
        hidden.Active = true;
        world.Frames(1);
        Assert.Equal(new[] { "h:created", "h:start", "h:frame", "h:frame" }, journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        SceneObject? victim = null;
        var world = new TestWorld(rt => victim = rt.Spawn(new SceneObject("victim") { Tag = "T" }));
        world.Runtime.Destroy(victim!);
        // Until the frame ends the victim counts as alive and keeps its place among the roots, so
        // code running in the same frame can still use it.
        Assert.False(victim!.IsDestroyed);
        Assert.Same(victim, world.Runtime.Roots[0]);

        world.Frames(1);
        Assert.True(victim.IsDestroyed);
        Assert.Empty(world.Runtime.Roots);
        Assert.Null(world.Runtime.FindByTag("T"));
    }

    [Fact]
    public void Find_by_tag_returns_the_first_live_object_in_scene_order()
    {
        var world = new TestWorld(rt =>
        {
            rt.Spawn(new SceneObject("off") { Tag = "T", Active = false });
            var parent = rt.Spawn(new SceneObject("parent"));
            parent.AddChild(new SceneObject("child") { Tag = "T" });
            rt.Spawn(new SceneObject("later") { Tag = "T" });
        });
        // Three objects carry the tag: "off" is passed over as inactive, and "child" comes before
        // "later" because a root's children are searched before the next root.
        Assert.Equal("child", world.Runtime.FindByTag("T")!.Name);
        // Tags are compared with regard to case.
        Assert.Null(world.Runtime.FindByTag("t"));
    }

    [Fact]
    public void A_scene_load_happens_after_the_frame_and_keeps_only_survivors()
    {
        SceneObject? keeper = null, dropped = null;
        var world = new TestWorld(
            rt =>
            {
                keeper = rt.Spawn(new SceneObject("keeper"));
                rt.KeepAcrossLoads(keeper);
                dropped = rt.Spawn(new SceneObject("dropped"));
            },
            rt => rt.Spawn(new SceneObject("fresh")));

        // The number is the index of a builder given to TestWorld, so 1 picks the second. The
        // current scene stays 0 until the frame has run.
        world.Runtime.LoadScene(1);
        Assert.Equal(0, world.Runtime.CurrentScene);
        world.Frames(1);

        Assert.Equal(1, world.Runtime.CurrentScene);
        // The survivor keeps its place ahead of what the new scene spawns.
        Assert.Equal(new[] { "keeper", "fresh" }, world.Runtime.Roots.Select(r => r.Name));
        Assert.True(dropped!.IsDestroyed);
        Assert.False(keeper!.IsDestroyed);
    }

    [Fact]
    public void An_active_clone_runs_its_created_hook_at_once_and_starts_before_its_first_frame()
    {
        var journal = new List<string>();
        var template = new SceneObject("tpl");
        template.Add(new Journal { Entries = journal, Label = "c", LogFrames = true });
        var world = new TestWorld(_ => { });

        var copy = world.Runtime.Clone(template);
        // The clone has a list of its own, so its entries are read from the copy and not from the
        // list given to the template.
        var copied = copy.Require<Journal>().Entries;
        Assert.Equal(new[] { "c:created" }, copied);
        world.Frames(1);
        Assert.Equal(new[] { "c:created", "c:start", "c:frame" }, copied);
        Assert.Empty(journal); // the template itself never runs
    }

    /// <summary>
    /// Keeps a single instance across scene loads. The first one created claims the static field
    /// and is kept; a later one finds the field taken, asks for its own destruction and returns
    /// before it can replace the first.
    /// </summary>
    private sealed class OnlyOne : Behaviour
    {
        public static OnlyOne? instance;
        public int Starts;
        protected internal override void OnCreated()
        {
            if (instance != null) { Runtime.Destroy(Owner); return; }
            instance = this;
            Runtime.KeepAcrossLoads(Owner);
        }
        protected internal override void OnStart() => Starts++;
    }

    [Fact]
    public void A_long_lived_copy_that_removes_itself_never_starts()
    {
        // A static field outlives a test, and a leftover instance would make the first manager
        // remove itself.
        OnlyOne.instance = null;
        var copies = new List<OnlyOne>();
        void Build(GameRuntime rt) => copies.Add(rt.Spawn(new SceneObject("manager")).Add(new OnlyOne()));
        // Both scenes build a manager, so loading the second creates a rival to the one that was
        // kept.
        var world = new TestWorld(Build, Build);
        world.Frames(1);
        world.Runtime.LoadScene(1);
        // The load comes at the end of the first frame; the second is the one in which the new
        // copy would start if its pending destruction did not prevent it.
        world.Frames(2);

        Assert.Equal(2, copies.Count);
        // The kept manager started once and was not started again by the load; the rival did not
        // start at all.
        Assert.Equal((1, 0), (copies[0].Starts, copies[1].Starts));
        Assert.True(copies[1].Owner.IsDestroyed);
        Assert.Single(world.Runtime.Roots);
    }
}
