/*
 * Drives a bus loaded with nested cargo along a road of boxes and writes contacts to a journal.
 * Each scenario is played twice from the same seed, once with the lists of carried colliders kept
 * and once with the subtree walked at every step. With steady cargo the number of objects visited
 * shows the saving; with cargo that changes on contact, the two journals must be equal.
 */
using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Physics;

/// <summary>
/// The colliders a body carries are found again only when its subtree changes shape, and the
/// contacts stay those of walking the subtree at every step.
/// </summary>
public class CarriedColliderTests
{
    /// <summary>On each contact: adds cargo, drops some, switches some off, gives one a body of its own or takes it away.</summary>
    private sealed class Shuffle : Behaviour
    {
        /// <summary>
        /// The road objects share one cargo list and one random source. A single missing or
        /// reordered contact therefore shifts all later draws, and the journals part for good.
        /// </summary>
        public SceneObject Bus = null!;
        public List<SceneObject> Cargo = new();
        public GameRandom Random = null!;

        protected internal override void OnContact(SceneObject other)
        {
            var r = Random;
            var copy = Runtime.Clone(Cargo[r.Range(0, Cargo.Count)]);
            // The new parent is picked before the copy joins the list, so the copy cannot become
            // its own parent. It keeps its local placement and so moves to wherever the parent is.
            copy.SetParent(Cargo[r.Range(0, Cargo.Count)], keepWorldPlacement: false);
            Cargo.Add(copy);
            // Draws 0, 1 or 2, so the pick ends up active two times in three, whatever it was
            // before.
            Cargo[r.Range(0, Cargo.Count)].Active = r.Range(0, 3) > 0;
            var dropped = Cargo[r.Range(0, Cargo.Count)];
            if (dropped != Bus && r.Range(0, 4) == 0) dropped.SetParent(null);
            var ridden = Cargo[r.Range(0, Cargo.Count)];
            if (ridden == Bus) return;
            // A rider with its own body is removed, body and all; one without has a chance of 1 in
            // 5 to get a body, which takes its colliders out of plain cargo. Zero gravity keeps it
            // from falling away.
            if (ridden.Get<GravityBody>() is not null) Runtime.Destroy(ridden);
            else if (r.Range(0, 5) == 0) ridden.Add(new GravityBody { Gravity = 0f });
            else if (r.Range(0, 6) == 0) Runtime.Destroy(Cargo[r.Range(0, Cargo.Count)]);
        }
    }

    private static (GameRuntime Runtime, List<string> Journal) Play(bool keepLists, int cargo, bool shuffle)
    {
        var journal = new List<string>();
        var world = new TestWorld(rt =>
        {
            rt.Physics.KeepCarriedLists = keepLists;
            // Lays out the scene and later feeds the shuffling, so both plays begin alike and
            // differ only through their contacts.
            var random = new GameRandom(5);
            var floor = new SceneObject("Floor") { LocalPosition = new Vector3(0, 0, 60) };
            // The top face is at y 0 and the floor runs from z -10 to 130, past the last road
            // object at 120.
            floor.Add(new BoxVolume { Center = new Vector3(0, -0.25f, 0), Size = new Vector3(8, 0.5f, 140) });
            rt.Spawn(floor);
            var bus = new SceneObject("Bus");
            bus.Add(new GravityBody());
            bus.Add(new BoxVolume { Center = new Vector3(0, 0.8f, 0), Size = new Vector3(1.6f, 1.6f, 3.6f), IsTrigger = true });
            bus.Add(new DriveForward());
            var load = new List<SceneObject> { bus };
            for (int i = 0; i < cargo; i++)
            {
                var fish = new SceneObject("F" + i) { LocalPosition = new Vector3(random.Range(-0.6f, 0.6f), 1.2f, random.Range(-1.5f, 1.5f)) };
                fish.Add(new BoxVolume { IsTrigger = i % 2 == 0, Size = new Vector3(1.2f, 0.3f, 0.8f) });
                fish.Add(new Journal { Entries = journal, Label = fish.Name });
                // The parent is the bus or any earlier fish, so the cargo forms a tree several
                // levels deep rather than one flat row of children.
                fish.SetParent(load[random.Range(0, load.Count)], keepWorldPlacement: false);
                load.Add(fish);
            }
            rt.Spawn(bus);
            for (int i = 0; i < 80; i++)
            {
                var o = new SceneObject("T" + i) { LocalPosition = new Vector3(random.Range(-3f, 3f), 1f, random.Range(0f, 120f)) };
                o.Add(new BoxVolume { IsTrigger = i % 3 > 0, Size = new Vector3(random.Range(0.5f, 3f), 1, random.Range(0.5f, 3f)) });
                o.Add(new Journal { Entries = journal, Label = o.Name });
                if (shuffle) o.Add(new Shuffle { Bus = bus, Cargo = load, Random = random });
                rt.Spawn(o);
            }
        });
        world.Frames(600);
        return (world.Runtime, journal);
    }

    [Fact]
    public void A_carried_subtree_is_walked_once_while_its_shape_holds()
    {
        var (kept, _) = Play(keepLists: true, cargo: 40, shuffle: false);
        var (plain, _) = Play(keepLists: false, cargo: 40, shuffle: false);
        // The bus and its 40 fish make 41 objects, so the limit allows a single walk in all 600
        // frames.
        Assert.True(kept.Physics.MoverWalkVisits <= 41, $"{kept.Physics.MoverWalkVisits} objects looked at");
        // The count sees the walk at every step.
        Assert.True(plain.Physics.MoverWalkVisits >= 41 * 500, $"the plain walk looked at {plain.Physics.MoverWalkVisits}");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(30)]
    public void Contacts_stay_those_of_a_walk_at_every_step_when_the_cargo_changes(int cargo)
    {
        var (_, kept) = Play(keepLists: true, cargo, shuffle: true);
        var (_, plain) = Play(keepLists: false, cargo, shuffle: true);
        // Without enough contacts the cargo would hardly change, and equal journals would say
        // nothing.
        Assert.True(kept.Count(e => e.Contains(":contact:", StringComparison.Ordinal)) > 30, "too few contacts");
        // Cargo meets the road, not only the bus's own box.
        Assert.Contains(kept, e => e.StartsWith('T') && e.Contains(":contact:F", StringComparison.Ordinal));
        // Order counts as well as content: the same contacts in another sequence would fail.
        Assert.Equal(plain, kept);
    }
}
