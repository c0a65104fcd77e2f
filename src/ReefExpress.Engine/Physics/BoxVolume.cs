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

    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    // The world bounds as last worked out, and the owner's placement count they were worked out at.
    private (Vector3 Min, Vector3 Max) _bounds;
    private int _boundsVersion = -1;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Reshaped();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Reshaped();
        }
    }

    public bool IsTrigger { get; set; }

    internal int Id { get; private set; } = Interlocked.Increment(ref _nextId);
    internal int RegistryIndex = -1;

    // Bookkeeping of the physics world's index: the cells the box is filed under, whether it waits to
    // be filed again, and the last query that met it (so a box in several cells is taken once).
    internal int CellMinX, CellMaxX, CellMinZ, CellMaxZ;
    internal bool Filed;
    internal bool Oversized;
    internal bool Carried;
    internal bool RefileQueued;
    internal int QueryStamp;

    protected internal override void AfterClone()
    {
        Id = Interlocked.Increment(ref _nextId);
        RegistryIndex = -1;
        _boundsVersion = -1;
        Filed = false;
        Oversized = false;
        Carried = false;
        RefileQueued = false;
        QueryStamp = 0;
    }

    protected internal override bool Reusable => true;

    protected internal override void ResetTo(Component template, CopyMap map)
    {
        var box = (BoxVolume)template;
        _center = box._center;
        _size = box._size;
        _bounds = box._bounds;
        IsTrigger = box.IsTrigger;
        // A new identity and no place in the world's index, as a new copy has.
        AfterClone();
    }

    private void Reshaped()
    {
        _boundsVersion = -1;
        if (Owner?.Runtime is { } runtime && RegistryIndex >= 0) runtime.Physics.QueueRefile(this);
    }

    /// <summary>The world-space bounds of the box (rotation taken into account).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var owner = Owner;
        // Read before the version: reading the placement brings it up to date.
        Vector3 scale = owner.WorldScale;
        if (_boundsVersion == owner.PlacementVersion) return _bounds;
        Vector3 centre = owner.TransformPoint(_center);
        Vector3 half = _size * 0.5f * Vector3.Abs(scale);
        var m = Matrix4x4.CreateFromQuaternion(owner.WorldRotation);
        Vector3 extent = new(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        _bounds = (centre - extent, centre + extent);
        _boundsVersion = owner.PlacementVersion;
        return _bounds;
    }
}
