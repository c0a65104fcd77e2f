using System.Numerics;

namespace ReefExpress.Rendering;

/// <summary>
/// Places one part's unit-shape vertices in the world: every corner's position first (the facing
/// test needs them all), then the whole vertex only for those a facing triangle uses. The normal
/// goes through the inverse transpose (the rotation with the scale divided out); texture
/// coordinates run in world units along the face's own axes, so tiles keep their size on long
/// faces. The steps are those a vertex shader would take, in the same float order.
/// </summary>
internal readonly ref struct VertexPlacer
{
    private readonly Vector3 _x, _y, _z, _normalScale;
    private readonly Vector4 _colour;
    private readonly Vector2 _tiling, _uvScaleXZ, _uvScaleZY, _uvScaleXY;
    private readonly ReadOnlySpan<Vector3> _corners, _normals;
    private readonly ReadOnlySpan<Vector2> _uvCorners;
    private readonly ReadOnlySpan<ShapeVertices.UvAxes> _axes;

    /// <param name="corners">Room for the shape's vertices; filled with their world positions.</param>
    public VertexPlacer(ShapeVertices shape, Vector2 tiling, in Matrix4x4 instance, Span<Vector3> corners)
    {
        var x = new Vector3(instance.M11, instance.M12, instance.M13);
        var y = new Vector3(instance.M21, instance.M22, instance.M23);
        var z = new Vector3(instance.M31, instance.M32, instance.M33);
        var t = new Vector3(instance.M41, instance.M42, instance.M43);
        ReadOnlySpan<Vector3> positions = shape.Positions;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector3 p = positions[i];
            corners[i] = p.X * x + p.Y * y + p.Z * z + t;
        }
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
        _corners = corners;
        _normals = shape.Normals;
        _uvCorners = shape.UvCorners;
        _axes = shape.Axes;
    }

    /// <summary>Writes shape vertex <paramref name="i"/> whole.</summary>
    public void Place(int i, ref WorldVertex v)
    {
        Vector3 n = _normals[i] * _normalScale;
        v.Position = _corners[i];
        v.Normal = n.X * _x + n.Y * _y + n.Z * _z;
        ShapeVertices.UvAxes axes = _axes[i];
        Vector2 uvScale = axes == ShapeVertices.UvAxes.XZ ? _uvScaleXZ : axes == ShapeVertices.UvAxes.ZY ? _uvScaleZY : _uvScaleXY;
        v.Uv = _uvCorners[i] * uvScale * _tiling;
        v.Colour = _colour;
    }
}
