/*
 * Builds small scenes from three one-shape models and checks the triangles and draw ranges made
 * from them. A scene goes first through SceneCollector.Collect and then, with the same view,
 * through FrameGeometry.Build, whose arrays and counts the tests read directly. They cover how
 * parts are grouped into calls, the order of translucent parts, where vertices land, which faces
 * are sent, and that a repeated build allocates no memory.
 */
using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Rendering;

namespace ReefExpress.Host.Tests;

/// <summary>The frame's parts as world-space triangles: what each draw call gets, and how many calls a frame takes.</summary>
public sealed class FrameGeometryTests
{
    /// <summary>
    /// Three different shapes, so the opaque parts of a scene made of them need at least three
    /// calls.
    /// </summary>
    private static readonly Model Crate = Model.Single("crate", Shape.Box, Vector3.One, Rgba.White);
    private static readonly Model Post = Model.Single("post", Shape.Cylinder, new Vector3(0.3f, 2f, 0.3f), Rgba.Html("#ff7a1a"));
    private static readonly Model Buoy = Model.Single("buoy", Shape.Sphere, new Vector3(0.8f), Rgba.Html("#e63946"));

    private static SceneObject Thing(Model model, Vector3 position, Rgba? tint = null)
    {
        var o = new SceneObject(model.Name) { LocalPosition = position };
        o.Add(new Look(model) { Tint = tint ?? Rgba.White });
        return o;
    }

    /// <summary>
    /// Used both for the view and for the build, which must agree: it decides which faces are
    /// turned to the eye and which parts are far.
    /// </summary>
    private static readonly Vector3 Eye = new(0, 6, -14);

    /// <summary>
    /// A portrait view from behind and above, pitched 32 degrees down. The fog ends at 120, well
    /// before the far plane at 300, and it is this limit that makes the far part of a long road
    /// cost nothing.
    /// </summary>
    private static ViewVolume RoadView()
    {
        var rotation = VectorMath.FromEuler(new Vector3(32, 0, 0));
        var viewProjection = CameraView.View(Eye, rotation) * CameraView.Projection(60f, 540f / 960f, 0.1f, 300f);
        return new ViewVolume(viewProjection, Eye, fogEnd: 120f);
    }

    /// <summary>
    /// Uses a new collector and geometry each time, so no result depends on a frame built earlier.
    /// </summary>
    private static FrameGeometry Build(IReadOnlyList<SceneObject> roots, ViewVolume view)
    {
        var collector = new SceneCollector();
        collector.Collect(roots, view);
        var geometry = new FrameGeometry();
        geometry.Build(collector, view, Eye, Vector3.UnitZ, DetailScale.Full);
        return geometry;
    }

    /// <summary>
    /// Each platform stands 10 units after the last and has seven parts: a crate, four posts, a
    /// buoy and a crate of glass. The glass has an alpha of 0.4, which puts it among the
    /// translucent parts.
    /// </summary>
    private static List<SceneObject> Road(int platforms)
    {
        var roots = new List<SceneObject>();
        for (int i = 0; i < platforms; i++)
        {
            var platform = new SceneObject("Platform") { LocalPosition = new Vector3(0, 0, i * 10f) };
            platform.AddChild(Thing(Crate, Vector3.Zero, Rgba.Html("#f4f4f0")));
            for (int k = 0; k < 4; k++) platform.AddChild(Thing(Post, new Vector3(k - 2, 1, 0)));
            platform.AddChild(Thing(Buoy, new Vector3(3, 0, 2)));
            platform.AddChild(Thing(Crate, new Vector3(-3, 0, 2), Rgba.Html("#66ccdd").WithAlpha(0.4f)));
            roots.Add(platform);
        }
        return roots;
    }

    [Fact]
    public void A_frame_takes_the_same_few_calls_on_a_long_road_as_on_a_short_one()
    {
        // Twenty platforms reach Z 190, already past the end of the fog, so the 480 more of the
        // long road must add nothing.
        var shortRoad = Build(Road(20), RoadView());
        var longRoad = Build(Road(500), RoadView());

        // One call per shape for the opaque parts, and the glass crates far to near, one run as they share their look.
        Assert.Equal(4, shortRoad.RangeCount);
        Assert.Equal(shortRoad.RangeCount, longRoad.RangeCount);
        Assert.Equal(shortRoad.PartCount, longRoad.PartCount);
        Assert.Equal(shortRoad.VertexCount, longRoad.VertexCount);
        // Twenty platforms hold 140 parts, so the upper bound also shows that far ones are left
        // out, and the lower one that near ones are not.
        Assert.InRange(shortRoad.PartCount, 60, 120);
    }

    [Fact]
    public void Many_parts_share_a_call_until_the_call_holds_as_many_vertices_as_its_indices_reach()
    {
        var field = new SceneObject("Field");
        // Lays the crates out 80 to a row in 100 rows. They share shape and look, so only the
        // limit on vertices can split them into several calls.
        for (int i = 0; i < 8000; i++) field.AddChild(Thing(Crate, new Vector3(i % 80, 0, i / 80)));

        var geometry = Build([field], ViewVolume.Everything);

        // A run ends only when the next crate, had it needed all its vertices, would not fit.
        int perCrate = UnitShapes.Build(Shape.Box).Positions.Count;
        Assert.True(geometry.RangeCount > 1);
        for (int i = 0; i < geometry.RangeCount; i++)
        {
            ref readonly DrawRange range = ref geometry.Range(i);
            Assert.InRange(geometry.VerticesOf(i), 1, FrameGeometry.MostVerticesPerRange);
            // The room asked for is a whole crate's vertices, though faces turned away are not
            // sent. The last range is exempt, as it ends because the crates do.
            if (i + 1 < geometry.RangeCount) Assert.True(geometry.VerticesOf(i) + perCrate > FrameGeometry.MostVerticesPerRange);
            // Indices count from the start of their own range and not from the start of the vertex
            // array, so each must stay below that range's vertex count.
            for (int k = range.FirstIndex; k < range.FirstIndex + range.IndexCount; k++)
                Assert.InRange(geometry.Indices[k], 0, geometry.VerticesOf(i) - 1);
        }
    }

    [Fact]
    public void Vertices_are_placed_coloured_and_tiled_as_the_part_is_in_the_world()
    {
        var texture = new Texture("Images/Road/default", "/tmp/default.png");
        var material = new Material("road", Rgba.White, "_BaseMap") { TextureTiling = new Vector2(0.5f, 0.25f) };
        material.SetTexture("_BaseMap", texture);
        var slab = Model.Single("slab", Shape.Box, new Vector3(4, 1, 10), Rgba.Html("#ff0000"), material);
        var o = Thing(slab, new Vector3(1, 2, 3));
        // A quarter turn swaps the slab's long and short sides in the world, so texture
        // coordinates taken from world axes would give the wrong spans.
        o.LocalRotation = VectorMath.FromEuler(new Vector3(0, 90, 0));

        var geometry = Build([o], ViewVolume.Everything);

        var shape = UnitShapes.Build(Shape.Box);
        // System.Numerics applies the left matrix first, so this scales, then turns, then moves.
        // Another order would put the corners elsewhere.
        Matrix4x4 world = Matrix4x4.CreateScale(4, 1, 10) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(1, 2, 3);
        var top = new List<Vector2>();
        Assert.True(geometry.VertexCount > 0);
        // A corner of the box belongs to three faces, so position alone does not tell which vertex
        // it is; the normal decides. Single fails both when nothing matches and when two do.
        for (int k = 0; k < geometry.VertexCount; k++)
        {
            WorldVertex v = geometry.Vertices[k];
            // Each vertex sent is one of the box's corners, where the part stands.
            int i = Enumerable.Range(0, shape.Positions.Count).Single(i =>
                Vector3.Distance(Vector3.Transform(shape.Positions[i], world), v.Position) < 1e-5f
                && Vector3.Distance(Vector3.Transform(shape.Normals[i], o.LocalRotation), Vector3.Normalize(v.Normal)) < 1e-5f);
            Assert.Equal(new Vector4(1, 0, 0, 1), v.Colour);
            if (shape.Normals[i] == Vector3.UnitY) top.Add(v.Uv);
        }
        // The top face spans its 4 by 10 world units times the tiling, whichever way it is turned.
        Assert.Equal(4, top.Count);
        // 4 units times 0.5 is 2 repeats across, and 10 units times 0.25 is 2.5 along.
        Assert.Equal(2f, top.Max(uv => uv.X) - top.Min(uv => uv.X), 5);
        Assert.Equal(2.5f, top.Max(uv => uv.Y) - top.Min(uv => uv.Y), 5);
    }

    [Fact]
    public void Translucent_parts_come_after_the_opaque_ones_far_to_near_in_runs_of_their_own()
    {
        var glass = Rgba.Html("#66ccdd").WithAlpha(0.4f);
        var geometry = Build([
            Thing(Crate, new Vector3(0, 0, 1)),
            Thing(Crate, new Vector3(0, 0, 5), glass),
            Thing(Crate, new Vector3(0, 0, 20), glass),
            Thing(Crate, new Vector3(0, 0, 10), glass)], ViewVolume.Everything);

        // Range 0 is the one opaque crate. The glass crates are handed in at 5, 20 and 10, so
        // keeping the order they came in would not pass.
        Assert.Equal(1, geometry.FirstTranslucentRange);
        DrawRange clear = geometry.Range(1);
        Assert.Equal(2, geometry.RangeCount);
        // The eye sees the same faces of each crate, so each sends as many indices.
        int perCrate = clear.IndexCount / 3;
        // Cuts the range into one slice per crate and finds each crate by the middle of its Z
        // extent: the one at 20 spans 19.5 to 20.5. FirstVertex is added because the indices are
        // relative to the range.
        var centres = Enumerable.Range(0, 3)
            .Select(k => geometry.Indices.Skip(clear.FirstIndex + k * perCrate).Take(perCrate)
                .Select(i => geometry.Vertices[clear.FirstVertex + i].Position.Z).ToList())
            .Select(z => (z.Min() + z.Max()) / 2)
            .ToList();
        Assert.Equal([20f, 10f, 5f], centres.Select(z => MathF.Round(z, 3)));
    }

    [Fact]
    public void Cylinders_share_the_vertices_of_their_edges()
    {
        // Four rings of 12 and two centres make 50 vertices, and a seam vertex on each ring makes
        // 54. Each side has two triangles on the wall and one on each cap, so 12 sides give 48
        // triangles, or 144 indices.
        var g = UnitShapes.Build(Shape.Cylinder);

        // Twelve sides: four rings of twelve (and a seam vertex each) and the caps' centres, not ten of its own per side.
        Assert.InRange(g.Positions.Count, 50, 54);
        Assert.Equal(12 * 4 * 3, g.Indices.Count);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Only_the_faces_turned_to_the_eye_are_sent_and_a_mirrored_box_shows_the_same_faces(float mirror)
    {
        // The eye looks down on the crate from behind and above: only its top and its back face it.
        var crate = Thing(Crate, new Vector3(0, 0, 5));
        // A negative X scale turns the winding of the triangles round. The crate is symmetrical,
        // so the faces seen must stay the same, and only the range's Mirrored flag tells the two
        // apart.
        crate.LocalScale = new Vector3(mirror, 1, 1);

        var geometry = Build([crate], ViewVolume.Everything);

        Assert.Equal(mirror < 0, geometry.Range(0).Key.Mirrored);
        // Two faces of two triangles with three indices each, 12 in all.
        Assert.Equal(2 * 2 * 3, geometry.IndexCount);
        var faces = new HashSet<Vector3>();
        // Goes through the indices and not the vertex array, so it counts the faces that are
        // really drawn. They can be used as they are, since there is only the one crate and its
        // range starts at the first vertex.
        for (int i = 0; i < geometry.IndexCount; i++)
        {
            WorldVertex v = geometry.Vertices[geometry.Indices[i]];
            faces.Add(Vector3.Normalize(v.Normal));
        }
        // Sorting by Z puts the back face, at -1, before the top, at 0, as a set has no order to
        // rely on.
        Assert.Equal([-Vector3.UnitZ, Vector3.UnitY], faces.OrderBy(n => n.Z));
    }

    [Fact]
    public void Building_a_frame_again_allocates_nothing_at_any_detail()
    {
        var roots = Road(60);
        var view = RoadView();
        var collector = new SceneCollector();
        var geometry = new FrameGeometry();
        var detail = DetailScale.For(960, 60f, 540f / 960f);
        // The first passes may allocate while buffers grow to the size of this scene. The same
        // collector and geometry are kept for the measured passes, or that growth would be counted
        // again.
        for (int i = 0; i < 3; i++)
        {
            collector.Collect(roots, view);
            geometry.Build(collector, view, Eye, Vector3.UnitZ, detail);
        }

        // This counter covers the current thread only, so tests running on others do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            collector.Collect(roots, view);
            geometry.Build(collector, view, Eye, Vector3.UnitZ, detail);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A build that produced nothing would also allocate nothing, so the frame must hold
        // triangles for the zero to mean something.
        Assert.True(geometry.TriangleCount > 0);
    }
}
