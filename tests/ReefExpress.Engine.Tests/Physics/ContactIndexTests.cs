/*
 * Runs the same moving scene twice, once with the collider index and once with ScanEverything set,
 * and compares the outcome. DriveAlong sends a bus along a road of coin rows and returns the
 * world, for its PairTests counter, and the journal of hook calls. The last test builds its own
 * scene in Play, where Stir changes the colliders from inside the contact handlers. Journals are
 * compared as ordered lists, so a contact that is missing, extra or out of order fails the test.
 */
using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Physics;

/// <summary>The colliders filed by place: the work per step follows what is near the bus, the contacts stay those of a full scan.</summary>
public class ContactIndexTests
{
    /// <summary>
    /// Platform p is a slab centred at z = 10p and 10 long, so the slabs join without a gap, with
    /// their top face at y = 0. Its coins stand at x = -2.25, -0.75, 0.75 and 2.25. The bus of
    /// DriveAlong covers x from -0.05 to 1.55, so it meets the third coin of a row and passes the
    /// others.
    /// </summary>
    private static SceneObject Road(int platforms, List<string> journal)
    {
        var road = new SceneObject("Road");
        for (int p = 0; p < platforms; p++)
        {
            var platform = new SceneObject("Platform" + p) { LocalPosition = new Vector3(0, 0, p * 10f) };
            platform.Add(new BoxVolume { Center = new Vector3(0, -0.25f, 0), Size = new Vector3(8, 0.5f, 10) });
            for (int k = 0; k < 4; k++)
            {
                var coin = new SceneObject($"Coin{p}.{k}") { LocalPosition = new Vector3(-2.25f + 1.5f * k, 1, -3 + 2 * k) };
                coin.Add(new BoxVolume { IsTrigger = true, Size = Vector3.One });
                coin.Add(new Journal { Entries = journal, Label = coin.Name });
                platform.AddChild(coin);
            }
            road.AddChild(platform);
        }
        return road;
    }

    /// <summary>
    /// The bus gains 0.2 in z per fixed step whatever the road length, so runs with different
    /// platform counts cover the same distance and their pair counts can be compared.
    /// </summary>
    private static (TestWorld World, List<string> Journal) DriveAlong(int platforms, bool scanEverything)
    {
        var journal = new List<string>();
        var world = new TestWorld(rt =>
        {
            rt.Physics.ScanEverything = scanEverything;
            rt.Spawn(Road(platforms, journal));
            var bus = new SceneObject("Bus") { LocalPosition = new Vector3(0.75f, 0, 0) };
            bus.Add(new GravityBody());
            bus.Add(new BoxVolume { Center = new Vector3(0, 0.8f, 0), Size = new Vector3(1.6f, 1.6f, 3.6f), IsTrigger = true });
            bus.Add(new DriveForward());
            rt.Spawn(bus);
        });
        world.Frames(300);
        return (world, journal);
    }

    [Fact]
    public void The_pairs_tested_per_step_do_not_grow_with_the_road()
    {
        var (shortRoad, _) = DriveAlong(20, scanEverything: false);
        var (longRoad, _) = DriveAlong(500, scanEverything: false);
        var (longScan, _) = DriveAlong(500, scanEverything: true);

        // A tenth of slack is allowed, while the road is 25 times as long.
        long near = shortRoad.Runtime.Physics.PairTests, far = longRoad.Runtime.Physics.PairTests;
        Assert.True(far <= near * 1.1, $"{far} pair tests on 500 platforms against {near} on 20");
        // The count sees the difference a scan of every collider makes.
        Assert.True(longScan.Runtime.Physics.PairTests > far * 50, $"a full scan tested {longScan.Runtime.Physics.PairTests}");
    }

    [Fact]
    public void The_index_reports_the_contacts_of_a_full_scan_in_the_same_order()
    {
        var (indexed, journal) = DriveAlong(40, scanEverything: false);
        var (_, scanned) = DriveAlong(40, scanEverything: true);
        // Without a bus contact in the journal, the comparison below could pass on two runs that
        // met nothing.
        Assert.Contains(journal, e => e.EndsWith(":contact:Bus", StringComparison.Ordinal));
        Assert.Equal(scanned, journal);
        Assert.True(indexed.Runtime.Physics.PairTests > 0);
    }

    /// <summary>On each contact: moves one trigger of the row next to the bus, switches another off and clones a third.</summary>
    private sealed class Stir : Behaviour
    {
        /// <summary>
        /// Row and Random are shared by the triggers of one run. Each contact draws from the same
        /// generator, so one contact out of order shifts the later draws and the two journals drift
        /// apart.
        /// </summary>
        public List<SceneObject> Row = new();
        public GameRandom? Random;

        protected internal override void OnContact(SceneObject other)
        {
            var r = Random!;
            var moved = Row[r.Range(0, Row.Count)];
            moved.WorldPosition = other.WorldPosition + new Vector3(r.Range(-2f, 2f), 0, r.Range(0f, 6f));
            // The draw is 0 or 1, so this can also switch an inactive trigger back on, and it may
            // pick the one just moved.
            Row[r.Range(0, Row.Count)].Active = r.Range(0, 2) == 0;
            // The clone lands 1 to 4 units ahead of the bus on its own line, where the bus soon
            // drives into it. It is not added to Row.
            var copy = Runtime.Clone(Row[r.Range(0, Row.Count)]);
            copy.WorldPosition = other.WorldPosition + new Vector3(0, 0, r.Range(1f, 4f));
        }
    }

    [Fact]
    public void Contacts_stay_those_of_a_full_scan_when_handlers_move_switch_and_add_colliders()
    {
        List<string> Play(bool scanEverything)
        {
            var journal = new List<string>();
            new TestWorld(rt =>
            {
                rt.Physics.ScanEverything = scanEverything;
                // A fixed seed gives both runs the same layout and the same draws in the handlers.
                var random = new GameRandom(3);
                var row = new List<SceneObject>();
                for (int i = 0; i < 120; i++)
                {
                    var o = new SceneObject("T" + i) { LocalPosition = new Vector3(random.Range(-3f, 3f), 0.5f, random.Range(0f, 120f)) };
                    o.Add(new BoxVolume { IsTrigger = true, Size = new Vector3(random.Range(0.5f, 3f), 1, random.Range(0.5f, 3f)) });
                    o.Add(new Journal { Entries = journal, Label = o.Name });
                    o.Add(new Stir { Row = row, Random = random });
                    row.Add(rt.Spawn(o));
                }
                // The floor reaches from z = -10 to 130 with its top at y = 0, under the whole row
                // of triggers.
                var floor = new SceneObject("Floor") { LocalPosition = new Vector3(0, 0, 60) };
                floor.Add(new BoxVolume { Center = new Vector3(0, -0.25f, 0), Size = new Vector3(8, 0.5f, 140) });
                rt.Spawn(floor);
                var bus = new SceneObject("Bus");
                bus.Add(new GravityBody());
                bus.Add(new BoxVolume { Center = new Vector3(0, 0.8f, 0), Size = new Vector3(1.6f, 1.6f, 3.6f), IsTrigger = true });
                bus.Add(new DriveForward());
                rt.Spawn(bus);
            }).Frames(600);
            return journal;
        }

        var indexed = Play(scanEverything: false);
        // Enough contacts must happen for the handlers to have really stirred the scene.
        Assert.True(indexed.Count > 50, $"only {indexed.Count} contacts");
        Assert.Equal(Play(scanEverything: true), indexed);
    }
}
