using ReefExpress.Engine;
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Bot;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Startup;

/// <summary>
/// While the loading screen waits, the bot plays headless on another core: level 1 from a fresh save
/// to its win, the next level into the sea, a moment of the endless road. It runs on a world of its
/// own (its own store in memory, log, offline services, no sound), so the player's saves and game are
/// untouched; what it leaves behind is compiled code and the engine's per-type tables. The player's
/// first scene, PLAY, new species, finish and crash then run warm instead of compiling in their own
/// frames. It is stopped when the loading screen ends, wherever it got to, and keeps nothing alive.
/// </summary>
internal sealed class RunRehearsal
{
    private const float FrameTime = 1f / 60f;
    // Far more than the parts take; a bound in case a level never ends.
    private const int MostFrames = 60 * 60 * 3;
    private const int EndlessFrames = 5 * 60;
    // Past the right edge: the bot drives off it.
    private const float OffTheRoad = 50f;

    private enum Part { Win, Crash, Endless, Done }

    private volatile bool _stop;
    private volatile int _frames;
    private volatile Part _part = Part.Win;

    private RunRehearsal() { }

    public Task Finished { get; private set; } = Task.CompletedTask;

    /// <summary>Frames played so far (for the bench's notes and the tests).</summary>
    public int Frames => _frames;

    /// <summary>Whether it got through all its parts.</summary>
    public bool Complete => _part == Part.Done;

    public static RunRehearsal Start(GameAssets assets)
    {
        var rehearsal = new RunRehearsal();
        rehearsal.Finished = Task.Run(() => rehearsal.Play(assets));
        return rehearsal;
    }

    /// <summary>Asks it to stop after the frame it is in; does not wait.</summary>
    public void Stop() => _stop = true;

    /// <summary>Plays the parts on the calling thread (the runtime belongs to the thread that ticks it).</summary>
    private void Play(GameAssets assets)
    {
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = assets,
            Store = new MemoryIntStore(),
            Seed = 1,
            StartScene = (int)EScene.Game,
            ContinueAfterErrors = true,
        });
        var bot = new PlayBot { PlaysOn = true };
        int endlessFrom = 0;
        for (int frame = 0; frame < MostFrames && !_stop && _part != Part.Done; frame++)
        {
            bot.Drive(runtime);
            runtime.Tick(FrameTime);
            _frames = frame + 1;
            _part = Next(runtime, bot, frame, ref endlessFrom);
        }
    }

    private Part Next(GameRuntime runtime, PlayBot bot, int frame, ref int endlessFrom)
    {
        var run = GameSurface.Run(runtime);
        switch (_part)
        {
            case Part.Win when runtime.Store.Get(Constants.PrefKeys.level, 1) > 1 && runtime.CurrentScene == (int)EScene.Game
                               && !GameSurface.IsRunEndShowing(runtime):
                bot.FixedTarget = OffTheRoad;
                return Part.Crash;
            case Part.Crash when run.LoseOpen:
                bot.FixedTarget = null;
                GameSurface.SwitchToEndless(runtime);
                endlessFrom = frame;
                return Part.Endless;
            case Part.Endless when frame - endlessFrom >= EndlessFrames:
                return Part.Done;
            default:
                return _part;
        }
    }
}
