using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Rendering;

/// <summary>
/// Small scenes with every kind of part the renderer draws: each shape lit, unlit, mirrored and
/// see-through, and the sea. Drawn behind the loading screen, one a frame, they make the renderer's
/// code compile and the GL driver build its shaders for each state (a software driver does that on
/// the first draw with a state), which the first picture of a level would otherwise pay for all at
/// once. The loading screen's own picture is drawn over each in the same frame.
/// </summary>
internal static class SceneWarmUp
{
    /// <summary>The scenes, in the order they are drawn: each a camera with its lighting, and parts in front of it.</summary>
    public static IReadOnlyList<SceneObject>[] Build()
    {
        var shapes = Enum.GetValues<Shape>();
        var plain = new Model("warm-up plain", Parts(shapes, Rgba.White, unlit: false));
        var unlit = new Model("warm-up unlit", Parts(shapes, Rgba.White, unlit: true));
        var clear = new Model("warm-up clear", Parts(shapes, new Rgba(1f, 1f, 1f, 0.5f), unlit: false));
        var lit = new List<SceneObject> { Camera(sea: false) };
        var turned = new List<SceneObject> { Camera(sea: false) };
        var seeThrough = new List<SceneObject> { Camera(sea: false) };
        foreach (float z in new[] { -4f, 20f })
        {
            lit.Add(Thing(plain, new Vector3(0f, 0f, z), Vector3.One));
            turned.Add(Thing(unlit, new Vector3(0f, 1.5f, z), Vector3.One));
            // A negative scale turns the triangles over: drawn with the other faces culled.
            turned.Add(Thing(plain, new Vector3(0f, -1.5f, z), new Vector3(-1f, 1f, 1f)));
            seeThrough.Add(Thing(clear, new Vector3(0f, 3f, z), Vector3.One));
        }
        var sea = new List<SceneObject> { Camera(sea: true) };
        return [lit, turned, seeThrough, sea];
    }

    /// <summary>
    /// Gathers each scene's parts into a frame's triangles as the renderer would, without drawing:
    /// that half of the renderer needs no GL, so its code is compiled on another core first and the
    /// draws behind the loading screen are left with their own half.
    /// </summary>
    public static void Compile(IReadOnlyList<SceneObject>[] scenes)
    {
        var collector = new SceneCollector();
        var geometry = new FrameGeometry();
        foreach (var roots in scenes) SceneRenderer.Gather(roots, 540, 960, collector, geometry);
    }

    private static SceneObject Camera(bool sea)
    {
        var camera = new SceneObject("warm-up camera") { LocalPosition = new Vector3(0f, 4f, -10f), LocalEuler = new Vector3(20f, 0f, 0f) };
        camera.Add(new CameraLens());
        camera.Add(new SceneLighting { DrawSea = sea });
        return camera;
    }

    private static ModelPart[] Parts(Shape[] shapes, Rgba colour, bool unlit)
    {
        var parts = new ModelPart[shapes.Length];
        for (int i = 0; i < shapes.Length; i++)
            parts[i] = new ModelPart(shapes[i], new Vector3(1.5f * (i - shapes.Length / 2), 0f, 0f), Vector3.One, colour) { Unlit = unlit };
        return parts;
    }

    private static SceneObject Thing(Model model, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(model.Name) { LocalPosition = position, LocalScale = scale };
        o.Add(new Look(model));
        return o;
    }
}
