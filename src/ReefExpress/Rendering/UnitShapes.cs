using System.Numerics;
using ReefExpress.Engine.Rendering;

namespace ReefExpress.Rendering;

/// <summary>Vertices of one shape at unit size, centred on the origin (a plane lies in y = 0 facing up).</summary>
internal sealed class ShapeGeometry
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<ushort> Indices { get; } = new();

    private readonly Dictionary<(Vector3, Vector3), int> _shared = new();

    public int Add(Vector3 position, Vector3 normal)
    {
        Positions.Add(position);
        Normals.Add(normal);
        return Positions.Count - 1;
    }

    /// <summary>
    /// Like <see cref="Add"/>, but a vertex already added this way with the same position and normal
    /// is used again: every vertex is placed and shaded once per part, so shared edges are worth sharing.
    /// </summary>
    public int AddShared(Vector3 position, Vector3 normal)
    {
        if (_shared.TryGetValue((position, normal), out int made)) return made;
        int index = Add(position, normal);
        _shared.Add((position, normal), index);
        return index;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }
}

/// <summary>
/// The low-poly primitives the game's models are made of. Sizes are diameters and heights, so a part's
/// Size scales them directly: a box spans -0.5..0.5 on each axis, a cylinder or cone stands on y = -0.5
/// and reaches y = 0.5 with a base radius of 0.5, a sphere has a diameter of 1.
/// Triangles are wound so that, after the camera's mirror into OpenGL's right-handed space, outer faces
/// are counter-clockwise on screen and the usual back-face culling applies.
/// </summary>
internal static class UnitShapes
{
    // Low-poly on purpose: the look asks for it, and a software GL driver shades every vertex of
    // every instance on the main thread, where the many small round parts (fish, coins) add up.
    public const int RoundSegments = 12;
    public const int SphereSegments = 10;
    public const int SphereRings = 6;

    /// <summary>The shape at its full detail.</summary>
    public static ShapeGeometry Build(Shape shape) => Build(shape, RoundSegments, SphereSegments, SphereRings);

    /// <summary>
    /// The shape with round parts of the given detail: <paramref name="segments"/> sides around a
    /// cylinder or cone, <paramref name="sphereSegments"/> by <paramref name="sphereRings"/> for a sphere.
    /// </summary>
    public static ShapeGeometry Build(Shape shape, int segments, int sphereSegments, int sphereRings) => shape switch
    {
        Shape.Box => Box(),
        Shape.Cylinder => Cylinder(topRadius: 0.5f, segments),
        Shape.Cone => Cylinder(topRadius: 0f, segments),
        Shape.Sphere => Sphere(sphereSegments, sphereRings),
        Shape.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no geometry for this shape"),
    };

    private static ShapeGeometry Plane()
    {
        var g = new ShapeGeometry();
        Quad(g, new Vector3(0, 0, 0), Vector3.UnitY, new Vector3(0.5f, 0, 0), new Vector3(0, 0, 0.5f));
        return g;
    }

    private static ShapeGeometry Box()
    {
        var g = new ShapeGeometry();
        Vector3 x = new(0.5f, 0, 0), y = new(0, 0.5f, 0), z = new(0, 0, 0.5f);
        Quad(g, y, Vector3.UnitY, x, z);
        Quad(g, -y, -Vector3.UnitY, x, -z);
        Quad(g, x, Vector3.UnitX, z, y);
        Quad(g, -x, -Vector3.UnitX, -z, y);
        Quad(g, z, Vector3.UnitZ, -x, y);
        Quad(g, -z, -Vector3.UnitZ, x, y);
        return g;
    }

    /// <summary>A face centred at <paramref name="centre"/> spanning ±<paramref name="u"/> and ±<paramref name="v"/>.</summary>
    private static void Quad(ShapeGeometry g, Vector3 centre, Vector3 normal, Vector3 u, Vector3 v)
    {
        int a = g.Add(centre - u - v, normal);
        int b = g.Add(centre + u - v, normal);
        int c = g.Add(centre + u + v, normal);
        int d = g.Add(centre - u + v, normal);
        Wind(g, a, b, c, normal);
        Wind(g, a, c, d, normal);
    }

    /// <summary>Adds a triangle, reversing it when needed so that its face shows toward <paramref name="outward"/>.</summary>
    private static void Wind(ShapeGeometry g, int a, int b, int c, Vector3 outward)
    {
        Vector3 pa = g.Positions[a], pb = g.Positions[b], pc = g.Positions[c];
        // The mirror into OpenGL turns the winding over, so the algebraic normal must point inward here.
        Vector3 n = Vector3.Cross(pb - pa, pc - pa);
        if (Vector3.Dot(n, outward) > 0f) g.Triangle(a, c, b);
        else g.Triangle(a, b, c);
    }

    private static ShapeGeometry Cylinder(float topRadius, int segments)
    {
        var g = new ShapeGeometry();
        const float bottomRadius = 0.5f;
        float slope = bottomRadius - topRadius; // radius lost over the unit height tilts the side normals
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0)), n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            int b0 = g.AddShared(d0 * bottomRadius - new Vector3(0, 0.5f, 0), n0);
            int b1 = g.AddShared(d1 * bottomRadius - new Vector3(0, 0.5f, 0), n1);
            int t0 = g.AddShared(d0 * topRadius + new Vector3(0, 0.5f, 0), n0);
            int t1 = g.AddShared(d1 * topRadius + new Vector3(0, 0.5f, 0), n1);
            Vector3 outward = (d0 + d1) * 0.5f;
            Wind(g, b0, b1, t1, outward);
            if (topRadius > 0f) Wind(g, b0, t1, t0, outward);

            int bc = g.AddShared(new Vector3(0, -0.5f, 0), -Vector3.UnitY);
            int bb0 = g.AddShared(g.Positions[b0], -Vector3.UnitY);
            int bb1 = g.AddShared(g.Positions[b1], -Vector3.UnitY);
            Wind(g, bc, bb0, bb1, -Vector3.UnitY);
            if (topRadius > 0f)
            {
                int tc = g.AddShared(new Vector3(0, 0.5f, 0), Vector3.UnitY);
                int tt0 = g.AddShared(g.Positions[t0], Vector3.UnitY);
                int tt1 = g.AddShared(g.Positions[t1], Vector3.UnitY);
                Wind(g, tc, tt0, tt1, Vector3.UnitY);
            }
        }
        return g;
    }

    private static ShapeGeometry Sphere(int segments, int rings)
    {
        var g = new ShapeGeometry();
        for (int ring = 0; ring <= rings; ring++)
        {
            float polar = ring * MathF.PI / rings;
            for (int s = 0; s <= segments; s++)
            {
                float azimuth = s * MathF.Tau / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                g.Add(n * 0.5f, n);
            }
        }
        int row = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = ring * row + s, b = a + 1, c = a + row, d = c + 1;
                Vector3 outward = g.Normals[a] + g.Normals[b] + g.Normals[c] + g.Normals[d];
                if (ring != 0) Wind(g, a, b, d, outward);
                if (ring != rings - 1) Wind(g, a, d, c, outward);
            }
        }
        return g;
    }
}
