using ReefExpress.Engine.Runtime;

namespace ReefExpress.Engine.Scene;

/// <summary>
/// Game logic on a scene object. The runtime calls the hooks in scene order (depth first, child order)
/// while the object is active in the hierarchy:
/// <see cref="OnCreated"/> when the object first becomes live (scene load, live clone, later first activation),
/// <see cref="OnStart"/> once before the first frame (after every created hook of the same load),
/// <see cref="OnFixedStep"/> at each fixed step, <see cref="OnFrame"/> each frame,
/// <see cref="OnContact"/> when another collider starts to overlap one of this object's colliders.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Created;
    internal bool Started;
    internal int RunningRoutines;
    private bool _ticking = true;

    /// <summary>
    /// While false the runtime calls neither the frame nor the fixed-step hook (the other hooks still
    /// run), and its walk need not visit the object for this behaviour.
    /// </summary>
    public bool Ticking
    {
        get => _ticking;
        set
        {
            if (_ticking == value) return;
            _ticking = value;
            if ((Hooks.Frame || Hooks.FixedStep) && Owner != null) Owner.HooksToggled(value ? 1 : -1);
        }
    }

    /// <summary>Where the runtime's instance table keeps this behaviour, if it does.</summary>
    internal int InstanceSlot = -1;

    // The runtime skips the per-frame and fixed-step calls this type leaves empty.
    protected Behaviour() => Hooks = BehaviourHooks.Of(GetType());

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnContact(SceneObject other) { }

    // Convenience views of the engine services for game code.
    protected Clock Clock => Runtime.Clock;
    protected float FrameTime => Runtime.Clock.FrameTime;

    /// <summary>Starts a timed routine owned by this behaviour; it ends when the owner is destroyed or deactivated.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Runtime.Scheduler.Start(this, routine);

    /// <summary>Starts a planned routine owned by this behaviour (allocates nothing); it ends as an iterator routine does.</summary>
    public void StartRoutine(RoutinePlan plan) => Runtime.Scheduler.Start(this, plan);

    /// <summary>
    /// Calls the parameterless method named <paramref name="methodName"/> of this behaviour after
    /// <paramref name="seconds"/> of game time. Pass the name with nameof.
    /// </summary>
    public void CallLater(string methodName, float seconds) => Runtime.Scheduler.CallLater(this, methodName, seconds);

    /// <summary>The engine's part of a reused copy's reset: hooks to run again, ticking as the template does.</summary>
    internal void ResetLifecycleForReuse(Behaviour template)
    {
        ResetLifecycleForClone();
        Ticking = template.Ticking;
    }

    internal void ResetLifecycleForClone()
    {
        Created = false;
        Started = false;
        RunningRoutines = 0;
        InstanceSlot = -1;
    }
}
