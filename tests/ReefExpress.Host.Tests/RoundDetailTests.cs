using System.Numerics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Rendering;

namespace ReefExpress.Host.Tests;

/// <summary>Round parts a few pixels across are drawn coarser, never so coarse that their outline moves by half a pixel.</summary>
public sealed class RoundDetailTests
{
    private const float FieldOfView = 60f;

    public static TheoryData<Shape> RoundShapes => new(Shape.Sphere, Shape.Cylinder, Shape.Cone);

    /// <summary>Directions spread evenly over the sphere.</summary>
    private static IEnumerable<Vector3> Directions(int count)
    {
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / count, r = MathF.Sqrt(1f - y * y);
            yield return new Vector3(r * MathF.Cos(golden * i), y, r * MathF.Sin(golden * i));
        }
    }

    /// <summary>How far the true shape reaches along <paramref name="u"/>: where its outline lies in a view across u.</summary>
    private static float TrueReach(Shape shape, Vector3 u)
    {
        float across = new Vector2(u.X, u.Z).Length();
        return shape switch
        {
            Shape.Sphere => 0.5f,
            Shape.Cylinder => 0.5f * MathF.Abs(u.Y) + 0.5f * across,
            _ => MathF.Max(0.5f * u.Y, -0.5f * u.Y + 0.5f * across),
        };
    }

    private static float Reach(ShapeVertices shape, Vector3 u) => shape.Positions.Max(p => Vector3.Dot(p, u));

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Every_detail_keeps_its_outline_within_its_stated_error_of_the_true_and_the_full_shape(Shape shape)
    {
        var details = ShapeVertices.Details(shape);
        ShapeVertices full = ShapeVertices.Of(shape);
        Assert.True(details.Count >= 3);
        for (int d = 0; d < details.Count; d++)
        {
            ShapeVertices detail = details[d];
            if (d > 0) Assert.True(detail.Indices.Length > details[d - 1].Indices.Length && detail.OutlineError < details[d - 1].OutlineError);
            float worst = 0f;
            foreach (Vector3 u in Directions(4000))
            {
                // Spheres stray any way; cylinders and cones only across their axis.
                float allowed = detail.OutlineError * (shape == Shape.Sphere ? 1f : new Vector2(u.X, u.Z).Length()) + 1e-5f;
                float strays = TrueReach(shape, u) - Reach(detail, u);
                Assert.InRange(strays, -1e-5f, allowed);
                Assert.InRange(MathF.Abs(Reach(full, u) - Reach(detail, u)), 0f, allowed);
                worst = MathF.Max(worst, strays);
            }
            // The stated error is what the shape does stray, not a loose guess.
            Assert.True(worst > 0.8f * detail.OutlineError, $"{shape} detail {d}: strays {worst} of {detail.OutlineError}");
            if (d < details.Count - 1) Assert.Equal(ShapeVertices.OutlineTolerancePixels, detail.OutlineError * detail.MostPixels, 4);
        }
    }

    [Theory]
    // shape, size (x, y, z), depth in front of the eye, window height: triangles of the detail drawn
    [InlineData(Shape.Sphere, 0.05f, 0.05f, 0.05f, 30f, 960, 8)]    // a fish's pupil down the road
    [InlineData(Shape.Sphere, 0.1f, 0.1f, 0.1f, 30f, 960, 36)]
    [InlineData(Shape.Sphere, 0.1f, 0.1f, 0.1f, 30f, 480, 8)]       // the same in a window half as tall
    [InlineData(Shape.Sphere, 0.2f, 0.2f, 0.2f, 30f, 960, 64)]
    [InlineData(Shape.Sphere, 0.3f, 0.3f, 0.3f, 30f, 960, 100)]
    [InlineData(Shape.Sphere, 0.3f, 0.3f, 0.3f, 100f, 960, 36)]
    [InlineData(Shape.Sphere, 1f, 0.62f, 0.3f, 100f, 960, 100)]     // a fish's body: its longest axis counts
    [InlineData(Shape.Sphere, 1f, 1f, 1f, 0.5f, 960, 100)]          // reaching the eye's plane
    [InlineData(Shape.Cylinder, 0.2f, 0.2f, 0.2f, 30f, 960, 24)]
    [InlineData(Shape.Cylinder, 0.1f, 3f, 0.1f, 40f, 960, 16)]      // a thin pole: its height does not count
    [InlineData(Shape.Cylinder, 1f, 0.1f, 1f, 40f, 960, 48)]        // a coin seen from the front: its width does
    [InlineData(Shape.Cone, 0.2f, 0.2f, 0.2f, 60f, 960, 8)]
    [InlineData(Shape.Box, 0.05f, 0.05f, 0.05f, 100f, 960, 12)]     // boxes are never cut
    public void A_part_gets_the_coarsest_detail_whose_outline_stays_within_half_a_pixel(
        Shape shape, float sx, float sy, float sz, float depth, int height, int triangles)
    {
        var detail = DetailScale.For(height, FieldOfView, 540f / 960f);
        // Turned about the view axis, which leaves every distance to the eye as it was.
        Matrix4x4 world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationZ(0.3f) * Matrix4x4.CreateTranslation(0.4f, -0.2f, depth);
        Matrix4x4 instance = InstanceData.Pack(world, 1f, 1f, 1f, 1f);

        ShapeVertices chosen = detail.Pick(shape, instance, Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(triangles, chosen.Indices.Length / 3);
        float pixels = detail.PixelsOf(shape, instance, Vector3.Zero, Vector3.UnitZ);
        // Only the full detail may stray further: nothing finer is there to draw.
        if (chosen != ShapeVertices.Of(shape)) Assert.True(chosen.OutlineError * pixels <= ShapeVertices.OutlineTolerancePixels);
        var details = ShapeVertices.Details(shape);
        int at = details.ToList().IndexOf(chosen);
        if (at > 0) Assert.True(details[at - 1].OutlineError * pixels > ShapeVertices.OutlineTolerancePixels);
    }

    [Fact]
    public void The_scale_is_the_pixels_a_unit_spans_at_unit_depth_at_the_screens_corner()
    {
        // 960 rows over a 60 degree view: 831 pixels per unit at unit depth on the axis; the corner stretches that by 1.2.
        var detail = DetailScale.For(960, 60f, 540f / 960f);
        float tan = MathF.Tan(MathF.PI / 6f);
        Assert.Equal(480f / tan * MathF.Sqrt(1f + tan * tan * (1f + 0.5625f * 0.5625f)), detail.PixelsAtUnitDepth, 2);
        Assert.Equal(ShapeVertices.Of(Shape.Sphere), DetailScale.Full.Pick(Shape.Sphere,
            InstanceData.Pack(Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(0, 0, 200), 1, 1, 1, 1), Vector3.Zero, Vector3.UnitZ));
    }
}
