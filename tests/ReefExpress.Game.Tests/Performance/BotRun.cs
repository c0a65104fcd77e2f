using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.World;
using ReefExpress.Tools.Bot;

namespace ReefExpress.Game.Tests.Performance;

/// <summary>A headless run by the bot, line for line as the autoplay command logs it, that counts the frames whose tick allocated.</summary>
internal sealed class BotRun
{
    private readonly System.Text.StringBuilder _output = new();
    private readonly RunWatcher _watcher;
    private readonly PlayBot _bot = new();

    public BotRun(bool endless, int level, int seed, bool reuseItems = true, bool harmlessHazards = false)
    {
        _watcher = new RunWatcher(new StringWriter(_output), endless);
        var log = new GameLog();
        log.AddSink(line => _watcher.Logged(Runtime, line));
        var store = new MemoryIntStore();
        if (!endless) store.Set(Constants.PrefKeys.level, level);
        Runtime = GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.Load(),
            Store = store,
            Log = log,
            Seed = seed,
            StartScene = (int)(endless ? EScene.Endless : EScene.Game),
            ContinueAfterErrors = true,
        });
        if (EndlessWorldGenerator.instance is { } generator) generator.ReuseItems = reuseItems;
        if (harmlessHazards) Endless.HarmlessHazards.Apply();
    }

    public GameRuntime Runtime { get; }

    /// <summary>Called before every frame (a test switching engine shortcuts off, which a scene load may set again).</summary>
    public Action<GameRuntime>? BeforeEachFrame { get; init; }
    public bool Ended => _watcher.Ended;

    /// <summary>Where and how much the allocating frames allocated, for the message of a failure.</summary>
    public readonly List<string> Allocations = new();

    /// <summary>Plays until <paramref name="seconds"/> of game time; returns the frames whose tick allocated.</summary>
    public int PlayUntil(float seconds) => Play(seconds, int.MaxValue);

    /// <summary>Plays <paramref name="frames"/> frames (or until the run ends); returns the frames whose tick allocated.</summary>
    public int PlayFrames(int frames) => Play(float.MaxValue, frames);

    private int Play(float seconds, int frames)
    {
        int allocating = 0;
        Allocations.Clear();
        for (int frame = 0; frame < frames && frame < seconds * 60 + 3600 && !_watcher.Ended && _watcher.Seconds(Runtime) < seconds; frame++)
        {
            BeforeEachFrame?.Invoke(Runtime);
            _bot.Drive(Runtime);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Runtime.Tick(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            _watcher.AfterFrame(Runtime);
            if (bytes == 0) continue;
            allocating++;
            Allocations.Add($"{bytes} bytes at {_watcher.Seconds(Runtime):0.00} s");
        }
        return allocating;
    }

    public string[] Lines()
    {
        _watcher.TimedOut(Runtime);
        _watcher.WriteSummary(Runtime);
        return _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
