/*
 * Holds the bundled levels to rules about which fish species appear, when, and in what share. Most
 * tests work on the level data alone, through SpeciesMix for shares and pool sizes and
 * SpeciesCurve for the intended amounts. The last one boots the real game on a stored level and
 * compares the live fish pool and the placed fish with that data.
 */
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.World;
using ReefExpress.Tools.Levels;

namespace ReefExpress.Game.Tests.World;

/// <summary>How the bundled levels hand out the ten species: a few at a time, none crowding the water, the rare ones last.</summary>
public class SpeciesCurveTests
{
    private static List<LevelBase> Levels() => BundledLevelsTests.Levels();

    [Fact]
    public void Species_are_found_a_few_at_a_time_until_all_ten_swim()
    {
        // Carried from level to level, so a species counts as new only in the first level that
        // gives it an amount above zero.
        var seen = new HashSet<string>();
        var levels = Levels();
        foreach (var level in levels)
        {
            // ToList fixes the result before UnionWith changes the set that this query reads.
            var fresh = level.fish.Where(f => f.amount > 0 && !seen.Contains(f.species)).Select(f => f.species).ToList();
            Assert.True(fresh.Count <= (level.id == 1 ? 3 : 2), $"level {level.id} brings {fresh.Count} new species");
            seen.UnionWith(fresh);
        }
        Assert.Equal(Constants.PrefKeys.FishSpecies.Order(), seen.Order());
        // The last level is played again and again once reached: every species keeps coming there.
        Assert.Equal(Constants.PrefKeys.FishSpecies.Order(), levels[^1].fish.Where(f => f.amount > 0).Select(f => f.species).Order());
    }

    [Fact]
    public void No_species_is_more_than_a_quarter_of_a_level_once_there_are_more_than_three()
    {
        // Five equal species would have 20 % each, so the cap of a quarter leaves a little room
        // for uneven amounts.
        foreach (var level in Levels())
        {
            var shares = SpeciesMix.Shares(level);
            Assert.NotEmpty(shares);
            // Level 1 brings three species, a third each; from level 2 on at least five share the water.
            double most = level.id == 1 ? 1.0 / 3 + 0.001 : 0.25;
            Assert.All(shares, s => Assert.True(s.Share <= most, $"level {level.id}: {s.Species} {s.Share:P0}"));
        }
    }

    [Fact]
    public void Two_species_are_rare_and_each_other_is_common()
    {
        // A share from 6 % up to 10 % fails: it is too large to be rare and too small for the
        // common range.
        var last = SpeciesMix.Shares(Levels()[^1]);
        var rare = last.Where(s => s.Share < 0.06).Select(s => s.Species).Order().ToList();
        Assert.Equal(WorldContent.RareSpecies.Order(), rare);
        Assert.All(last.Where(s => !rare.Contains(s.Species)), s => Assert.InRange(s.Share, 0.1, 0.15));
    }

    [Fact]
    public void The_file_holds_the_curve_and_each_pool_has_room_for_its_walk()
    {
        foreach (var level in Levels())
        {
            var wanted = SpeciesCurve.AmountsFor(level);
            // Compares pairs in sequence, so the level's rows must match the curve in order as
            // well as in amount.
            Assert.Equal(wanted.Select(f => (f.species, f.amount)), level.fish.Select(f => (f.species, f.amount)));
            Assert.True(SpeciesMix.PoolSize(level) >= SpeciesCurve.PoolHeadroom * SpeciesMix.ExpectedFish(level));
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(8, 3)]
    [InlineData(14, 4)]
    [InlineData(14, 5)]
    public void A_bundled_level_fills_its_pool_from_its_amounts_and_never_grows_it(int levelId, int seed)
    {
        var level = Levels().Single(l => l.id == levelId);
        var store = new MemoryIntStore();
        // Stored before the boot so that the game starts on this level.
        store.Set(Constants.PrefKeys.level, levelId);
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.Load(),
            Store = store,
            Seed = seed,
            StartScene = (int)EScene.Game,
        });
        runtime.Tick(0f);

        var pool = runtime.FindComponent<FishPool>()!;
        // Checked after the world has been generated: a pool that had grown would hold more than
        // the level's amounts add up to.
        Assert.Equal(SpeciesMix.PoolSize(level), pool.fishPool.Count);
        Assert.All(pool.fishItems, row => Assert.False(row.generateMore));
        var placed = runtime.FindComponent<WorldGenerator>()!.placed.Where(o => o.Get<CollectibleFish>() != null).ToList();
        Assert.All(placed, f => Assert.Contains(f.Tag, level.fish.Select(r => r.species)));
        if (levelId == 1) Assert.True(placed.Select(f => f.Tag).Distinct().Count() <= 3);
    }
}
