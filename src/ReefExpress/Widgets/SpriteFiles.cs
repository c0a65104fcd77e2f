using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Widgets;

/// <summary>The picture files the widgets of a scene show or may show: every image widget, hidden ones too.</summary>
internal static class SpriteFiles
{
    /// <summary>Clears <paramref name="files"/> and fills it with the sprite files under <paramref name="roots"/>.</summary>
    public static void Collect(IReadOnlyList<SceneObject> roots, HashSet<string> files)
    {
        files.Clear();
        for (int i = 0; i < roots.Count; i++) Add(roots[i], files);
    }

    private static void Add(SceneObject o, HashSet<string> files)
    {
        if (o.IsDestroyed) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ImageWidget { Sprite.File: { } file }) files.Add(file);
        for (int i = 0; i < o.ChildCount; i++) Add(o.ChildAt(i), files);
    }
}
