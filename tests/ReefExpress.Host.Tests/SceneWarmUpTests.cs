/*
 * Builds the warm-up scenes, gathers each through its own camera into draw ranges and pools the
 * kinds of draw found over all of them. A kind may therefore come from any one scene; no single
 * scene has to hold the full set. The sea is no draw range here, so it is read from the collected
 * lighting instead.
 */
using System.Numerics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Rendering;

namespace ReefExpress.Host.Tests;

/// <summary>The scenes drawn behind the loading screen hold every kind of draw a level's picture makes.</summary>
public sealed class SceneWarmUpTests
{
    private const int Width = 540, Height = 960;

    /// <summary>One scene gathered through its own camera, as the renderer gathers a frame.</summary>
    private static (SceneCollector Collector, FrameGeometry Geometry) Gather(IReadOnlyList<SceneObject> roots)
    {
        var collector = new SceneCollector();
        // The camera comes first: its pose and lens make the view volume that the collecting below
        // needs.
        collector.FindCamera(roots);
        var camera = collector.Camera ?? throw new InvalidOperationException("a warm-up scene without a camera");
        var lens = collector.Lens!;
        Vector3 eye = camera.WorldPosition;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, camera.WorldRotation);
        float aspect = Width / (float)Height;
        var volume = new ViewVolume(CameraView.View(eye, camera.WorldRotation) * CameraView.Projection(lens.FieldOfView, aspect, lens.Near, lens.Far),
            eye, fogEnd: collector.Lighting!.FogEnd);
        collector.Collect(roots, volume);
        var geometry = new FrameGeometry();
        geometry.Build(collector, volume, eye, forward, DetailScale.For(Height, lens.FieldOfView, aspect));
        return (collector, geometry);
    }

    [Fact]
    public void They_show_every_shape_lit_unlit_mirrored_and_see_through_and_the_sea()
    {
        // What reaches the driver, by kind: only runs with triangles facing the eye count.
        var opaque = new HashSet<(Shape, bool Unlit, bool Mirrored)>();
        var clear = new HashSet<Shape>();
        bool sea = false;
        foreach (var roots in SceneWarmUp.Build())
        {
            // The collector is returned too, as the sea flag is in its lighting and not in the
            // geometry.
            var (collector, geometry) = Gather(roots);
            sea |= collector.Lighting!.DrawSea;
            for (int i = 0; i < geometry.RangeCount; i++)
            {
                var range = geometry.Range(i);
                if (range.IndexCount == 0) continue;
                // Opaque ranges come before FirstTranslucentRange, so the index alone tells the
                // two kinds apart.
                if (i < geometry.FirstTranslucentRange) opaque.Add((range.Key.Shape, range.Key.Unlit, range.Key.Mirrored));
                else clear.Add(range.Key.Shape);
            }
        }
        Assert.True(sea);
        // Walks the enum itself, so a newly added shape fails here until a warm-up scene shows it
        // in these four ways.
        foreach (var shape in Enum.GetValues<Shape>())
        {
            Assert.Contains((shape, false, false), opaque);
            Assert.Contains((shape, true, false), opaque);
            Assert.Contains((shape, false, true), opaque);
            Assert.Contains(shape, clear);
        }
    }
}
