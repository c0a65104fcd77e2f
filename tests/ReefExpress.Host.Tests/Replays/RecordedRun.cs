/*
 * Produces the pair a replay is judged by: the text a RunWatcher writes during a bot's run and the
 * bytes a RunRecorder takes of the same run. Play boots the game on an in-memory store wrapped for
 * recording, then repeats a fixed order of input, recording, tick and watching until the run ends
 * or the time is up. A null level selects the endless scene.
 */
using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Services;
using ReefExpress.Input;
using ReefExpress.Tools;
using ReefExpress.Tools.Bot;
using ReefExpress.Tools.Replays;

namespace ReefExpress.Host.Tests.Replays;

/// <summary>
/// A run played and recorded as the window plays it: the bot's finger as the window's mouse, through
/// the desktop input into the game's snapshot, at frame times that change from frame to frame. Its
/// event lines and summary are written as autoplay writes them.
/// </summary>
internal static class RecordedRun
{
    /// <summary>
    /// Steps from about 4 ms to 50 ms, drawn from a generator seeded with the run's seed, so the
    /// same arguments give the same sequence.
    /// </summary>
    private static readonly float[] FrameTimes = { 1f / 144f, 1f / 60f, 1f / 30f, 1f / 75f, 0.05f, 1f / 240f, 1f / 50f };

    public static (string Output, byte[] Record) Play(int? level, int seed, float seconds)
    {
        bool endless = level is null;
        var assets = GameAssets.Load();
        var saves = new MemoryIntStore();
        if (level is { } n) saves.Set(Constants.PrefKeys.level, n);
        var store = new RecordingStore(saves);
        var output = new StringWriter();
        RunWatcher? watcher = null;
        GameRuntime? runtime = null;
        var log = new GameLog();
        // The log has to exist before the watcher and the runtime do. The lambda captures the
        // variables, not their values, so lines logged during boot reach the watcher with a null
        // runtime.
        log.AddSink(line => watcher?.Logged(runtime, line));
        watcher = new RunWatcher(output, endless);
        var services = PlatformServices.Offline(log.Write);
        var scene = endless ? EScene.Endless : EScene.Game;
        var stream = new MemoryStream();
        using (var recorder = new RunRecorder(stream, new RunRecordHeader(RunRecordHeader.HashOf(assets.LevelsJson), seed, endless,
                   level ?? 0, (int)scene, services.MainThread.StartedAt.Ticks, ""), store))
        {
            runtime = GameBoot.Start(new GameOptions
            {
                Assets = assets, Store = store, Log = log, Seed = seed, StartScene = (int)scene,
                ContinueAfterErrors = true, Services = services,
            });
            var devices = new DeviceFrame();
            var bot = new PlayBot(new BotMouse(devices));
            var input = new DesktopInput();
            var times = new Random(seed);
            // Even at the shortest step 200,000 frames add up to over 800 s, so for a run of 120 s
            // the cap matters only if the watched clock falls behind the ticks.
            for (int frame = 0; frame < 200_000 && !watcher.Ended && watcher.Seconds(runtime) < seconds; frame++)
            {
                float dt = FrameTimes[times.Next(FrameTimes.Length)];
                DesktopInput.BeginFrame(runtime.Input, 540, 960, null);
                bot.Drive(runtime);
                input.Apply(devices, runtime.Input, dt);
                // Comes after the input is applied and before the tick, so the recorder is handed
                // the very input and frame time the tick will use.
                recorder.BeginFrame(dt, runtime.Input);
                runtime.Tick(dt);
                recorder.EndFrame();
                watcher.AfterFrame(runtime);
            }
            Autoplay.Finish(watcher, runtime);
        }
        // Taken after the recorder is disposed, so anything it writes on closing is included; a
        // MemoryStream still gives its bytes once closed.
        return (output.ToString(), stream.ToArray());
    }
}
