/*
 * Runs the program once for 200 frames with the bot playing, then reads the trace file it wrote,
 * one JSON object per line. The checks follow the run in order: loading screen, menu, then
 * driving, and finally the sounds each frame started. They rely on the lines being in frame order,
 * since the first and last entries are compared.
 */
using System.Text.Json;

namespace ReefExpress.Host.Tests;

/// <summary>--trace in a real window, with the window bot playing through its mouse.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class FrameTraceTests
{
    [WindowFact]
    public void The_trace_has_a_line_per_frame_from_the_loading_screen_into_a_run_the_bot_started()
    {
        using var scratch = new ScratchFolder();
        string trace = scratch.PathOf("trace.jsonl");
        // The data folder lies in the scratch folder, so the run starts without saved progress.
        var run = ProgramRun.Run(["--levels", TestLevels.WriteTo(scratch), "--data-dir", scratch.PathOf("data"),
            "--bot", "--fixed-step", "--frames", "200", "--trace", trace]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(200, lines.Count);
        // Frames are numbered from 1 with no gap or repeat.
        Assert.Equal(Enumerable.Range(1, 200), lines.Select(l => l.GetProperty("frame").GetInt32()));

        var first = lines[0];
        Assert.Equal("loading", first.GetProperty("screen").GetString());
        Assert.Equal(JsonValueKind.Null, first.GetProperty("busX").ValueKind);
        Assert.Equal(JsonValueKind.Null, first.GetProperty("fuel").ValueKind);

        // The bot clicked PLAY through the mouse path, and the bus drives.
        var inRun = lines.Where(l => l.GetProperty("screen").GetString() == "run").ToList();
        Assert.NotEmpty(inRun);
        Assert.Contains(lines, l => l.GetProperty("screen").GetString() == "menu");
        Assert.True(inRun[^1].GetProperty("busZ").GetSingle() > inRun[0].GetProperty("busZ").GetSingle());
        Assert.Equal(JsonValueKind.Number, inRun[0].GetProperty("fuel").ValueKind);
        Assert.True(lines[^1].GetProperty("t").GetSingle() > lines[0].GetProperty("t").GetSingle());

        // Every line lists the sounds its frame started: the menu music once, the engine with the run.
        var sounds = lines.Select(l => l.GetProperty("sounds").EnumerateArray().Select(s => s.GetString()!).ToList()).ToList();
        Assert.Single(sounds, s => s.Contains("BgMainMenu"));
        // The first run frame itself is included by the + 1 below, and both sounds must start in
        // the same frame, not merely somewhere before it.
        int runStart = lines.IndexOf(inRun[0]);
        Assert.Contains(sounds.Take(runStart + 1), s => s.Contains("BusLoop") && s.Contains("BgGamePlay"));
        Assert.True(sounds.Count(s => s.Count == 0) > lines.Count / 2, "most frames start no sound");
    }
}
