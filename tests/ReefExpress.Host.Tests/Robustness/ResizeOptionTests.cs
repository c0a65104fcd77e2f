/*
 * Checks the resize list, comma-separated entries of frame:WIDTHxHEIGHT, at the parser alone, then
 * runs the command line once to see that the help text leaves the option out.
 */
using ReefExpress.Cli;

namespace ReefExpress.Host.Tests.Robustness;

[Collection(ProgramRunsCollection.Name)]
public class ResizeOptionTests
{
    [Fact]
    public void Reads_frames_and_sizes_in_rising_order()
    {
        Assert.True(OptionFormats.TryParseResizes("0:1x1, 10:540x960,11:960x1", out var resizes));
        Assert.Equal([new WindowResize(0, 1, 1), new WindowResize(10, 540, 960), new WindowResize(11, 960, 1)], resizes);
    }

    /// <summary>
    /// Frames must strictly rise, so 10 after 10 fails just as 5 after 10 does; a width of 0 is
    /// refused, while 1 passes above.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("10")]
    [InlineData("10:0x1")]
    [InlineData("-1:1x1")]
    [InlineData("10:1x1,10:2x2")]
    [InlineData("10:1x1,5:2x2")]
    [InlineData("a:1x1")]
    [InlineData("10:1x1:3")]
    public void Rejects_malformed_or_unordered_lists(string text) => Assert.False(OptionFormats.TryParseResizes(text, out _));

    [Fact]
    public void The_option_is_not_offered_to_players()
    {
        var output = new StringWriter();
        Assert.Equal(0, HostCommandLine.Run(["--help"], output, new StringWriter()));
        Assert.DoesNotContain("--resize-at", output.ToString());
    }
}
