using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Tools;
using ReefExpress.Game.Bot;

namespace ReefExpress.Game.Tests.Robustness;

/// <summary>
/// The whole game booted headless on given assets and store, its log captured; frames are stepped
/// by hand at the autoplay frame time, the bot pressing and steering when asked to.
/// </summary>
internal sealed class HeadlessGame
{
    private readonly PlayBot _bot = new();

    public HeadlessGame(GameAssets assets, IIntStore? store = null, EScene scene = EScene.Game, int seed = 1,
        Func<Action<string>, IResourceLoader>? resources = null)
    {
        Store = store ?? new MemoryIntStore();
        var log = new GameLog();
        log.AddSink(Log.Write);
        // Errors are not caught: a hook that throws fails the test that stepped it.
        Runtime = GameBoot.Start(new GameOptions
        {
            Assets = assets, Store = Store, Log = log, Seed = seed, StartScene = (int)scene, Resources = resources?.Invoke(log.Write),
        });
    }

    public GameRuntime Runtime { get; }
    public IIntStore Store { get; }
    public LogCapture Log { get; } = new();

    /// <summary>Frames driven by the bot: it presses play, closes panels and steers.</summary>
    public void BotFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _bot.Drive(Runtime);
            Runtime.Tick(Autoplay.FrameTime);
            RunBegan |= Running;
        }
    }

    /// <summary>True once a run has been seen going, in any frame stepped so far.</summary>
    public bool RunBegan { get; private set; }

    /// <summary>Frames whose input is filled by <paramref name="fill"/> after the snapshot is begun.</summary>
    public void Frames(int count, Action<Engine.Input.InputState, int> fill)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Input.BeginSnapshot();
            fill(Runtime.Input, i);
            Runtime.Tick(Autoplay.FrameTime);
        }
    }

    /// <summary>True while a run is going: the menu is gone and the clock runs.</summary>
    public bool Running => ReefExpress.Game.Ui.UIController.instance is { isMenuOn: false } && Runtime.Clock.TimeScale > 0f;
}
