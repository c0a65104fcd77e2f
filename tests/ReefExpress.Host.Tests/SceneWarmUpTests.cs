using ReefExpress.Engine.Rendering;
using ReefExpress.Rendering;

namespace ReefExpress.Host.Tests;

/// <summary>The scene drawn once behind the loading screen holds every kind of draw a level's picture makes.</summary>
public sealed class SceneWarmUpTests
{
    [Fact]
    public void It_shows_its_camera_every_shape_lit_unlit_mirrored_and_see_through_over_the_sea()
    {
        var roots = SceneWarmUp.Build();
        var collector = new SceneCollector();
        collector.FindCamera(roots);
        Assert.NotNull(collector.Camera);
        Assert.True(collector.Lighting is { DrawSea: true });

        var camera = collector.Camera!;
        var lens = collector.Lens!;
        const int width = 540, height = 960;
        var eye = camera.WorldPosition;
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, camera.WorldRotation);
        var viewProjection = CameraView.View(eye, camera.WorldRotation) * CameraView.Projection(lens.FieldOfView, width / (float)height, lens.Near, lens.Far);
        var volume = new ViewVolume(viewProjection, eye, fogEnd: collector.Lighting!.FogEnd);
        collector.Collect(roots, volume);
        var geometry = new FrameGeometry();
        geometry.Build(collector, volume, eye, forward, DetailScale.For(height, lens.FieldOfView, width / (float)height));

        // What reaches the driver, by kind: only runs with triangles facing the eye count.
        var opaque = new HashSet<(Shape, bool Unlit, bool Mirrored)>();
        var clear = new HashSet<Shape>();
        for (int i = 0; i < geometry.RangeCount; i++)
        {
            var range = geometry.Range(i);
            if (range.IndexCount == 0) continue;
            if (i < geometry.FirstTranslucentRange) opaque.Add((range.Key.Shape, range.Key.Unlit, range.Key.Mirrored));
            else clear.Add(range.Key.Shape);
        }
        foreach (var shape in Enum.GetValues<Shape>())
        {
            Assert.Contains((shape, false, false), opaque);
            Assert.Contains((shape, true, false), opaque);
            Assert.Contains((shape, false, true), opaque);
            Assert.Contains(shape, clear);
        }
    }

    [Theory]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Cylinder)]
    [InlineData(Shape.Cone)]
    public void Round_shapes_are_cut_at_more_than_one_detail(Shape shape)
    {
        var roots = SceneWarmUp.Build();
        var collector = new SceneCollector();
        collector.FindCamera(roots);
        var camera = collector.Camera!;
        var eye = camera.WorldPosition;
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, camera.WorldRotation);
        collector.Collect(roots, ViewVolume.Everything);
        var detail = DetailScale.For(960, collector.Lens!.FieldOfView, 540f / 960f);
        var details = new HashSet<ShapeVertices>();
        foreach (var batch in collector.OpaqueBatches)
            if (batch.Key.Shape == shape)
                for (int i = 0; i < batch.Count; i++) details.Add(detail.Pick(shape, batch.Transforms[i], eye, forward));
        Assert.True(details.Count >= 2, $"{shape}: {details.Count} detail(s)");
    }
}
