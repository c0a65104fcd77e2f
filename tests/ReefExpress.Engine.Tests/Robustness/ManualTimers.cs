namespace ReefExpress.Engine.Tests.Robustness;

/// <summary>Timers that go off only when the test says so, on the test's own thread.</summary>
internal sealed class ManualTimers : TimeProvider
{
    private readonly List<ManualTimer> _timers = [];

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(callback, state, dueTime);
        _timers.Add(timer);
        return timer;
    }

    /// <summary>Runs every timer that is started and not disposed, as if its time had come.</summary>
    public void FireStarted()
    {
        foreach (var timer in _timers.Where(t => t.Started).ToList()) timer.Fire();
    }

    private sealed class ManualTimer(TimerCallback callback, object? state, TimeSpan dueTime) : ITimer
    {
        private TimeSpan _dueTime = dueTime;
        private bool _disposed;

        public bool Started => !_disposed && _dueTime != Timeout.InfiniteTimeSpan;

        public void Fire() => callback(state);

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
