/*
 * Checks what the runtime's Clone does with a tree of objects and with the fields of the
 * behaviours on it. Each test builds a template by hand, clones it through a TestWorld's runtime
 * and compares the two sides. The field theory takes a row of FieldKinds by name, runs its check,
 * changes the copy where the row says how, and then compares a text of the template with one taken
 * before cloning. The refusal theory instead puts a field from HolderOf on a child and expects
 * Clone to throw and leave the object count as it was.
 */
using System.Numerics;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Scene;

public class CloneTests
{
    /// <summary>
    /// Refers to objects singly, in a list and in an array, and to another behaviour, so one clone
    /// shows the mapping in each of these shapes.
    /// </summary>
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
        // Not attached to the template, so the copy has no counterpart for it and must keep this
        // very object.
        var outside = new SceneObject("outside");
        var template = new SceneObject("root") { Tag = "Tpl", LocalPosition = new Vector3(1, 2, 3) };
        var child = template.AddChild(new SceneObject("child"));
        // Two levels down and inactive: the later checks need both the depth to be mapped and the
        // switched-off state to be carried over.
        var grandchild = child.AddChild(new SceneObject("grandchild") { Active = false });
        var holder = template.Add(new Holder
        {
            inside = grandchild, outside = outside, list = { child, outside }, array = new[] { grandchild },
            number = 42, text = "kept",
        });
        // Points from the child up to a behaviour on the root, so references to behaviours must be
        // mapped too, across objects and not only downwards.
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
        // One list mixes both cases: the first element is mapped to the copy's child, the second
        // stays the outside object, and the order holds.
        Assert.Equal(new[] { copyChild, outside }, copyHolder.list);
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
        // The callback must have run when the constructor returns, because parent is read on the
        // next line.
        var world = new TestWorld(rt => parent = rt.Spawn(new SceneObject("platform") { LocalPosition = new Vector3(0, 0, 10) }));
        var copy = world.Runtime.Clone(template, parent);
        Assert.Same(parent, copy.Parent);
        // The platform has no rotation of its own, so the positions just add: (0, 1, 0) on (0, 0,
        // 10) gives (0, 1, 10). A copy that kept its world position instead would stay at (0, 1,
        // 0).
        Assert.Equal(new Vector3(0, 1, 10), copy.WorldPosition);
    }

    /// <summary>A helper that says how it copies: the copy's own, about the copy's object.</summary>
    private sealed class Note : IOwnedByCopy
    {
        public SceneObject? About;
        public List<int> Seen = new();
        public void Add(int n) => Seen.Add(n);
        /// <summary>
        /// The map turns About into its counterpart in the copy, while Seen gets a new list with
        /// the same numbers; handing over the list itself would let Add on the copy reach the
        /// template.
        /// </summary>
        public object CopyFor(CopyMap map) => new Note { About = map.Of(About), Seen = new List<int>(Seen) };
    }

    /// <summary>
    /// Carries only the marker interface, by which the copy is expected to hold the same instance
    /// as the template.
    /// </summary>
    private sealed class Palette : ISharedByCopies;

    /// <summary>
    /// Holds the fields the FieldKinds rows look at. A new field needs a row there, and a term in
    /// Describe if that row changes the copy, or a change leaking into the template would go
    /// unseen.
    /// </summary>
    private sealed class Kinds : Behaviour
    {
        public int number;
        public string text = "";
        public Vector3 place;
        public Action? call;
        public Palette? palette;
        public SceneObject? inside;
        public SceneObject? outside;
        public List<SceneObject> list = new();
        public HashSet<int> set = new();
        /// <summary>
        /// Readonly, yet the copy needs its own set here. The comparer must come along as well:
        /// "alpha" is stored and the check looks for "ALPHA", which a set with the default comparer
        /// would not find.
        /// </summary>
        public readonly HashSet<string> names = new(StringComparer.OrdinalIgnoreCase);
        public Dictionary<SceneObject, List<SceneObject>> byObject = new();
        public Queue<int> queue = new();
        public Stack<SceneObject> stack = new();
        public int[] numbers = [];
        public SceneObject[] objects = [];
        public Note? note;
    }

    /// <summary>
    /// ChangeCopy stays null in rows that only compare values or references; the theory then skips
    /// that step.
    /// </summary>
    private sealed record Row(Action<Kinds, Kinds, SceneObject, SceneObject> Check, Action<Kinds>? ChangeCopy = null);

    /// <summary>
    /// For each kind of field, what the copy holds (template, copy, the template's child, the copy's
    /// child), and a change to the copy that must leave the template as it was.
    /// </summary>
    private static readonly Dictionary<string, Row> FieldKinds = new()
    {
        ["a number, a string and a struct are copied as they are"] = new(
            (t, c, _, _) => Assert.Equal((t.number, t.text, t.place), (c.number, c.text, c.place))),
        ["a delegate and a shared thing are the template's"] = new(
            (t, c, _, _) => { Assert.Same(t.call, c.call); Assert.Same(t.palette, c.palette); }),
        ["an object inside points at its copy, one outside stays"] = new(
            (t, c, child, copyChild) => { Assert.Same(copyChild, c.inside); Assert.Same(t.outside, c.outside); }),
        ["a list is the copy's own, its objects mapped"] = new(
            (t, c, child, copyChild) => { Assert.NotSame(t.list, c.list); Assert.Equal([copyChild, t.outside!], c.list); },
            c => c.list.Clear()),
        ["a set is the copy's own"] = new(
            (t, c, _, _) => { Assert.NotSame(t.set, c.set); Assert.Equal(t.set, c.set); },
            c => c.set.Add(99)),
        ["a readonly set is the copy's own, with its comparer"] = new(
            (t, c, _, _) => { Assert.NotSame(t.names, c.names); Assert.Contains("ALPHA", c.names); },
            c => c.names.Add("beta")),
        ["a dictionary is the copy's own, its keys and lists of values mapped"] = new(
            (t, c, child, copyChild) =>
            {
                Assert.NotSame(t.byObject, c.byObject);
                Assert.Equal([copyChild], c.byObject.Keys);
                // The inner list must be new too, not just the dictionary. The row's change adds
                // the copy's root to it, so a shared list would turn the template's text from
                // "child:child,outside" into "child:child,outside,root".
                Assert.NotSame(t.byObject[child], c.byObject[copyChild]);
                Assert.Equal([copyChild, t.outside!], c.byObject[copyChild]);
            },
            c => c.byObject.Values.First().Add(c.Owner)),
        ["a queue is the copy's own, in the same order"] = new(
            (t, c, _, _) => { Assert.NotSame(t.queue, c.queue); Assert.Equal(t.queue, c.queue); },
            c => c.queue.Dequeue()),
        ["a stack is the copy's own, the same way up, its objects mapped"] = new(
            (t, c, child, copyChild) => { Assert.NotSame(t.stack, c.stack); Assert.Equal([copyChild, t.outside!], c.stack); },
            c => c.stack.Pop()),
        ["an array of numbers is the copy's own"] = new(
            (t, c, _, _) => { Assert.NotSame(t.numbers, c.numbers); Assert.Equal(t.numbers, c.numbers); },
            c => c.numbers[0] = 99),
        ["an array of objects is the copy's own, its objects mapped"] = new(
            (t, c, child, copyChild) => { Assert.NotSame(t.objects, c.objects); Assert.Equal([copyChild], c.objects); },
            c => c.objects[0] = c.Owner),
        ["a helper that says how it copies is the copy's own"] = new(
            (t, c, child, copyChild) => { Assert.NotSame(t.note, c.note); Assert.Same(copyChild, c.note!.About); },
            c => c.note!.Add(1)),
    };

    /// <summary>
    /// Taken from the table's keys, so a new row becomes a test case without being listed again.
    /// </summary>
    public static TheoryData<string> FieldKindNames => new(FieldKinds.Keys);

    [Theory]
    [MemberData(nameof(FieldKindNames))]
    public void A_copy_owns_what_it_must_and_shares_only_what_is_meant_to_be_shared(string name)
    {
        var outside = new SceneObject("outside");
        var template = new SceneObject("root");
        var child = template.AddChild(new SceneObject("child"));
        var kinds = template.Add(new Kinds
        {
            number = 7, text = "seven", place = new Vector3(1, 2, 3), call = () => { }, palette = new Palette(),
            inside = child, outside = outside, list = { child, outside }, set = { 1, 2 }, queue = new([1, 2, 3]),
            numbers = [4, 5], objects = [child], note = new Note { About = child, Seen = { 0 } },
        });
        kinds.names.Add("alpha");
        kinds.byObject[child] = [child, outside];
        // A stack enumerates from the top, so pushing outside first gives child, outside. A copy
        // made by pushing in enumeration order would come out upside down and fail its row.
        kinds.stack.Push(outside);
        kinds.stack.Push(child);
        // Taken before the clone, so the last assertion catches damage done by cloning itself as
        // well as by the row's change.
        string before = Describe(kinds);

        var world = new TestWorld(_ => { });
        var copy = world.Runtime.Clone(template);
        var row = FieldKinds[name];
        // The check has to come before the change, which may clear or pop the very contents it
        // compares.
        row.Check(kinds, copy.Require<Kinds>(), child, copy.ChildAt(0));
        row.ChangeCopy?.Invoke(copy.Require<Kinds>());

        Assert.Equal(before, Describe(kinds));
    }

    /// <summary>
    /// Flattens the template's contents to text, objects by name and nulls as nothing, so that
    /// later changes show. If the queue were shared, for example, "1,2,3" would read "2,3" once the
    /// copy had dequeued.
    /// </summary>
    private static string Describe(Kinds k) =>
        string.Join(" | ", k.number, k.text, k.place, k.inside?.Name, k.outside?.Name, string.Join(',', k.list.Select(o => o.Name)),
            string.Join(',', k.set), string.Join(',', k.names), string.Join(';', k.byObject.Select(p => p.Key.Name + ":" + string.Join(',', p.Value.Select(o => o.Name)))),
            string.Join(',', k.queue), string.Join(',', k.stack.Select(o => o.Name)), string.Join(',', k.numbers),
            string.Join(',', k.objects.Select(o => o.Name)), k.note?.About?.Name, string.Join(',', k.note?.Seen ?? []));

    /// <summary>
    /// A reference type with neither IOwnedByCopy nor ISharedByCopies, so nothing says whether a
    /// copy should own or share it.
    /// </summary>
    private sealed class Plain
    {
        public int Count = 1;
    }

    /// <summary>
    /// Generic so that the declared type of the field varies from case to case while its name stays
    /// "held", the name the error message must quote.
    /// </summary>
    private sealed class Holding<T>(T held) : Behaviour
    {
        public T held = held;
    }

    /// <summary>Fields a copy could only share with its template without saying so.</summary>
    public static TheoryData<string> Unsafe => new("object", "plain class", "interface", "struct holding an object", "list of plain class", "dictionary of objects");

    /// <summary>
    /// The same Plain sits behind both an object field and a Plain field, so both declared types
    /// are tried. The tuple is a struct, but copying it by value would still carry its object
    /// reference over unmapped. A name without a case throws, which fails the test.
    /// </summary>
    private static Component HolderOf(string kind) => kind switch
    {
        "object" => new Holding<object>(new Plain()),
        "plain class" => new Holding<Plain>(new Plain()),
        "interface" => new Holding<IDisposable>(new MemoryStream()),
        "struct holding an object" => new Holding<(SceneObject, int)>((new SceneObject("held"), 1)),
        "list of plain class" => new Holding<List<Plain>>([new Plain()]),
        "dictionary of objects" => new Holding<Dictionary<int, object>>(new() { [1] = new Plain() }),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Unsafe))]
    public void A_template_with_a_field_a_copy_would_share_unawares_is_refused_naming_it_and_nothing_is_made(string kind)
    {
        var template = new SceneObject("root");
        // On the child rather than the root, so the refusal must come from looking through the
        // whole tree.
        template.AddChild(new SceneObject("child")).Add(HolderOf(kind));
        var world = new TestWorld(_ => { });
        // Counted before the attempt: an equal count afterwards shows that no half-made copy was
        // left in the world.
        int objects = world.Runtime.CountObjects();

        var e = Assert.Throws<InvalidOperationException>(() => world.Runtime.Clone(template));

        Assert.Contains("'held'", e.Message);
        Assert.Contains("cannot be copied", e.Message);
        Assert.Equal(objects, world.Runtime.CountObjects());
    }
}
