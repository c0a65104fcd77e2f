/*
 * Checks how GameRuntime.Clone copies a tree of objects and components. References to something
 * inside the template must lead to its counterpart in the copy, while references to anything
 * outside stay as they are. Holder supplies one field of each kind to follow: single references, a
 * list, an array and plain values.
 */
using System.Numerics;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Scene;

public class CloneTests
{
    private sealed class Holder : Behaviour
    {
        public SceneObject? inside;
        public SceneObject? outside;
        public Holder? sibling;
        public List<SceneObject> list = new();
        public SceneObject[] array = Array.Empty<SceneObject>();
        public int number;
        public string text = "";
    }

    [Fact]
    public void Clone_points_inner_references_into_the_copy_and_keeps_outer_ones()
    {
        var outside = new SceneObject("outside");
        var template = new SceneObject("root") { Tag = "Tpl", LocalPosition = new Vector3(1, 2, 3) };
        var child = template.AddChild(new SceneObject("child"));
        var grandchild = child.AddChild(new SceneObject("grandchild") { Active = false });
        var holder = template.Add(new Holder
        {
            inside = grandchild, outside = outside, list = { child, outside }, array = new[] { grandchild },
            number = 42, text = "kept",
        });
        // Points from a child up to a component on the root, so the copy must map components as
        // well as objects, and upwards as well as down.
        var childHolder = child.Add(new Holder { sibling = holder });

        var world = new TestWorld(_ => { });
        var copy = world.Runtime.Clone(template);
        var copyHolder = copy.Require<Holder>();
        var copyChild = copy.ChildAt(0);

        Assert.NotSame(template, copy);
        Assert.Equal(("root", "Tpl", new Vector3(1, 2, 3)), (copy.Name, copy.Tag, copy.LocalPosition));
        Assert.Same(copyChild.ChildAt(0), copyHolder.inside);
        Assert.False(copyHolder.inside!.Active);
        Assert.Same(outside, copyHolder.outside);
        // One list holds both kinds: the first item is redirected to the copied child, the second
        // is still the outer object.
        Assert.Equal(new[] { copyChild, outside }, copyHolder.list);
        // The list itself must be new, or a change to the copy's list would show in the template.
        Assert.NotSame(holder.list, copyHolder.list);
        Assert.Same(copyChild.ChildAt(0), copyHolder.array[0]);
        Assert.Equal((42, "kept"), (copyHolder.number, copyHolder.text));
        Assert.Same(copyHolder, copyChild.Require<Holder>().sibling);
        Assert.Same(copy, copyHolder.Owner);
        // The template is untouched.
        Assert.Same(grandchild, holder.inside);
        Assert.Same(holder, childHolder.sibling);
    }

    [Fact]
    public void Clone_under_a_parent_keeps_the_template_local_placement()
    {
        var template = new SceneObject("item") { LocalPosition = new Vector3(0, 1, 0), LocalEuler = new Vector3(0, 90, 0) };
        SceneObject? parent = null;
        var world = new TestWorld(rt => parent = rt.Spawn(new SceneObject("platform") { LocalPosition = new Vector3(0, 0, 10) }));
        var copy = world.Runtime.Clone(template, parent);
        Assert.Same(parent, copy.Parent);
        // The platform is neither turned nor scaled, so the positions simply add: (0, 1, 0) + (0,
        // 0, 10) = (0, 1, 10). Keeping the world position instead would have left z at 0.
        Assert.Equal(new Vector3(0, 1, 10), copy.WorldPosition);
    }
}
