using ReefExpress.Engine.Core;
using ReefExpress.Audio;
using ReefExpress.Cli;
using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Rendering;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Services;
using ReefExpress.Rendering;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Replays;
using ReefExpress.Trace;
using ReefExpress.Widgets;
using ReefExpress.Window;

namespace ReefExpress.Startup;

/// <summary>Plays the game in a window: checks what it needs, builds the world and the devices, runs the frames.</summary>
internal static class GamePlay
{
    public static int Run(PlayOptions options, TextWriter stderr)
    {
        if (options is { Stats: true, Watcher: null }) options = options with { Watcher = new StartUpMoments(stderr) };
        if (!TryLoadAssets(options.LevelsFile, stderr, out var assets)) return HostCommandLine.UsageError;
        RunRecordReader? replay = null;
        if (options.ReplayFile is { } replayFile && (replay = RunReplay.Open("reef-express", replayFile, assets, stderr)) is null)
            return HostCommandLine.UsageError;
        WarmLevelsReader(assets);
        if (!DisplayProbe.CanReach(Environment.GetEnvironmentVariable))
        {
            stderr.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }

        using var storage = HostStorage.Open(options.DataDir, stderr);
        storage.Log.Verbose = options.Verbose;
        try
        {
            // Without --size the window comes back as the last launch left it; --size is for this launch only.
            WindowPlacement? remembered = options.RememberWindow ? WindowPlacementStore.Load(storage.Store) : null;
            using var window = GameWindow.Open(remembered?.Width ?? options.Width, remembered?.Height ?? options.Height, vsync: !options.Uncapped);
            if (window is null)
            {
                stderr.WriteLine(DisplayProbe.NoDisplayMessage);
                return 1;
            }
            // The loading screen's colour first, the rest of the game built behind it.
            window.Show(remembered, GameSurface.LoadingBackdrop);
            options.Watcher?.WindowShown();
            window.ApplyIcon(storage.Log.Write);
            return RunWindow(options, assets, storage, window, replay, stderr);
        }
        catch (Exception e)
        {
            storage.AppendToFileOnly($"unexpected error: {e}");
            string where = storage.LogPath is null ? "" : $" (details in {storage.LogPath})";
            stderr.WriteLine($"Reef Express stopped after an unexpected error: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}{where}");
            return 1;
        }
    }

    /// <summary>
    /// The JSON reader makes its tables for the levels' types on first use, a good part of the
    /// first frame's tick; that is done on another core while the store and the window open. The
    /// game still reads the file itself, as always; a text that does not parse is its to report.
    /// </summary>
    private static void WarmLevelsReader(GameAssets assets) => Task.Run(() =>
    {
        try { GameSurface.ParseLevels(assets.LevelsJson); }
        catch (System.Text.Json.JsonException) { }
    });

    /// <summary>
    /// On false, assets is null in spite of its type, so the caller must return without using it.
    /// Only exceptions that ToolExit counts as unreadable are handled here; others pass through.
    /// </summary>
    private static bool TryLoadAssets(string? levelsFile, TextWriter stderr, out GameAssets assets)
    {
        string shown = levelsFile ?? GameAssets.BundledLevelsFile;
        try
        {
            assets = GameAssets.Load(levelsFile);
            return true;
        }
        catch (Exception e) when (ToolExit.IsUnreadable(e))
        {
            stderr.WriteLine(Printable.Escape($"cannot read the levels file {shown}: {ToolExit.WhyUnreadable(e)}"));
            assets = null!;
            return false;
        }
    }

    private static int RunWindow(PlayOptions options, GameAssets assets, HostStorage storage, GameWindow window, RunRecordReader? replay, TextWriter stderr)
    {
        Action<string> log = storage.Log.Write;
        using var audio = AudioDevice.Open(GameClips.Build, log, options.AudioOutFile);
        using var textures = new TextureCache(log);
        using var fonts = new FontBook(Path.Combine(AppContext.BaseDirectory, "Fonts"), log);
        using var scene = new SceneRenderer(textures);
        var widgets = new WidgetRenderer(textures, fonts);

        // The trace lists the sounds each frame starts; without it the game talks to the device directly.
        var soundStarts = options.TraceFile != null ? new SoundStarts(audio.Backend) : null;
        var gameAudio = (IAudioBackend?)soundStarts ?? audio.Backend;
        var resources = new FileResourceLoader(assets.ResourcesRoot, log);
        if (replay != null)
        {
            // A replay plays on a store of its own, from the record: the player's saves stay as they are.
            var replayStore = new ReplayStore();
            var replayed = RunReplay.Start(replay, assets, replayStore, storage.Log, gameAudio, resources, canQuit: true);
            var feed = new ReplayFeed(replay, replayStore, log);
            return new FrameLoop(options, window, replayed, audio, scene, widgets, stderr, soundStarts) { Replay = feed }.Run();
        }

        var settings = ServiceSettingsFor(options, storage);
        var services = PlatformServices.Local(settings, storage.Folder, storage.Log.Write);
        // The record needs the seed the run really had.
        int seed = options.Seed ?? Random.Shared.Next();
        var header = new RunRecordHeader(RunRecordHeader.HashOf(assets.LevelsJson), seed, options.Scene == (int)EScene.Endless, options.Level ?? 0,
            options.Scene, services.MainThread.StartedAt.Ticks, RunReplay.ServicesText(settings));
        using var record = SessionRecord.Start(options.RecordFile, storage.Folder, storage.Store, header, stderr, log, out bool unusable);
        if (unusable) return HostCommandLine.UsageError;
        using var ghosts = storage.Folder is { } folder ? SqliteGhostStore.Open(Path.Combine(folder, DataFolder.StoreFileName), log) : null;
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = assets,
            Store = (IIntStore?)record?.Store ?? storage.Store,
            Log = storage.Log,
            Seed = seed,
            // A chosen level is played without lowering the level the player has reached.
            ChosenLevel = options.Level,
            Audio = gameAudio,
            Resources = resources,
            StartScene = options.Scene,
            ContinueAfterErrors = true,
            CanQuit = true,
            Services = services,
            Ghosts = ghosts,
        });
        if (options.AudioOnly is { } only) GameSurface.HearOnly(runtime, only);
        try
        {
            return new FrameLoop(options, window, runtime, audio, scene, widgets, stderr, soundStarts) { Recorder = record?.Recorder, Rehearse = assets }.Run();
        }
        finally
        {
            if (options.RememberWindow) WindowPlacementStore.Save(storage.Store, window.Placement);
        }
    }

    private static ServiceSettings ServiceSettingsFor(PlayOptions options, HostStorage storage)
    {
        string file = Path.Combine(GameAssets.BundledFolder, ServiceSettings.FileName);
        var settings = ServiceSettings.Load(file, Environment.GetEnvironmentVariable, storage.Log.Write);
        if (options.AdFail) settings = settings with { Ads = settings.Ads with { FailLoads = true } };
        return settings;
    }
}
