using ReefExpress.Engine.Input;
using ReefExpress.Input;

namespace ReefExpress.Host.Tests;

public sealed class SafeAreaFitTests
{
    [Theory]
    // Inside the window: kept as asked.
    [InlineData(0f, 40f, 540f, 880f, 0f, 40f, 540f, 880f)]
    // Reaching past the top right: cut at the window's edges.
    [InlineData(20f, 0f, 1080f, 2400f, 20f, 0f, 520f, 960f)]
    // Wholly outside: the whole window.
    [InlineData(600f, 0f, 100f, 100f, 0f, 0f, 540f, 960f)]
    public void The_safe_area_is_cut_to_the_window(float x, float y, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        Assert.Equal(new PixelRect(ex, ey, ew, eh), SafeAreaFit.Within(new PixelRect(x, y, w, h), 540, 960));
    }

    [Fact]
    public void No_safe_area_asked_is_the_whole_window() =>
        Assert.Equal(new PixelRect(0, 0, 540, 960), SafeAreaFit.Within(null, 540, 960));
}
