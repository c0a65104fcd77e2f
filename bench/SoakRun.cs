using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Bot;

namespace ReefExpress.Bench;

/// <summary>Live objects and the managed heap after the first minute of a long endless run and at its end.</summary>
internal sealed record SoakResult(float Minutes, int ObjectsAfterFirstMinute, int ObjectsAtEnd, int MostObjects,
    long HeapAfterFirstMinute, long HeapAtEnd, bool BotLost);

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
        int objectsAfterFirstMinute = 0, most = 0;
        long heapAfterFirstMinute = 0;
        int frame = 0;
        for (; frame < frames && !bot.RunOver; frame++)
        {
            GameSurface.KeepTankFull(runtime);
            bot.Drive(runtime);
            runtime.Tick(LogicRun.FrameTime);
            if (frame == framesPerMinute)
            {
                objectsAfterFirstMinute = runtime.CountObjects();
                heapAfterFirstMinute = SettledHeap();
            }
            if (frame > framesPerMinute && frame % 600 == 0) most = Math.Max(most, runtime.CountObjects());
        }
        int objectsAtEnd = runtime.CountObjects();
        long heapAtEnd = SettledHeap();
        GC.KeepAlive(runtime);
        return new SoakResult(frame / (float)framesPerMinute, objectsAfterFirstMinute, objectsAtEnd,
            Math.Max(most, objectsAtEnd), heapAfterFirstMinute, heapAtEnd, bot.RunOver);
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
