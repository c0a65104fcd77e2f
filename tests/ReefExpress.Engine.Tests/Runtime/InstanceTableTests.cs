/*
 * Covers the per-runtime table that lets a behaviour be reached through a static name. Named puts
 * itself in its runtime's table when created, and Instances.Of looks it up in the runtime current
 * on the calling thread. The tests follow an entry through destruction, scene loads, several
 * runtimes and several threads, and check the plain state objects kept in the same table.
 */
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Runtime;

public class InstanceTableTests
{
    private sealed class Named : Behaviour
    {
#pragma warning disable IDE1006 // spelt as the game's behaviours spell it, which this stands in for
        public static Named? instance => Instances.Of<Named>();
#pragma warning restore IDE1006
        protected internal override void OnCreated() => Runtime.Instances.Set(this);
    }

    private static TestWorld World(out SceneObject obj)
    {
        SceneObject? made = null;
        var world = new TestWorld(rt => (made = rt.Spawn(new SceneObject("named"))).Add(new Named()));
        obj = made!;
        return world;
    }

    [Fact]
    public void A_behaviour_is_the_instance_until_its_object_is_destroyed_and_absent_while_the_destroy_waits()
    {
        var world = World(out var obj);
        var named = obj.Get<Named>()!;
        Assert.Same(named, Named.instance);

        world.Runtime.Destroy(obj);
        Assert.Null(Named.instance);
        world.Frames(1);
        Assert.Null(Named.instance);
        // Asks the table directly as well, so the null does not come only from the static lookup.
        Assert.Null(world.Runtime.Instances.Get<Named>());
    }

    [Fact]
    public void A_scene_load_takes_the_instance_of_the_scene_it_replaces_with_it()
    {
        var world = new TestWorld(rt => rt.Spawn(new SceneObject("named")).Add(new Named()), second: _ => { });
        Assert.NotNull(Named.instance);

        world.Runtime.LoadSceneNow(1);

        Assert.Null(Named.instance);
    }

    [Fact]
    public void Each_runtime_has_its_own_table_and_the_static_name_reads_the_one_that_ticks()
    {
        var first = World(out var firstObj);
        var second = World(out var secondObj);
        // Building the second world made its runtime the current one, so the static name reads
        // that until the first world ticks.
        Assert.Same(secondObj.Get<Named>(), Named.instance);

        first.Frames(1);
        Assert.Same(firstObj.Get<Named>(), Named.instance);
        second.Frames(1);
        Assert.Same(secondObj.Get<Named>(), Named.instance);
    }

    [Fact]
    public void A_runtime_on_another_thread_does_not_change_what_this_thread_reads()
    {
        var world = World(out var obj);
        Named? seenThere = null;
        var other = new Thread(() =>
        {
            // Builds and ticks a separate world on the other thread, which makes its runtime
            // current there only. Join lets it finish before this thread compares.
            World(out _).Frames(1);
            seenThere = Named.instance;
        });
        other.Start();
        other.Join();

        Assert.NotNull(seenThere);
        Assert.NotSame(seenThere, obj.Get<Named>());
        Assert.Same(obj.Get<Named>(), Named.instance);
    }

    [Fact]
    public void Read_on_a_thread_where_no_runtime_runs_the_instance_throws_and_says_where_to_hand_the_work()
    {
        var world = World(out var obj);
        Exception? thrown = null;
        var service = new Thread(() =>
        {
            // Caught and carried out by hand, because an exception left unhandled on a thread
            // would end the test process.
            try { _ = Named.instance; }
            catch (Exception e) { thrown = e; }
        });
        service.Start();
        service.Join();

        var e = Assert.IsType<InvalidOperationException>(thrown);
        Assert.Contains("MainThread.Post", e.Message);
        Assert.Same(obj.Get<Named>(), Named.instance);
        Assert.Same(world.Runtime, GameRuntime.Current);
    }

    private sealed class Tally
    {
        public int Count;
    }

    [Fact]
    public void State_is_made_on_first_use_and_kept_across_scene_loads()
    {
        var world = new TestWorld(_ => { }, second: _ => { });
        Instances.State<Tally>().Count++;
        world.Runtime.LoadSceneNow(1);
        // Finds the object made before the load, so the count reaches 2 instead of starting again
        // at 1.
        Instances.State<Tally>().Count++;

        Assert.Equal(2, world.Runtime.Instances.Get<Tally>()!.Count);
        // Get only looks and makes nothing, so a new runtime has no Tally until State is called on
        // it.
        Assert.Null(new TestWorld(_ => { }).Runtime.Instances.Get<Tally>());
    }
}
