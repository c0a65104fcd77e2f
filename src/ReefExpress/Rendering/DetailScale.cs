using System.Numerics;
using ReefExpress.Engine.Rendering;

namespace ReefExpress.Rendering;

/// <summary>
/// Picks how finely a round part is drawn from how many pixels it covers: a fish's eye three pixels
/// across needs no hundred triangles. The scale is the pixels one world unit spans at unit depth in
/// front of the eye, taken at the screen's corner where the projection stretches most, so the pick
/// errs toward detail.
/// </summary>
internal readonly struct DetailScale
{
    private DetailScale(float pixelsAtUnitDepth) => PixelsAtUnitDepth = pixelsAtUnitDepth;

    /// <summary>Pixels a world unit spans at unit depth, at worst.</summary>
    public float PixelsAtUnitDepth { get; }

    /// <summary>Every part at full detail.</summary>
    public static DetailScale Full => new(float.PositiveInfinity);

    /// <param name="height">Screen height in pixels.</param>
    /// <param name="fovYDegrees">Vertical field of view.</param>
    /// <param name="aspect">Width over height.</param>
    public static DetailScale For(int height, float fovYDegrees, float aspect)
    {
        // A screen point at depth z moves (h/2) f / z pixels per unit across the view, and by the
        // point's slope off the axis per unit along it: at most sqrt(1 + slope²) times that in all.
        float tanHalf = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        float cornerSlopeSquared = tanHalf * tanHalf * (1f + aspect * aspect);
        return new DetailScale(0.5f * height / tanHalf * MathF.Sqrt(1f + cornerSlopeSquared));
    }

    /// <summary>
    /// The detail of the part's shape placed by <paramref name="instance"/> (packed by
    /// <see cref="InstanceData.Pack"/>) seen from <paramref name="eye"/> looking along <paramref name="forward"/>.
    /// </summary>
    public ShapeVertices Pick(Shape shape, in Matrix4x4 instance, Vector3 eye, Vector3 forward)
    {
        if (shape is not (Shape.Sphere or Shape.Cylinder or Shape.Cone)) return ShapeVertices.Of(shape);
        return ShapeVertices.For(shape, PixelsOf(shape, instance, eye, forward));
    }

    /// <summary>
    /// Pixels per unit-shape length on screen for a part: what <see cref="ShapeVertices.MostPixels"/> is
    /// held against. Infinite when the part reaches the eye's plane.
    /// </summary>
    public float PixelsOf(Shape shape, in Matrix4x4 instance, Vector3 eye, Vector3 forward) =>
        Spread(shape, instance) * PixelsAtUnitDepth / NearestDepth(instance, eye, forward);

    /// <summary>Depth of the part's nearest point along the view, or 0 when it reaches the eye's plane.</summary>
    private static float NearestDepth(in Matrix4x4 m, Vector3 eye, Vector3 forward)
    {
        // The same sphere the collector bounds the part with.
        float radius = 0.5f * (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M21, m.M22, m.M23).Length()
                               + new Vector3(m.M31, m.M32, m.M33).Length());
        return MathF.Max(0f, Vector3.Dot(new Vector3(m.M41, m.M42, m.M43) - eye, forward) - radius);
    }

    /// <summary>
    /// The most a unit-shape length stretches in the world, in the directions the shape's outline
    /// strays (any for a sphere, across the axis for a cylinder or cone): a bound on the largest
    /// singular value, from the axes' lengths and how much they lean on each other (Gershgorin), exact
    /// when they are square to each other.
    /// </summary>
    private static float Spread(Shape shape, in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float xx = Vector3.Dot(x, x), zz = Vector3.Dot(z, z), xz = MathF.Abs(Vector3.Dot(x, z));
        if (shape != Shape.Sphere) return MathF.Sqrt(MathF.Max(xx + xz, zz + xz));
        float yy = Vector3.Dot(y, y), xy = MathF.Abs(Vector3.Dot(x, y)), yz = MathF.Abs(Vector3.Dot(y, z));
        return MathF.Sqrt(MathF.Max(xx + xy + xz, MathF.Max(yy + xy + yz, zz + xz + yz)));
    }
}
