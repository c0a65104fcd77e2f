using System.Diagnostics;

namespace ReefExpress.Window;

/// <summary>
/// Holds the loop to 60 frames a second against fixed deadlines: a frame that ends late is made up
/// by a shorter wait after it, so small oversleeps do not pile up into a lower rate. Where the screen's
/// vsync already waits, the deadline has passed by the time it is asked and nothing more is waited.
/// </summary>
internal sealed class FramePacer
{
    // Sleeping is coarse; the last stretch is spun so the deadline is met to a fraction of a millisecond.
    private static readonly TimeSpan SpinMargin = TimeSpan.FromMilliseconds(1.5);

    private readonly long _period;
    private long _deadline;

    public FramePacer(double framesPerSecond)
    {
        _period = (long)(Stopwatch.Frequency / framesPerSecond);
        _deadline = Stopwatch.GetTimestamp() + _period;
    }

    /// <summary>Waits until the end of this frame's time slot and sets up the next one.</summary>
    public void WaitForNextFrame()
    {
        long now = Stopwatch.GetTimestamp();
        long next = NextDeadline(_deadline, now, _period);
        if (next == _deadline)
        {
            TimeSpan left = Stopwatch.GetElapsedTime(now, _deadline);
            if (left > SpinMargin) Thread.Sleep(left - SpinMargin);
            while (Stopwatch.GetTimestamp() < _deadline) Thread.SpinWait(64);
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
