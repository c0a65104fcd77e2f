using System.Numerics;
using ReefExpress.Engine.Animation;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Bus;

/// <summary>
/// The animation graphs of the bus, the fish, the fishermen and the effects. Each accepts the
/// triggers the game fires at it; clips are keyframes eased between, smooth at any frame rate.
/// Graphs are shared by every controller that plays them.
/// </summary>
internal static class BusAnimations
{
    private static Pose P(float x, float y, float z, float pitch = 0f, float yaw = 0f, float roll = 0f, float scale = 1f) =>
        new(new Vector3(x, y, z), new Vector3(pitch, yaw, roll), new Vector3(scale));

    // ---- the bus model (fishyBus) ---------------------------------------------------------------

    /// <summary>
    /// Driving: a light suspension bounce. The lane lean clips return to driving; the drift, the
    /// out-of-fuel stop and the fall off the right edge hold their last pose (the run is over).
    /// </summary>
    public static readonly AnimationGraph Bus = new AnimationGraph("Drive", new FunctionClip(0.8f, static t =>
        {
            float w = MathF.Tau * t / 0.8f;
            return new Pose(new Vector3(0f, 0.015f * MathF.Sin(w), 0f), new Vector3(0.4f * MathF.Sin(w + 1f), 0f, 0f), Vector3.One);
        }))
        .OnTrigger(AnimationKeys.busLeftMove, "LeanLeft", new KeyframeClip(
            (0f, Pose.Rest), (0.15f, P(0f, 0f, 0f, roll: 6f, yaw: -6f)), (0.35f, Pose.Rest)), nextWhenDone: "Drive")
        .OnTrigger(AnimationKeys.busRightMove, "LeanRight", new KeyframeClip(
            (0f, Pose.Rest), (0.15f, P(0f, 0f, 0f, roll: -6f, yaw: 6f)), (0.35f, Pose.Rest)), nextWhenDone: "Drive")
        .OnTrigger(AnimationKeys.busDrift, "Drift", new KeyframeClip(
            (0f, Pose.Rest),
            (0.25f, P(0.2f, 0f, 1.0f, yaw: 25f, roll: -4f)),
            (0.6f, P(0.7f, 0f, 1.9f, yaw: 62f, roll: -6f)),
            (0.9f, P(0.9f, 0f, 2.1f, yaw: 75f, roll: 0f))))
        .OnTrigger(AnimationKeys.busOutGas, "OutOfFuel", new KeyframeClip(
            (0f, Pose.Rest),
            (0.12f, P(0f, 0.05f, 0.15f, pitch: -3f)),
            (0.3f, P(0f, 0f, 0.3f, pitch: 2f, roll: 1.5f)),
            (0.5f, P(0f, 0.04f, 0.4f, pitch: -1.5f, roll: -1.5f)),
            (0.75f, P(0f, 0f, 0.45f, pitch: 1f)),
            (1.1f, P(0f, -0.05f, 0.5f, pitch: 3f))))
        .OnTrigger(AnimationKeys.busRightFall, "RightFall", new KeyframeClip(
            (0f, Pose.Rest),
            (0.35f, P(0.9f, 0f, 0.6f, roll: -35f, yaw: 8f)),
            (0.8f, P(2.2f, -1.4f, 1.3f, roll: -95f, yaw: 14f)),
            (1.4f, P(3.0f, -4.5f, 1.8f, roll: -140f, yaw: 20f)),
            (2.0f, P(3.2f, -7f, 2f, roll: -160f, yaw: 22f))));

    // ---- fish in the water --------------------------------------------------------------------

    private static readonly FunctionClip Swim = new(2.4f, static t =>
    {
        float w = MathF.Tau * t / 2.4f;
        return new Pose(new Vector3(0f, 0.1f * MathF.Sin(2f * w), 0.35f * MathF.Sin(w)),
            new Vector3(0f, 14f * MathF.Cos(w), 4f * MathF.Sin(2f * w)), Vector3.One);
    });

    /// <summary>Swimming by default and after "fishSwim"; "fishJump" leaps toward the road and dives out of sight.</summary>
    public static readonly AnimationGraph Fish = new AnimationGraph("Idle", Swim)
        .OnTrigger(AnimationKeys.fishSwim, "Swim", Swim, loops: true)
        .OnTrigger(AnimationKeys.fishJump, "Jump", new KeyframeClip(
            (0f, Pose.Rest),
            (0.2f, P(0.5f, 1.4f, 0f, roll: 40f)),
            (0.45f, P(1.2f, 2.6f, 0f, roll: 10f, scale: 1.15f)),
            (0.75f, P(1.8f, 1.2f, 0f, roll: -50f)),
            (1.0f, P(2.1f, -0.4f, 0f, roll: -80f)),
            (1.2f, P(2.1f, -1.2f, 0f, roll: -90f))));

    // ---- fish in the bus's roof aquarium ------------------------------------------------------

    private static readonly FunctionClip TankSwim = new(3f, static t =>
    {
        float w = MathF.Tau * t / 3f;
        return new Pose(new Vector3(0.08f * MathF.Sin(2f * w), 0.05f * MathF.Sin(3f * w), 0.28f * MathF.Sin(w)),
            new Vector3(0f, MathF.Cos(w) >= 0f ? 0f : 180f, 0f), Vector3.One);
    });

    /// <summary>Swimming up and down the tank; "aquariumFishJump" leaps out of the roof and back.</summary>
    public static readonly AnimationGraph AquariumFish = new AnimationGraph("Swim", TankSwim)
        .OnTrigger(AnimationKeys.aquariumFishJump, "Jump", new KeyframeClip(
            (0f, Pose.Rest),
            (0.3f, P(0f, 1.3f, 0.2f, roll: 30f, scale: 1.3f)),
            (0.55f, P(0f, 1.8f, 0.4f, yaw: 180f, scale: 1.4f)),
            (0.85f, P(0f, 0.9f, 0.2f, yaw: 360f, roll: -30f, scale: 1.2f)),
            (1.1f, Pose.Rest)), nextWhenDone: "Swim");

    // ---- the fisherman --------------------------------------------------------------------------

    /// <summary>Standing with a slight sway of the rod; "fallDown" tips him forward into the water.</summary>
    public static readonly AnimationGraph Fisherman = new AnimationGraph("Stand", new FunctionClip(2f, static t =>
            new Pose(Vector3.Zero, new Vector3(2.5f * MathF.Sin(MathF.Tau * t / 2f), 0f, 0f), Vector3.One)))
        .OnTrigger(AnimationKeys.fishermanDown, "Fall", new KeyframeClip(
            (0f, Pose.Rest),
            (0.15f, P(0f, 0.35f, 0f, pitch: -15f)),
            (0.45f, P(0.35f, 0.2f, 0.35f, pitch: 70f)),
            (0.8f, P(0.9f, -0.9f, 0.9f, pitch: 110f)),
            (1.0f, P(1.1f, -1.8f, 1.1f, pitch: 120f))));

    // ---- effects ------------------------------------------------------------------------------

    /// <summary>Bursts up from nothing when switched on, then floats and turns.</summary>
    public static AnimationGraph Confetti(float spin) => new AnimationGraph("Burst")
        .AddState(new AnimationState("Burst", new KeyframeClip(
            (0f, P(0f, -0.5f, 0f, scale: 0.05f)),
            (0.35f, P(0f, 1.6f, 0f, yaw: spin * 0.3f, scale: 1.2f)),
            (0.7f, P(0f, 2.2f, 0f, yaw: spin * 0.5f, scale: 1.35f))), Loops: false, NextWhenDone: "Float"))
        .AddState(new AnimationState("Float", new FunctionClip(4f, t =>
            new Pose(new Vector3(0f, 2.2f - 0.4f * MathF.Sin(MathF.PI * t / 4f), 0f),
                new Vector3(0f, spin * (0.5f + t / 4f), 0f), new Vector3(1.35f))), Loops: true));

    /// <summary>A soft pulse while the glow is on.</summary>
    public static readonly AnimationGraph Glow = new AnimationGraph("Pulse", new FunctionClip(0.5f, static t =>
        new Pose(Vector3.Zero, new Vector3(0f, 90f * t / 0.5f, 0f), new Vector3(1f + 0.08f * MathF.Sin(MathF.Tau * t / 0.5f)))));

    /// <summary>A slow turn for coins and cans, so they catch the light.</summary>
    public static readonly AnimationGraph Spin = new AnimationGraph("Spin", new FunctionClip(2f, static t =>
        new Pose(new Vector3(0f, 0.1f * MathF.Sin(MathF.Tau * t / 2f), 0f), new Vector3(0f, 180f * t, 0f), Vector3.One)));
}
