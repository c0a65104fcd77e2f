/*
 * Runs 200 coins with sample sharing off and again with it on, and requires the same state, time
 * and placement from both. The worlds get identical frame times and hops, so sharing is the only
 * difference between them. The system's counters then show that sharing took place in one world
 * and not in the other, without which equal poses would prove little.
 */
using System.Numerics;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Animation;

/// <summary>Controllers at the same time of the same clip share one sample of it, and stand exactly where sampling their own would put them.</summary>
public class SharedSampleTests
{
    /// <summary>
    /// One graph serves both worlds, which works because no test here changes it.
    /// </summary>
    private static readonly AnimationGraph Spin = new AnimationGraph("spin",
            new FunctionClip(1.7f, t => new Pose(new Vector3(0, MathF.Sin(t * 3.7f), 0), new Vector3(0, t * 211f, 0), Vector3.One)))
        .OnTrigger("hop", "hopping", new KeyframeClip(
            (0f, Pose.Rest), (0.3f, Pose.Rest with { Offset = new Vector3(0, 1.5f, 0) }), (0.8f, Pose.Rest)), nextWhenDone: "spin");

    private static (TestWorld World, List<AnimationController> Animators) Coins(bool share)
    {
        var animators = new List<AnimationController>();
        var world = new TestWorld(rt =>
        {
            rt.Animation.ShareSamples = share;
            for (int i = 0; i < 200; i++)
            {
                // Each coin has its own position and heading, and no separate target, so a shared
                // sample must still be combined with the resting placement of the coin it is
                // applied to.
                var o = rt.Spawn(new SceneObject("Coin" + i) { LocalPosition = new Vector3(i % 3, 0, i * 2f), LocalEuler = new Vector3(0, i * 7f, 0) });
                animators.Add(o.Add(new AnimationController(Spin)));
            }
        });
        return (world, animators);
    }

    /// <summary>
    /// Frame numbers start at from, and they decide both who hops and how long the frame is; the
    /// two worlds must therefore be given the same start. The 400 frames last about 8 s, several
    /// rounds of the 1.7 s clip.
    /// </summary>
    private static void Step(TestWorld world, List<AnimationController> animators, int frames, int from)
    {
        for (int f = from; f < from + frames; f++)
        {
            // Some hop now and then, so their times part from the rest and come back to other values.
            if (f % 17 == 0) animators[f % animators.Count].Fire("hop");
            world.Runtime.Tick(f % 3 == 0 ? 1f / 37f : 1f / 61f);
        }
    }

    [Fact]
    public void Shared_samples_give_every_controller_its_own_pose_bit_for_bit()
    {
        var (plainWorld, plain) = Coins(share: false);
        var (sharedWorld, shared) = Coins(share: true);
        Step(plainWorld, plain, 400, 0);
        Step(sharedWorld, shared, 400, 0);

        for (int i = 0; i < plain.Count; i++)
        {
            Assert.Equal(plain[i].CurrentState, shared[i].CurrentState);
            // Time is compared as bits too, since a tiny drift in it could pass unseen in the
            // pose.
            Assert.Equal(BitConverter.SingleToInt32Bits(plain[i].StateTime), BitConverter.SingleToInt32Bits(shared[i].StateTime));
            var (p, s) = (plain[i].Owner, shared[i].Owner);
            Assert.Equal(Bits(p.LocalPosition), Bits(s.LocalPosition));
            Assert.Equal(Bits(p.LocalEuler), Bits(s.LocalEuler));
            Assert.Equal(Bits(p.LocalScale), Bits(s.LocalScale));
        }
        var animation = sharedWorld.Runtime.Animation;
        // Fewer than one sample for ten advances, even with the hopping coins out of step; the
        // plain world must have taken no shared sample at all.
        Assert.True(animation.SharedClipSamples * 10 < animation.Advances,
            $"{animation.SharedClipSamples} samples for {animation.Advances} advances");
        Assert.Equal(0, plainWorld.Runtime.Animation.SharedClipSamples);
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
