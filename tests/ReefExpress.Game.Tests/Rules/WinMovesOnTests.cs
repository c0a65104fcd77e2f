/*
 * Wins a level in a headless game and checks what the store and MainManager.instance hold
 * afterwards. Levels writes a small level list with the given ids, and WinWithFiveCoins starts the
 * stored level, collects five coins and ends it with a win. Each test takes over one frame after
 * that win, then leaves, continues or reads the result. WriteRecorder can replace the store to
 * show how the writes were grouped.
 */
using System.Text;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Tests.Robustness;
using ReefExpress.Game.Ui;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Tests.Rules;

/// <summary>A win banks the run's money and moves on to the next level in the same moment.</summary>
public class WinMovesOnTests
{
    private static GameAssets Levels(params int[] ids)
    {
        var json = new StringBuilder("{\"levels\":[");
        // Fish probability 0 and empty platforms leave nothing else to pick up, so the run's money
        // is exactly the five coins.
        for (int i = 0; i < ids.Length; i++)
            json.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(ids[i])
                .Append(",\"fishSpawnProbability\":0,\"minZIncrement\":6,\"maxZIncrement\":12,\"platforms\":[{\"type\":0,\"items\":[]},{\"type\":0,\"items\":[]}]}");
        return GameAssets.FromText(json.Append("]}").ToString());
    }

    private static HeadlessGame WinWithFiveCoins(GameAssets levels, int storedLevel, IIntStore? store = null)
    {
        var game = new HeadlessGame(levels, store);
        game.Store.Set(PrefKeys.level, storedLevel);
        // The first frame has to run before the static instances below are used.
        game.Frames(1, (_, _) => { });
        // The manager read the store at its start; a fresh launch at the stored level.
        MainManager.instance!.level = storedLevel;
        MainManager.instance.SetActiveLevel();
        UIController.instance!.StartNormalGame();
        for (int i = 0; i < 5; i++) Collector.instance!.CollectSingularMoney();
        game.Frames(10, (_, _) => { });
        PlayerController.instance!.GameEnds();
        game.Frames(1, (_, _) => { });
        return game;
    }

    [Fact]
    public void Leaving_for_the_menu_in_the_win_wait_keeps_both_the_money_and_the_next_level()
    {
        var game = WinWithFiveCoins(Levels(1, 2, 3), storedLevel: 1);

        UIController.instance!.OpenPauseMenu();
        UIController.instance.SwitchMainMenu((int)EScene.Game);
        game.Frames(2, (_, _) => { });

        Assert.Equal(5, game.Store.Get(PrefKeys.money, 0));
        Assert.Equal(2, game.Store.Get(PrefKeys.level, 0));
        Assert.Equal(2, MainManager.instance!.level);
    }

    [Fact]
    public void Continue_plays_the_level_the_win_moved_on_to_and_no_further()
    {
        var game = WinWithFiveCoins(Levels(1, 2, 3), storedLevel: 1);
        // The win menu comes up some time after the win, so frames are run until it is there
        // before continuing.
        game.Frames(160, (_, _) => { });
        Assert.True(UIController.instance!.winMenu!.Active);

        UIController.instance.ContinueNextLevel();
        game.Frames(2, (_, _) => { });

        // Winning already moved 1 to 2; a second step in ContinueNextLevel would give 3.
        Assert.Equal(2, MainManager.instance!.level);
        Assert.Equal(2, game.Store.Get(PrefKeys.level, 0));
        Assert.Equal(5, game.Store.Get(PrefKeys.money, 0));
    }

    [Fact]
    public void Winning_across_a_gap_in_the_level_ids_stores_the_level_played_next()
    {
        // No level has id 3, so the next one after 2 is 4; adding 1 to the id would store a level
        // that is not in the list.
        var game = WinWithFiveCoins(Levels(1, 2, 4), storedLevel: 2);

        Assert.Equal(4, MainManager.instance!.level);
        Assert.Equal(4, game.Store.Get(PrefKeys.level, 0));
    }

    /// <summary>Records which keys each write to the store carried.</summary>
    private sealed class WriteRecorder : IIntStore
    {
        /// <summary>
        /// Holds the real values; its inner calls do not come back through this recorder, so each
        /// outside write adds one entry to Writes.
        /// </summary>
        private readonly MemoryIntStore _values = new();
        public List<string[]> Writes { get; } = new();

        public int Get(string key, int fallback) => _values.Get(key, fallback);
        public bool Has(string key) => _values.Has(key);

        public void Set(string key, int value)
        {
            Writes.Add([key]);
            _values.Set(key, value);
        }

        public int Add(string key, int delta)
        {
            Writes.Add([key]);
            return ((IIntStore)_values).Add(key, delta);
        }

        public bool Apply(StoreChanges changes)
        {
            // A batch counts as one write, with each key listed once in the order of its first
            // change.
            Writes.Add(changes.Items.Select(c => c.Key).Distinct().ToArray());
            return ((IIntStore)_values).Apply(changes);
        }
    }

    [Fact]
    public void The_money_and_the_next_level_go_to_the_store_in_one_write()
    {
        var store = new WriteRecorder();
        var game = WinWithFiveCoins(Levels(1, 2, 3), storedLevel: 1, store);

        // The set-up writes the level key alone, so the filter on money skips it, and the win must
        // be the single write that carries money.
        string[] win = Assert.Single(store.Writes, keys => keys.Contains(PrefKeys.money));
        Assert.Equal([PrefKeys.money, PrefKeys.levelWins, PrefKeys.level], win);
        Assert.Equal(5, game.Store.Get(PrefKeys.money, 0));
        Assert.Equal(2, game.Store.Get(PrefKeys.level, 0));
    }
}
