namespace ReefExpress.Engine.Tests.Robustness;

/// <summary>Timers that go off only when the test says so, on the test's own thread, and a clock the test moves.</summary>
internal sealed class ManualTimers : TimeProvider
{
    private readonly List<ManualTimer> _timers = [];
    private long _ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    /// <summary>Time since this clock was made.</summary>
    public TimeSpan Elapsed => TimeSpan.FromTicks(GetTimestamp());

    public void Advance(TimeSpan span) => Interlocked.Add(ref _ticks, span.Ticks);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(callback, state, dueTime);
        lock (_timers) _timers.Add(timer);
        return timer;
    }

    /// <summary>Runs every timer that is started and not disposed, as if its time had come.</summary>
    public void FireStarted()
    {
        List<ManualTimer> started;
        lock (_timers) started = _timers.Where(t => t.Started).ToList();
        foreach (var timer in started) timer.Fire();
    }

    /// <summary>Runs every timer asked to go off at once (a due time of zero), as its thread would.</summary>
    public int FireDueNow()
    {
        List<ManualTimer> due;
        lock (_timers) due = _timers.Where(t => t.Started && t.DueTime == TimeSpan.Zero).ToList();
        foreach (var timer in due) timer.Fire();
        return due.Count;
    }

    private sealed class ManualTimer(TimerCallback callback, object? state, TimeSpan dueTime) : ITimer
    {
        private TimeSpan _dueTime = dueTime;
        private bool _disposed;

        public bool Started => !_disposed && _dueTime != Timeout.InfiniteTimeSpan;

        public TimeSpan DueTime => _dueTime;

        // Once gone off, it waits its period again.
        public void Fire()
        {
            if (_dueTime == TimeSpan.Zero) _dueTime = TimeSpan.FromTicks(1);
            callback(state);
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            _dueTime = dueTime;
            return !_disposed;
        }

        public void Dispose() => _disposed = true;

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
