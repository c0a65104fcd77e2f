/*
 * Runs the same 120 coins in two worlds, one playing idle controllers from slots and one through
 * the controllers, and requires equal results. Both worlds are built alike and stepped with the
 * same frame times, hops and mid-run change, so a difference can only come from the slot setting.
 * A second test leaves the coins undisturbed and counts pose lookups, to show that the slots also
 * save work.
 */
using System.Numerics;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Animation;

/// <summary>Idle controllers played on from their slots stand exactly where playing each through its controller puts them.</summary>
public class IdleSlotTests
{
    /// <summary>
    /// The two clips differ in length and in which parts of the pose they move, so a slot still
    /// playing Turn after the graph has changed to Sway would show in the comparison.
    /// </summary>
    private static readonly FunctionClip Turn = new(1.7f, t => new Pose(new Vector3(0, MathF.Sin(t * 3.7f), 0), new Vector3(0, t * 211f, 0), Vector3.One));
    private static readonly FunctionClip Sway = new(2.3f, t => new Pose(new Vector3(MathF.Cos(t), 0, 0), new Vector3(9f * MathF.Sin(t), 0, 0), new Vector3(1f + 0.1f * MathF.Sin(t))));

    // Each world gets its own graph: one test changes it while the coins play.
    private static AnimationGraph Graph() => new AnimationGraph("spin", Turn)
        .OnTrigger("hop", "hopping", new KeyframeClip(
            (0f, Pose.Rest), (0.3f, Pose.Rest with { Offset = new Vector3(0, 1.5f, 0) }), (0.8f, Pose.Rest)), nextWhenDone: "spin");

    /// <summary>
    /// Animators and Spares run in step: entry i of each belongs to coin i.
    /// </summary>
    private sealed record Coins(TestWorld World, AnimationGraph Graph, List<AnimationController> Animators, List<SceneObject> Spares);

    private static Coins Build(bool slots)
    {
        var graph = Graph();
        var animators = new List<AnimationController>();
        var spares = new List<SceneObject>();
        var world = new TestWorld(rt =>
        {
            rt.Animation.PlayIdleFromSlots = slots;
            for (int i = 0; i < 120; i++)
            {
                var o = rt.Spawn(new SceneObject("Coin" + i) { LocalPosition = new Vector3(i % 3, 0, i * 0.5f) });
                var model = new SceneObject("Model") { LocalEuler = new Vector3(0, i % 4 * 30f, 0) };
                var spare = new SceneObject("Spare") { LocalPosition = new Vector3(0, 2, 0) };
                // The order matters: the comparison reads the model as child 0 and the spare as
                // child 1.
                o.AddChild(model);
                o.AddChild(spare);
                spares.Add(spare);
                animators.Add(o.Add(new AnimationController(graph) { Target = model }));
            }
        });
        return new Coins(world, graph, animators, spares);
    }

    // What happens to the coins on a frame: hops now and then, and the one change under test.
    private static void Play(Coins c, string change, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            // Hops fall on frames 0, 13, 26 and so on, wrapping past the last coin: frame 130
            // picks coin 10. Each takes a coin out of the common rhythm for the 0.8 s of the clip.
            if (f % 13 == 0) c.Animators[f % c.Animators.Count].Fire("hop");
            if (f == 90)
            {
                switch (change)
                {
                    case "retarget":
                        // Every fifth coin turns to its spare in mid-play. The model it leaves is
                        // compared too, so a slot that went on writing to the old target would be
                        // caught.
                        for (int i = 0; i < c.Animators.Count; i += 5) c.Animators[i].Target = c.Spares[i];
                        break;
                    case "graph changed":
                        // All coins of this world share the graph, so giving the name spin another
                        // clip reaches every one of them at once.
                        c.Graph.AddState(new AnimationState("spin", Sway, Loops: true));
                        break;
                    case "switched off":
                        // Every fourth coin goes off, 30 in all; at frame 150 every eighth comes
                        // back, so 15 return and 15 stay off to the end.
                        for (int i = 0; i < c.Animators.Count; i += 4) c.Animators[i].Owner.Active = false;
                        break;
                }
            }
            if (f == 150 && change == "switched off")
                for (int i = 0; i < c.Animators.Count; i += 8) c.Animators[i].Owner.Active = true;
            c.World.Runtime.Tick(f % 3 == 0 ? 1f / 37f : 1f / 61f);
        }
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("retarget")]
    [InlineData("graph changed")]
    [InlineData("switched off")]
    public void Slots_put_every_target_where_its_controller_would(string change)
    {
        var plain = Build(slots: false);
        var slots = Build(slots: true);
        Play(plain, change, 240);
        Play(slots, change, 240);

        // Guards against an empty success: were few coins idle, the slots would hardly be used and
        // the two worlds would agree anyway.
        Assert.True(slots.World.Runtime.Animation.IdleCount > 50, $"only {slots.World.Runtime.Animation.IdleCount} idle");
        for (int i = 0; i < plain.Animators.Count; i++)
        {
            Assert.Equal(plain.Animators[i].CurrentState, slots.Animators[i].CurrentState);
            for (int child = 0; child < 2; child++)
            {
                var (p, s) = (plain.Animators[i].Owner.ChildAt(child), slots.Animators[i].Owner.ChildAt(child));
                // Compared as bits, with no tolerance, so even 0 and -0 count as different.
                Assert.Equal(Bits(p.LocalPosition), Bits(s.LocalPosition));
                Assert.Equal(Bits(p.LocalEuler), Bits(s.LocalEuler));
                Assert.Equal(p.LocalRotation, s.LocalRotation);
                Assert.Equal(Bits(p.LocalScale), Bits(s.LocalScale));
            }
        }
    }

    [Fact]
    public void Idle_neighbours_at_the_same_time_of_a_clip_take_one_pose_a_frame()
    {
        static long LookupsPerFrame(bool slots)
        {
            var c = Build(slots);
            // Gives the coins time to become idle, and keeps the start out of the count.
            c.World.Frames(10);
            var animation = c.World.Runtime.Animation;
            Assert.Equal(c.Animators.Count, animation.IdleCount);
            long before = animation.SharedPoseLookups;
            c.World.Frames(100);
            return (animation.SharedPoseLookups - before) / 100;
        }

        // No coin hops here and all started together, so they stand at the same time of the same
        // clip: one lookup serves the 120 neighbours, where playing each through its controller
        // takes 120.
        Assert.Equal(1, LookupsPerFrame(slots: true));
        Assert.Equal(120, LookupsPerFrame(slots: false));
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
