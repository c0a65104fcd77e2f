using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Scenes;
using ReefExpress.Tools.Bot;
using ReefExpress.Game.Ui;
using ReefExpress.Game.World;
using Xunit.Abstractions;

namespace ReefExpress.Game.Tests.Rules;

/// <summary>The endless scene as the game builds it, played by the bot: each fish placed is caught at most once.</summary>
public class EndlessCatchCountTests(ITestOutputHelper output)
{
    [Fact]
    public void Two_minutes_of_endless_play_store_each_placed_fish_at_most_once_and_count_it_in_the_run_too()
    {
        var audio = new RecordingAudio();
        var store = new MemoryIntStore();
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.Load(), Store = store, Seed = 3, Audio = audio, StartScene = (int)EScene.Endless,
        });
        var bot = new PlayBot();
        // A placement switches a pooled fish on; a fish riding back with a recycled platform would come back on unseen.
        var wasOn = new Dictionary<SceneObject, bool>();
        int placements = 0;
        for (int frame = 0; frame < 120 * 60 && !bot.RunOver; frame++)
        {
            if (UIController.instance is { } ui) ui.decreaseFuel = false;
            bot.Drive(runtime);
            runtime.Tick(1f / 60f);
            foreach (var fish in FishPool.instance!.fishPool)
            {
                bool on = fish.Active;
                if (on && !wasOn.GetValueOrDefault(fish)) placements++;
                wasOn[fish] = on;
            }
        }

        int stored = Constants.PrefKeys.FishSpecies.Sum(key => store.Get(key, 0));
        // Each fisherman is heard (in one of his takes); two catches counted in one frame sound as one.
        int fishermen = audio.Calls.Count(c => c.StartsWith("play " + EAudio.FishermanHit, StringComparison.Ordinal));
        int heard = audio.Calls.Count(c => c.StartsWith("play " + EAudio.FishCollect, StringComparison.Ordinal));
        int counted = Collector.instance!.GetFishCount() - fishermen;
        int pending = FishPool.instance!.fishPool.Count(f => f.Get<CollectibleFish>() is { IsTaken: true });
        output.WriteLine($"{placements} fish placed, {stored} stored, {counted} counted in the run, {fishermen} fishermen, {pending} caught just now");

        Assert.True(stored > 20, "too few catches to judge");
        Assert.InRange(stored, 0, placements);
        Assert.InRange(counted, stored - pending, stored);
        Assert.InRange(heard, 1, counted);
    }
}
