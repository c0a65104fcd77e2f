using System.Numerics;

namespace ReefExpress.Rendering;

/// <summary>
/// What the camera can see: the six planes of its view frustum and a distance past which the fog has
/// swallowed everything. Parts wholly outside are not sent to the GPU.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;
    private readonly Vector3 _eye;
    private readonly float _fogEnd;

    /// <param name="viewProjection">Row-vector view times projection, as <see cref="CameraView"/> builds them.</param>
    /// <param name="fogEnd">Distance from the eye at which the fog is full; infinity for none.</param>
    public ViewVolume(in Matrix4x4 viewProjection, Vector3 eye, float fogEnd)
    {
        Matrix4x4 m = viewProjection;
        // With row vectors, clip = p * M: each clip coordinate is p dotted with a column of M.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(w + x);
        _right = Make(w - x);
        _bottom = Make(w + y);
        _top = Make(w - y);
        _near = Make(w + z);
        _far = Make(w - z);
        _eye = eye;
        _fogEnd = fogEnd;
    }

    private ViewVolume(bool _)
    {
        var open = new Plane(Vector3.Zero, 1f);
        _left = _right = _bottom = _top = _near = _far = open;
        _eye = Vector3.Zero;
        _fogEnd = float.PositiveInfinity;
    }

    /// <summary>A volume that sees everything.</summary>
    public static ViewVolume Everything => new(true);

    /// <summary>False only when the sphere (centre xyz, radius w) is certainly out of sight.</summary>
    public bool MaySee(Vector4 sphere)
    {
        var c = new Vector3(sphere.X, sphere.Y, sphere.Z);
        float r = sphere.W;
        if (Vector3.Distance(c, _eye) - r > _fogEnd) return false;
        return Inside(_left, c, r) && Inside(_right, c, r) && Inside(_bottom, c, r)
               && Inside(_top, c, r) && Inside(_near, c, r) && Inside(_far, c, r);
    }

    private static bool Inside(in Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;

    private static Plane Make(Vector4 v)
    {
        var normal = new Vector3(v.X, v.Y, v.Z);
        float length = normal.Length();
        return length > 0f ? new Plane(normal / length, v.W / length) : new Plane(Vector3.Zero, 1f);
    }
}
