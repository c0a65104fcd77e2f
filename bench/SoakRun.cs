using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Bot;

namespace ReefExpress.Bench;

/// <summary>
/// Live objects and the managed heap of a long endless run: once the road is at its busiest (its last
/// pace step, and at least a minute in) and at the run's end.
/// </summary>
internal sealed record SoakResult(float Minutes, float BaselineMinutes, int ObjectsAtBaseline, int ObjectsAtEnd, int MostObjects,
    long HeapAtBaseline, long HeapAtEnd, bool BotLost);

/// <summary>
/// A long endless run by the bot. The tank is kept from running dry so that the run lasts; the road's
/// draws, recycling, pools and pickups are the real game.
/// </summary>
internal static class SoakRun
{
    public static SoakResult Play(GameAssets assets, float minutes)
    {
        const int framesPerMinute = 60 * LogicRun.FramesPerSecond;
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = assets,
            Store = new MemoryIntStore(),
            Seed = 7,
            StartScene = (int)EScene.Endless,
            ContinueAfterErrors = true,
        });
        var bot = new PlayBot();
        int frames = (int)(minutes * framesPerMinute);
        int objectsAtBaseline = 0, most = 0, baselineFrame = -1;
        long heapAtBaseline = 0;
        int busiest = Game.World.EndlessPace.Steps.Length - 1;
        int frame = 0;
        for (; frame < frames && !bot.RunOver; frame++)
        {
            GameSurface.KeepTankFull(runtime);
            bot.Drive(runtime);
            runtime.Tick(LogicRun.FrameTime);
            // The road steps up to its busiest first; from there on nothing may grow.
            if (baselineFrame < 0 && frame >= framesPerMinute && GameSurface.EndlessPaceStep(runtime) == busiest)
            {
                baselineFrame = frame;
                objectsAtBaseline = runtime.CountObjects();
                heapAtBaseline = SettledHeap();
            }
            if (baselineFrame >= 0 && frame > baselineFrame && frame % 600 == 0) most = Math.Max(most, runtime.CountObjects());
        }
        int objectsAtEnd = runtime.CountObjects();
        long heapAtEnd = SettledHeap();
        GC.KeepAlive(runtime);
        return new SoakResult(frame / (float)framesPerMinute, baselineFrame / (float)framesPerMinute, objectsAtBaseline, objectsAtEnd,
            Math.Max(most, objectsAtEnd), heapAtBaseline, heapAtEnd, bot.RunOver);
    }

    // Everything unreachable is gone before the heap is read, finalisers included.
    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
