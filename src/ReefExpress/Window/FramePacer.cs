using System.Diagnostics;

namespace ReefExpress.Window;

/// <summary>
/// Holds the loop to 60 frames a second against fixed deadlines: a frame that ends late is made up
/// by a shorter wait after it, so small oversleeps do not pile up into a lower rate. Where the screen's
/// vsync already waits, the deadline has passed by the time it is asked and nothing more is waited.
/// Waiting is one sleep to the deadline, never a spin: an idle game leaves the core alone.
/// </summary>
internal sealed class FramePacer
{
    private readonly long _period;
    private readonly Func<long> _now;
    private readonly Action<long> _sleepUntil;
    private long _deadline;

    /// <summary>Paced by the real clock and the system's finest sleep.</summary>
    public FramePacer(double framesPerSecond) : this(framesPerSecond, Stopwatch.GetTimestamp, FineSleep.Until)
    {
    }

    /// <param name="now">The time in <see cref="Stopwatch"/> ticks.</param>
    /// <param name="sleepUntil">Sleeps until that time (it may wake a little late, never early on purpose).</param>
    public FramePacer(double framesPerSecond, Func<long> now, Action<long> sleepUntil)
    {
        _now = now;
        _sleepUntil = sleepUntil;
        _period = (long)(Stopwatch.Frequency / framesPerSecond);
        _deadline = now() + _period;
    }

    /// <summary>Waits until the end of this frame's time slot and sets up the next one.</summary>
    public void WaitForNextFrame()
    {
        long now = _now();
        long next = NextDeadline(_deadline, now, _period);
        if (next == _deadline)
        {
            // A wake a little past the deadline is made up by the next frame's shorter wait.
            if (now < _deadline) _sleepUntil(_deadline);
            next = _deadline + _period;
        }
        _deadline = next;
    }

    /// <summary>
    /// The deadline to wait for: the current one while it is ahead. Behind it, the next frames start at
    /// once until the schedule is met again, as long as the stall was short (a hiccup of the machine);
    /// after a long one (the window was dragged or minimised) the schedule starts again from now.
    /// </summary>
    public static long NextDeadline(long deadline, long now, long period)
    {
        if (now <= deadline) return deadline;
        if (now - deadline > CatchUpFrames * period) return now + period;
        return deadline + period;
    }

    /// <summary>How many frames behind the loop may be and still catch up.</summary>
    public const int CatchUpFrames = 4;
}
