/*
 * Checks that FrameClock.Choose keeps real frame times within 0 to 0.1 s, takes NaN as 0, and
 * gives 1/60 s when the step is fixed.
 */
using ReefExpress.Window;

namespace ReefExpress.Host.Tests;

public class FrameClockTests
{
    [Theory]
    [InlineData(0.016f, false, 0.016f)]
    [InlineData(0.5f, false, 0.1f)]
    [InlineData(-0.01f, false, 0f)]
    [InlineData(float.NaN, false, 0f)]
    [InlineData(0.5f, true, 1 / 60f)]
    [InlineData(0.001f, true, 1 / 60f)]
    public void Frame_time_is_clamped_or_fixed(float real, bool fixedStep, float expected) =>
        Assert.Equal(expected, FrameClock.Choose(real, fixedStep));
}
