/*
 * Builds small scenes out of boxes, passes them through a SceneCollector and checks which roots it
 * walked and what it batched, sorted or left out. Collect gathers with everything in view, for
 * tests about looks and batches; RoadView supplies a real camera volume for tests about skipping
 * whole roots. Individual parts are culled later, by KeepVisible on a batch. Throughout, M43 of an
 * instance's matrix is its z position, which tells the otherwise equal crates apart.
 */
using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Rendering;

namespace ReefExpress.Host.Tests;

/// <summary>What the renderer takes from the scene each frame, before anything reaches the GPU.</summary>
public sealed class SceneCollectorTests
{
    private static readonly Model Crate = Model.Single("crate", Shape.Box, Vector3.One, Rgba.White);

    private static SceneObject Thing(Model model, Vector3 position, Rgba? tint = null)
    {
        var o = new SceneObject(model.Name) { LocalPosition = position };
        o.Add(new Look(model) { Tint = tint ?? Rgba.White });
        return o;
    }

    /// <summary>
    /// The camera search is a separate pass from gathering, so both are run here;
    /// ViewVolume.Everything keeps root culling from hiding a result.
    /// </summary>
    private static SceneCollector Collect(params SceneObject[] roots)
    {
        var collector = new SceneCollector();
        collector.FindCamera(roots);
        collector.Collect(roots, ViewVolume.Everything);
        return collector;
    }

    private static readonly Vector3 Eye = new(0, 6, -14);

    /// <summary>
    /// The camera is tilted down 32 degrees with a 60 degree vertical view, so it sees from 2 to 62
    /// degrees below the horizon.
    /// </summary>
    private static ViewVolume RoadView(float eyeZ = -14f)
    {
        var eye = Eye with { Z = eyeZ };
        var rotation = VectorMath.FromEuler(new Vector3(32, 0, 0));
        var viewProjection = CameraView.View(eye, rotation) * CameraView.Projection(60f, 540f / 960f, 0.1f, 300f);
        return new ViewVolume(viewProjection, eye, fogEnd: 120f);
    }

    [Fact]
    public void Only_the_roots_in_view_are_walked_however_long_the_road()
    {
        // Platforms stand 10 apart and the fog ends 120 from the eye at z -14, near z 106, so
        // about eleven are in reach. Even the short road runs on to z 190, so both lengths must
        // give the same range.
        foreach (int platforms in new[] { 20, 500 })
        {
            var roots = new List<SceneObject>();
            for (int i = 0; i < platforms; i++)
            {
                var platform = new SceneObject("Platform") { LocalPosition = new Vector3(0, 0, i * 10f) };
                // The platform has no look of its own; its crates, at z -3 to 2 around it, are
                // what can bring it into view.
                for (int k = 0; k < 6; k++) platform.AddChild(Thing(Crate, new Vector3(0, 0, k - 3)));
                roots.Add(platform);
            }
            var collector = new SceneCollector();
            collector.Collect(roots, RoadView());

            // What lies within the fog ahead of the camera, never the rest of the level.
            Assert.InRange(collector.RootsWalked, 10, 15);
        }
    }

    [Fact]
    public void A_root_comes_into_view_when_a_child_moves_into_it()
    {
        var far = new SceneObject("Far");
        // The root stays at the origin, so only the child's place can decide: 400 lies well past
        // the fog.
        var crate = far.AddChild(Thing(Crate, new Vector3(0, 0, 400)));
        var collector = new SceneCollector();
        collector.Collect([far], RoadView());
        Assert.Equal(0, collector.RootsWalked);

        // The same collector is used again without touching the root, so bounds remembered from
        // the first pass would leave the crate out.
        crate.LocalPosition = new Vector3(0, 0, 20);
        collector.Collect([far], RoadView());

        Assert.Equal(1, collector.RootsWalked);
        Assert.Equal(20f, Assert.Single(collector.OpaqueBatches).Transforms[0].M43);
    }

    [Fact]
    public void Objects_sharing_a_look_are_drawn_in_one_batch()
    {
        var road = new SceneObject("Road");
        for (int i = 0; i < 50; i++) road.AddChild(Thing(Crate, new Vector3(0, 0, i * 2)));

        var collector = Collect(road);

        var batch = Assert.Single(collector.OpaqueBatches);
        Assert.Equal(50, batch.Count);
        // Instances keep the order their objects were added in, so the last of the fifty is at 49
        // x 2 = 98.
        Assert.Equal(98f, batch.Transforms[49].M43);
    }

    [Fact]
    public void Inactive_invisible_and_flattened_objects_are_not_drawn()
    {
        var shown = Thing(Crate, Vector3.Zero);
        var inactiveParent = new SceneObject("Off") { Active = false };
        inactiveParent.AddChild(Thing(Crate, Vector3.One));
        var hidden = Thing(Crate, Vector3.One);
        hidden.Get<Look>()!.Visible = false;
        // The zero scale is on the parent: the child's own scale is whole, and it is flat only
        // once the two are combined.
        var flattened = new SceneObject("Flat") { LocalScale = new Vector3(1, 0, 1) };
        flattened.AddChild(Thing(Crate, Vector3.One));
        var clear = Thing(Crate, Vector3.One, Rgba.White.WithAlpha(0f));

        var collector = Collect(shown, inactiveParent, hidden, flattened, clear);

        Assert.Equal(1, Assert.Single(collector.OpaqueBatches).Count);
        // The fully clear crate must land in neither list, which is why the translucent count is
        // checked beside the opaque batch.
        Assert.Equal(0, collector.TranslucentCount);
    }

    [Theory]
    [InlineData("_BaseMap")]
    [InlineData("_Texture")]
    public void The_texture_is_the_one_in_the_materials_sampled_property(string property)
    {
        var texture = new Texture("Images/Road/default", "/tmp/default.png");
        var material = new Material("road", Rgba.White, property);
        // The other property holds a decoy, so a collector that read one fixed property name would
        // fail one of the two cases.
        material.SetTexture(property == "_BaseMap" ? "_Texture" : "_BaseMap", new Texture("other", "/tmp/other.png"));
        material.SetTexture(property, texture);
        var model = Model.Single("road", Shape.Box, Vector3.One, Rgba.White, material);

        var collector = Collect(Thing(model, Vector3.Zero));

        Assert.Same(texture, Assert.Single(collector.OpaqueBatches).Key.Texture);
    }

    [Fact]
    public void Different_colours_share_a_batch_and_translucent_parts_come_far_to_near()
    {
        var glass = Rgba.Html("#66ccdd").WithAlpha(0.4f);
        var collector = Collect(
            Thing(Crate, new Vector3(0, 0, 1)),
            Thing(Crate, new Vector3(0, 0, 2), Rgba.Html("#ff0000")),
            Thing(Crate, new Vector3(0, 0, 5), glass),
            Thing(Crate, new Vector3(0, 0, 20), glass),
            Thing(Crate, new Vector3(0, 0, 10), glass));

        // One call for both crates: each instance carries its own colour.
        var batch = Assert.Single(collector.OpaqueBatches);
        Assert.Equal(new Vector4(1f, 1f, 1f, 1f), InstanceData.ColourOf(batch.Transforms[0]));
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), InstanceData.ColourOf(batch.Transforms[1]));
        // Seen from z -10 along +z, the parts added at 5, 20 and 10 lie 15, 30 and 20 deep, so far
        // to near reads 20, 10, 5.
        collector.SortTranslucent(new Vector3(0, 0, -10), Vector3.UnitZ);
        var order = new List<float>();
        for (int i = 0; i < collector.TranslucentCount; i++)
        {
            collector.GetTranslucent(i, out _, out var transform);
            order.Add(transform.M43);
        }
        Assert.Equal([20f, 10f, 5f], order);
    }

    [Fact]
    public void The_first_active_camera_and_lighting_are_used()
    {
        // The inactive camera comes first and a second active one comes last, so taking either the
        // first found or the last found would fail.
        var off = new SceneObject("OffCamera") { Active = false };
        off.Add(new CameraLens());
        var on = new SceneObject("Camera");
        var lens = on.Add(new CameraLens());
        var second = new SceneObject("Second");
        second.Add(new CameraLens());
        var light = new SceneObject("Light");
        var lighting = light.Add(new SceneLighting());

        var collector = Collect(off, on, second, light);

        Assert.Same(on, collector.Camera);
        Assert.Same(lens, collector.Lens);
        Assert.Same(lighting, collector.Lighting);
    }

    [Fact]
    public void Parts_behind_the_camera_or_past_the_fog_are_not_sent()
    {
        var road = new SceneObject("Road");
        foreach (float z in new[] { -30f, 0f, 40f, 200f })
            road.AddChild(Thing(Crate, new Vector3(0, 0, z)));
        // A wide one whose centre is out of view but whose end reaches into it.
        road.AddChild(Thing(Model.Single("long", Shape.Box, new Vector3(1, 1, 40), Rgba.White), new Vector3(0, 0, -25)));
        // Everything is gathered here, so what goes missing below is dropped by KeepVisible alone:
        // -30 is behind the eye, and 200 is 214 ahead, past the fog's 120.
        var collector = Collect(road);

        var eye = new Vector3(0, 6, -14);
        var rotation = VectorMath.FromEuler(new Vector3(32, 0, 0));
        var viewProjection = CameraView.View(eye, rotation) * CameraView.Projection(60f, 540f / 960f, 0.1f, 300f);
        var volume = new ViewVolume(viewProjection, eye, fogEnd: 120f);

        var kept = new List<float>();
        foreach (var batch in collector.OpaqueBatches)
        {
            // The kept instances are the first n of Transforms, so the loop stops there and does
            // not read to the end of the array.
            int n = batch.KeepVisible(volume);
            for (int i = 0; i < n; i++) kept.Add(batch.Transforms[i].M43);
        }
        // Sorted because the order between and within batches is not what this test is about.
        kept.Sort();
        Assert.Equal([-25f, 0f, 40f], kept);
    }
}
