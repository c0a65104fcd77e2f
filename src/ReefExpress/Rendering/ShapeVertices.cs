using System.Numerics;
using ReefExpress.Engine.Rendering;

namespace ReefExpress.Rendering;

/// <summary>
/// A unit shape as the frame's geometry is built from it: positions, normals, the face axes each
/// vertex's texture coordinates run along, and the triangles; round shapes also come coarser, for
/// parts that show only a few pixels across (see <see cref="For"/>).
/// </summary>
internal sealed class ShapeVertices
{
    /// <summary>Texture axes: a face looking up or down runs along x and z, one facing x along z and y, the rest along x and y.</summary>
    public enum UvAxes : byte { XZ, ZY, XY }

    /// <summary>The most a coarse shape's outline may stray from the full one's, in pixels.</summary>
    public const float OutlineTolerancePixels = 0.5f;

    // Each round shape's details, coarsest first, the full one last.
    private static readonly ShapeVertices[][] ByShape = BuildAll();

    private ShapeVertices(Shape shape, ShapeGeometry g, int sides, bool full)
    {
        Shape = shape;
        Positions = g.Positions.ToArray();
        Normals = g.Normals.ToArray();
        Indices = g.Indices.ToArray();
        Axes = new UvAxes[Positions.Length];
        UvCorners = new Vector2[Positions.Length];
        for (int i = 0; i < Axes.Length; i++)
        {
            Vector3 n = Vector3.Abs(Normals[i]);
            Axes[i] = n.Y >= n.X && n.Y >= n.Z ? UvAxes.XZ : n.X >= n.Z ? UvAxes.ZY : UvAxes.XY;
            // Texture coordinates run from the unit box's corner; the placing scales them by the part's size.
            Vector3 q = Positions[i] + new Vector3(0.5f);
            UvCorners[i] = Axes[i] switch
            {
                UvAxes.XZ => new Vector2(q.X, q.Z),
                UvAxes.ZY => new Vector2(q.Z, -q.Y),
                _ => new Vector2(q.X, -q.Y),
            };
        }
        OutlineError = OutlineErrorOf(shape, Positions, Indices, sides);
        MostPixels = full ? float.PositiveInfinity : OutlineTolerancePixels / OutlineError;
    }

    public Shape Shape { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public UvAxes[] Axes { get; }
    /// <summary>Each vertex's texture coordinates on a part of unit size, before the part's size and tiling.</summary>
    public Vector2[] UvCorners { get; }
    public ushort[] Indices { get; }

    /// <summary>
    /// How far, at most, this shape's surface strays from the true round one, in unit-shape lengths
    /// (across the axis for cylinders and cones, any way for spheres); 0 for boxes and planes.
    /// </summary>
    public float OutlineError { get; }

    /// <summary>
    /// The largest on-screen spread (pixels per unit-shape length) at which this detail's outline stays
    /// within <see cref="OutlineTolerancePixels"/> of the true shape's, and so of the full detail's.
    /// </summary>
    public float MostPixels { get; }

    /// <summary>The shape at its full detail.</summary>
    public static ShapeVertices Of(Shape shape) => ByShape[(int)shape][^1];

    /// <summary>Every detail of a shape, coarsest first.</summary>
    public static IReadOnlyList<ShapeVertices> Details(Shape shape) => ByShape[(int)shape];

    /// <summary>The coarsest detail whose outline stays within tolerance at <paramref name="pixels"/> of spread.</summary>
    public static ShapeVertices For(Shape shape, float pixels)
    {
        ShapeVertices[] details = ByShape[(int)shape];
        for (int i = 0; i < details.Length - 1; i++)
            if (pixels <= details[i].MostPixels) return details[i];
        return details[^1];
    }

    /// <summary>Vertices of the largest detail of any shape (the placing's scratch room).</summary>
    public static int MostVertices { get; } = ByShape.SelectMany(d => d).Max(s => s.Positions.Length);

    private static ShapeVertices[][] BuildAll()
    {
        var shapes = Enum.GetValues<Shape>();
        var all = new ShapeVertices[shapes.Length][];
        foreach (var shape in shapes)
        {
            // Coarse details of round shapes: sides for cylinders and cones, segments by rings for spheres.
            (int Segments, int SphereSegments, int SphereRings)[] coarse = shape switch
            {
                Shape.Cylinder or Shape.Cone => [(4, 0, 0), (6, 0, 0), (8, 0, 0)],
                Shape.Sphere => [(0, 4, 2), (0, 6, 4), (0, 8, 5)],
                _ => [],
            };
            var details = coarse
                .Select(c => new ShapeVertices(shape, UnitShapes.Build(shape, c.Segments, c.SphereSegments, c.SphereRings), c.Segments, full: false))
                .Append(new ShapeVertices(shape, UnitShapes.Build(shape), UnitShapes.RoundSegments, full: true));
            all[(int)shape] = details.ToArray();
        }
        return all;
    }

    /// <summary>
    /// A sphere's facets are inside the ball, so its surface strays by the radius less the nearest
    /// facet plane; a cylinder's or cone's sides stray most midway between two edges of the base.
    /// </summary>
    private static float OutlineErrorOf(Shape shape, Vector3[] positions, ushort[] indices, int sides)
    {
        switch (shape)
        {
            case Shape.Sphere:
            {
                float nearest = 0.5f;
                for (int i = 0; i < indices.Length; i += 3)
                {
                    Vector3 a = positions[indices[i]], b = positions[indices[i + 1]], c = positions[indices[i + 2]];
                    Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                    nearest = MathF.Min(nearest, MathF.Abs(Vector3.Dot(normal, a)));
                }
                return 0.5f - nearest;
            }
            case Shape.Cylinder or Shape.Cone:
                return 0.5f * (1f - MathF.Cos(MathF.PI / sides));
            default:
                return 0f;
        }
    }
}
