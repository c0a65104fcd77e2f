/*
 * Checks the bench-window command from two sides. The help and option checks call
 * DesignerCommandLine.Run directly with string writers, while the measured start goes through
 * ProgramRun.Designer and reads the JSON report from the captured stdout.
 */
using System.Text.Json;
using ReefExpress.Cli;
using ReefExpress.Designer;

namespace ReefExpress.Host.Tests;

/// <summary>The hidden command the benchmark starts the game with: it answers in one JSON line.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class WindowBenchTests
{
    [Fact]
    public void The_bench_command_stays_out_of_the_help()
    {
        var stdout = new StringWriter();

        int code = DesignerCommandLine.Run(["--help"], stdout, new StringWriter());

        Assert.Equal(0, code);
        // Finding a listed command proves the help was printed; without it, empty output would
        // pass the next check.
        Assert.Contains("autoplay", stdout.ToString());
        Assert.DoesNotContain("bench-window", stdout.ToString());
    }

    [Theory]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "soon")]
    [InlineData("--size", "wide")]
    public void Bad_bench_options_end_with_code_2(string option, string value)
    {
        // Zero is a number but no usable duration, while "soon" and "wide" do not parse at all;
        // each must give the same usage error.
        int code = DesignerCommandLine.Run(["bench-window", option, value], new StringWriter(), new StringWriter());

        Assert.Equal(HostCommandLine.UsageError, code);
    }

    [WindowFact]
    public void A_start_measured_from_the_loading_screen_reports_every_figure_in_order()
    {
        using var scratch = new ScratchFolder();

        var run = ProgramRun.Designer(["bench-window", "--seconds", "0.3", "--data-dir", scratch.PathOf("data")]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // Only the last non-empty line is parsed, so other output may come before the report.
        string line = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        using var doc = JsonDocument.Parse(line);
        var r = doc.RootElement;
        Assert.Equal(JsonValueKind.Null, r.GetProperty("problem").ValueKind);
        double started = r.GetProperty("processStartMs").GetDouble();
        double firstFrame = r.GetProperty("firstFrameMs").GetDouble();
        double menu = r.GetProperty("menuFrameMs").GetDouble();
        Assert.True(started <= firstFrame && firstFrame < menu, line);
        // No --size is passed, so this is the default window size.
        Assert.Equal((540, 960), (r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32()));
        Assert.True(r.GetProperty("gameFrames").GetInt32() > 0, line);
        Assert.True(r.GetProperty("emptyFrames").GetInt32() > 0, line);
    }
}
