using System.Collections.Concurrent;

namespace ReefExpress.Engine.Runtime;

/// <summary>
/// Actions handed over from other threads (service callbacks) to run on the game's thread. Any thread
/// may post; the game thread runs them once a frame, so game state is only touched between hooks.
/// The services' background work starts here too, on the frames' own real time: a delay is met at
/// the frame whose real frame times add up to it, and work started in a frame has finished (and
/// posted what it posts) when the frame ends. So a run played again from its frame times and input
/// meets every service callback at the same frame.
/// </summary>
public sealed class MainThreadExecutor
{
    // Work that never ends would hold the frame for good; past this the frame goes on without it.
    private static readonly TimeSpan BackgroundPatience = TimeSpan.FromSeconds(10);

    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly object _gate = new();
    private readonly List<Task> _started = new();
    private readonly List<DelayedWork> _delayed = new();

    private sealed record DelayedWork(double Due, Action Work, string What, Action<string> Log, TaskCompletionSource Done);

    /// <summary>Number of actions waiting for the next frame.</summary>
    public int Pending => _queue.Count;

    /// <summary>Real seconds of the frames run so far (frame times before the time scale).</summary>
    public double Seconds { get; private set; }

    /// <summary>The device's local time at launch; a replay sets the recorded one.</summary>
    public DateTime StartedAt { get; set; } = DateTime.Now;

    /// <summary>The local time as the frames count it: the launch's time plus the frames' real seconds.</summary>
    public DateTime LocalNow => StartedAt.AddSeconds(Seconds);

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>
    /// Runs the actions that were waiting when the call began; an action posted while they run waits
    /// for the next frame, so a callback that posts again cannot hold the frame forever.
    /// </summary>
    public void RunPending() => RunPending(static action => action());

    /// <summary>As <see cref="RunPending()"/>, each action handed to <paramref name="run"/> (the frame's error guard).</summary>
    public void RunPending(Action<Action> run)
    {
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var action); n--) run(action);
    }

    /// <summary>Starts <paramref name="work"/> on a background thread now; it has finished by the end of the frame.</summary>
    public Task RunInBackground(Action work, string what, Action<string> log)
    {
        var task = BackgroundWork.Run(work, what, log);
        lock (_gate) _started.Add(task);
        return task;
    }

    /// <summary>
    /// Starts <paramref name="work"/> on a background thread at the first frame that begins
    /// <paramref name="delay"/> of real frame time from now. The task completes when the work has run.
    /// </summary>
    public Task RunInBackgroundAfter(TimeSpan delay, Action work, string what, Action<string> log)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var item = new DelayedWork(Seconds + delay.TotalSeconds, work, what, log, done);
        if (delay <= TimeSpan.Zero) Start(item);
        else lock (_gate) _delayed.Add(item);
        return done.Task;
    }

    /// <summary>The frame's real time has passed: starts the delayed work that has fallen due, in the order asked.</summary>
    public void Advance(float realSeconds)
    {
        if (realSeconds > 0f && float.IsFinite(realSeconds)) Seconds += realSeconds;
        List<DelayedWork>? due = null;
        lock (_gate)
        {
            for (int i = 0; i < _delayed.Count; i++)
            {
                if (_delayed[i].Due > Seconds) continue;
                (due ??= new List<DelayedWork>()).Add(_delayed[i]);
                _delayed.RemoveAt(i--);
            }
        }
        if (due != null)
            foreach (var item in due) Start(item);
    }

    /// <summary>Waits for the background work started so far, so what it posts is there for the next frame.</summary>
    public void FinishBackground()
    {
        Task[] running;
        lock (_gate)
        {
            if (_started.Count == 0) return;
            running = _started.ToArray();
            _started.Clear();
        }
        try { Task.WaitAll(running, BackgroundPatience); }
        catch (AggregateException) { }
    }

    private void Start(DelayedWork item) =>
        RunInBackground(() =>
        {
            try { item.Work(); }
            finally { item.Done.TrySetResult(); }
        }, item.What, item.Log);
}
