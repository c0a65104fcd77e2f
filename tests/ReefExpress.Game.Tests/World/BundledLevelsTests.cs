/*
 * Reads the bundled levels file and judges it as a whole: its form, the rise in difficulty from
 * one level to the next, and whether the drive check finds a way through. Levels supplies the
 * parsed levels in id order, which the comparisons between neighbours and the sums over the first
 * wins depend on. The last test sets the coins expected from those levels against the paint prices
 * in the shop, so editing either one can break it.
 */
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Shop;
using ReefExpress.Tools;
using ReefExpress.Tools.Levels;

namespace ReefExpress.Game.Tests.World;

/// <summary>The levels shipped with the game: well-formed, winnable, and harder as they go.</summary>
public class BundledLevelsTests
{
    private static readonly int[] Hazards = { (int)EInterested.Barricade, (int)EInterested.BarricadeRed, (int)EInterested.Cone };

    /// <summary>
    /// Parses the file afresh on each call, so a caller may change the list it gets without
    /// affecting another test.
    /// </summary>
    internal static List<LevelBase> Levels()
    {
        var levels = MainManager.ParseLevels(File.ReadAllText(GameAssets.BundledLevelsFile))!.levels;
        levels.Sort((a, b) => a.id.CompareTo(b.id));
        return levels;
    }

    /// <summary>
    /// Counts placed items, not platforms: two cones and a barricade on one platform add three.
    /// </summary>
    private static int HazardCount(LevelBase level) =>
        level.platforms.Sum(p => p.items.Count(i => Hazards.Contains(i.type)));

    [Fact]
    public void The_file_is_well_formed_and_holds_at_least_twelve_levels()
    {
        var problems = LevelsCheck.Check(File.ReadAllText(GameAssets.BundledLevelsFile), LevelsCheckTests.Templates(), out int count);

        Assert.Empty(problems);
        Assert.True(count >= 12, $"{count} levels");
    }

    [Fact]
    public void The_first_level_is_short_and_teaches_with_coins_and_one_cone()
    {
        var first = Levels()[0];
        var items = first.platforms.SelectMany(p => p.items).Select(i => (EInterested)i.type).ToList();

        Assert.InRange(first.platforms.Count, 3, 6);
        // The inner check finds exactly one item that is not a single coin and returns it; the
        // outer one requires it to be a cone.
        Assert.Equal(EInterested.Cone, Assert.Single(items, t => t != EInterested.MoneySingular));
    }

    [Fact]
    public void Levels_grow_longer_and_more_crowded_and_the_long_ones_use_every_type()
    {
        var levels = Levels();
        for (int i = 1; i < levels.Count; i++)
        {
            // Both comparisons are strict, so a level that merely equals the one before it fails.
            Assert.True(levels[i].platforms.Count > levels[i - 1].platforms.Count, $"level {levels[i].id} is not longer");
            Assert.True(HazardCount(levels[i]) > HazardCount(levels[i - 1]), $"level {levels[i].id} has no more hazards");
        }

        var longOnes = levels.Where(l => l.platforms.Count >= 60).ToList();
        Assert.NotEmpty(longOnes);
        foreach (var level in longOnes)
        {
            // Equality with the full range works both ways: none of the types 0 to 10 may be
            // missing, and no other number may appear.
            Assert.Equal(Enumerable.Range(0, 11), level.platforms.Select(p => p.type).Distinct().Order());
            Assert.Equal(Enumerable.Range(1, 17), level.platforms.SelectMany(p => p.items).Select(i => i.type).Distinct().Order());
        }
        // Counts distinct settings triples; with 12 levels at least 7 must differ.
        Assert.True(levels.Select(l => (l.fishSpawnProbability, l.minZIncrement, l.maxZIncrement)).Distinct().Count() > levels.Count / 2);
    }

    /// <summary>
    /// Every level can be driven past its hazards on the fuel it offers, as `levels check` drives it
    /// with the game's own templates and rules.
    /// </summary>
    [Fact]
    public void Every_level_can_be_driven_past_its_hazards_on_the_fuel_it_offers()
    {
        var templates = LevelTemplates.FromGame();
        foreach (var level in Levels())
            Assert.Null(DriveCheck.Check(level, templates, $"level {level.id}").Problem);
    }

    /// <summary>The first paint for sale is cheap; the one after it takes about three wins.</summary>
    [Fact]
    public void A_new_player_can_buy_a_second_bus_paint_after_about_three_wins()
    {
        var templates = LevelTemplates.FromGame();
        var paints = ShopData.GetItems().Where(i => i.type == (int)EShopItemType.Bus && i.price > 0).Select(i => i.price).Order().ToList();
        // Prices are sorted and free paints left out, so this is the cost of the two cheapest
        // paints.
        int twoPaints = paints[0] + paints[1];
        var expected = Levels().Select(l => DriveCheck.Check(l, templates, $"level {l.id}").ExpectedCoins).ToList();

        // The two bounds pin the pace: the price must lie above the coins of two wins and at or
        // below those of three.
        Assert.True(expected.Take(2).Sum() < twoPaints, $"two wins already pay {expected.Take(2).Sum()} of {twoPaints}");
        Assert.True(expected.Take(3).Sum() >= twoPaints, $"three wins pay {expected.Take(3).Sum()} of {twoPaints}");
    }
}
