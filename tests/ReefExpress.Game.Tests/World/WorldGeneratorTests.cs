/*
 * Tests the walk that sets fish and scenery along both sides of the road. Level builds a whole
 * scene around one WorldGenerator, with a manager, a fish pool and a platform pool, from a level
 * of plain platforms, and runs its start hooks. The tests then read generator.placed and the
 * captured log. Chance is repeatable, since TestGame uses a fixed seed unless told otherwise.
 */
using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.World;

public class WorldGeneratorTests
{
    private static (TestGame Game, WorldGenerator Generator) Level(int platforms, int fish, int min, int max, bool withFish = true)
    {
        // Zero platforms give an empty string and so an empty array, which the refused level test
        // relies on.
        var list = string.Join(",", Enumerable.Repeat("""{"type":0}""", platforms));
        string json = $$"""{"levels":[{"id":1,"fishSpawnProbability":{{fish}},"minZIncrement":{{min}},"maxZIncrement":{{max}},"platforms":[{{list}}]}]}""";
        var generator = new WorldGenerator
        {
            islandOne = Fixtures.Item("IslandOne", Constants.ObjectTags.environment),
            islandTwo = Fixtures.Item("IslandTwo", Constants.ObjectTags.environment),
            boatOne = Fixtures.Item("BoatOne", Constants.ObjectTags.environment),
            boatTwo = Fixtures.Item("BoatTwo", Constants.ObjectTags.environment),
        };
        var game = new TestGame(rt =>
        {
            var manager = new SceneObject("MainManager");
            manager.Add(new MainManager { levelsJson = json, levelsFile = "/data/levels.json" });
            rt.Spawn(manager);
            var fishPool = new SceneObject("FishPool");
            var rows = new List<FishModel>();
            // Only two fish are stocked, fewer than the dozen the five unit walk places, so
            // generateMore has to be on for that test to get them all.
            if (withFish) rows.Add(new FishModel { prefab = Fixtures.Fish("Clownfish"), amount = 2, generateMore = true });
            fishPool.Add(new FishPool { fishItems = rows });
            rt.Spawn(fishPool);
            var pool = new SceneObject("PlatformPool");
            pool.Add(new PlatformPool
            {
                platformTypes = new() { new PlatformTypeModel { prefab = Fixtures.Platform("Base") } },
                endPlatform = new SceneObject("Finish"),
            });
            rt.Spawn(pool);
            var o = new SceneObject("WorldGenerator");
            o.Add(generator);
            rt.Spawn(o);
        });
        game.Start();
        return (game, generator);
    }

    /// <summary>
    /// The sides are told apart by an exact x, -5 for left and 5 for right; scenery is left out by
    /// its tag.
    /// </summary>
    private static List<SceneObject> FishOn(WorldGenerator generator, float x) =>
        generator.placed.FindAll(o => o.Tag == "Clownfish" && o.WorldPosition.X == x);

    [Fact]
    public void Steps_of_exactly_five_put_a_fish_every_five_units_on_each_side()
    {
        // The upper bound is not itself drawn, so 5 and 6 leave 5 as the only step. Three
        // platforms of ten units make 30 units of road, giving fish at 0 to 25, six a side, and
        // none at 30.
        var (_, generator) = Level(platforms: 3, fish: 100, min: 5, max: 6);

        var expected = new float[] { 0, 5, 10, 15, 20, 25 };
        var left = FishOn(generator, -5f);
        var right = FishOn(generator, 5f);
        Assert.Equal(expected, left.Select(f => f.WorldPosition.Z));
        Assert.Equal(expected, right.Select(f => f.WorldPosition.Z));
        Assert.All(left, f => Assert.Equal(new Vector3(0f, 0f, 0f), f.WorldEuler));
        Assert.All(right, f => Assert.Equal(180f, f.WorldEuler.Y, 3));
        Assert.All(left.Concat(right), f =>
        {
            Assert.True(f.Active);
            Assert.Equal(-1f, f.WorldPosition.Y);
            Assert.Null(f.Parent);
        });
    }

    [Fact]
    public void With_no_fish_chance_only_scenery_stands_beside_the_road_five_units_past_a_step()
    {
        var (_, generator) = Level(platforms: 40, fish: 0, min: 5, max: 6);

        Assert.DoesNotContain(generator.placed, o => o.Tag == "Clownfish");
        // 2 x 80 steps at a 35 % chance each: about 56 pieces.
        Assert.InRange(generator.placed.Count, 30, 85);
        // A step at 35 puts its piece at 40, and (40 - 5) % 5 is 0. These are small whole numbers,
        // which floats hold exactly, so no tolerance is needed.
        Assert.All(generator.placed, piece => Assert.Equal(0f, (piece.WorldPosition.Z - 5f) % 5f));
    }

    [Fact]
    public void A_level_without_platforms_is_refused_and_the_practice_level_stands_in_with_one_line()
    {
        var (game, generator) = Level(platforms: 0, fish: 100, min: 1, max: 2);

        Assert.Equal("levels.json: level 1 has no platforms, nor has any other level; playing a built-in practice level instead", game.Log.Lines[0]);
        // The active level is the practice level with its five platforms, not the empty one from
        // the JSON.
        Assert.Equal(5, MainManager.instance!.activeLevel!.platforms.Count);
        Assert.NotEmpty(generator.placed);
    }

    /// <summary>
    /// The pairs cover a range with nothing but 0, an empty range, and one that mixes negative
    /// steps with 0. A walk that took such steps as given could stand still or go backwards and
    /// never reach the end of the road.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(-4, 2)]
    public void Steps_that_could_be_zero_still_end_the_walk_with_one_log_line(int min, int max)
    {
        var (game, generator) = Level(platforms: 2, fish: 100, min: min, max: max);

        var line = Assert.Single(game.Log.Lines);
        Assert.Contains("levels.json", line);
        Assert.Contains("levels[0]", line);
        Assert.Contains("minZIncrement", line);
        // Fish on the left show that the walk still did its work and was not simply skipped.
        Assert.NotEmpty(FishOn(generator, -5f));
    }

    [Fact]
    public void An_empty_fish_pool_leaves_the_water_empty_but_the_scenery_stands()
    {
        // The fish chance is 100 but the pool has no rows, so there is nothing to hand out; the
        // walk must carry on and still place scenery.
        var (_, generator) = Level(platforms: 20, fish: 100, min: 2, max: 4, withFish: false);

        Assert.NotEmpty(generator.placed);
        Assert.All(generator.placed, o => Assert.Equal(Constants.ObjectTags.environment, o.Tag));
    }
}
