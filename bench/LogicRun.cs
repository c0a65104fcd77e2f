using System.Diagnostics;
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Bot;

namespace ReefExpress.Bench;

/// <summary>How one headless run by the bot went, and what its frames cost.</summary>
internal sealed record LogicResult(string Name, string Outcome, string Cause, float GameSeconds, FrameStats Stats,
    double WallSeconds, int HookErrors, int ObjectsAtStart)
{
    /// <summary>Simulated seconds over the wall seconds of the game logic alone, after the warm-up.</summary>
    public double SpeedLogic => Stats.SteadyFrames * LogicRun.FrameTime / Math.Max(Stats.SteadySeconds, 1e-9);
    /// <summary>Simulated seconds over the wall seconds of the whole loop, the bot's thinking included.</summary>
    public double SpeedWithBot => Stats.Frames * LogicRun.FrameTime / Math.Max(WallSeconds, 1e-9);
}

/// <summary>Plays one level or an endless run headless with the bot at a fixed frame time.</summary>
internal static class LogicRun
{
    public const float FrameTime = 1f / 60f;
    public const int FramesPerSecond = 60;
    // The menu, the tap on play and the first stretch of road: caches fill and the JIT settles.
    public const int WarmUpFrames = 2 * FramesPerSecond;
    // Seconds of road the last bundled level and the long one are compared over: the bot takes
    // about 100 s to reach the last level's finish.
    public const float SameStretchSeconds = 90f;
    // Frames the bot may spend in menus and panels on top of the run itself.
    private const int MenuFrames = 60 * FramesPerSecond;

    public static LogicResult Level(GameAssets assets, int level, float maxSeconds, string? name = null)
    {
        IIntStore store = new MemoryIntStore();
        store.Apply(new StoreChanges().Raise(Constants.PrefKeys.level, level));
        return Play(name ?? $"level {level}", assets, store, EScene.Game, maxSeconds, keepFuel: false);
    }

    public static LogicResult Endless(GameAssets assets, float seconds, bool keepFuel, string name) =>
        Play(name, assets, new MemoryIntStore(), EScene.Endless, seconds, keepFuel);

    private static LogicResult Play(string name, GameAssets assets, IIntStore store, EScene scene, float maxSeconds, bool keepFuel)
    {
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = assets,
            Store = store,
            Seed = 1,
            StartScene = (int)scene,
            ContinueAfterErrors = true,
        });
        var bot = new PlayBot();
        var watcher = new RunWatcher(TextWriter.Null, scene == EScene.Endless);
        int maxFrames = (int)MathF.Ceiling(maxSeconds * FramesPerSecond) + MenuFrames;
        var stats = new FrameStats(maxFrames, WarmUpFrames);
        // A level is laid out whole by its first frame; the frame's cost follows how much of it is live.
        int objectsAtStart = 0;
        long wallStart = Stopwatch.GetTimestamp();
        while (!stats.Full && !watcher.Ended && watcher.Seconds(runtime) < maxSeconds)
        {
            if (keepFuel) GameSurface.KeepTankFull(runtime);
            bot.Drive(runtime);
            stats.Begin();
            runtime.Tick(FrameTime);
            stats.End();
            if (stats.Frames == 1) objectsAtStart = runtime.CountObjects();
            watcher.AfterFrame(runtime);
        }
        double wall = Stopwatch.GetElapsedTime(wallStart).TotalSeconds;
        watcher.TimedOut(runtime);
        return new LogicResult(name, watcher.Result ?? "timeout", watcher.Cause ?? "timeout", watcher.Seconds(runtime),
            stats, wall, runtime.ErrorCount, objectsAtStart);
    }

    /// <summary>Plays a run <paramref name="times"/> times and keeps the one whose game logic took the least time.</summary>
    public static LogicResult Fastest(int times, Func<LogicResult> play)
    {
        var best = play();
        for (int i = 1; i < times; i++)
        {
            var next = play();
            if (next.Stats.SteadySeconds < best.Stats.SteadySeconds) best = next;
        }
        return best;
    }

    /// <summary>How many levels the levels file holds.</summary>
    public static int LevelCount(GameAssets assets)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(assets.LevelsJson);
        return doc.RootElement.GetProperty("levels").GetArrayLength();
    }
}
