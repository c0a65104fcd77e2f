/*
 * Checks gravity and contact reporting on small scenes built from three helpers: a solid slab, a
 * falling body with a trigger box, and a trigger that stands still. A Journal on the body and on
 * the triggers writes what they are told into one shared list, as "label:contact:other". The tests
 * spawn these in a TestWorld, advance it by frames or seconds, and then read positions, the
 * journal or the physics counters. Contacts need a body on one side, are reported once per
 * overlap, and leave a destroyed object in place until the handler has returned.
 */
using System.Numerics;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Physics;

public class PhysicsTests
{
    /// <summary>
    /// The slab's top face lies at y = 0 and z is its middle: Ground("first", 0) covers z from -5
    /// to 5 and Ground("second", 20) from 15 to 25.
    /// </summary>
    private static SceneObject Ground(string name, float z, float length = 10f)
    {
        var o = new SceneObject(name) { LocalPosition = new Vector3(0, 0, z) };
        o.Add(new BoxVolume { Center = new Vector3(0, -0.25f, 0), Size = new Vector3(8, 0.5f, length) });
        return o;
    }

    /// <summary>
    /// The box reaches from y = 0 to 1.6 above the object's origin, so a body at rest on a Ground
    /// has its origin at exactly y = 0.
    /// </summary>
    private static SceneObject Body(Vector3 at, List<string> journal)
    {
        var o = new SceneObject("bus") { LocalPosition = at, Tag = "Player" };
        o.Add(new GravityBody());
        o.Add(new BoxVolume { Center = new Vector3(0, 0.8f, 0), Size = new Vector3(1.6f, 1.6f, 3.6f), IsTrigger = true });
        o.Add(new Journal { Entries = journal, Label = "bus" });
        return o;
    }

    /// <summary>
    /// The extra behaviour is added after the Journal.
    /// </summary>
    private static SceneObject Trigger(string name, Vector3 at, List<string> journal, Behaviour? extra = null)
    {
        var o = new SceneObject(name) { LocalPosition = at };
        o.Add(new BoxVolume { Size = Vector3.One, IsTrigger = true });
        o.Add(new Journal { Entries = journal, Label = name });
        if (extra != null) o.Add(extra);
        return o;
    }

    [Fact]
    public void A_body_rests_on_the_road_and_falls_through_a_gap_between_two_solid_boxes()
    {
        var journal = new List<string>();
        SceneObject? bus = null;
        var world = new TestWorld(rt =>
        {
            rt.Spawn(Ground("first", 0));
            rt.Spawn(Ground("second", 20));
            bus = rt.Spawn(Body(new Vector3(0, 0, 0), journal));
        });
        world.Run(1f);
        Assert.Equal(0f, bus!.WorldPosition.Y);
        Assert.True(bus.Require<GravityBody>().Grounded);

        // The box is 3.6 long and covers z from 8.2 to 11.8 here, so no part of it is above either
        // slab.
        bus.WorldPosition = new Vector3(0, 0, 10); // over the gap from 5 to 15
        world.Run(0.5f);
        Assert.True(bus.WorldPosition.Y < -1f, $"y = {bus.WorldPosition.Y}");

        // A body that already sank below the road does not pop back up onto it.
        bus.WorldPosition = bus.WorldPosition with { Z = 20 };
        // The height is read after the move over the second slab, so the drop below it can only
        // come from frames spent above that slab.
        float y = bus.WorldPosition.Y;
        world.Frames(3);
        Assert.True(bus.WorldPosition.Y < y);
    }

    [Fact]
    public void Overlapping_volumes_report_one_contact_on_both_sides_not_one_per_step()
    {
        var journal = new List<string>();
        var world = new TestWorld(rt =>
        {
            rt.Spawn(Ground("road", 0));
            rt.Spawn(Body(Vector3.Zero, journal));
            rt.Spawn(Trigger("coin", new Vector3(0, 1, 0), journal));
        });
        world.Run(2f);
        // The coin fills y from 0.5 to 1.5, inside the body's box, and nothing moves them apart
        // for two seconds. A report per step would fill the list. The comparison also fixes the
        // order: the body hears of the contact first.
        Assert.Equal(new[] { "bus:contact:coin", "coin:contact:bus" },
            journal.Where(e => e.Contains("contact") && !e.Contains("road")));
    }

    [Fact]
    public void Two_static_triggers_never_report_each_other()
    {
        var journal = new List<string>();
        var world = new TestWorld(rt =>
        {
            // Both triggers stand in the same place and neither has a GravityBody, so they overlap
            // fully and still form no pair.
            rt.Spawn(Trigger("a", Vector3.Zero, journal));
            rt.Spawn(Trigger("b", Vector3.Zero, journal));
        });
        world.Run(1f);
        Assert.DoesNotContain(journal, e => e.Contains("contact"));
    }

    private sealed class DestroyOnContact : Behaviour
    {
        public SceneObject? SeenOther;
        public bool StillThereInHandler;
        protected internal override void OnContact(SceneObject other)
        {
            Runtime.Destroy(Owner);
            SeenOther = other;
            // Read after the Destroy call, so it shows the state that the rest of a handler still
            // works with.
            StillThereInHandler = !Owner.IsDestroyed && Runtime.Roots.Contains(Owner);
        }
    }

    [Fact]
    public void A_destroy_inside_a_contact_handler_waits_for_the_end_of_the_frame()
    {
        var journal = new List<string>();
        var destroyer = new DestroyOnContact();
        SceneObject? coin = null;
        var world = new TestWorld(rt =>
        {
            rt.Spawn(Ground("road", 0));
            rt.Spawn(Body(Vector3.Zero, journal));
            coin = rt.Spawn(Trigger("coin", new Vector3(0, 1, 0), journal, destroyer));
        });
        // These frames cover both the contact and the end of the frame in which it happened, where
        // the destroy is carried out.
        world.Frames(2);
        Assert.True(destroyer.StillThereInHandler);
        Assert.Equal("bus", destroyer.SeenOther!.Name);
        Assert.True(coin!.IsDestroyed);
        Assert.Equal(1, journal.Count(e => e == "bus:contact:coin"));
    }

    [Fact]
    public void Inactive_objects_take_no_part_and_report_again_when_they_return()
    {
        var journal = new List<string>();
        SceneObject? fish = null;
        var world = new TestWorld(rt =>
        {
            rt.Spawn(Ground("road", 0));
            rt.Spawn(Body(Vector3.Zero, journal));
            fish = rt.Spawn(Trigger("fish", new Vector3(0, 1, 0), journal));
        });
        world.Frames(2);
        // Switching the fish off must also forget the overlap. If it were remembered, the return
        // would count as the same contact and the total would stay at 1.
        fish!.Active = false;
        world.Frames(2);
        fish.Active = true;
        world.Frames(2);
        Assert.Equal(2, journal.Count(e => e == "bus:contact:fish"));
    }

    /// <summary>
    /// Counts the steps that really ran, so the limits on pair tests follow from them and not from
    /// an assumed step length.
    /// </summary>
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected internal override void OnFixedStep() => Steps++;
    }

    /// <summary>
    /// One body among 3000 triggers that touch one another: each step tests the body's collider
    /// against the others (and its gravity against the road), never every pair of colliders, and the
    /// triggers that stand still never meet each other. A full scan is bound by the same count.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Contacts_scale_with_bodies_times_colliders(bool scanEverything)
    {
        var journal = new List<string>();
        var steps = new StepCounter();
        var world = new TestWorld(rt =>
        {
            rt.Physics.ScanEverything = scanEverything;
            rt.Spawn(Ground("road", 0, 4000));
            var bus = Body(Vector3.Zero, journal);
            bus.Add(steps);
            rt.Spawn(bus);
            // Triggers of size 1 stand 1 apart, so neighbours touch: t0 ends at z = 0.5, where t1
            // begins. At x = 10 they are clear of the body and of the road, which ends at x = 4.
            for (int i = 0; i < 3000; i++) rt.Spawn(Trigger($"t{i}", new Vector3(10, 0, i), journal));
        });
        world.Run(1f);

        int colliders = world.Runtime.Physics.ColliderCount;
        // 3000 triggers, the road and the body.
        Assert.Equal(3002, colliders);
        Assert.True(steps.Steps >= 40, $"{steps.Steps} fixed steps");
        // The upper limit is two tests per collider and step, about 6,000. Testing every pair
        // would take 3002 * 3001 / 2 = 4,504,501 in each step.
        Assert.InRange(world.Runtime.Physics.PairTests, steps.Steps, 2L * steps.Steps * colliders);
        Assert.DoesNotContain(journal, e => e.StartsWith('t') && e.Contains(":contact:", StringComparison.Ordinal));
    }
}
