using System.Numerics;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on a target object (the owner unless set): named triggers
/// move it between states, each state's clip offsets the target from its rest placement.
/// An unknown trigger does nothing. Without <see cref="KeepStateWhileInactive"/> the controller
/// is back in its default state whenever its object becomes active again.
/// </summary>
public sealed class AnimationController : Component
{
    // Roomy enough for the triggers of a state machine, so that firing one allocates nothing.
    private List<string> _pending = new(4);
    private bool _restCaptured;
    private Vector3 _restPosition, _restEuler, _restScale;

    public AnimationController(AnimationGraph graph) => Graph = graph;

    public AnimationGraph Graph { get; }
    public SceneObject? Target
    {
        get => _target;
        set
        {
            _target = value;
            if (IdleIndex >= 0) Owner.Runtime?.Animation.Retarget(this);
        }
    }
    public bool KeepStateWhileInactive { get; set; }
    public string CurrentState { get; private set; } = "";
    public float StateTime => Sleep?.StateTime ?? _stateTime;
    public bool IsPlaying { get; private set; } = true;

    internal int RegistryIndex = -1;
    /// <summary>Where the world keeps this one while its object is switched off; -1 otherwise.</summary>
    internal int ParkIndex = -1;
    /// <summary>Where the world keeps this one while it plays on with others at the same time; -1 otherwise.</summary>
    internal int IdleIndex = -1;
    /// <summary>The sleepers' shared state time this one follows while asleep; null while awake.</summary>
    internal SleepGroup? Sleep;
    internal int SleepCell;
    /// <summary>The focus window in which this one was last asked whether it stands far; see <see cref="AnimationWorld"/>.</summary>
    internal int FarCheckedInWindow = -1;
    private float _stateTime;

    // The current state as the graph had it, kept so that a frame does not look it up by name.
    private AnimationState? _state;
    private string? _stateName;
    private int _stateVersion;

    private SceneObject? _target;

    internal SceneObject Animated => Target ?? Owner;

    /// <summary>The target's placement that the poses offset.</summary>
    internal (Vector3 Position, Vector3 Euler, Vector3 Scale) Rest => (_restPosition, _restEuler, _restScale);

    internal AnimationState CurrentStateOfGraph()
    {
        if (_state is null || !ReferenceEquals(_stateName, CurrentState) || _stateVersion != Graph.Version)
        {
            _state = Graph.State(CurrentState);
            _stateName = CurrentState;
            _stateVersion = Graph.Version;
        }
        return _state;
    }

    protected internal override void AfterClone()
    {
        var pending = new List<string>(Math.Max(4, _pending.Count));
        pending.AddRange(_pending);
        _pending = pending;
        // An idling original keeps its time in the shared sum; the copy starts from that time, as it
        // would have copied the original's own had that advanced alone.
        if (IdleIndex >= 0 && Sleep != null) _stateTime = Sleep.StateTime;
        RegistryIndex = -1;
        ParkIndex = -1;
        IdleIndex = -1;
        Sleep = null;
    }

    protected internal override bool Reusable => true;

    protected internal override void ResetTo(Component template, CopyMap map)
    {
        var a = (AnimationController)template;
        _pending.Clear();
        _pending.AddRange(a._pending);
        _restCaptured = a._restCaptured;
        _restPosition = a._restPosition;
        _restEuler = a._restEuler;
        _restScale = a._restScale;
        Target = map.Of(a.Target);
        KeepStateWhileInactive = a.KeepStateWhileInactive;
        CurrentState = a.CurrentState;
        IsPlaying = a.IsPlaying;
        SleepCell = a.SleepCell;
        // As for a clone: an idling template's time is the shared sum it follows.
        _stateTime = a.IdleIndex >= 0 && a.Sleep != null ? a.Sleep.StateTime : a._stateTime;
        RegistryIndex = -1;
        ParkIndex = -1;
        IdleIndex = -1;
        FarCheckedInWindow = -1;
        Sleep = null;
    }

    /// <summary>Fires a trigger; it stays set until a transition takes it.</summary>
    public void Fire(string trigger)
    {
        if (!Graph.KnowsTrigger(trigger)) return;
        WakeUp();
        if (!_pending.Contains(trigger)) _pending.Add(trigger);
    }

    public bool IsTriggerSet(string trigger) => _pending.Contains(trigger);

    /// <summary>Ends playback: the target keeps its current placement, triggers stay as they are.</summary>
    public void StopPlayback()
    {
        WakeUp();
        IsPlaying = false;
    }

    private void WakeUp()
    {
        if (Sleep != null) Owner.Runtime?.Animation.Wake(this);
    }

    /// <summary>Whether advancing would only play the current state on, so that the controller may sleep.</summary>
    internal bool CanSleep
    {
        get
        {
            if (!IsPlaying || !_restCaptured || _pending.Count > 0 || CurrentState.Length == 0) return false;
            var state = CurrentStateOfGraph();
            return state.Loops || state.NextWhenDone is null || state.Clip is null;
        }
    }

    /// <summary>Back from sleep: the state time it would have reached, and the pose that goes with it.</summary>
    internal void WakeAt(float stateTime)
    {
        _stateTime = stateTime;
        var state = CurrentStateOfGraph();
        if (state.Clip is null) return;
        float duration = state.Clip.Duration;
        float t0 = state.Loops && duration > 0f ? _stateTime % duration : MathF.Min(_stateTime, duration);
        Apply(state.Clip.Sample(t0));
    }

    /// <summary>Puts the target where the current state stands at <paramref name="stateTime"/>, as advancing to it would.</summary>
    internal void PlayOn(float stateTime, SharedSamples shared)
    {
        var state = CurrentStateOfGraph();
        if (state.Clip is null) return;
        Apply(shared.Sample(state.Clip, stateTime, state.Loops), shared);
    }

    internal void ResetToDefault()
    {
        WakeUp();
        _pending.Clear();
        IsPlaying = true;
        Enter(Graph.DefaultState);
        if (_restCaptured) Apply(Pose.Rest);
    }

    internal void Advance(float dt, SharedSamples? shared = null)
    {
        if (!IsPlaying) return;
        if (!_restCaptured) CaptureRest();
        if (CurrentState.Length == 0) Enter(Graph.DefaultState);

        for (int i = 0; i < _pending.Count; i++)
        {
            if (Graph.Find(CurrentState, _pending[i]) is { } t)
            {
                _pending.RemoveAt(i);
                Enter(t.To);
                break;
            }
        }

        var state = CurrentStateOfGraph();
        _stateTime += dt;
        if (state.Clip is null) return;
        float duration = state.Clip.Duration;
        if (!state.Loops && _stateTime >= duration && state.NextWhenDone is { } next)
        {
            Apply(state.Clip.Sample(duration));
            Enter(next);
            return;
        }
        if (shared != null)
        {
            Apply(shared.Sample(state.Clip, _stateTime, state.Loops), shared);
            return;
        }
        float t0 = state.Loops && duration > 0f ? _stateTime % duration : MathF.Min(_stateTime, duration);
        Apply(state.Clip.Sample(t0));
    }

    private void Enter(string state)
    {
        CurrentState = state;
        _stateTime = 0f;
    }

    private void CaptureRest()
    {
        var a = Animated;
        _restPosition = a.LocalPosition;
        _restEuler = a.LocalEuler;
        _restScale = a.LocalScale;
        _restCaptured = true;
    }

    private void Apply(in Pose pose, SharedSamples? shared = null)
    {
        var a = Animated;
        a.LocalPosition = _restPosition + pose.Offset;
        var euler = _restEuler + pose.Euler;
        if (shared != null) a.SetLocalEuler(euler, shared.Rotation(euler));
        else a.LocalEuler = euler;
        a.LocalScale = _restScale * pose.Scale;
    }
}
