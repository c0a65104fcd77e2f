using System.Numerics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Rendering;

/// <summary>
/// What the renderers keep of one root subtree between frames, each part valid while the root's
/// change count stays at the count it was worked out at.
/// </summary>
internal sealed class RootEntry
{
    /// <summary>The root's change count the scene part was worked out at.</summary>
    public int Version = -1;
    /// <summary>A sphere around every part of the subtree; radius below 0 when it draws nothing.</summary>
    public Vector4 Bounds;
    public readonly List<CameraLens> Lenses = new();
    public readonly List<SceneLighting> Lightings = new();

    /// <summary>The root's change count <see cref="HasCanvas"/> was worked out at.</summary>
    public int CanvasVersion = -1;
    /// <summary>Whether any object of the subtree carries a widget canvas.</summary>
    public bool HasCanvas;

    public static RootEntry Of(SceneObject root)
    {
        if (root.RendererData is RootEntry entry) return entry;
        entry = new RootEntry();
        root.RendererData = entry;
        return entry;
    }
}
