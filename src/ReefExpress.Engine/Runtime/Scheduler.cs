using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Runtime;

/// <summary>A running timed routine; lets its starter stop it early.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Behaviour owner, IEnumerator<Wait>? body, DelayedCall? call)
    {
        Owner = owner;
        Body = body;
        Call = call;
    }

    internal Behaviour Owner { get; set; }
    internal IEnumerator<Wait>? Body { get; }
    /// <summary>The method of a delayed call; its handles are never handed out, so they are reused.</summary>
    internal DelayedCall? Call { get; set; }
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
    private readonly ErrorGuard _guard;
    private readonly List<RoutineHandle> _running = new();
    private readonly List<RoutineHandle> _added = new();
    private readonly Stack<RoutineHandle> _spareCalls = new();
    internal Scheduler(Clock clock, ErrorGuard guard)
    {
        _clock = clock;
        _guard = guard;
    }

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
        var method = DelayedCall.Of(owner.GetType(), methodName);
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
                _guard.Run(h.Owner, h.Call.Name, h.Call.Invoke);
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

    /// <summary>Runs the routine to its next wait; false when it finished or threw (a routine that threw ends).</summary>
    private bool Advance(RoutineHandle h)
    {
        bool more;
        try { more = h.Body!.MoveNext(); }
        catch (Exception e) when (_guard.Report(h.Owner, "routine", e)) { more = false; }
        if (!more)
        {
            Stop(h);
            return false;
        }
        h.Current = h.Body!.Current;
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
