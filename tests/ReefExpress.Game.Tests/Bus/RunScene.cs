using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Input;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.Bus;

/// <summary>
/// A small playing scene for the bus tests: the sound manager with its thirteen sources, a flow
/// controller with bare menus and a fuel bar, the collector, the new-fish panel, a straight road
/// of plain platforms, and the real bus and camera of the chosen mode. Frames are stepped by hand.
/// </summary>
public sealed class RunScene
{
    public const float Frame = 1f / 60f;
    public const int ScreenWidth = 1080;

    public GameRuntime Runtime { get; }
    public RecordingAudio Audio { get; } = new();
    public MemoryIntStore Store { get; }
    public LogCapture Log { get; } = new();

    private readonly List<SceneObject> _road = new();

    private RunScene(EScene mode, int platforms, Action<GameRuntime>? extra, MemoryIntStore? store = null)
    {
        Store = store ?? new MemoryIntStore();
        var gameLog = new GameLog();
        gameLog.AddSink(Log.Write);
        var scenes = new SceneRegistry().Add((int)mode, mode.ToString(), rt =>
        {
            rt.Spawn(SoundObject());
            rt.Spawn(FlowObject());
            var collector = new SceneObject("Collector");
            collector.Add(new Collector());
            rt.Spawn(collector);
            var panel = new SceneObject("NewFishPnl") { LocalScale = Vector3.Zero };
            panel.Add(new NewFishPnl());
            rt.Spawn(panel);
            for (int i = 0; i < platforms; i++)
            {
                var platform = PlatformTemplates.Build(EPlatformType.BasePlatform, SharedLooks.Of(rt));
                platform.Name = "Platform" + i;
                platform.LocalPosition = new Vector3(0f, 0f, 10f * i);
                _road.Add(rt.Spawn(platform));
            }
            extra?.Invoke(rt);
            if (mode == EScene.Endless) BusContent.BuildEndlessBus(rt);
            else BusContent.BuildLevelBus(rt);
        });
        Runtime = new GameRuntime(scenes, Store, gameLog, seed: 7, audio: Audio);
        Runtime.LoadSceneNow((int)mode);
        Runtime.Input.SetScreen(ScreenWidth, 1920);
        Step(1);
    }

    /// <summary>The level scene in its menu (time stands still until <see cref="Play"/>).</summary>
    public static RunScene Level(int platforms = 12, Action<GameRuntime>? extra = null) => new(EScene.Game, platforms, extra);

    public static RunScene Endless(int platforms = 3, Action<GameRuntime>? extra = null, MemoryIntStore? store = null) =>
        new(EScene.Endless, platforms, extra, store);

    public UIController Ui => UIController.instance!;
    public Collector Collector => Collector.instance!;
    public SceneObject Bus => Runtime.FindByTag(Constants.ObjectTags.player)!;
    public PlayerController LevelBus => PlayerController.instance!;
    public EndlessPlayerController EndlessBus => EndlessPlayerController.instance!;
    public SceneObject Camera => Runtime.FindComponent<Engine.Rendering.CameraLens>()!.Owner;
    public SceneObject Glow => Bus.FindChild("RewardGlow")!;
    public IReadOnlyList<SceneObject> Road => _road;
    public float TimeScale => Runtime.Clock.TimeScale;

    /// <summary>Presses play in the mode of the scene.</summary>
    public RunScene Play()
    {
        if (Runtime.CurrentScene == (int)EScene.Endless) Ui.StartEndlessGame();
        else Ui.StartNormalGame();
        return this;
    }

    public void Step(int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Input.BeginSnapshot();
            Runtime.Tick(dt);
        }
    }

    /// <summary>Runs frames with the one finger held at <paramref name="pointerX"/> and moving every frame.</summary>
    public void Slide(float pointerX, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            var input = Runtime.Input;
            input.BeginSnapshot();
            float x = pointerX + (i % 2 == 0 ? 0.25f : -0.25f);
            input.SetPointer(true, new Vector2(x, 1500f));
            input.AddTouch(new Touch(0, TouchPhase.Moved, new Vector2(x, 1500f)));
            Runtime.Tick(dt);
        }
    }

    /// <summary>Runs frames with the one finger held, moving, where the road at <paramref name="target"/> is drawn beside the bus.</summary>
    public void SteerTo(float target, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            var input = Runtime.Input;
            var view = RoadView.Of(Runtime)!.Value;
            var at = view.PixelOf(new Vector3(target, 0f, Bus.WorldPosition.Z))!.Value + new Vector2(i % 2 == 0 ? 0.1f : -0.1f, 0f);
            input.BeginSnapshot();
            input.SetPointer(true, at);
            input.AddTouch(new Touch(0, TouchPhase.Moved, at));
            Runtime.Tick(Frame);
        }
    }

    public bool IsPlaying(EAudio clip) => Audio.IsPlaying(SoundManager.instance!.Owner.GetNth<AudioSource>((int)clip)!);

    /// <summary>Starts of a clip, in any of its takes.</summary>
    public int Plays(EAudio clip) => Audio.Calls.Count(c => c == "play " + clip || IsTakeOf(c, clip));

    private static bool IsTakeOf(string call, EAudio clip) =>
        call.Length == "play ".Length + clip.ToString().Length + 1 && call.StartsWith("play " + clip, StringComparison.Ordinal) && char.IsDigit(call[^1]);

    /// <summary>An object with a trigger volume, as the road items have, that can be moved into the bus.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 at)
    {
        var o = Runtime.Clone(template);
        o.WorldPosition = at;
        return o;
    }

    private static SceneObject SoundObject()
    {
        var o = new SceneObject("SoundManager");
        foreach (EAudio clip in Enum.GetValues<EAudio>())
            o.Add(new AudioSource(clip.ToString(), loops: clip is EAudio.BusLoop or EAudio.BgMainMenu or EAudio.BgGamePlay));
        o.Add(new SoundManager());
        return o;
    }

    private static SceneObject FlowObject()
    {
        var o = new SceneObject("UI");
        var ui = new UIController
        {
            loseMenu = Menu(o, "LoseMenu"),
            winMenu = Menu(o, "WinMenu"),
            pauseMenu = Menu(o, "PauseMenu"),
            collectedMoneyAnimation = Menu(o, "MoneyPop"),
        };
        var bar = new SceneObject("FuelFill");
        ui.fuelFill = bar.Add(new ImageWidget());
        o.AddChild(bar);
        o.Add(ui);
        return o;
    }

    private static SceneObject Menu(SceneObject parent, string name) => parent.AddChild(new SceneObject(name) { Active = false });
}
