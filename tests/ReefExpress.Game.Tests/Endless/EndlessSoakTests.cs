using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Ui;
using ReefExpress.Tools.Bot;
using Xunit.Abstractions;

namespace ReefExpress.Game.Tests.Endless;

/// <summary>
/// The whole endless scene played by the bot for half an hour of game time. Fuel is kept from
/// draining and cones and barricades from ending the run, so that it lasts; everything else (draws,
/// recycling, pools, pickups, the road's steps) is the real game. The road is at its busiest from
/// about four minutes in: what is live then is the measure.
/// It weighs the whole process's managed heap, so it runs alone.
/// </summary>
[Collection(RunsAloneCollection.Name)]
public class EndlessSoakTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;
    private const int FramesPerMinute = 3600;
    private const int SettledFrame = 5 * FramesPerMinute;

    [Fact]
    public void Half_an_hour_of_endless_play_keeps_the_live_objects_and_memory_flat()
    {
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.Load(),
            Store = new MemoryIntStore(),
            Seed = 7,
            StartScene = (int)EScene.Endless,
        });
        HarmlessHazards.Apply();
        var bot = new PlayBot();
        int afterFirstMinute = 0, most = 0;
        long memoryAfterFirstMinute = 0;
        int frames = 30 * FramesPerMinute;
        int frame = 0;
        for (; frame < frames; frame++)
        {
            if (UIController.instance is { } ui) ui.decreaseFuel = false;
            bot.Drive(runtime);
            runtime.Tick(Frame);
            if (bot.RunOver) break;
            if (frame == SettledFrame)
            {
                afterFirstMinute = runtime.CountObjects();
                memoryAfterFirstMinute = SettledMemory();
            }
            if (frame > SettledFrame && frame % 600 == 0) most = Math.Max(most, runtime.CountObjects());
        }
        long memoryAtEnd = SettledMemory();
        output.WriteLine($"{frame / (float)FramesPerMinute:0.0} minutes; live objects {afterFirstMinute} after five minutes, " +
                         $"at most {most} later, {runtime.CountObjects()} at the end; memory {memoryAfterFirstMinute} -> {memoryAtEnd} bytes");

        Assert.True(frame >= 10 * FramesPerMinute, $"the bot lost after {frame / 60f:0} s; too short a run to judge");
        Assert.InRange(most, 1, (int)(afterFirstMinute * 1.05f));
        Assert.InRange(runtime.CountObjects(), (int)(afterFirstMinute * 0.95f), (int)(afterFirstMinute * 1.05f));
        Assert.True(memoryAtEnd < memoryAfterFirstMinute + 8_000_000, "managed memory kept growing");
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
