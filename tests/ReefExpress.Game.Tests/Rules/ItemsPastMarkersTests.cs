/*
 * Builds one-platform levels from JSON text, runs them for one frame, and checks both what was
 * laid out and what was logged. LevelWith splices the given item objects into the platform and
 * returns the game whose log the tests read. The laid-out objects come from the static
 * PlatformPool.instance, which is read after that frame.
 */
using ReefExpress.Game.Scenes;
using ReefExpress.Game.World;
using ReefExpress.Game.Tests.Robustness;

namespace ReefExpress.Game.Tests.Rules;

/// <summary>An item placed by a platform child after the location markers is skipped, as "levels check" says.</summary>
public class ItemsPastMarkersTests
{
    private static HeadlessGame LevelWith(string items)
    {
        var game = new HeadlessGame(GameAssets.FromText(
            "{\"levels\":[{\"id\":1,\"fishSpawnProbability\":0,\"minZIncrement\":6,\"maxZIncrement\":12,\"platforms\":[{\"type\":0,\"items\":["
            + items + "]}]}]}"));
        game.Frames(1, (_, _) => { });
        return game;
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void An_item_named_by_a_child_past_the_six_markers_is_skipped_with_a_log_line(int location)
    {
        // The second item has a valid location, so it must still be placed after the first is
        // skipped.
        var game = LevelWith($"{{\"type\":2,\"location\":{location}}},{{\"type\":1,\"location\":2}}");

        var pool = PlatformPool.instance!;
        var platform = pool.laidOut[0];
        Assert.True(platform.ChildCount >= location, "the template has a child there");
        Assert.Equal(6, PlatformTemplates.MarkerCount(platform));
        var item = Assert.Single(pool.laidOut, o => o.Parent == platform);
        Assert.Equal(Game.Core.Constants.ObjectTags.singularMoney, item.Tag);
        Assert.Equal($"levels.json: levels[0].platforms[0].items[0].location: {location} names no location marker of the platform (locations 1 to 6); skipped",
            Assert.Single(game.Log.Lines));
    }

    [Fact]
    public void Many_of_them_log_five_lines_and_a_count_of_the_rest()
    {
        // i % 3 cycles the locations 7, 8, 9, 7, 8, 9, 7, 8, so all eight items are past marker 6:
        // five are logged singly and 8 - 5 = 3 are counted.
        var game = LevelWith(string.Join(",", Enumerable.Range(0, 8).Select(i => $"{{\"type\":1,\"location\":{7 + i % 3}}}")));

        Assert.Equal(6, game.Log.Lines.Count);
        Assert.Equal("levels.json: levels[0]: 3 more problems like these; \"levels check\" lists them all", game.Log.Lines[^1]);
    }
}
