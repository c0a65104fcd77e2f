using System.Reflection;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Runtime;

/// <summary>A running timed routine; lets its starter stop it early.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Behaviour owner, IEnumerator<Wait>? body, MethodInfo? call)
    {
        Owner = owner;
        Body = body;
        Call = call;
    }

    internal Behaviour Owner { get; set; }
    internal IEnumerator<Wait>? Body { get; }
    /// <summary>The method of a delayed call; its handles are never handed out, so they are reused.</summary>
    internal MethodInfo? Call { get; set; }
    internal Wait Current;
    internal double ResumeAt;
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>
/// Timed routines and delayed calls, pumped once per frame by the runtime from game time.
/// A routine first runs up to its first wait when it is started; every wait counts game time,
/// so nothing here advances while the time scale is 0.
/// </summary>
public sealed class Scheduler
{
    private readonly Clock _clock;
    private readonly List<RoutineHandle> _running = new();
    private readonly List<RoutineHandle> _added = new();
    private readonly Stack<RoutineHandle> _spareCalls = new();
    private static readonly Dictionary<(Type, string), MethodInfo> MethodCache = new();

    internal Scheduler(Clock clock) => _clock = clock;

    public int Count => _running.Count + _added.Count;

    internal RoutineHandle Start(Behaviour owner, IEnumerator<Wait> body)
    {
        var handle = new RoutineHandle(owner, body, null);
        owner.RunningRoutines++;
        if (Advance(handle)) _added.Add(handle);
        return handle;
    }

    internal void CallLater(Behaviour owner, string methodName, float seconds)
    {
        var method = ResolveMethod(owner.GetType(), methodName);
        RoutineHandle handle;
        if (_spareCalls.TryPop(out var spare))
        {
            handle = spare;
            handle.Owner = owner;
            handle.Call = method;
            handle.IsRunning = true;
        }
        else
        {
            handle = new RoutineHandle(owner, null, method);
        }
        handle.ResumeAt = _clock.GameTimePrecise + seconds;
        handle.Current = Wait.Seconds(seconds);
        owner.RunningRoutines++;
        _added.Add(handle);
    }

    private static MethodInfo ResolveMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                         ?? throw new ArgumentException($"{type.Name} has no parameterless method '{name}'", nameof(name));
            MethodCache[(type, name)] = method;
            return method;
        }
    }

    public void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning) return;
        handle.IsRunning = false;
        handle.Owner.RunningRoutines--;
    }

    /// <summary>Ends every routine and delayed call owned by a behaviour (it was destroyed or deactivated).</summary>
    internal void StopOwnedBy(Behaviour owner)
    {
        if (owner.RunningRoutines == 0) return;
        foreach (var h in _running) if (h.Owner == owner) Stop(h);
        foreach (var h in _added) if (h.Owner == owner) Stop(h);
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during the pump wait for the next one.</summary>
    internal void Pump()
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var h = _running[i];
            if (!h.IsRunning) continue;
            if (!h.Owner.Owner.ActiveInHierarchy || h.Owner.Owner.IsDestroyed) { Stop(h); continue; }
            if (!IsWaitOver(h)) continue;
            if (h.Call != null)
            {
                Stop(h);
                h.Call.Invoke(h.Owner, null);
            }
            else if (!Advance(h))
            {
                // finished; Advance already released it
            }
        }
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var h = _running[i];
            if (h.IsRunning) _running[kept++] = h;
            else if (h.Call != null) _spareCalls.Push(h);
        }
        _running.RemoveRange(kept, _running.Count - kept);
        _running.AddRange(_added);
        _added.Clear();
    }

    private bool IsWaitOver(RoutineHandle h) => h.Current.What switch
    {
        Wait.Kind.Seconds => _clock.GameTimePrecise >= h.ResumeAt - 1e-9,
        Wait.Kind.Operation => h.Current.Operation?.IsDone ?? true,
        _ => true,
    };

    /// <summary>Runs the routine to its next wait; false when it finished.</summary>
    private bool Advance(RoutineHandle h)
    {
        if (!h.Body!.MoveNext())
        {
            Stop(h);
            return false;
        }
        h.Current = h.Body.Current;
        if (h.Current.What == Wait.Kind.Seconds) h.ResumeAt = _clock.GameTimePrecise + h.Current.Duration;
        return h.IsRunning;
    }

    internal void Clear()
    {
        foreach (var h in _running) Stop(h);
        foreach (var h in _added) Stop(h);
        _running.Clear();
        _added.Clear();
    }
}
