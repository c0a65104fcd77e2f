using System.Runtime;
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Bot;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Startup;

namespace ReefExpress.Host.Tests;

/// <summary>The run played headless behind the loading screen, and what it leaves for the player's own first run.</summary>
public sealed class RunRehearsalTests
{
    [Fact]
    public async Task A_rehearsal_plays_a_win_a_crash_and_the_endless_road()
    {
        var rehearsal = RunRehearsal.Start(GameAssets.Load());
        await rehearsal.Finished;
        Assert.True(rehearsal.Complete, $"stopped after {rehearsal.Frames} frames");
    }

    [Fact]
    public async Task After_a_rehearsal_the_first_scene_PLAY_and_the_run_compile_next_to_nothing()
    {
        var assets = GameAssets.Load();
        await RunRehearsal.Start(assets).Finished;

        // A thread of its own has compiled nothing yet: what it compiles is what the rehearsal left out.
        long compiled = -1;
        string? problem = null;
        var player = new Thread(() =>
        {
            long before = JitInfo.GetCompiledMethodCount(currentThread: true);
            var runtime = GameBoot.Start(new GameOptions
            {
                Assets = assets,
                Store = new MemoryIntStore(),
                Seed = 7,
                StartScene = (int)EScene.Game,
                ContinueAfterErrors = true,
            });
            var bot = new PlayBot();
            // The menu, PLAY, the first new species and ten seconds of road.
            for (int frame = 0; frame < 60 * 10; frame++)
            {
                bot.Drive(runtime);
                runtime.Tick(1f / 60f);
            }
            if (GameSurface.IsMenuShowing(runtime) || runtime.Clock.TimeScale == 0f && !GameSurface.IsRunEndShowing(runtime) && GameSurface.Run(runtime).NewFish is null)
                problem = "the run was not under way after ten seconds";
            compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        });
        player.Start();
        player.Join();

        Assert.Null(problem);
        // Without the rehearsal it is about 1800 in a fresh process: the scene, its behaviours' tables, the run.
        Assert.InRange(compiled, 0, MostCompiledAfterRehearsal);
    }

    // The test's own lambda and the few methods only a first run of a process reaches.
    private const int MostCompiledAfterRehearsal = 40;
}
