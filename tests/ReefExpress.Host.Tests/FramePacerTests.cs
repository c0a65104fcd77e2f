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
}
