/*
 * Checks that odd or oversized level data still builds a level of limited size. Level writes a
 * one-level file as text, Built boots a headless game on it and steps one bot frame, and the tests
 * then count platforms, fish and coins and read the log. Errors in the game are not caught, so a
 * build that throws fails the test. The limits on platforms and fish come from the game's own
 * constants, while some expected log lines spell out their numbers.
 */
using System.Text;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.World;
using ReefExpress.Tools;

namespace ReefExpress.Game.Tests.Robustness;

/// <summary>What a levels file can ask for is bounded, so building a level always ends soon.</summary>
public class LevelBoundsTests
{
    /// <summary>One level of <paramref name="platforms"/> plain platforms, each given the items text.</summary>
    private static string Level(int platforms, string items = "", int fish = 0, int minStep = 4, long maxStep = 8)
    {
        var text = new StringBuilder();
        // Doubled braces stand for single ones in the interpolated text. Numbers go in as written,
        // so a test can ask for negative or very large steps.
        text.Append($"{{\"levels\":[{{\"id\":1,\"fishSpawnProbability\":{fish},\"minZIncrement\":{minStep},\"maxZIncrement\":{maxStep},\"platforms\":[");
        for (int i = 0; i < platforms; i++) text.Append(i == 0 ? "" : ",").Append($"{{\"type\":0,\"items\":[{items}]}}");
        return text.Append("]}]}").ToString();
    }

    private static HeadlessGame Built(string levels)
    {
        var game = new HeadlessGame(GameAssets.FromText(levels));
        game.BotFrames(1);
        return game;
    }

    /// <summary>The platforms of the road the level scene built: every one carries a mover, the finish none.</summary>
    private static int Platforms(HeadlessGame game) =>
        game.Runtime.FindComponent<PlatformPool>()!.laidOut.Count(o => o.Get<MovePlatform>() != null && o.Parent is null);

    [Fact]
    public void A_road_longer_than_a_level_may_be_is_cut_with_one_line_and_the_check_says_so()
    {
        int most = MainManager.MostPlatformsPerLevel;
        string levels = Level(most + 100);

        var game = Built(levels);

        // The list in memory is cut too, not just the road built from it.
        Assert.Equal(most, MainManager.instance!.activeLevel!.platforms.Count);
        Assert.Equal(most, Platforms(game));
        Assert.Equal(1, game.Log.Count($"levels.json: levels[0] has {most + 100} platforms, more than the {most} a level may have; its road ends after the first {most}"));
        Assert.Contains($"levels[0].platforms: {most + 100} platforms, more than the {most} a level may have; the game drops the rest",
            LevelsCheck.Check(levels, Tests.World.LevelsCheckTests.Templates(), out _));
        // Exactly the limit is allowed, so the check must report nothing.
        Assert.Empty(LevelsCheck.Check(Level(most), Tests.World.LevelsCheckTests.Templates(), out _));
    }

    [Fact]
    public void A_fish_at_every_step_of_a_long_road_stops_at_the_most_the_water_holds_with_one_line()
    {
        // Four hundred platforms of ten units make a road of 4000, and steps of at most two offer
        // some 2000 places along it, well over the 1000 fish allowed.
        var game = Built(Level(400, fish: 100, minStep: 1, maxStep: 2));

        var placed = game.Runtime.FindComponent<WorldGenerator>()!.placed;
        int fish = placed.Count(o => FishPool.instance!.fishPool.Contains(o));
        Assert.Equal(WorldGenerator.MostFishPerLevel, fish);
        // Both sides of the road keep their half.
        Assert.Equal(WorldGenerator.MostFishPerLevel / 2, placed.Count(o => FishPool.instance!.fishPool.Contains(o) && o.WorldPosition.X < 0f));
        Assert.Single(game.Log.Lines, l => l.Contains("the water holds at most 1000 fish", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two cases hold steps that would overflow an int when added to a position or to
    /// each other; the third allows steps of zero or backwards, which alone would never reach the
    /// end of the road.
    /// </summary>
    [Theory]
    [InlineData(1, 2147483647)]
    [InlineData(2147483646, 2147483647)]
    [InlineData(-5, 5)]
    public void Steps_from_the_far_ends_of_the_numbers_still_end_the_walk_within_the_road(int minStep, long maxStep)
    {
        var game = Built(Level(50, fish: 100, minStep: minStep, maxStep: maxStep));

        var placed = game.Runtime.FindComponent<WorldGenerator>()!.placed;
        // Assert.All passes on an empty list, so this makes sure there is something to check.
        Assert.NotEmpty(placed);
        // Fifty platforms of ten units, with five to spare: z may run from 0 to 505.
        Assert.All(placed, o => Assert.InRange(o.WorldPosition.Z, 0f, 10f * 50 + 5f));
    }

    [Fact]
    public void Items_asking_for_a_taken_place_are_skipped_and_only_a_few_are_named_in_the_log()
    {
        // Places alternate between 1 and 2, so items 0 and 1 take them and the other 4998 on each
        // platform are refused.
        var items = string.Join(",", Enumerable.Range(0, 5000).Select(i => $"{{\"type\":1,\"location\":{1 + i % 2}}}"));
        var game = Built(Level(2, items));

        // Counts only what hangs directly under a moving platform, two coins on each of two
        // platforms.
        var coins = PlatformPool.instance!.laidOut.Where(o => o.Parent is { } p && p.Get<MovePlatform>() != null).ToList();
        Assert.Equal(4, coins.Count);
        Assert.Equal("levels.json: levels[0].platforms[0].items[2].location: 1 is already taken by items[0]; skipped", game.Log.Lines[0]);
        // Five refusals are named and a sixth line sums up the rest: 2 x 4998 = 9996, less 5,
        // gives 9991.
        Assert.Equal(6, game.Log.Lines.Count(l => l.StartsWith("levels.json", StringComparison.Ordinal)));
        Assert.Contains("levels.json: levels[0]: 9991 more problems like these; \"levels check\" lists them all", game.Log.Lines);
    }
}
