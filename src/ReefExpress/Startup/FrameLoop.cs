using System.Diagnostics;
using ReefExpress.Audio;
using ReefExpress.Cli;
using ReefExpress.Engine;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Game.Bot;
using ReefExpress.Game.Options;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Ui;
using ReefExpress.Input;
using ReefExpress.Rendering;
using ReefExpress.Trace;
using ReefExpress.Widgets;
using ReefExpress.Window;

namespace ReefExpress.Startup;

/// <summary>One frame after another: input, the game's tick, sound, the scene and the widgets.</summary>
internal sealed class FrameLoop
{
    private readonly PlayOptions _options;
    private readonly GameWindow _window;
    private readonly GameRuntime _runtime;
    private readonly AudioDevice _audio;
    private readonly SoundStarts? _soundStarts;
    private readonly SceneRenderer _scene;
    private readonly WidgetRenderer _widgets;
    private readonly TextWriter _stderr;
    private readonly DesktopInput _input = new();
    private readonly DeviceFrame _deviceFrame = new();
    private readonly FrameClock _clock;
    private readonly FramePacer _pacer = new(GameWindow.FramesPerSecond);
    private readonly StillScreen _still = new();
    private readonly SceneFade _fade = new();
    private readonly LoadingWarmUp _warmUp;
    private long _lastFrameStart;
    private int _settledLoads;
    private int _framesSinceLoad;
    private readonly IInputDriver? _bot;
    private readonly ScreenRequest? _screen;
    private int _nextResize;
    // Drives the sea's waves; real time, resting with the game on a stopped screen so that it can stand still.
    private float _looksTime;

    /// <summary>Notes each frame's time and input in the session's record.</summary>
    public Game.Replays.RunRecorder? Recorder { get; init; }
    /// <summary>Plays a record instead of the devices' input.</summary>
    public ReplayFeed? Replay { get; init; }
    /// <summary>The levels a run is rehearsed on while the loading screen shows (see <see cref="RunRehearsal"/>).</summary>
    public GameAssets? Rehearse { get; init; }
    private RunRehearsal? _rehearsal;

    /// <param name="soundStarts">With --trace: the game's audio backend, noting the sounds each frame starts.</param>
    public FrameLoop(PlayOptions options, GameWindow window, GameRuntime runtime, AudioDevice audio,
        SceneRenderer scene, WidgetRenderer widgets, TextWriter stderr, SoundStarts? soundStarts = null)
    {
        _soundStarts = soundStarts;
        _options = options;
        _window = window;
        _runtime = runtime;
        _audio = audio;
        _scene = scene;
        _widgets = widgets;
        _warmUp = new LoadingWarmUp(scene, widgets);
        _stderr = stderr;
        _clock = new FrameClock(options.FixedStep);
        _bot = !options.Bot ? null
            : options.BotFor?.Invoke(new BotMouse(_deviceFrame)) ?? GameSurface.WindowBot(new BotMouse(_deviceFrame));
        _screen = options.Screen is { } name ? GameSurface.RequestScreen(name) : null;
    }

    public int Run()
    {
        using var devices = new RaylibDevices();
        using var trace = _options.TraceFile is { } path ? FrameTrace.Open(path, _stderr) : null;
        if (_options.TraceFile != null && trace is null) return 1;
        int exitCode = 0;
        // Not for a set number of frames (pictures, tests): nothing runs long enough to feel it.
        if (Rehearse != null && _options.Frames is null && _runtime.CurrentScene == (int)EScene.Loading) _rehearsal = RunRehearsal.Start(Rehearse);
        // The close button and the game's own Quit end the loop between frames; the store already holds everything.
        while (!_window.CloseRequested && !_runtime.QuitRequested)
        {
            _window.HandleFullscreenKeys(PlayerOptions.Of(_runtime).Keys);
            ApplyResize();
            _window.TrackPlacement();
            float dt = _clock.NextFrameTime(SinceLastFrame());
            int width = _window.RenderWidth, height = _window.RenderHeight;

            long inputStart = Stopwatch.GetTimestamp();
            if (Replay is null)
            {
                DesktopInput.BeginFrame(_runtime.Input, width, height, _options.SafeArea);
                // The bot's finger is a mouse too: both take the same path into the game.
                if (_bot != null) _bot.Drive(_runtime);
                else devices.Read(_deviceFrame, PlayerOptions.Of(_runtime).Keys);
                _input.Apply(_deviceFrame, _runtime.Input, dt);
            }
            _clock.AddTiming(FrameClock.Part.Input, inputStart);
            long tickStart = Stopwatch.GetTimestamp();
            if (Replay != null) Replay.Play(_runtime, dt);
            else
            {
                Recorder?.BeginFrame(dt, _runtime.Input);
                _runtime.Tick(dt);
                Recorder?.EndFrame();
            }
            _clock.AddTiming(FrameClock.Part.Game, tickStart);
            _screen?.AfterFrame(_runtime);
            if (_rehearsal != null && _runtime.CurrentScene != (int)EScene.Loading)
            {
                _rehearsal.Stop();
                _rehearsal = null;
            }
            long audioStart = Stopwatch.GetTimestamp();
            _audio.Update(dt);
            _clock.AddTiming(FrameClock.Part.Audio, audioStart);

            bool stopped = _runtime.Clock.TimeScale == 0f;
            SettleAfterSceneLoad(stopped);
            _fade.Follow(_runtime.SceneLoads, dt);
            if (!stopped) _looksTime += dt;
            trace?.Frame(_clock.Frames, _looksTime, _runtime, _soundStarts);
            bool last = _options.Frames is { } frames && _clock.Frames >= frames;
            // Over a stopped game a frame that would look like the last one is not drawn again.
            int fingerprint = stopped ? ScreenFingerprint.Of(_runtime.Roots, width, height, _deviceFrame) : 0;
            bool draw = _still.ShouldDraw(stopped && !_fade.Active, fingerprint) || last;
            double sceneSeconds = 0;
            if (draw)
            {
                _window.BeginFrame();
                long drawStart = Stopwatch.GetTimestamp();
                // Behind the loading screen's picture, which is drawn over it.
                if (_runtime.CurrentScene == (int)EScene.Loading && _clock.Frames >= 2) _warmUp.Frame(width, height);
                // The black frames draw the new scene under the black, its widgets in both and the 3D
                // scene in the last: textures and fonts load and the renderer's buffers grow there,
                // spread over the two, not in the first frame that shows it.
                if (!_fade.Covers || _fade.LastBlack) _scene.Draw(_runtime.Roots, width, height, _looksTime);
                sceneSeconds = Stopwatch.GetElapsedTime(drawStart).TotalSeconds;
                _clock.AddTiming(FrameClock.Part.Scene, drawStart);
                drawStart = Stopwatch.GetTimestamp();
                _widgets.TextScale = PlayerOptions.Of(_runtime).TextScale;
                _widgets.Draw(_runtime.Roots, width, height);
                _fade.Draw(width, height);
                _clock.AddTiming(FrameClock.Part.Widgets, drawStart);
            }
            _clock.WorkDone();

            if (last && _options.ScreenshotFile is { } file && !_window.SaveScreenshot(file))
            {
                _stderr.WriteLine($"cannot save the screenshot to {file}");
                exitCode = 1;
            }
            if (draw) _window.EndFrame();
            else _window.KeepFrame();
            if (last) break;
            if (_options.Watcher?.FrameShown(_runtime, sceneSeconds, _scene) == false) break;
            if (!_options.Uncapped) _pacer.WaitForNextFrame();
        }
        // A picture of some other screen must not pass for the one asked for.
        if (_screen?.Problem is { } problem)
        {
            _stderr.WriteLine(problem);
            exitCode = 1;
        }
        if (_options.Stats) _stderr.WriteLine(_clock.Summary() + $", parts drawn in the last frame: {_scene.LastPartCount}, frames kept still: {_still.Skipped}");
        return exitCode;
    }

    /// <summary>Seconds since the last frame started (the window library's own count stops when a frame is not drawn).</summary>
    private float SinceLastFrame()
    {
        long now = Stopwatch.GetTimestamp();
        float seconds = _lastFrameStart == 0 ? 0f : (float)Stopwatch.GetElapsedTime(_lastFrameStart, now).TotalSeconds;
        _lastFrameStart = now;
        return seconds;
    }

    /// <summary>
    /// Once a scene has loaded and stands stopped in its menu, the garbage of building it is collected
    /// and its memory given back: on a still screen the pause is not seen, and the run that follows
    /// starts on an empty young generation instead of collecting in its first frames.
    /// </summary>
    private void SettleAfterSceneLoad(bool stopped)
    {
        if (_runtime.SceneLoads == _settledLoads) return;
        if (!stopped || _runtime.CurrentScene is not ((int)EScene.Game or (int)EScene.Endless))
        {
            _framesSinceLoad = 0;
            return;
        }
        // After the scene's first frames, which start its behaviours and fill the renderer's caches, and
        // once the sound clips are built, whose scratch is the largest part of what is given back.
        if (++_framesSinceLoad < SettleFrames || !_audio.ClipsSettled) return;
        // The first scene to settle follows the loading screen, whose pictures are not seen again.
        if (_settledLoads == 0) _widgets.LetGoOfSpritesNotIn(_runtime.Roots);
        _settledLoads = _runtime.SceneLoads;
        MemoryGiveBack.Now();
    }

    private const int SettleFrames = 3;

    /// <summary>Frames over a stopped game that were not drawn again.</summary>
    public long FramesKeptStill => _still.Skipped;

    private void ApplyResize()
    {
        if (_nextResize >= _options.Resizes.Count || _options.Resizes[_nextResize].Frame != _clock.Frames) return;
        var (_, width, height) = _options.Resizes[_nextResize++];
        _window.Resize(width, height);
    }
}

