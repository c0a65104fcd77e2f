using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Tools.Bot;

namespace ReefExpress.Tools;

public sealed class AutoplayOptions
{
    public int? Level { get; init; }
    public bool Endless { get; init; }
    public float Seconds { get; init; } = 300f;
    public int Seed { get; init; } = 1;
    public string? LevelsFile { get; init; }
    public string? DataDir { get; init; }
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
        GameAssets assets;
        try
        {
            assets = GameAssets.Load(options.LevelsFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"autoplay: cannot read the levels file {options.LevelsFile ?? GameAssets.BundledLevelsFile}: {e.Message}");
            return 2;
        }

        SqliteIntStore? sqlite = null;
        try
        {
            IIntStore store;
            if (options.DataDir is { } dir)
            {
                string folder = DataFolder.Resolve(dir);
                sqlite = SqliteIntStore.Open(Path.Combine(folder, DataFolder.StoreFileName), stderr.WriteLine);
                store = sqlite;
            }
            else store = new MemoryIntStore();
            return Play(options, assets, store, stdout, new PlayBot());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"autoplay: cannot use the data folder {options.DataDir}: {e.Message}");
            return 2;
        }
        finally
        {
            sqlite?.Dispose();
        }
    }

    /// <summary>Plays one run with <paramref name="bot"/> on the given assets and store.</summary>
    internal static int Play(AutoplayOptions options, GameAssets assets, IIntStore store, TextWriter stdout, PlayBot bot)
    {
        if (options.Level is { } level && !options.Endless) store.Set(Constants.PrefKeys.level, level);

        RunWatcher? watcher = null;
        GameRuntime? runtime = null;
        var log = new GameLog();
        log.AddSink(line => watcher?.Logged(runtime, line));
        watcher = new RunWatcher(stdout, options.Endless);

        runtime = GameBoot.Start(new GameOptions
        {
            Assets = assets,
            Store = store,
            Log = log,
            Seed = options.Seed,
            StartScene = (int)(options.Endless ? EScene.Endless : EScene.Game),
            ContinueAfterErrors = true,
        });
        int maxFrames = (int)MathF.Ceiling(options.Seconds / FrameTime) + MenuFrameAllowance;
        for (int frame = 0; frame < maxFrames && !watcher.Ended; frame++)
        {
            bot.Drive(runtime);
            runtime.Tick(FrameTime);
            watcher.AfterFrame(runtime);
            if (watcher.Seconds(runtime) >= options.Seconds) break;
        }
        watcher.TimedOut(runtime);
        watcher.WriteSummary(runtime);
        return runtime.ErrorCount > 0 ? 1 : 0;
    }

    /// <summary>A bot that plays in a window: presses play, then steers (for demos and screenshots).</summary>
    public static IInputDriver CreateWindowBot(GameRuntime runtime) => new PlayBot();
}
