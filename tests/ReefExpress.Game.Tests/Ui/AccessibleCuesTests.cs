/*
 * Provokes the three cues in a real run, by driving the bus into a cone, draining the fuel and
 * catching a fish, and checks what the player sees with an option on or off. The options go into
 * the store before the scene starts, through Running, which also begins the run. The helpers step
 * frames until game time stops, and the tests then read the caption, the camera or the confetti
 * from the scene.
 */
using System.Numerics;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Options;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>Sound captions for the cues that carry news, and reduce motion's stillness.</summary>
public class AccessibleCuesTests
{
    /// <summary>
    /// Built once for the class and never placed in a scene itself; the helpers put clones of the
    /// templates into the runtime under test.
    /// </summary>
    private static readonly ReefExpress.Game.Pickups.PickupTemplates Pickups = BusContent.BuildPickupTemplates();

    private static PlayingScene Running(bool captions = false, bool reduceMotion = false)
    {
        var store = new MemoryIntStore();
        store.Set(PlayerOptions.SoundCaptionsKey, captions ? 1 : 0);
        store.Set(PlayerOptions.ReduceMotionKey, reduceMotion ? 1 : 0);
        var scene = PlayingScene.Start(store: store);
        scene.Ui.StartNormalGame();
        scene.Frames(1);
        return scene;
    }

    /// <summary>
    /// Gives null when the caption or anything above it is inactive, so text left over from an
    /// earlier cue does not count as shown.
    /// </summary>
    private static string? Caption(PlayingScene scene)
    {
        var caption = scene.Runtime.FindComponent<SoundCaptions>()!.notice!;
        return caption.Owner.ActiveInHierarchy ? caption.text!.Text : null;
    }

    /// <summary>
    /// Sets a cone three units ahead in the middle of the road and lets the bus drive into it. The
    /// loop ends when game time stops, and after 120 frames at the latest, so a missed cone fails
    /// the test and does not hang it.
    /// </summary>
    private static void CrashIntoCone(PlayingScene scene)
    {
        var cone = scene.Runtime.Clone(Pickups.ItemTemplate(EInterested.Cone));
        cone.WorldPosition = new Vector3(0f, 0.52f, PlayerController.instance!.Owner.WorldPosition.Z + 3f);
        for (int i = 0; i < 120 && scene.TimeScale > 0f; i++) scene.Frames(1);
    }

    /// <summary>
    /// Takes fuel away in manhole steps until less than 25 is left, then refreshes the gauge, since
    /// the cue is expected once the HUD has been given the new amount.
    /// </summary>
    private static void LowFuel(PlayingScene scene)
    {
        while (Collector.instance!.GetFuelAmount() >= 25f) Collector.instance.ManholeDecrease();
        scene.Ui.SetFuelAmount();
    }

    /// <summary>
    /// The store holds no catches, so the first fish taken counts as a new species. It is placed
    /// one unit ahead of the bus and needs only a few frames.
    /// </summary>
    private static void NewSpecies(PlayingScene scene)
    {
        var fish = scene.Runtime.Clone(Pickups.Fish[0]);
        fish.WorldPosition = PlayerController.instance!.Owner.WorldPosition + new Vector3(0f, 0f, 1f);
        for (int i = 0; i < 30 && scene.TimeScale > 0f; i++) scene.Frames(1);
    }

    public static TheoryData<string> Cues => new() { SoundCaptions.LowFuel, SoundCaptions.Crash, SoundCaptions.NewSpecies };

    private static void Cause(PlayingScene scene, string cue)
    {
        if (cue == SoundCaptions.LowFuel) LowFuel(scene);
        else if (cue == SoundCaptions.Crash) CrashIntoCone(scene);
        else NewSpecies(scene);
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void A_cue_shows_its_caption_near_the_HUD_with_captions_on_and_nothing_with_them_off(string cue)
    {
        var on = Running(captions: true);
        Assert.Null(Caption(on));
        Cause(on, cue);
        Assert.Equal(cue, Caption(on));
        // Still up under the panel that follows, and gone after a moment of real time.
        on.Seconds(2f);
        Assert.Null(Caption(on));

        var off = Running(captions: false);
        Cause(off, cue);
        Assert.Null(Caption(off));
    }

    [Fact]
    public void With_reduce_motion_the_camera_neither_rises_tilts_nor_shakes_and_the_bus_does_not_tip()
    {
        var scene = Running(reduceMotion: true);
        var camera = scene.Runtime.FindComponent<Engine.Rendering.CameraLens>()!.Owner;
        var bus = PlayerController.instance!.Owner;
        // Z is left out because the camera follows the bus along the road. Sideways position,
        // height and rotation must stay exactly equal in every frame, also while the crash plays
        // out.
        var pose = (camera.WorldPosition with { Z = 0f }, camera.LocalEuler);
        Assert.Equal(CameraRig.ViewingHeight, camera.WorldPosition.Y);
        Assert.True(scene.Runtime.FindComponent<StillFade>()!.IsShowing);

        var busTurn = bus.LocalEuler;
        CrashIntoCone(scene);
        for (int i = 0; i < 60; i++)
        {
            scene.Frames(1);
            Assert.Equal(pose, (camera.WorldPosition with { Z = 0f }, camera.LocalEuler));
            Assert.Equal(busTurn, bus.LocalEuler);
        }
        Assert.True(PlayingScene.Shown(scene.Ui.loseMenu));
    }

    [Fact]
    public void Without_reduce_motion_the_crash_does_shake_the_camera()
    {
        var scene = Running();
        var camera = scene.Runtime.FindComponent<Engine.Rendering.CameraLens>()!.Owner;
        // The reference position is taken only after 1.2 seconds of driving, so that movement at
        // the very start of the run is not mistaken for the shake.
        scene.Seconds(1.2f);
        float x = camera.WorldPosition.X;
        CrashIntoCone(scene);
        bool moved = false;
        for (int i = 0; i < 20; i++)
        {
            scene.Frames(1);
            // Gathers over twenty frames, because a shaking camera can pass through its old
            // position in any single one.
            moved |= camera.WorldPosition.X != x;
        }
        Assert.True(moved);
    }

    [Fact]
    public void With_reduce_motion_the_win_fades_instead_of_bursting_confetti()
    {
        var scene = Running(reduceMotion: true);
        var bus = PlayerController.instance!;
        bus.GameEnds();
        scene.Frames(1);
        // Neither side may burst: one active confetti object is enough to fail.
        Assert.False(bus.leftConfetti!.Active || bus.rightConfetti!.Active);
        Assert.True(scene.Runtime.FindComponent<StillFade>()!.IsShowing);
    }
}
