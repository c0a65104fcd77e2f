using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.Performance;

/// <summary>The endless road's items come back from its pool, and that changes nothing the bot can meet.</summary>
public sealed class ItemReuseTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_bot_plays_the_same_endless_run_with_reused_items_as_with_new_clones(int seed)
    {
        var reused = new BotRun(endless: true, 0, seed);
        reused.PlayUntil(150f);
        var cloned = new BotRun(endless: true, 0, seed, reuseItems: false);
        cloned.PlayUntil(150f);

        var lines = reused.Lines();
        Assert.True(lines.Length > 100, $"only {lines.Length} lines");
        Assert.Equal(cloned.Lines(), lines);
    }

}

/// <summary>
/// After the first seconds a run allocates nothing, frame after frame. Counted with nothing else
/// running in the process (see <see cref="RunsAloneCollection"/>).
/// </summary>
[Collection(RunsAloneCollection.Name)]
public sealed class ZeroGarbageTests
{
    // The road is at its busiest from 2800 m on (about four minutes in); from there four more
    // minutes, past cones and barricades that cannot end the run.
    [Fact]
    public void Four_minutes_of_endless_make_no_new_items_and_no_garbage_after_the_first()
    {
        var run = new BotRun(endless: true, 0, seed: 1, harmlessHazards: true);
        run.PlayUntil(300f);
        Assert.Equal(EndlessPace.Steps.Length - 1, run.Runtime.Instances.GetOrAdd<EndlessRoad>().PaceStep);
        var generator = EndlessWorldGenerator.instance!;
        int items = generator.ItemCopies, scenery = generator.SceneryClones, objects = run.Runtime.CountObjects();

        int allocating = run.PlayUntil(540f);

        Assert.False(run.Ended, "the bot's run ended early");
        Assert.True(allocating == 0, string.Join("; ", run.Allocations));
        Assert.Equal((items, scenery), (generator.ItemCopies, generator.SceneryClones));
        Assert.InRange(run.Runtime.CountObjects(), objects * 0.95, objects * 1.05);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(14)]
    public void A_level_played_again_allocates_nothing_from_its_third_second_to_the_win(int level)
    {
        // The first play meets every type's first use in this process (a static table made on first read).
        new BotRun(endless: false, level, seed: 1).PlayUntil(600f);
        var run = new BotRun(endless: false, level, seed: 1);
        run.PlayUntil(3f);

        int allocating = run.PlayUntil(600f);

        Assert.Contains(run.Lines(), l => l.Contains("\"result\":\"won\"", StringComparison.Ordinal));
        Assert.True(allocating == 0, string.Join("; ", run.Allocations));
    }
}
