using System.Numerics;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Physics;

/// <summary>
/// An axis-aligned box collider centred at <see cref="Center"/> in the owner's local space.
/// A trigger reports overlaps; a solid one also carries gravity bodies on its top face.
/// </summary>
public sealed class BoxVolume : Component
{
    private static int _nextId;

    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public bool IsTrigger { get; set; }

    internal int Id { get; private set; } = Interlocked.Increment(ref _nextId);
    internal int RegistryIndex = -1;

    protected internal override void AfterClone()
    {
        Id = Interlocked.Increment(ref _nextId);
        RegistryIndex = -1;
    }

    /// <summary>The world-space bounds of the box (rotation taken into account).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        Vector3 centre = Owner.TransformPoint(Center);
        Vector3 half = Size * 0.5f * Vector3.Abs(Owner.WorldScale);
        var m = Matrix4x4.CreateFromQuaternion(Owner.WorldRotation);
        Vector3 extent = new(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return (centre - extent, centre + extent);
    }
}
