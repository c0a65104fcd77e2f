using ReefExpress.Window;

namespace ReefExpress.Host.Tests;

public sealed class FramePacerTests
{
    private const long Period = 100;

    [Theory]
    // Ahead of the deadline: wait for it.
    [InlineData(1000, 950, 1000)]
    [InlineData(1000, 1000, 1000)]
    // A little late: the next slot, so the lost time is made up by the following frames.
    [InlineData(1000, 1010, 1100)]
    [InlineData(1000, 1350, 1100)]
    // Four frames behind is still a hiccup to catch up on; more starts the schedule from now.
    [InlineData(1000, 1400, 1100)]
    [InlineData(1000, 1401, 1501)]
    [InlineData(1000, 9000, 9100)]
    public void The_next_deadline_keeps_the_rate_without_racing_after_long_stalls(long deadline, long now, long expected) =>
        Assert.Equal(expected, FramePacer.NextDeadline(deadline, now, Period));

    [Theory]
    // Work shorter than the frame, late wakes of the sleep, and frames that overran.
    [InlineData(30, 0)]
    [InlineData(30, 7)]
    [InlineData(95, 3)]
    [InlineData(130, 0)]
    public void Waiting_is_one_sleep_at_most_and_the_clock_is_read_once_a_frame(long work, long lateWake)
    {
        long time = 0;
        int reads = 0, sleeps = 0;
        var pacer = new FramePacer(System.Diagnostics.Stopwatch.Frequency / (double)Period, () =>
        {
            reads++;
            return time;
        }, until =>
        {
            sleeps++;
            Assert.True(until > time, "a sleep is asked only for a deadline ahead");
            time = until + lateWake;
        });
        const int frames = 200;
        reads = 0;
        for (int i = 0; i < frames; i++)
        {
            time += work;
            pacer.WaitForNextFrame();
        }
        // A spin would read the clock over and over; a frame reads it once, and sleeps once or not at all.
        Assert.Equal(frames, reads);
        Assert.InRange(sleeps, 0, frames);
        if (work + lateWake < Period) Assert.Equal(frames, sleeps);
        // Short frames keep the rate: 200 frames take 200 periods, give or take the last wake.
        if (work + lateWake < Period) Assert.InRange(time, frames * Period, frames * Period + Period);
    }
}
