using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Rendering;

/// <summary>
/// A small scene with every kind of part the renderer draws: each shape lit, unlit, mirrored and
/// see-through, round ones near and far (so several details are cut), under a sky and over the sea.
/// Drawn once behind the loading screen, it makes the renderer's code compile and the GL driver
/// build its shaders for each state (a software driver does that on the first draw with a state),
/// which the first picture of a level would otherwise pay for. The loading screen's own picture is
/// drawn over it in the same frame.
/// </summary>
internal static class SceneWarmUp
{
    /// <summary>The scene: a camera with the lighting, and the parts in front of it.</summary>
    public static IReadOnlyList<SceneObject> Build()
    {
        var camera = new SceneObject("warm-up camera") { LocalPosition = new Vector3(0f, 4f, -10f), LocalEuler = new Vector3(20f, 0f, 0f) };
        camera.Add(new CameraLens());
        camera.Add(new SceneLighting { DrawSea = true });
        var roots = new List<SceneObject> { camera };

        var shapes = Enum.GetValues<Shape>();
        var plain = new Model("warm-up plain", Parts(shapes, Rgba.White, unlit: false));
        var unlit = new Model("warm-up unlit", Parts(shapes, Rgba.White, unlit: true));
        var clear = new Model("warm-up clear", Parts(shapes, new Rgba(1f, 1f, 1f, 0.5f), unlit: false));
        // Near and far, so that round parts are cut at more than one detail.
        foreach (float z in new[] { -4f, 2f, 20f, 60f })
        {
            roots.Add(Thing(plain, new Vector3(0f, 0f, z), Vector3.One));
            roots.Add(Thing(unlit, new Vector3(0f, 1.5f, z), Vector3.One));
            roots.Add(Thing(clear, new Vector3(0f, 3f, z), Vector3.One));
            // A negative scale turns the triangles over: drawn with the other faces culled.
            roots.Add(Thing(plain, new Vector3(0f, -1.5f, z), new Vector3(-1f, 1f, 1f)));
        }
        // Small and far: the coarse details.
        foreach (float size in new[] { 0.03f, 0.08f, 0.2f, 0.5f })
            roots.Add(Thing(plain, new Vector3(0f, 2f, 30f), new Vector3(size)));
        return roots;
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
