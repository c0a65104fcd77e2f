using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Game;
using ReefExpress.Game.Bot;
using ReefExpress.Game.Replays;

namespace ReefExpress.Tools;

public sealed class ReplayOptions
{
    public required string RecordFile { get; init; }
    public string? LevelsFile { get; init; }
    public bool Verbose { get; init; }
}

/// <summary>
/// `replay`: plays a record headless, frame for frame, and writes the same event lines and summary
/// line as the `autoplay` that made it (for a record of the window, those of its first run). Exit code
/// 0 when played, 1 when the game failed, 2 when the record or the levels file cannot be used.
/// </summary>
public static class Replay
{
    public static int Run(ReplayOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (ToolExit.LoadLevels("replay", options.LevelsFile, stderr) is not { } assets) return ToolExit.Unusable;
        if (RunReplay.Open("replay", options.RecordFile, assets, stderr) is not { } record) return ToolExit.Unusable;

        RunWatcher? watcher = null;
        GameRuntime? runtime = null;
        var log = new GameLog { Verbose = options.Verbose };
        log.AddSink(line => watcher?.Logged(runtime, line));
        watcher = new RunWatcher(stdout, record.Header.Endless);
        var store = new ReplayStore();
        runtime = RunReplay.Start(record, assets, store, log);
        var entries = new List<StoreEntry>();
        while (!watcher.Ended && record.Next(runtime.Input, out float dt, entries))
        {
            store.Feed(entries);
            runtime.Tick(dt);
            watcher.AfterFrame(runtime);
        }
        return Autoplay.Finish(watcher, runtime);
    }
}
