using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Game.Options;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Bus;

/// <summary>Where both camera rigs start and how they rise to their viewing height.</summary>
public static class CameraRig
{
    public static readonly Vector3 StartPosition = new(0f, 6f, -13.95913f);
    public const float ViewingHeight = 10f;
    public const float RisingSpeed = 4f;

    /// <summary>
    /// One frame of the rise toward <paramref name="target"/>. With reduce motion the camera is there at
    /// once, behind a still fade, instead of sweeping up and tilting over the first second.
    /// </summary>
    public static Vector3 Rise(GameRuntime runtime, Vector3 from, Vector3 target, float frameTime)
    {
        if (frameTime > 0f && PlayerOptions.Of(runtime).ReduceMotion)
        {
            StillFade.instance?.Show(FadeColour);
            return target;
        }
        return VectorMath.StepTowards(from, target, RisingSpeed * frameTime);
    }

    private static readonly Rgba FadeColour = new(0.02f, 0.08f, 0.14f, 0.85f);
}
