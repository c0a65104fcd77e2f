/*
 * Checks that a CopyPool hands out destroyed copies again in a state no test can tell from a new
 * clone. Template() builds the tree that is copied, PlayAndDestroy wears a copy out, and
 * AssertSame with AssertFields compares the reused copy to a fresh clone through reflection.
 * Further tests cover the order of contacts and the cases where a copy must not be reused. A
 * destroyed object leaves play only at the end of a frame, so a frame has to run between Destroy
 * and the next Take.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Scene;

public class CopyPoolTests
{
    /// <summary>A pickup as far as reuse sees it: state that playing changes and a reset that puts it back.</summary>
    private sealed class Pickup : Behaviour
    {
        public int frames;
        public bool taken;
        public List<string> heard = new();
        public SceneObject? model;
        public bool reusable = true;

        protected internal override void OnStart() => heard.Add("start");
        protected internal override void OnFrame() => frames++;
        protected internal override void OnContact(SceneObject other) => heard.Add("contact:" + other.Name);

        /// <summary>
        /// A copy carries the template's value of the field, so a template built with false gives
        /// copies that the pool has to leave alone.
        /// </summary>
        protected internal override bool Reusable => reusable;

        /// <summary>
        /// Must put back each field that playing changes, since AssertFields compares them all. The
        /// list is refilled in place instead of sharing the template's, and the model reference
        /// goes through the map so that it names this copy's child and not the template's.
        /// </summary>
        protected internal override void ResetTo(Component template, CopyMap map)
        {
            var t = (Pickup)template;
            frames = t.frames;
            taken = t.taken;
            heard.Clear();
            heard.AddRange(t.heard);
            model = map.Of(t.model);
        }
    }

    private static readonly AnimationGraph Spin = new AnimationGraph("idle")
        .OnTrigger("spin", "spinning", new KeyframeClip((0f, Pose.Rest), (1f, Pose.Rest with { Euler = new Vector3(0, 90, 0) })), loops: true);

    /// <summary>
    /// Built but never spawned, so no hook changes it. The order of children matters to the tests:
    /// 0 is the model with the Look, 1 is the part with its own volume.
    /// </summary>
    private static SceneObject Template(bool reusable = true)
    {
        var root = new SceneObject("item") { Tag = "Item", LocalPosition = new Vector3(0, 1, 0) };
        var model = root.AddChild(new SceneObject("model") { LocalEuler = new Vector3(0, 30, 0), LocalScale = new Vector3(0.5f) });
        model.Add(new Look(new Model("thing")));
        var part = root.AddChild(new SceneObject("part") { LocalPosition = new Vector3(0, 2, 0) });
        part.Add(new BoxVolume { IsTrigger = true, Size = new Vector3(0.5f) });
        root.Add(new BoxVolume { IsTrigger = true, Size = new Vector3(1f, 2f, 1f) });
        root.Add(new AnimationController(Spin) { Target = model });
        root.Add(new Pickup { model = model, reusable = reusable });
        return root;
    }

    /// <summary>Plays a copy: moved, spun, tinted, touched; a part of it destroyed on its own, then the whole.</summary>
    private static void PlayAndDestroy(TestWorld world, SceneObject copy)
    {
        copy.WorldPosition = new Vector3(3, 1, 40);
        world.Frames(3);
        copy.Require<AnimationController>().Fire("spin");
        copy.ChildAt(0).Require<Look>().Tint = new Engine.Core.Rgba(1, 0, 0, 1);
        copy.Require<Pickup>().taken = true;
        // Twenty frames are a third of the one-second clip, so the copy is destroyed in the middle
        // of a turn and the pose has to be put back too.
        world.Frames(20);
        // The part goes first and alone, so the later reuse has to bring back a child that was
        // already gone when the root was destroyed.
        world.Runtime.Destroy(copy.ChildAt(1));
        world.Frames(2);
        world.Runtime.Destroy(copy);
        // Destruction takes effect at the end of this frame; before that the copy is still in play
        // and could not be taken again.
        world.Frames(1);
    }

    [Fact]
    public void A_destroyed_copy_comes_back_standing_as_a_new_clone_down_to_every_field()
    {
        var template = Template();
        var world = new TestWorld(_ => { });
        var pool = new CopyPool();
        var copy = pool.Take(world.Runtime, template);
        PlayAndDestroy(world, copy);

        var again = pool.Take(world.Runtime, template);
        // Cloned by the runtime itself, so it does not enter the pool's counts. It is made before
        // the five frames so that both copies live through the same ones.
        var fresh = world.Runtime.Clone(template);
        world.Frames(5);

        Assert.Same(copy, again);
        // One copy exists in the pool and one Take had to clone; the second Take was served by
        // reuse.
        Assert.Equal((1, 1), (pool.Copies, pool.Clones));
        AssertSame(fresh, again, fresh, again);
        // A single "start" shows both that the record of the first life was cleared and that
        // OnStart ran again for the second.
        Assert.Equal(new[] { "start" }, again.Require<Pickup>().heard);
        Assert.Equal(5, again.Require<Pickup>().frames);
    }

    [Fact]
    public void Copies_made_up_front_stand_as_new_clones_and_are_taken_before_any_clone()
    {
        var template = Template();
        var world = new TestWorld(_ => { });
        var pool = new CopyPool();
        pool.Fill(template, 2);

        var first = pool.Take(world.Runtime, template);
        var second = pool.Take(world.Runtime, template);
        var fresh = world.Runtime.Clone(template);
        world.Frames(2);

        // Copies counts those made up front as well, while Clones counts only those a Take had to
        // make, here none.
        Assert.Equal((2, 0), (pool.Copies, pool.Clones));
        Assert.NotSame(first, second);
        AssertSame(fresh, first, fresh, first);
        AssertSame(fresh, second, fresh, second);
    }

    /// <summary>What the mover met, in the order the contacts came.</summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<SceneObject> met = new();
        protected internal override void OnContact(SceneObject other) => met.Add(other);
    }

    // Three copies are made, the first is destroyed and one more is taken; then all three overlap the
    // mover in one step. Returns which of them (b, c, d) the contacts reached, in order.
    private static string ContactOrder(bool reuse)
    {
        var template = Template();
        SceneObject? mover = null;
        var world = new TestWorld(rt =>
        {
            mover = rt.Spawn(new SceneObject("mover") { LocalPosition = new Vector3(0, 1, 100) });
            // Without gravity the mover stays where it was put, 100 units from where the copies
            // first stand, so nothing touches it until they are moved.
            mover.Add(new GravityBody { Gravity = 0f });
            mover.Add(new BoxVolume { IsTrigger = true, Size = new Vector3(4f) });
            mover.Add(new Listener());
        });
        var pool = new CopyPool();
        SceneObject Take() => reuse ? pool.Take(world.Runtime, template) : world.Runtime.Clone(template);
        var a = Take();
        var b = Take();
        var c = Take();
        world.Frames(2);
        world.Runtime.Destroy(a);
        world.Frames(1);
        var d = Take();
        // Makes sure the two runs really differ: with the pool, d is the same object as a; without
        // it, d is a new one.
        Assert.Equal(reuse, ReferenceEquals(a, d));
        world.Frames(1);
        foreach (var o in new[] { b, c, d }) o.WorldPosition = new Vector3(0, 1, 100);
        // Fixed steps come at about 50 to 60 frames, so a single frame could pass without one.
        world.Frames(2);
        var names = new Dictionary<SceneObject, string> { [b] = "b", [c] = "c", [d] = "d" };
        // Keeps only contacts with the three roots; a copy's part has a volume of its own and
        // would otherwise add entries.
        return string.Concat(mover!.Require<Listener>().met.Where(names.ContainsKey).Select(o => names[o]));
    }

    [Fact]
    public void Contacts_come_in_the_order_that_destroying_and_cloning_gives()
    {
        // Destroying the first moves the last collider into its place; a new copy goes to the end.
        Assert.Equal("cbd", ContactOrder(reuse: false));
        // The collider order runs a b c, then c b once a is gone, then c b d. A reused copy that
        // kept its old place in the list would give "dbc" instead, so it has to leave and enter
        // again like a new one.
        Assert.Equal("cbd", ContactOrder(reuse: true));
    }

    [Theory]
    [InlineData("a child added while it played")]
    [InlineData("a component that cannot be reset")]
    public void A_copy_that_cannot_be_put_back_as_it_was_made_is_left_and_a_new_one_cloned(string change)
    {
        // The text of the case picks the obstacle: this one is built into the template, the other
        // is made below by adding a child to the living copy.
        var template = Template(reusable: change != "a component that cannot be reset");
        var world = new TestWorld(_ => { });
        var pool = new CopyPool();
        var copy = pool.Take(world.Runtime, template);
        if (change == "a child added while it played") copy.AddChild(new SceneObject("extra"));
        world.Frames(1);
        world.Runtime.Destroy(copy);
        world.Frames(1);

        var next = pool.Take(world.Runtime, template);

        Assert.NotSame(copy, next);
        Assert.Equal(2, pool.Clones);
        // The template has two children; a third would mean that the extra one had come back into
        // play.
        Assert.Equal(2, next.ChildCount);
    }

    [Fact]
    public void A_copy_is_not_taken_while_a_part_of_it_is_still_in_play()
    {
        var template = Template();
        var world = new TestWorld(_ => { });
        var pool = new CopyPool();
        var copy = pool.Take(world.Runtime, template);
        // Only a part is destroyed. The root is still alive, so the pool must clone instead of
        // handing out an object that is in use.
        world.Runtime.Destroy(copy.ChildAt(1));
        world.Frames(1);

        var next = pool.Take(world.Runtime, template);

        Assert.NotSame(copy, next);
        Assert.False(copy.IsDestroyed);
    }

    // ---- the comparison ------------------------------------------------------------------------

    // Fields that differ between any two copies by design: identities and places in the world's lists.
    private static readonly HashSet<string> Identity = new()
    {
        "<Id>k__BackingField", "RegistryIndex", "QueryStamp", "InstanceSlot", "_boundsVersion",
        "ParkIndex", "IdleIndex", "FarCheckedInWindow",
    };

    /// <summary>Both trees alike, object by object and field by field; references inside each tree by place.</summary>
    private static void AssertSame(SceneObject expectedRoot, SceneObject actualRoot, SceneObject expected, SceneObject actual)
    {
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal(expected.Tag, actual.Tag);
        Assert.Equal(expected.Active, actual.Active);
        Assert.Equal(expected.IsBeingDestroyed, actual.IsBeingDestroyed);
        Assert.Equal(expected.LocalPosition, actual.LocalPosition);
        Assert.Equal(expected.LocalRotation, actual.LocalRotation);
        Assert.Equal(expected.LocalEuler, actual.LocalEuler);
        Assert.Equal(expected.LocalScale, actual.LocalScale);
        Assert.Equal(expected.WorldPosition, actual.WorldPosition);
        Assert.Equal(expected.WorldMatrix, actual.WorldMatrix);
        Assert.Equal(expected.HookedInSubtree, actual.HookedInSubtree);
        Assert.Equal(expected.ChildCount, actual.ChildCount);
        Assert.Equal(expected.Components.Count, actual.Components.Count);
        // Paired by index, so the components must also stand in the same order.
        for (int k = 0; k < expected.Components.Count; k++)
            AssertFields(expectedRoot, actualRoot, expected.Components[k], actual.Components[k], expected.Name);
        // The pair moves down the tree while the two roots stay the same, because paths are
        // measured from them.
        for (int i = 0; i < expected.ChildCount; i++)
            AssertSame(expectedRoot, actualRoot, expected.ChildAt(i), actual.ChildAt(i));
    }

    private static void AssertFields(SceneObject expectedRoot, SceneObject actualRoot, object expected, object actual, string where)
    {
        Assert.Equal(expected.GetType(), actual.GetType());
        // Climbs the base types one at a time, since reflection on a derived type does not return
        // the private fields of its bases; DeclaredOnly keeps a field from being compared twice.
        for (var t = expected.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Identity.Contains(f.Name)) continue;
                string field = $"{where}.{t.Name}.{f.Name}";
                object? e = f.GetValue(expected), a = f.GetValue(actual);
                switch (e)
                {
                    case null:
                        Assert.True(a is null, field);
                        break;
                    // Two copies cannot share inner objects, so a reference matches when it leads
                    // to the same place in its own tree. Objects outside match by name.
                    case SceneObject eo:
                        Assert.Equal(PathIn(expectedRoot, eo), PathIn(actualRoot, (SceneObject)a!));
                        break;
                    // A component has no path of its own, so it is found by its owner's path and
                    // its index among the owner's components.
                    case Component ec:
                        Assert.Equal(PathIn(expectedRoot, ec.Owner), PathIn(actualRoot, ((Component)a!).Owner));
                        Assert.Equal(ec.Owner.Components.ToList().IndexOf(ec), ((Component)a!).Owner.Components.ToList().IndexOf((Component)a));
                        break;
                    // Covers arrays as well as lists. Items are compared directly and not by their
                    // place in the tree, so a field listing inner objects would need a case of its
                    // own.
                    case IList el:
                        var al = (IList)a!;
                        Assert.True(el.Count == al.Count, field);
                        for (int i = 0; i < el.Count; i++) Assert.Equal(el[i], al[i]);
                        break;
                    // For a class without its own Equals this asks for the very same instance, so
                    // such a field passes only when both copies share the object.
                    default:
                        Assert.True(Equals(e, a), $"{field}: {e} against {a}");
                        break;
                }
            }
        }
    }

    // Where an object stands in its tree (child indices from the root), or its name outside it.
    private static string PathIn(SceneObject root, SceneObject o)
    {
        var steps = new List<int>();
        // Climbs from the object to the root and puts each index in front, so the path reads
        // downwards: child 2 of the root's child 0 gives "root/0/2", and the root itself gives
        // "root/". Running out of parents first means the object is not in this tree.
        for (var x = o; x != root; x = x.Parent)
        {
            if (x.Parent is null) return "outside:" + o.Name;
            steps.Insert(0, x.IndexInParent);
        }
        return "root/" + string.Join('/', steps);
    }
}
