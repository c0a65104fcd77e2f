using System.Text.Json;
using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Game;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Services;
using ReefExpress.Tools.Bot;
using ReefExpress.Tools.Replays;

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
        if (Open("replay", options.RecordFile, assets, stderr) is not { } record) return ToolExit.Unusable;

        RunWatcher? watcher = null;
        GameRuntime? runtime = null;
        var log = new GameLog { Verbose = options.Verbose };
        log.AddSink(line => watcher?.Logged(runtime, line));
        watcher = new RunWatcher(stdout, record.Header.Endless);
        var store = new ReplayStore();
        runtime = Start(record, assets, store, log);
        var entries = new List<Replays.StoreEntry>();
        while (!watcher.Ended && record.Next(runtime.Input, out float dt, entries))
        {
            store.Feed(entries);
            runtime.Tick(dt);
            watcher.AfterFrame(runtime);
        }
        return Autoplay.Finish(watcher, runtime);
    }

    /// <summary>The record at <paramref name="path"/> if it can be played on <paramref name="assets"/>; else one line and null.</summary>
    public static RunRecordReader? Open(string tool, string path, GameAssets assets, TextWriter stderr)
    {
        var record = RunRecordReader.Open(path, out string? problem);
        if (record != null && !record.Header.LevelsHash.AsSpan().SequenceEqual(RunRecordHeader.HashOf(assets.LevelsJson)))
        {
            problem = $"it was recorded on another levels file than {assets.LevelsFile}";
            record = null;
        }
        else if (record != null && !Enum.IsDefined((Game.Core.EScene)record.Header.StartScene))
        {
            problem = "the record is damaged (no such scene)";
            record = null;
        }
        if (record is null) stderr.WriteLine(Printable.Escape($"{tool}: cannot replay {path}: {problem}"));
        return record;
    }

    /// <summary>
    /// The game as the record's run started: its seed, scene, launch time and services, on
    /// <paramref name="store"/> (which the caller feeds each frame's values).
    /// </summary>
    public static GameRuntime Start(RunRecordReader record, GameAssets assets, ReplayStore store, GameLog log,
        Engine.Audio.IAudioBackend? audio = null, Engine.Rendering.IResourceLoader? resources = null, bool canQuit = false)
    {
        var header = record.Header;
        var services = header.Services.Length == 0
            ? PlatformServices.Offline(log.Write)
            : PlatformServices.Local(ServiceSettingsOf(header.Services), dataFolder: null, log.Write);
        services.MainThread.StartedAt = new DateTime(header.StartedAtTicks, DateTimeKind.Local);
        store.Feed(record.BootEntries);
        return GameBoot.Start(new GameOptions
        {
            Assets = assets,
            Store = store,
            Log = log,
            Seed = header.Seed,
            StartScene = header.StartScene,
            ContinueAfterErrors = true,
            Services = services,
            Audio = audio,
            Resources = resources,
            CanQuit = canQuit,
        });
    }

    /// <summary>The services' settings as a record keeps them.</summary>
    public static string ServicesText(ServiceSettings settings) => JsonSerializer.Serialize(settings);

    private static ServiceSettings ServiceSettingsOf(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<ServiceSettings>(text) ?? new ServiceSettings();
        }
        catch (JsonException)
        {
            return new ServiceSettings();
        }
    }
}
