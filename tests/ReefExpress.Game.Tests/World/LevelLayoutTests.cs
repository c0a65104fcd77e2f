/*
 * Checks how a level's JSON turns into placed objects: which platforms stand where, and which
 * items stand on them. LevelScene boots a small game around a MainManager and a PlatformPool, runs
 * the start hooks and then has the pool fill in its items; the tests read the outcome from
 * pool.laidOut and the captured log. OneLevel wraps the platforms a test writes in an otherwise
 * fixed level. In laidOut a platform or the finish has no parent, while an item's parent is its
 * platform.
 */
using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.World;

public class LevelLayoutTests
{
    /// <summary>A level scene with the game manager reading <paramref name="levelsJson"/> and a platform pool of two types.</summary>
    private static (TestGame Game, PlatformPool Pool) LevelScene(string levelsJson)
    {
        // Set inside the build callback, which runs as the TestGame constructor loads the scene,
        // so it is no longer null when FillItems is called.
        PlatformPool pool = null!;
        var game = new TestGame(rt =>
        {
            var manager = new SceneObject("MainManager");
            manager.Add(new MainManager { levelsJson = levelsJson });
            rt.Spawn(manager);
            pool = new PlatformPool
            {
                platformTypes = new()
                {
                    new PlatformTypeModel { platformType = EPlatformType.BasePlatform, prefab = Fixtures.Platform("Base") },
                    new PlatformTypeModel { platformType = EPlatformType.Prefab1, prefab = Fixtures.Platform("One") },
                },
                interestedTypes = Fixtures.ItemRows(),
                endPlatform = new SceneObject("Finish"),
            };
            var o = new SceneObject("PlatformPool");
            o.Add(pool);
            rt.Spawn(o);
        });
        game.Start();
        pool.FillItems();
        return (game, pool);
    }

    /// <summary>
    /// With two dollar signs only double braces mark a hole, so single braces stay plain JSON. An
    /// empty argument gives an empty platforms array.
    /// </summary>
    private static string OneLevel(string platforms) =>
        $$"""{"levels":[{"id":1,"minZIncrement":5,"maxZIncrement":6,"platforms":[{{platforms}}]}]}""";

    private static List<float> RootZs(PlatformPool pool)
    {
        var zs = new List<float>();
        foreach (var o in pool.laidOut)
            if (o.Parent is null) zs.Add(o.WorldPosition.Z);
        return zs;
    }

    [Theory]
    // A level with no platforms is refused: the built-in practice level of five stands in.
    [InlineData("", new float[] { 10, 20, 30, 40, 50, 60 })]
    [InlineData("""{"type":0},{"type":1},{"type":0}""", new float[] { 10, 20, 30, 40 })]
    // A type without a template leaves a gap of one platform; the rest keep their places.
    [InlineData("""{"type":0},{"type":9},{"type":1}""", new float[] { 10, 30, 40 })]
    public void Platforms_stand_every_ten_units_and_the_finish_behind_the_last(string platforms, float[] expected)
    {
        var (_, pool) = LevelScene(OneLevel(platforms));

        // The last expected number is the finish: platforms at 10, 20 and 30 put it at 40.
        Assert.Equal(expected, RootZs(pool));
        Assert.Equal("Finish", pool.laidOut[^1].Name);
    }

    [Theory]
    // type, location, expected height, expected yaw (the templates' own yaw unless location 5)
    [InlineData(3, 2, 1.0f, 0f)]
    [InlineData(1, 1, 1.0f, 30f)]
    [InlineData(4, 3, 0.52f, 10f)]
    [InlineData(7, 4, 0.52f, 10f)]
    [InlineData(8, 5, 0.52f, -90f)]
    [InlineData(17, 6, 0.52f, 90f)]
    public void Items_stand_on_their_marker_at_their_height_and_turn_only_on_location_five(int type, int location, float height, float yaw)
    {
        // The "One" platform in front pushes "Base" to z 20, so an item placed relative to the
        // road's start instead of its own platform would fail.
        var (_, pool) = LevelScene(OneLevel($$"""{"type":1},{"type":0,"items":[{"type":{{type}},"location":{{location}}}]}"""));

        var platform = pool.laidOut.Find(o => o.Name == "Base")!;
        var item = Assert.Single(pool.laidOut, o => o.Parent == platform);
        // Locations count from 1 and the array from 0: location 5 is marker 4 at (-3.6, 0, 1), so
        // its item stands at z 21.
        var marker = Fixtures.StandardMarkers[location - 1];
        Assert.Equal(new Vector3(marker.X, height, 20f + marker.Z), item.WorldPosition);
        Assert.Equal(yaw, Wrapped(item.WorldEuler.Y), 3);
        Assert.Equal(((EInterested)type).ToString(), item.Name);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(18, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 8)]
    public void An_item_with_no_template_or_no_marker_is_skipped_with_a_log_line(int type, int location)
    {
        // Templates exist for types 1 to 17 and markers for locations 1 to 6, so each case breaks
        // just one of the two. The sound second item must still be placed.
        var (game, pool) = LevelScene(OneLevel($$"""{"type":0,"items":[{"type":{{type}},"location":{{location}}},{"type":2,"location":2}]}"""));

        var platform = pool.laidOut[0];
        var item = Assert.Single(pool.laidOut, o => o.Parent == platform);
        Assert.Equal(Constants.ObjectTags.pluralMoney, item.Tag);
        Assert.Single(game.Log.Lines, l => l.Contains("levels[0].platforms[0].items[0]"));
    }

    [Fact]
    public void A_level_full_of_unknown_items_logs_a_few_lines_and_a_count_of_the_rest()
    {
        // Four unknown items on each of three platforms make 12 problems: five are logged singly
        // and the sixth line counts the other 7. Only the three platforms and the finish are laid
        // out.
        var items = string.Join(",", Enumerable.Range(0, 4).Select(i => $$"""{"type":40,"location":{{i + 1}}}"""));
        var (game, pool) = LevelScene(OneLevel(string.Join(",", Enumerable.Repeat($$"""{"type":0,"items":[{{items}}]}""", 3))));

        Assert.Equal(4, pool.laidOut.Count);
        Assert.Equal(6, game.Log.Lines.Count);
        Assert.Equal("levels.json: levels[0]: 7 more problems like these; \"levels check\" lists them all", game.Log.Lines[^1]);
    }

    /// <summary>
    /// Brings a yaw above 180 into the signed form the cases use: 270 becomes -90, while 180 stays.
    /// </summary>
    private static float Wrapped(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
