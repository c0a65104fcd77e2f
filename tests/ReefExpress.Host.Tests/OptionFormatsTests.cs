/*
 * Checks how the command line's window size and safe area texts are read, with accepted and
 * rejected examples for each. Both parsers report bad input by returning false, so no test expects
 * an exception.
 */
using ReefExpress.Cli;
using ReefExpress.Engine.Input;

namespace ReefExpress.Host.Tests;

public class OptionFormatsTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData(" 800x600 ", 800, 600)]
    public void Reads_window_sizes(string text, int width, int height)
    {
        Assert.True(OptionFormats.TryParseSize(text, out int w, out int h));
        Assert.Equal((width, height), (w, h));
    }

    [Theory]
    [InlineData("540")]
    [InlineData("540x")]
    [InlineData("0x960")]
    [InlineData("-540x960")]
    [InlineData("540x960x2")]
    [InlineData("20000x960")]
    [InlineData("5.5x960")]
    public void Rejects_malformed_sizes(string text) => Assert.False(OptionFormats.TryParseSize(text, out _, out _));

    [Fact]
    public void Reads_a_safe_area_with_its_origin_at_the_bottom_left()
    {
        Assert.True(OptionFormats.TryParseSafeArea("0, 0, 1080, 2320", out var area));
        Assert.Equal(new PixelRect(0, 0, 1080, 2320), area);
    }

    /// <summary>
    /// A missing number, an empty width and a negative origin are all refused. NaN needs its own
    /// case because float parsing accepts that word and every ordering comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData("0,0,1080")]
    [InlineData("0,0,0,2320")]
    [InlineData("-1,0,1080,2320")]
    [InlineData("a,0,1080,2320")]
    [InlineData("0,0,1080,NaN")]
    public void Rejects_malformed_safe_areas(string text) => Assert.False(OptionFormats.TryParseSafeArea(text, out _));
}
