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
    /// <summary>The plan of a planned routine and the step it goes on at; such handles are never handed out, so they are reused.</summary>
    internal RoutinePlan? Plan { get; set; }
    internal int Step;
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
    private readonly Stack<RoutineHandle> _spareCalls = new(ReadyRuns * 2);
    private readonly Stack<RoutineHandle> _sparePlans = new(ReadyRuns * 2);
    // Room for the routines and delayed calls a busy stretch of road runs at once, made up front so
    // that none of them allocates while the game runs.
    private const int ReadyRuns = 32;

    internal Scheduler(Clock clock, ErrorGuard guard)
    {
        _clock = clock;
        _guard = guard;
        _running.Capacity = _added.Capacity = ReadyRuns * 2;
        for (int i = 0; i < ReadyRuns; i++)
        {
            var plan = new RoutineHandle(null!, null, null) { IsRunning = false };
            _sparePlans.Push(plan);
            _spareCalls.Push(new RoutineHandle(null!, null, null) { IsRunning = false });
        }
    }

    public int Count => _running.Count + _added.Count;

    internal RoutineHandle Start(Behaviour owner, IEnumerator<Wait> body)
    {
        var handle = new RoutineHandle(owner, body, null);
        owner.RunningRoutines++;
        if (Advance(handle)) _added.Add(handle);
        return handle;
    }

    internal void Start(Behaviour owner, RoutinePlan plan)
    {
        if (!plan.Fits(owner)) throw new ArgumentException($"the plan is not one of {owner.GetType().Name}'s", nameof(plan));
        if (_sparePlans.TryPop(out var handle))
        {
            handle.Owner = owner;
            handle.IsRunning = true;
        }
        else handle = new RoutineHandle(owner, null, null);
        handle.Plan = plan;
        handle.Step = 0;
        owner.RunningRoutines++;
        if (Advance(handle)) _added.Add(handle);
        else Recycle(handle);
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
            else if (h.Plan != null) Recycle(h);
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

    private void Recycle(RoutineHandle h)
    {
        h.Plan = null;
        _sparePlans.Push(h);
    }

    /// <summary>Runs a planned routine's steps up to its next wait, as an iterator runs to its next yield.</summary>
    private bool AdvancePlan(RoutineHandle h)
    {
        var plan = h.Plan!;
        while (h.Step < plan.Count)
        {
            int step = h.Step++;
            if (plan.IsWait(step, out float wait))
            {
                h.Current = Wait.Seconds(wait);
                h.ResumeAt = _clock.GameTimePrecise + wait;
                return h.IsRunning;
            }
            try { plan.Run(step, h.Owner); }
            catch (Exception e) when (_guard.Report(h.Owner, "routine", e))
            {
                Stop(h);
                return false;
            }
        }
        Stop(h);
        return false;
    }

    /// <summary>Runs the routine to its next wait; false when it finished or threw (a routine that threw ends).</summary>
    private bool Advance(RoutineHandle h)
    {
        if (h.Plan != null) return AdvancePlan(h);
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
