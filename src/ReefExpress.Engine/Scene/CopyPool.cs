namespace ReefExpress.Engine.Scene;

/// <summary>
/// Copies of templates that come back once destroyed. <see cref="Take"/> sets a destroyed copy back
/// to how a new clone stands and spawns it as <see cref="GameRuntime.Clone"/> spawns a clone, or
/// clones anew when none is free. Nothing else changes: a copy is destroyed as any object is, so the
/// world takes it out and puts it back in the very order it takes out and adds clones (colliders and
/// animators keep their places in its lists), and its hooks run again as a new clone's would.
/// </summary>
public sealed class CopyPool
{
    private sealed class Kind(SceneObject[] parts, int[] parentOf)
    {
        public readonly SceneObject[] TemplateParts = parts;
        public readonly int[] ParentOf = parentOf;
        public readonly List<SceneObject[]> Copies = new();
    }

    private readonly Dictionary<SceneObject, Kind> _kinds = new();

    /// <summary>Copies made so far, up front or when none was free (for tests that count reuse).</summary>
    public int Copies { get; private set; }

    /// <summary>Copies made while the world ran, because none was free.</summary>
    public int Clones { get; private set; }

    /// <summary>
    /// While false every take is a new clone, as before there was a pool: the plain way that reuse
    /// must agree with, kept as the reference that tests compare it to.
    /// </summary>
    public bool Reuses { get; set; } = true;

    /// <summary>Makes <paramref name="count"/> copies of <paramref name="template"/> now, outside any world, for later takes.</summary>
    public void Fill(SceneObject template, int count)
    {
        var kind = KindOf(template);
        for (int i = 0; i < count; i++)
        {
            Copies++;
            kind.Copies.Add(Parts(Cloner.Copy(template), kind.TemplateParts.Length));
        }
    }

    /// <summary>A copy of <paramref name="template"/> spawned as a root of <paramref name="runtime"/>, as a new clone is.</summary>
    public SceneObject Take(GameRuntime runtime, SceneObject template)
    {
        var kind = KindOf(template);
        var copies = kind.Copies;
        for (int i = 0; Reuses && i < copies.Count; i++)
        {
            var parts = copies[i];
            if (!IsFree(parts)) continue;
            if (Cloner.Restore(parts, kind.ParentOf, kind.TemplateParts)) return runtime.Spawn(parts[0]);
            // Changed beyond what a reset puts back: left to the collector.
            copies.RemoveAt(i--);
        }
        Copies++;
        Clones++;
        var clone = runtime.Clone(template);
        if (!Reuses) return clone;
        var made = Parts(clone, kind.TemplateParts.Length);
        if (made.Length == kind.TemplateParts.Length) copies.Add(made);
        return clone;
    }

    // Free once every part is destroyed (or was never live): a part destroyed on its own leaves the rest in play.
    private static bool IsFree(SceneObject[] parts)
    {
        foreach (var part in parts)
            if (!part.IsDestroyed && part.Runtime != null) return false;
        return true;
    }

    private Kind KindOf(SceneObject template)
    {
        if (_kinds.TryGetValue(template, out var kind)) return kind;
        var parts = new List<SceneObject>();
        var parents = new List<int>();
        Walk(template, -1, parts, parents);
        kind = new Kind(parts.ToArray(), parents.ToArray());
        _kinds.Add(template, kind);
        return kind;
    }

    private static SceneObject[] Parts(SceneObject root, int expected)
    {
        var parts = new List<SceneObject>(expected);
        Walk(root, -1, parts, null);
        return parts.ToArray();
    }

    private static void Walk(SceneObject o, int parent, List<SceneObject> parts, List<int>? parents)
    {
        int index = parts.Count;
        parts.Add(o);
        parents?.Add(parent);
        for (int i = 0; i < o.ChildCount; i++) Walk(o.ChildAt(i), index, parts, parents);
    }
}
