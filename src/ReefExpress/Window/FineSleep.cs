using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ReefExpress.Window;

/// <summary>
/// Sleeps until a <see cref="Stopwatch"/> time. On Linux the stopwatch is the monotonic clock in
/// nanoseconds, so the kernel is asked to wake the thread at that very time (to a few tens of
/// microseconds); elsewhere the sleep is in whole milliseconds, rounded up (the window library asks
/// Windows for its 1 ms timer), and the pacer's fixed deadlines absorb the rest.
/// </summary>
internal static partial class FineSleep
{
    private const int ClockMonotonic = 1;
    private const int TimerAbsolute = 1;
    private const int Interrupted = 4;

    private static readonly bool KernelClock = OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000;

    public static void Until(long timestamp)
    {
        if (KernelClock)
        {
            var at = new TimeSpec { Seconds = timestamp / 1_000_000_000, Nanoseconds = timestamp % 1_000_000_000 };
            // A signal may cut the sleep short; the deadline stays the same, so sleep on to it.
            while (ClockNanosleep(ClockMonotonic, TimerAbsolute, in at, IntPtr.Zero) == Interrupted) { }
            return;
        }
        TimeSpan left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), timestamp);
        if (left <= TimeSpan.Zero) return;
        Thread.Sleep((int)Math.Ceiling(left.TotalMilliseconds));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, IntPtr remain);
}
