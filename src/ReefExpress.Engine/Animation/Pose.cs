using System.Numerics;

namespace ReefExpress.Engine.Animation;

/// <summary>An offset from an object's rest placement: added position and rotation, multiplied scale.</summary>
public readonly record struct Pose(Vector3 Offset, Vector3 Euler, Vector3 Scale)
{
    public static readonly Pose Rest = new(Vector3.Zero, Vector3.Zero, Vector3.One);

    public static Pose Lerp(in Pose a, in Pose b, float t) => new(
        Vector3.Lerp(a.Offset, b.Offset, t),
        Vector3.Lerp(a.Euler, b.Euler, t),
        Vector3.Lerp(a.Scale, b.Scale, t));
}
