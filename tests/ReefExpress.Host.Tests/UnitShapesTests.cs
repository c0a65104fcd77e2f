/*
 * Builds the geometry of each Shape value and checks what a renderer relies on: whole triangles,
 * indices in range, unit-length normals, a unit box centred on the origin and one winding
 * direction. The theories take their cases from the enum itself, so a new shape is tested without
 * a change here. Two further tests pin the orientation of the cone and the plane.
 */
using System.Numerics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Rendering;

namespace ReefExpress.Host.Tests;

public class UnitShapesTests
{
    public static TheoryData<Shape> Shapes => new(Enum.GetValues<Shape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_fits_the_unit_box_and_indexes_its_own_vertices(Shape shape)
    {
        var g = UnitShapes.Build(shape);
        Assert.NotEmpty(g.Indices);
        Assert.Equal(0, g.Indices.Count % 3);
        Assert.All(g.Indices, i => Assert.InRange(i, 0, g.Positions.Count - 1));
        Assert.All(g.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f));
        Assert.All(g.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_are_wound_for_the_mirror_into_opengl(Shape shape)
    {
        // After the camera's mirror, a face shows when its algebraic normal points inward here.
        var g = UnitShapes.Build(shape);
        for (int t = 0; t < g.Indices.Count; t += 3)
        {
            Vector3 a = g.Positions[g.Indices[t]], b = g.Positions[g.Indices[t + 1]], c = g.Positions[g.Indices[t + 2]];
            Vector3 cross = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable cross product, so its winding can't be
            // judged.
            if (cross.LengthSquared() < 1e-12f) continue;
            Vector3 normal = g.Normals[g.Indices[t]] + g.Normals[g.Indices[t + 1]] + g.Normals[g.Indices[t + 2]];
            Assert.True(Vector3.Dot(cross, normal) < 0f, $"{shape} triangle {t / 3} faces the wrong way");
        }
    }

    [Fact]
    public void A_cone_stands_on_its_base_with_the_tip_up()
    {
        var g = UnitShapes.Build(Shape.Cone);
        // Max throws on an empty sequence, so this also fails when no vertex lies at the given
        // height.
        float RadiusAt(float y) => g.Positions.Where(p => MathF.Abs(p.Y - y) < 1e-4f)
            .Max(p => new Vector2(p.X, p.Z).Length());
        Assert.Equal(0.5f, RadiusAt(-0.5f), 3);
        Assert.Equal(0f, RadiusAt(0.5f), 3);
    }

    [Fact]
    public void A_plane_lies_flat_and_faces_up()
    {
        var g = UnitShapes.Build(Shape.Plane);
        Assert.All(g.Positions, p => Assert.Equal(0f, p.Y));
        Assert.All(g.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }
}
