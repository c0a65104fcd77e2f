/*
 * Checks that FrameGeometry.Build sends exactly the triangles that a slow, plain loop would.
 * Fixture makes a small scene, and one SceneCollector gathers it into batches. Both the real
 * builder and ReferenceBuild then read that same collector with the same eye, so batch and
 * instance order cannot differ between them. ReferenceBuild places whole shapes through Place,
 * drops triangles by their facing and groups the rest into Run records. The test walks both
 * results range by range and corner by corner, comparing float bits, so the arithmetic in Place
 * has to keep its exact order of operations.
 */
using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Rendering;

namespace ReefExpress.Host.Tests;

/// <summary>
/// The frame's triangles come out bit for bit as the plain placing loop made them (every vertex
/// placed whole, then the facing test, in the same float steps), which this test keeps as the reference.
/// </summary>
public sealed class FramePlacementReferenceTests
{
    private static readonly Vector3 Eye = new(0.7f, 6.3f, -13.1f);

    /// <summary>
    /// Twelve objects share one five-part model, which gives 60 parts. The parts mix textured and
    /// plain materials, and the last sphere has alpha 0.4 so that the translucent path is covered
    /// as well.
    /// </summary>
    private static List<SceneObject> Fixture()
    {
        var texture = new Texture("Images/Road/default", "/tmp/default.png");
        var material = new Material("road", Rgba.White, "_BaseMap") { TextureTiling = new Vector2(0.37f, 0.23f) };
        material.SetTexture("_BaseMap", texture);
        var model = new Model("mixed",
            new ModelPart(Shape.Box, new Vector3(0.1f, 0.2f, 0.3f), new Vector3(4, 1, 10), Rgba.Html("#ff8000")) { Euler = new Vector3(10, 20, 30), Material = material },
            new ModelPart(Shape.Sphere, new Vector3(1.3f, 0.4f, -0.2f), new Vector3(1f, 0.62f, 0.3f), Rgba.Html("#2050c0")) { Euler = new Vector3(5, 40, 0) },
            new ModelPart(Shape.Cylinder, new Vector3(-1.1f, 0.9f, 0.6f), new Vector3(0.3f, 2f, 0.3f), Rgba.White) { Euler = new Vector3(0, 0, 15), Material = material },
            new ModelPart(Shape.Cone, new Vector3(0.4f, 2.2f, -0.7f), new Vector3(0.8f, 1.1f, 0.8f), Rgba.Html("#e63946")) { Euler = new Vector3(-20, 0, 5) },
            new ModelPart(Shape.Sphere, new Vector3(-0.5f, 1.5f, 0.5f), new Vector3(0.7f), Rgba.Html("#66ccdd").WithAlpha(0.4f)));
        var roots = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            var o = new SceneObject("thing") { LocalPosition = new Vector3(i % 4 * 3.1f - 4f, (i % 3) * 0.7f, i * 2.3f) };
            o.LocalRotation = VectorMath.FromEuler(new Vector3(i * 7f, i * 31f, i * 3f));
            // Objects 2 and 7 get a negative X scale. Flipping one axis reverses the winding of
            // their triangles, which is what the Mirrored branch of the facing test is for.
            o.LocalScale = new Vector3(i % 5 == 2 ? -1.2f : 1.1f, 0.9f + i * 0.05f, 1f);
            o.Add(new Look(model) { Tint = new Rgba(1f, 0.9f - i * 0.03f, 0.8f, 1f) });
            roots.Add(o);
        }
        return roots;
    }

    [Fact]
    public void The_triangles_sent_are_those_of_the_plain_loop_bit_for_bit()
    {
        var collector = new SceneCollector();
        var view = ViewVolume.Everything;
        collector.Collect(Fixture(), view);
        var geometry = new FrameGeometry();
        geometry.Build(collector, view, Eye, Vector3.UnitZ, DetailScale.Full);
        var reference = ReferenceBuild(collector, Eye);

        Assert.Equal(reference.Count, geometry.RangeCount);
        // Twelve objects of five parts make 60, so a scene that was culled or left empty cannot
        // pass by comparing nothing.
        Assert.True(geometry.PartCount >= 60);
        for (int r = 0; r < reference.Count; r++)
        {
            ref readonly DrawRange range = ref geometry.Range(r);
            Assert.Equal(reference[r].Key, range.Key);
            Assert.Equal(reference[r].Corners.Count, range.IndexCount);
            for (int k = 0; k < range.IndexCount; k++)
            {
                // Indices count from the range's own FirstVertex, so that offset is added before
                // the lookup. Comparing through the indices leaves the builder free to share
                // vertices, while the order of the corners must still match.
                WorldVertex sent = geometry.Vertices[range.FirstVertex + geometry.Indices[range.FirstIndex + k]];
                Assert.True(Bits(sent).SequenceEqual(Bits(reference[r].Corners[k])), $"run {r}, corner {k}: {sent.Position} against {reference[r].Corners[k].Position}");
            }
        }
        // Only the vertices those triangles use are sent.
        Assert.True(geometry.VertexCount < reference.Sum(r => r.Placed));
        // Holds absolute vertex numbers, so a vertex shared by several triangles counts once. If
        // the set is as large as VertexCount, no vertex was sent without a triangle that uses it.
        var used = new HashSet<int>();
        for (int r = 0; r < geometry.RangeCount; r++)
            for (int k = 0; k < geometry.Range(r).IndexCount; k++)
                used.Add(geometry.Range(r).FirstVertex + geometry.Indices[geometry.Range(r).FirstIndex + k]);
        Assert.Equal(geometry.VertexCount, used.Count);
    }

    /// <summary>
    /// Compares bit patterns because float equality would accept 0 and -0 as the same and would
    /// reject two identical NaN values.
    /// </summary>
    private static int[] Bits(WorldVertex v) =>
        new[] { v.Position.X, v.Position.Y, v.Position.Z, v.Normal.X, v.Normal.Y, v.Normal.Z, v.Uv.X, v.Uv.Y,
                v.Colour.X, v.Colour.Y, v.Colour.Z, v.Colour.W }.Select(BitConverter.SingleToInt32Bits).ToArray();

    private sealed record Run(BatchKey Key, List<WorldVertex> Corners)
    {
        /// <summary>
        /// Counts every vertex placed for the run, including those whose triangles are dropped
        /// afterwards, so it is an upper bound for what the real builder should send.
        /// </summary>
        public int Placed { get; set; }
    }

    // The placing as it was: every vertex whole, the texture axes picked per vertex, one run per key in order.
    private static List<Run> ReferenceBuild(SceneCollector collector, Vector3 eye)
    {
        var runs = new List<Run>();
        void Add(BatchKey key, Matrix4x4 instance, bool canJoin)
        {
            // Only the last run is looked at, so a key that comes back after a different one opens
            // a new run. Merging it into the earlier run would change the drawing order.
            if (!canJoin || runs.Count == 0 || runs[^1].Key != key) runs.Add(new Run(key, new List<WorldVertex>()));
            ShapeVertices shape = ShapeVertices.Of(key.Shape);
            var placed = Place(shape, key.Tiling, instance);
            runs[^1].Placed += placed.Length;
            ushort[] indices = shape.Indices;
            for (int i = 0; i < indices.Length; i += 3)
            {
                WorldVertex a = placed[indices[i]], b = placed[indices[i + 1]], c = placed[indices[i + 2]];
                // The sign tells which side of the triangle the eye is on. With a at the origin, b
                // at (1,0,0) and c at (0,1,0) the cross product is (0,0,1), so an eye at z = -13
                // gives -13 and the triangle is kept unless the key is mirrored.
                float facing = Vector3.Dot(Vector3.Cross(b.Position - a.Position, c.Position - a.Position), eye - a.Position);
                // The negated comparisons also drop triangles seen edge-on, where the value is 0,
                // and those where it is NaN. Writing them as <= or >= would let NaN through.
                if (key.Mirrored ? !(facing > 0f) : !(facing < 0f)) continue;
                runs[^1].Corners.AddRange([a, b, c]);
            }
        }
        foreach (DrawBatch batch in collector.OpaqueBatches)
            for (int k = 0; k < batch.Count; k++) Add(batch.Key, batch.Transforms[k], canJoin: true);
        bool first = true;
        for (int i = 0; i < collector.TranslucentCount; i++)
        {
            collector.GetTranslucent(i, out BatchKey key, out Matrix4x4 transform);
            // The first translucent instance always opens a run, even if its key equals that of
            // the last opaque one, so the two groups are never joined.
            Add(key, transform, canJoin: !first);
            first = false;
        }
        return runs;
    }

    private static WorldVertex[] Place(ShapeVertices shape, Vector2 tiling, in Matrix4x4 instance)
    {
        // The rows of the matrix are the images of the unit axes, with the translation in the
        // fourth row. Their lengths are therefore the scale along each axis.
        var x = new Vector3(instance.M11, instance.M12, instance.M13);
        var y = new Vector3(instance.M21, instance.M22, instance.M23);
        var z = new Vector3(instance.M31, instance.M32, instance.M33);
        var t = new Vector3(instance.M41, instance.M42, instance.M43);
        Vector4 colour = InstanceData.ColourOf(instance);
        var scale = new Vector3(x.Length(), y.Length(), z.Length());
        // Each row already carries its scale, so dividing by the square leaves normals scaled by
        // the inverse: for a scale of 4, 1/16 times 4 is 1/4. The floor of 1e-8 avoids dividing by
        // zero on a flattened axis. The result is not normalised.
        Vector3 normalScale = Vector3.One / Vector3.Max(scale * scale, new Vector3(1e-8f));
        var target = new WorldVertex[shape.Positions.Length];
        for (int i = 0; i < target.Length; i++)
        {
            Vector3 p = shape.Positions[i];
            Vector3 n = shape.Normals[i] * normalScale;
            // Measures texture positions in scaled units from the corner at -0.5, so a longer part
            // repeats its texture instead of stretching it. At p = 0.5 with scale 10, q is 10, and
            // a tiling of 0.23 gives 2.3.
            Vector3 q = (p + new Vector3(0.5f)) * scale;
            ref WorldVertex v = ref target[i];
            v.Position = p.X * x + p.Y * y + p.Z * z + t;
            v.Normal = n.X * x + n.Y * y + n.Z * z;
            v.Uv = shape.Axes[i] switch
            {
                ShapeVertices.UvAxes.XZ => new Vector2(q.X, q.Z),
                ShapeVertices.UvAxes.ZY => new Vector2(q.Z, -q.Y),
                _ => new Vector2(q.X, -q.Y),
            } * tiling;
            v.Colour = colour;
        }
        return target;
    }
}
