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
}
