namespace ReefExpress.Engine.Scene;

/// <summary>Something attached to a scene object: a behaviour, a look, a collider, a widget, a sound.</summary>
public abstract class Component
{
    /// <summary>The object that carries this component.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The per-frame and fixed-step hooks it fills in (behaviours only); read by the runtime's walk.</summary>
    internal BehaviourHooks Hooks;

    public GameRuntime Runtime =>
        Owner.Runtime ?? throw new InvalidOperationException($"'{Owner.Name}' is not part of a running scene");

    /// <summary>
    /// Called on the copy right after a template was cloned, once every reference into the template
    /// has been pointed at the copy. Components with private state of their own (collections, caches)
    /// give the copy fresh instances here.
    /// </summary>
    protected internal virtual void AfterClone() { }

    /// <summary>
    /// Whether <see cref="ResetTo"/> sets back everything playing can change, so that a destroyed copy
    /// carrying this component may come back as a new copy (see <see cref="CopyPool"/>). False unless
    /// a type says so, so that nothing is reused with state it would forget.
    /// </summary>
    protected internal virtual bool Reusable => false;

    /// <summary>
    /// Sets this component of a destroyed copy back to how a new copy of <paramref name="template"/>
    /// (a component of the same type) stands before its first hook. <paramref name="map"/> points the
    /// template's objects and components at this copy's, as cloning does.
    /// </summary>
    protected internal virtual void ResetTo(Component template, CopyMap map) { }
}
