using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ReefExpress.Rendering;

/// <summary>
/// Places one part's unit-shape vertices in the world: every corner's position first (the facing
/// test needs them all), then the whole vertex only for those a facing triangle uses, on first use.
/// The normal goes through the inverse transpose (the rotation with the scale divided out); texture
/// coordinates run in world units along the face's own axes, so tiles keep their size on long
/// faces. The steps are those a vertex shader would take, in the same float order.
/// </summary>
internal ref struct VertexPlacer
{
    private readonly Vector3 _x, _y, _z, _normalScale;
    private readonly Vector4 _colour;
    private readonly Vector2 _tiling, _uvScaleXZ, _uvScaleZY, _uvScaleXY;
    private readonly ref Vector3 _corners, _normals;
    private readonly ref Vector2 _uvCorners;
    private readonly ref ShapeVertices.UvAxes _axes;
    private readonly ref int _slots;
    private readonly ref WorldVertex _target;
    private readonly int _firstIndex;

    /// <summary>How many whole vertices were written.</summary>
    public int Used { get; private set; }

    /// <param name="corners">Room for the shape's vertices; filled with their world positions.</param>
    /// <param name="slots">Room for the shape's vertices; set to -1, then to where each went once used.</param>
    /// <param name="target">Where the whole vertices go, one after another in the order of first use.</param>
    /// <param name="firstIndex">The index of the first of them in its run.</param>
    public VertexPlacer(ShapeVertices shape, Vector2 tiling, in Matrix4x4 instance, Span<Vector3> corners, Span<int> slots,
        Span<WorldVertex> target, int firstIndex)
    {
        var x = new Vector3(instance.M11, instance.M12, instance.M13);
        var y = new Vector3(instance.M21, instance.M22, instance.M23);
        var z = new Vector3(instance.M31, instance.M32, instance.M33);
        var t = new Vector3(instance.M41, instance.M42, instance.M43);
        ReadOnlySpan<Vector3> positions = shape.Positions;
        if (corners.Length < positions.Length || slots.Length < positions.Length || target.Length < positions.Length)
            throw new ArgumentException("no room for the shape's vertices");
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = positions[i];
            corners[i] = p.X * x + p.Y * y + p.Z * z + t;
        }
        slots[..positions.Length].Fill(-1);
        var scale = new Vector3(x.Length(), y.Length(), z.Length());
        _x = x;
        _y = y;
        _z = z;
        _normalScale = Vector3.One / Vector3.Max(scale * scale, new Vector3(1e-8f));
        _colour = InstanceData.ColourOf(instance);
        _tiling = tiling;
        _uvScaleXZ = new Vector2(scale.X, scale.Z);
        _uvScaleZY = new Vector2(scale.Z, scale.Y);
        _uvScaleXY = new Vector2(scale.X, scale.Y);
        _corners = ref MemoryMarshal.GetReference(corners);
        _normals = ref MemoryMarshal.GetArrayDataReference(shape.Normals);
        _uvCorners = ref MemoryMarshal.GetArrayDataReference(shape.UvCorners);
        _axes = ref MemoryMarshal.GetArrayDataReference(shape.Axes);
        _slots = ref MemoryMarshal.GetReference(slots);
        _target = ref MemoryMarshal.GetReference(target);
        _firstIndex = firstIndex;
    }

    /// <summary>World position of shape vertex <paramref name="i"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 Corner(int i) => Unsafe.Add(ref _corners, i);

    /// <summary>The run index of shape vertex <paramref name="i"/>, placing it whole on its first use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Use(int i)
    {
        ref int slot = ref Unsafe.Add(ref _slots, i);
        if (slot < 0)
        {
            slot = Used;
            Place(i, ref Unsafe.Add(ref _target, Used++));
        }
        return _firstIndex + slot;
    }

    private readonly void Place(int i, ref WorldVertex v)
    {
        Vector3 n = Unsafe.Add(ref _normals, i) * _normalScale;
        v.Position = Unsafe.Add(ref _corners, i);
        v.Normal = n.X * _x + n.Y * _y + n.Z * _z;
        ShapeVertices.UvAxes axes = Unsafe.Add(ref _axes, i);
        Vector2 uvScale = axes == ShapeVertices.UvAxes.XZ ? _uvScaleXZ : axes == ShapeVertices.UvAxes.ZY ? _uvScaleZY : _uvScaleXY;
        v.Uv = Unsafe.Add(ref _uvCorners, i) * uvScale * _tiling;
        v.Colour = _colour;
    }
}
