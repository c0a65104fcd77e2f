using System.Collections.Concurrent;

namespace ReefExpress.Engine.Runtime;

/// <summary>
/// Actions handed over from other threads (service callbacks) to run on the game's thread. Any thread
/// may post; the game thread runs them once a frame, so game state is only touched between hooks.
/// </summary>
public sealed class MainThreadExecutor
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Number of actions waiting for the next frame.</summary>
    public int Pending => _queue.Count;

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
}
