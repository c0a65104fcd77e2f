using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Services;
using ReefExpress.Tools.Bot;
using ReefExpress.Tools.Replays;

namespace ReefExpress.Tools;

public sealed class AutoplayOptions
{
    public int? Level { get; init; }
    public bool Endless { get; init; }
    public float Seconds { get; init; } = 300f;
    public int Seed { get; init; } = 1;
    public string? LevelsFile { get; init; }
    public string? DataDir { get; init; }
    /// <summary>The event log also takes the game's lines of routine events.</summary>
    public bool Verbose { get; init; }
    /// <summary>Where to write the run's record, for <c>replay</c>.</summary>
    public string? RecordFile { get; init; }
}

/// <summary>Feeds a frame's input from a program instead of the mouse.</summary>
public interface IInputDriver
{
    /// <summary>Called before each frame; fills <see cref="GameRuntime.Input"/>.</summary>
    void Drive(GameRuntime runtime);
}

/// <summary>
/// `autoplay`: plays one run headless at 1/60 s a frame with the bot, writes one JSON line per game
/// event and a summary line. Exit code 0 when the run was played to its end (won, lost or timed
/// out), 1 when the game failed, 2 when the levels file or the data folder cannot be used.
/// </summary>
public static class Autoplay
{
    public const float FrameTime = 1f / 60f;

    // Frames the bot may spend in menus and panels (where game time stands still) on top of the run.
    private const int MenuFrameAllowance = 60 * 60;

    public static int Run(AutoplayOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (ToolExit.LoadLevels("autoplay", options.LevelsFile, stderr) is not { } assets) return ToolExit.Unusable;
        // The game would play its practice level instead; a tool asked for this file says it cannot.
        if (LayoutDump.LevelsProblem(assets, options.Endless ? null : options.Level) is { } problem)
        {
            stderr.WriteLine(Printable.Escape($"autoplay: {assets.LevelsFile}: {problem}"));
            return ToolExit.Unusable;
        }
        if (!options.Endless && LayoutDump.LevelFault(assets, options.Level ?? 1) is { } fault)
        {
            stderr.WriteLine(Printable.Escape($"autoplay: {assets.LevelsFile}: {fault}"));
            return ToolExit.Fault;
        }
        Stream? record = null;
        if (options.RecordFile is { } recordFile)
        {
            record = RecordFiles.Create("autoplay", recordFile, stderr);
            if (record is null) return ToolExit.Unusable;
        }
        using var recordStream = record;
        if (options.DataDir is null) return Play(options, assets, new MemoryIntStore(), stdout, new PlayBot(), record);

        string folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine(Printable.Escape($"autoplay: cannot use the data folder {options.DataDir}: {e.Message}"));
            return ToolExit.Unusable;
        }
        void Say(string line) => stderr.WriteLine(Printable.Escape("autoplay: " + line));
        // As in the window: a store that cannot be written, or stops taking writes, leaves the run in memory
        // and is tried again; what it has not taken by the end is kept beside it.
        string storePath = Path.Combine(folder, DataFolder.StoreFileName);
        using var store = FallbackIntStore.Opening(() => SqliteIntStore.Open(storePath, Say), Say,
            new FallbackStoreOptions { RetryEvery = RetryEvery, SideFile = KeptChangesFile.Beside(storePath) }, out string? storeProblem);
        if (storeProblem != null) Say($"cannot open the save store in {folder}: {storeProblem}; {FallbackIntStore.KeptUntilSaved}");
        else if (store.ReadOnly) Say($"the save store in {folder} can be read but not written: {FallbackIntStore.ReadOnlyProgress}");
        // The best runs beside the saves, as the window keeps them.
        using var ghosts = storeProblem is null && !store.ReadOnly
            ? SqliteGhostStore.Open(storePath, Say) : null;
        int code = Play(options, assets, store, stdout, new PlayBot(), record, ghosts);
        return Math.Max(code, SaveOutcome("autoplay", store, stderr));
    }

    /// <summary>How often a store out of reach is tried again during a run.</summary>
    private static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Closes a tool's store: 0 when everything the tool reports reached it, else 1 with a line saying so
    /// (unless the store's own closing line said it).
    /// </summary>
    public static int SaveOutcome(string tool, FallbackIntStore store, TextWriter stderr)
    {
        var closing = store.Close();
        if (closing.Saved) return ToolExit.Done;
        if (!closing.Said)
            stderr.WriteLine(Printable.Escape($"{tool}: {closing.Unsaved} {(closing.Unsaved == 1 ? "change" : "changes")} of this run did not reach the save store: {closing.Why}"));
        return ToolExit.Fault;
    }

    /// <summary>Plays one run with <paramref name="bot"/> on the given assets and store.</summary>
    internal static int Play(AutoplayOptions options, GameAssets assets, IIntStore store, TextWriter stdout, PlayBot bot, Stream? record = null,
        IGhostStore? ghosts = null)
    {
        // The chosen level is played without lowering the level the player has reached.
        if (options.Level is { } level && !options.Endless) store = new ChosenLevelStore(store, level);
        var startScene = options.Endless ? EScene.Endless : EScene.Game;
        RecordingStore? recordingStore = record is null ? null : new RecordingStore(store);
        store = recordingStore ?? store;

        RunWatcher? watcher = null;
        GameRuntime? runtime = null;
        var log = new GameLog { Verbose = options.Verbose };
        log.AddSink(line => watcher?.Logged(runtime, line));
        watcher = new RunWatcher(stdout, options.Endless);
        var services = PlatformServices.Offline(log.Write);
        using var recorder = recordingStore is null ? null : new RunRecorder(record!, new RunRecordHeader(
            RunRecordHeader.HashOf(assets.LevelsJson), options.Seed, options.Endless, options.Endless ? 0 : options.Level ?? 0,
            (int)startScene, services.MainThread.StartedAt.Ticks, Services: ""), recordingStore);

        runtime = GameBoot.Start(new GameOptions
        {
            Assets = assets,
            Store = store,
            Log = log,
            Seed = options.Seed,
            StartScene = (int)startScene,
            ContinueAfterErrors = true,
            Services = services,
            Ghosts = ghosts,
        });
        int maxFrames = (int)MathF.Ceiling(options.Seconds / FrameTime) + MenuFrameAllowance;
        for (int frame = 0; frame < maxFrames && !watcher.Ended; frame++)
        {
            bot.Drive(runtime);
            recorder?.BeginFrame(FrameTime, runtime.Input);
            runtime.Tick(FrameTime);
            recorder?.EndFrame();
            watcher.AfterFrame(runtime);
            if (watcher.Seconds(runtime) >= options.Seconds) break;
        }
        return Finish(watcher, runtime);
    }

    /// <summary>Ends a watched run: a run still going has timed out; the summary line; the exit code.</summary>
    public static int Finish(RunWatcher watcher, GameRuntime runtime)
    {
        watcher.TimedOut(runtime);
        watcher.WriteSummary(runtime);
        return runtime.ErrorCount > 0 ? 1 : 0;
    }

    /// <summary>
    /// A bot that plays in a window through <paramref name="mouse"/>, as a player with a mouse does:
    /// presses play, steers, closes the ads and goes on from run to run (for demos and screenshots).
    /// </summary>
    public static IInputDriver CreateWindowBot(IBotPointer mouse) => new PlayBot(mouse) { PlaysOn = true };
}
