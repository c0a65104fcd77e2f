namespace ReefExpress.Engine.Scene;

/// <summary>
/// The objects of a template and of one copy of it, side by side in the same depth-first order:
/// what a reused copy's components point at where the template's point inside the template.
/// </summary>
public readonly struct CopyMap
{
    private readonly SceneObject[] _template;
    private readonly SceneObject[] _copy;

    internal CopyMap(SceneObject[] template, SceneObject[] copy)
    {
        _template = template;
        _copy = copy;
    }

    /// <summary>The copy's object standing where <paramref name="o"/> stands in the template; anything outside it as it is.</summary>
    public SceneObject? Of(SceneObject? o)
    {
        if (o is null) return null;
        int i = Array.IndexOf(_template, o);
        return i >= 0 ? _copy[i] : o;
    }

    /// <summary>The copy's component standing where <paramref name="c"/> stands in the template; anything outside it as it is.</summary>
    public T? Of<T>(T? c) where T : Component
    {
        if (c is null) return null;
        int i = Array.IndexOf(_template, c.Owner);
        if (i < 0) return c;
        int k = 0;
        var components = _template[i].Components;
        while (k < components.Count && components[k] != c) k++;
        return (T)_copy[i].Components[k];
    }
}
