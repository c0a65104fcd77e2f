using System.Text;
using ReefExpress.Engine;
using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Input;
using ReefExpress.Engine.Widgets;
using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Services;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>
/// A playing scene built exactly as the game builds it, stepped headless with a chosen frame time.
/// Sounds go to a recording backend so that tests can ask what played.
/// </summary>
internal sealed class PlayingScene
{
    public const float Fps60 = 1f / 60f;

    private PlayingScene(GameRuntime runtime, RecordingAudio audio, IIntStore store, LogCapture log)
    {
        Log = log;
        Runtime = runtime;
        Audio = audio;
        Store = store;
    }

    public GameRuntime Runtime { get; }
    public RecordingAudio Audio { get; }
    public IIntStore Store { get; }
    public LogCapture Log { get; }

    public UIController Ui => UIController.instance ?? throw new InvalidOperationException("no flow controller");
    public float TimeScale => Runtime.Clock.TimeScale;

    /// <summary>Loads a playing scene and runs its first frame, so every object has started.</summary>
    public static PlayingScene Start(EScene scene = EScene.Game, IIntStore? store = null, PlatformServices? services = null,
        string? levelsJson = null, bool canQuit = false, int seed = 7)
    {
        var audio = new RecordingAudio();
        store ??= new MemoryIntStore();
        var log = new GameLog();
        var capture = new LogCapture();
        log.AddSink(capture.Write);
        var playing = new PlayingScene(GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.FromText(levelsJson ?? LongLevel()),
            Store = store,
            Log = log,
            Seed = seed,
            Audio = audio,
            StartScene = (int)scene,
            Services = services,
            CanQuit = canQuit,
        }), audio, store, capture);
        playing.Frames(1);
        return playing;
    }

    /// <summary>Steps <paramref name="count"/> frames of <paramref name="frameTime"/> real seconds each.</summary>
    public void Frames(int count, float frameTime = Fps60)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(frameTime);
    }

    /// <summary>One frame whose input the test sets (back pressed, focus lost, ...); the next frame starts clean.</summary>
    public void FrameWith(Action<InputState> input, float frameTime = Fps60)
    {
        Runtime.Input.BeginSnapshot();
        input(Runtime.Input);
        Runtime.Tick(frameTime);
        Runtime.Input.BeginSnapshot();
    }

    /// <summary>Presses and releases the pointer over the middle of a widget, as a finger would.</summary>
    public void Tap(SceneObject widget)
    {
        var input = Runtime.Input;
        var rect = WidgetLayout.RectOf(widget, input.ScreenWidth, input.ScreenHeight)
                   ?? throw new InvalidOperationException($"'{widget.Name}' is not on a canvas");
        float unitsToPixels = input.ScreenHeight / 1920f;
        var pixel = new Vector2(rect.Centre.X * unitsToPixels, input.ScreenHeight - rect.Centre.Y * unitsToPixels);
        FrameWith(i => i.SetPointer(true, pixel));
        FrameWith(i => i.SetPointer(false, pixel));
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds, float frameTime = Fps60) => Frames((int)MathF.Round(seconds / frameTime), frameTime);

    /// <summary>Lets the count after a closed pause menu or new-fish panel run out, so the run goes on.</summary>
    public void CountIn() => Seconds(ResumeCount.Seconds + 2 * Fps60);

    public AudioSource Source(EAudio clip) =>
        SoundManager.instance!.Owner.GetNth<AudioSource>((int)clip) ?? throw new InvalidOperationException($"no source {clip}");

    public bool IsPlaying(EAudio clip) => Source(clip).IsPlaying;

    /// <summary>Starts of a clip, in any of its takes.</summary>
    public int TimesPlayed(EAudio clip) => Audio.Calls.Count(c => c == "play " + clip || IsTakeOf(c, clip));

    private static bool IsTakeOf(string call, EAudio clip) =>
        call.Length == "play ".Length + clip.ToString().Length + 1 && call.StartsWith("play " + clip, StringComparison.Ordinal) && char.IsDigit(call[^1]);

    public static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true } && o.LocalScale.X != 0f;

    public T Find<T>() where T : class => Runtime.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    /// <summary>One level of plain platforms, long enough that no test reaches its finish.</summary>
    private static string LongLevel() => LongLevels(1);

    /// <summary>Levels 1 to <paramref name="count"/>, each of plain platforms too long to finish in a test.</summary>
    public static string LongLevels(int count)
    {
        var json = new StringBuilder("{\"levels\":[");
        for (int level = 1; level <= count; level++)
        {
            json.Append(level == 1 ? "" : ",")
                .Append("{\"id\":").Append(level).Append(",\"fishSpawnProbability\":0,\"minZIncrement\":6,\"maxZIncrement\":12,\"platforms\":[");
            for (int i = 0; i < 60; i++) json.Append(i == 0 ? "" : ",").Append("{\"type\":0,\"items\":[]}");
            json.Append("]}");
        }
        return json.Append("]}").ToString();
    }
}
