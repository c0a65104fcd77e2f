/*
 * Checks how the manager turns a levels JSON text and stored integers into the level played, the
 * recorded progress and the three settings switches. Start fills a store, runs a game whose scene
 * spawns a MainManager and returns the one that became MainManager.instance; the tests then read
 * the manager, the store and the log. Values must be stored before the game starts, since the
 * manager chooses its level and switches from them. The level played and the level recorded are
 * checked separately because they can differ.
 */
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Tests.World;

namespace ReefExpress.Game.Tests.Core;

public class MainManagerTests
{
    /// <summary>Levels with the given ids in file order; each level's fish chance is 10 × its place + 1, to tell twins apart.</summary>
    private static string Levels(params int[] ids) =>
        "{\"levels\":[" + string.Join(",", ids.Select((id, i) =>
            $"{{\"id\":{id},\"fishSpawnProbability\":{10 * i + 1},\"minZIncrement\":2,\"maxZIncrement\":5,\"platforms\":[{{\"type\":0}}]}}")) + "]}";

    /// <summary>
    /// Seeds the store first, then builds and starts the game. The manager is taken from the static
    /// instance, which is set only once the scene has been spawned and started.
    /// </summary>
    private static (TestGame Game, MainManager Manager) Start(string levelsJson, params (string Key, int Value)[] stored)
    {
        var store = new MemoryIntStore();
        foreach (var (key, value) in stored) store.Set(key, value);
        // Every load of the scene brings its own manager, as the authored scenes do.
        var game = new TestGame(rt =>
        {
            var o = new SceneObject("MainManager");
            o.Add(new MainManager { levelsJson = levelsJson, levelsFile = "/game/assets/levels.json" });
            rt.Spawn(o);
        }, store);
        game.Start();
        return (game, MainManager.instance!);
    }

    [Fact]
    public void A_fresh_store_starts_at_level_one_and_records_it()
    {
        var (game, manager) = Start(Levels(1, 2, 3));

        Assert.Equal(1, manager.level);
        Assert.Equal(1, manager.activeLevel!.id);
        Assert.True(game.Store.Has(Constants.PrefKeys.level));
        // The fallback of 0 differs from 1, so this passes only if the manager really wrote the
        // level.
        Assert.Equal(1, game.Store.Get(Constants.PrefKeys.level, 0));
        Assert.Empty(game.Log.Lines);
    }

    [Fact]
    public void The_next_level_after_a_win_is_selected_and_recorded()
    {
        var (game, manager) = Start(Levels(1, 2, 3, 4, 5), (Constants.PrefKeys.level, 3));
        Assert.Equal(3, manager.activeLevel!.id);

        manager.GoToNextLevel();

        Assert.Equal(4, manager.level);
        Assert.Equal(4, manager.activeLevel!.id);
        Assert.Equal(4, game.Store.Get(Constants.PrefKeys.level, 0));
    }

    [Theory]
    // the level reached, the level played, the line
    [InlineData(2, 3, "levels.json: level 2 has no platforms; playing level 3 instead")]
    [InlineData(3, 3, null)]
    [InlineData(4, 3, "levels.json: level 4 has no platforms; playing level 3 instead")]
    public void A_level_with_no_platforms_is_not_played_and_the_level_reached_is_kept(int reached, int played, string? line)
    {
        // Level 2 leaves the platforms out and level 4 has an empty list; both count as having
        // none. From 2 the search goes up to 3, while from 4 there is nothing higher, so it comes
        // back down to 3.
        const string file = """
            {"levels":[{"id":1,"platforms":[{"type":0}]},{"id":2},{"id":3,"platforms":[{"type":0}]},{"id":4,"platforms":[]}]}
            """;
        var (game, manager) = Start(file, (Constants.PrefKeys.level, reached));

        Assert.Equal(played, manager.activeLevel!.id);
        Assert.NotEmpty(manager.activeLevel.platforms);
        // The store keeps the level reached, not the substitute, so playing another level does not
        // alter progress.
        Assert.Equal(reached, game.Store.Get(Constants.PrefKeys.level, 0));
        Assert.Equal(line is null ? Array.Empty<string>() : new[] { line }, game.Log.Lines);
    }

    [Fact]
    public void The_last_level_is_played_again()
    {
        var (game, manager) = Start(Levels(1, 2, 3, 4, 5), (Constants.PrefKeys.level, 5));
        var last = manager.activeLevel;

        manager.GoToNextLevel();

        Assert.Equal(5, manager.level);
        // Compares the object and not just the id: at the end of the list the active level is left
        // as it was.
        Assert.Same(last, manager.activeLevel);
        Assert.Equal(5, game.Store.Get(Constants.PrefKeys.level, 0));
    }

    [Fact]
    public void Levels_are_selected_by_id_whatever_their_order_and_twins_give_the_earlier_one()
    {
        // By place the fish chances are 1, 11, 21 and 31. The first level with id 1 is in second
        // place and gives 11; its twin would give 31. Going on then follows the ids 2 and 3,
        // although 3 stands first in the file.
        var (_, manager) = Start(Levels(3, 1, 2, 1));
        Assert.Equal(11, manager.activeLevel!.fishSpawnProbability);

        manager.GoToNextLevel();
        Assert.Equal(2, manager.activeLevel!.id);
        manager.GoToNextLevel();
        Assert.Equal(3, manager.activeLevel!.id);
    }

    [Fact]
    public void Keys_are_case_sensitive_and_absent_keys_keep_their_defaults()
    {
        // ID and Platforms differ from the expected keys only in case and are ignored: the id
        // stays 1 instead of 7, and the platform list stays empty.
        var (_, manager) = Start("""{"levels":[{"id":1,"ID":7,"Platforms":[{"type":2}],"fishSpawnProbability":40}]}""");

        // As read; with no platforms it is not played (a practice level stands in).
        var level = manager.levels[0];
        Assert.Equal(1, level.id);
        Assert.Empty(level.platforms);
        Assert.Equal(40, level.fishSpawnProbability);
        Assert.Equal(0, level.minZIncrement);
        Assert.Equal(0, level.maxZIncrement);
    }

    /// <summary>
    /// Positions count from 1: in the first text the t could begin true, so the h at position 2 is
    /// the first wrong character, and in the second the brace after the trailing comma is the 20th.
    /// A wrong type is reported by its path or line. Valid JSON without any level is reported as
    /// having no levels.
    /// </summary>
    [Theory]
    [InlineData("this is not JSON", "line 1, position 2")]
    [InlineData("{\"levels\":[{\"id\":1,}]}", "line 1, position 20")]
    [InlineData("{\"levels\":[{\"id\":\"one\"}]}", "levels[0].id")]
    [InlineData("{\n  \"levels\": [\n    {\"id\": 1, \"platforms\": [{\"type\": 1.5}]}\n  ]\n}", "line 3")]
    [InlineData("", "line 1")]
    [InlineData("{}", "no levels")]
    [InlineData("{\"levels\":[]}", "no levels")]
    [InlineData("null", "no levels")]
    public void A_levels_file_that_cannot_be_used_logs_one_line_and_a_level_is_still_played(string text, string detail)
    {
        var (game, manager) = Start(text);

        var line = Assert.Single(game.Log.Lines);
        Assert.StartsWith("levels.json: ", line);
        Assert.Contains(detail, line);
        Assert.NotNull(manager.activeLevel);
        Assert.NotEmpty(manager.activeLevel.platforms);
        // The level that stands in must have a usable range, with a minimum of at least 1 and a
        // larger maximum, unlike the zeros that absent keys leave.
        Assert.True(manager.activeLevel.minZIncrement >= 1 && manager.activeLevel.maxZIncrement > manager.activeLevel.minZIncrement);
    }

    [Fact]
    public void Null_entries_in_the_file_are_read_as_absent()
    {
        var (_, manager) = Start("""{"levels":[null,{"id":1,"platforms":[null,{"type":1,"items":null}]}]}""");

        // The null level and the null platform are dropped instead of becoming empty entries, and
        // null items become an empty list.
        Assert.Single(manager.levels);
        var platform = Assert.Single(manager.activeLevel!.platforms);
        Assert.Empty(platform.items);
    }

    /// <summary>
    /// The nearest higher id is played, as 4 gives 5; when there is none, the highest is, as 9
    /// gives 8. It goes by id and not by place: -3 gives 2 although 4 comes first in the file.
    /// </summary>
    [Theory]
    // stored level, ids in the file, level played
    [InlineData(20, new[] { 1, 2, 3, 4, 5 }, 5)]
    [InlineData(4, new[] { 1, 2, 3, 5, 6 }, 5)]
    [InlineData(0, new[] { 2, 3, 1 }, 1)]
    [InlineData(-3, new[] { 4, 2 }, 2)]
    [InlineData(9, new[] { 4, 2, 8 }, 8)]
    public void A_missing_level_number_plays_the_next_level_there_is_and_keeps_the_stored_progress(int stored, int[] ids, int played)
    {
        var (game, manager) = Start(Levels(ids), (Constants.PrefKeys.level, stored));

        Assert.Equal(played, manager.activeLevel!.id);
        Assert.Equal(played, manager.level);
        // The fallback of 99 matches none of the stored cases, so a key that had been removed
        // would fail here.
        Assert.Equal(stored, game.Store.Get(Constants.PrefKeys.level, 99));
        var line = Assert.Single(game.Log.Lines);
        Assert.Equal($"levels.json: no level {stored}; playing level {played} instead", line);
    }

    /// <summary>
    /// Null stands for a key that was never stored, and the switch is then on. Once a value is
    /// stored, only 1 means on; 2 and -1 are off like 0.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_switch_is_on_only_when_the_store_holds_one(int? stored, bool on)
    {
        var values = stored is { } v
            ? new[] { (Constants.PrefKeys.soundEnabled, v), (Constants.PrefKeys.musicEnabled, v), (Constants.PrefKeys.notificationEnabled, v) }
            : Array.Empty<(string, int)>();
        var (_, manager) = Start(Levels(1), values);

        Assert.Equal(on, manager.settings.soundEnabled);
        Assert.Equal(on, manager.settings.musicEnabled);
        Assert.Equal(on, manager.settings.notificationEnabled);
    }

    [Fact]
    public void Turning_the_music_off_stores_all_three_switches()
    {
        var (game, manager) = Start(Levels(1), (Constants.PrefKeys.musicEnabled, 1));

        manager.settings.musicEnabled = false;
        manager.UpdateSettings();

        // Sound and notifications were never stored, so finding 1 and not the fallback of -1 shows
        // that UpdateSettings writes the switches that did not change too.
        Assert.Equal(1, game.Store.Get(Constants.PrefKeys.soundEnabled, -1));
        Assert.Equal(1, game.Store.Get(Constants.PrefKeys.notificationEnabled, -1));
        Assert.Equal(0, game.Store.Get(Constants.PrefKeys.musicEnabled, -1));
    }

    [Fact]
    public void A_manager_arriving_with_a_reloaded_scene_removes_itself()
    {
        var (game, first) = Start(Levels(1, 2, 3));
        first.GoToNextLevel();

        // Loading the scene spawns a second manager, and starting the game lets it run. The first
        // must stay the instance and keep level 2, which it reached before the load.
        game.Runtime.LoadSceneNow(0);
        game.Start();

        Assert.Same(first, MainManager.instance);
        Assert.Equal(2, first.level);
        // Roots already marked for destruction are left out, since the second manager's object may
        // still be in the list while its removal is pending.
        Assert.Equal(1, game.Runtime.Roots.Count(r => !r.IsBeingDestroyed && r.Get<MainManager>() != null));
    }
}
