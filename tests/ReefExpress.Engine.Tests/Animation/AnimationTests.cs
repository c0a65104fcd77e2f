/*
 * Plays small animation graphs on a fish in a test world and checks the state, pose and triggers
 * its controller is left with. The shared builder hands back a controller that has already run one
 * frame; a test then fires triggers or flips Active flags, runs the world on and reads the result.
 * The last test builds its own world of two scenes, because loading a scene is one of the ways it
 * wakes a controller, and reads the animation system's counters to see that a switched-off one is
 * not advanced.
 */
using System.Numerics;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Animation;

public class AnimationTests
{
    /// <summary>
    /// Jump is 2 units up at 0.5 s, back at rest at 1 s, and then hands over to idle. Fall names no
    /// next state, so the controller stays in fallen after its 0.5 s are over.
    /// </summary>
    private static AnimationGraph Graph() => new AnimationGraph("idle")
        .OnTrigger("jump", "jumping", new KeyframeClip(
            (0f, Pose.Rest),
            (0.5f, Pose.Rest with { Offset = new Vector3(0, 2, 0) }),
            (1f, Pose.Rest)), nextWhenDone: "idle")
        .OnTrigger("fall", "fallen", new KeyframeClip(
            (0f, Pose.Rest), (0.5f, Pose.Rest with { Euler = new Vector3(-90, 0, 0) })));

    private static (TestWorld, AnimationController, SceneObject) World(bool keep = false)
    {
        AnimationController? a = null;
        SceneObject? o = null;
        var world = new TestWorld(rt =>
        {
            o = rt.Spawn(new SceneObject("fish") { LocalPosition = new Vector3(5, -1, 0) });
            a = o.Add(new AnimationController(Graph()) { KeepStateWhileInactive = keep });
        });
        world.Frames(1);
        return (world, a!, o!);
    }

    [Fact]
    public void A_trigger_plays_its_clip_and_returns_to_rest()
    {
        var (world, a, o) = World();
        a.Fire("jump");
        world.Run(0.5f);
        Assert.Equal("jumping", a.CurrentState);
        // The clip's offset is added to the resting height: -1 plus the peak of 2 at 0.5 s gives
        // 1.
        Assert.Equal(1f, o.LocalPosition.Y, 2);
        // This makes 1.1 s in all, past the clip's end at 1 s, so the resting position must be
        // back with no offset left over.
        world.Run(0.6f);
        Assert.Equal("idle", a.CurrentState);
        Assert.Equal(new Vector3(5, -1, 0), o.LocalPosition);
    }

    [Fact]
    public void An_unknown_trigger_does_nothing()
    {
        var (world, a, _) = World();
        a.Fire("dance");
        world.Run(0.2f);
        Assert.Equal("idle", a.CurrentState);
        Assert.False(a.IsTriggerSet("dance"));
    }

    [Fact]
    public void Stopping_playback_keeps_the_pose_and_leaves_triggers_set()
    {
        var (world, a, o) = World();
        a.Fire("fall");
        world.Run(0.25f);
        a.StopPlayback();
        var pose = o.LocalEuler;
        // Fired after playback has stopped, so nothing takes the trigger up: a second later it
        // must still be set, and the pose must be the one caught half way through the 0.5 s fall.
        a.Fire("jump");
        world.Run(1f);
        Assert.Equal(pose, o.LocalEuler);
        Assert.True(a.IsTriggerSet("jump"));
    }

    [Theory]
    [InlineData(false, "idle")]
    [InlineData(true, "fallen")]
    public void Reactivation_resets_the_state_unless_it_is_kept(bool keep, string expected)
    {
        var (world, a, o) = World(keep);
        a.Fire("fall");
        world.Run(1f);
        o.Active = false;
        world.Frames(1);
        o.Active = true;
        world.Frames(1);
        Assert.Equal(expected, a.CurrentState);
    }

    /// <summary>
    /// A switched-off animator is set aside (it would not advance anyway) and plays on once switched on,
    /// however that happens: by its own flag, by a parent's, or by the build of the next scene.
    /// </summary>
    [Theory]
    [InlineData("own flag")]
    [InlineData("parent")]
    [InlineData("next scene")]
    public void A_switched_off_animator_is_set_aside_and_plays_on_when_switched_on(string how)
    {
        SceneObject? holder = null, fish = null;
        AnimationController? a = null;
        var spin = new AnimationGraph("spin", new FunctionClip(1f, t => Pose.Rest with { Euler = new Vector3(0, 360f * t, 0) }));
        var world = new TestWorld(
            rt =>
            {
                // The holder is kept across loads, so the fish below it lives on into the second
                // scene, whose build can then switch it on.
                holder = rt.Spawn(new SceneObject("holder"));
                rt.KeepAcrossLoads(holder);
                fish = holder.AddChild(new SceneObject("fish"));
                a = fish.Add(new AnimationController(spin) { KeepStateWhileInactive = true });
            },
            rt =>
            {
                if (how == "next scene") fish!.Active = true;
            });
        world.Frames(3);
        float before = a!.StateTime;
        if (how == "parent") holder!.Active = false;
        else fish!.Active = false;
        world.Frames(2);
        // In neither count means the controller has left the system's lists, not merely stopped
        // moving.
        Assert.Equal(0, world.Runtime.Animation.AwakeCount + world.Runtime.Animation.IdleCount);
        Assert.Equal(before, a.StateTime);

        long advances = world.Runtime.Animation.Advances;
        world.Frames(30);
        Assert.Equal(advances, world.Runtime.Animation.Advances);

        switch (how)
        {
            case "own flag": fish!.Active = true; break;
            case "parent": holder!.Active = true; break;
            default: world.Runtime.LoadSceneNow(1); break;
        }
        world.Frames(6);
        Assert.Equal(1, world.Runtime.Animation.AwakeCount + world.Runtime.Animation.IdleCount);
        // Six frames of 1/60 s add 0.1 s to the time held while off; the 30 frames spent switched
        // off must add nothing.
        Assert.Equal(before + 6 / 60f, a.StateTime, 5);
    }
}
