using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Robustness;

/// <summary>
/// A save store holding values the game never writes (hand-edited, or from another version): the
/// game opens every screen and plays a run on them, and nothing it adds wraps round.
/// </summary>
public class StoredValuesTests
{
    private static IEnumerable<string> Keys() =>
        new[]
        {
            Constants.PrefKeys.level, Constants.PrefKeys.money, Constants.PrefKeys.soundEnabled, Constants.PrefKeys.musicEnabled,
            Constants.PrefKeys.notificationEnabled, Constants.ShopPrefKeys.SelectedBus, Constants.ShopPrefKeys.SelectedTexture,
            Constants.ShopPrefKeys.PurchasedBus, Constants.ShopPrefKeys.PurchasedTexture,
        }.Concat(Constants.PrefKeys.FishSpecies);

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(1_000_000_000)]
    public void Every_key_at_an_odd_value_still_gives_a_game_that_opens_its_screens_and_plays(int value)
    {
        var store = new MemoryIntStore();
        foreach (string key in Keys()) store.Set(key, value);
        // Coins on three platforms and a fish at every step: the bot wins, banking coins and catching fish.
        var assets = Scenes.GameAssets.FromText("""
            {"levels":[{"id":1,"fishSpawnProbability":100,"minZIncrement":1,"maxZIncrement":2,"platforms":[
              {"type":0,"items":[{"type":1,"location":2},{"type":1,"location":3}]},{"type":0,"items":[{"type":2,"location":2}]},
              {"type":0,"items":[{"type":1,"location":3}]}]}]}
            """);
        var game = new HeadlessGame(assets, store);
        game.BotFrames(2);

        int opened = 0;
        foreach (string screen in ScreenTable.Names)
        {
            if (!ScreenTable.Open(game.Runtime, screen)) continue;
            opened++;
            game.Frames(20, (_, _) => { });
            game.Runtime.LoadScene((int)EScene.Game);
            game.Frames(2, (_, _) => { });
        }
        Assert.True(opened >= 10, $"only {opened} screens opened");

        for (int i = 0; i < 60 * 20 && UIController.instance!.winMenu is not { ActiveInHierarchy: true }; i++) game.BotFrames(1);

        Assert.True(game.RunBegan, "the run never began");
        int money = store.Get(Constants.PrefKeys.money, 0);
        if (value >= 0) Assert.True(money >= value, $"the coins went from {value} to {money}");
        foreach (string species in Constants.PrefKeys.FishSpecies)
        {
            int count = store.Get(species, 0);
            if (value >= 0) Assert.True(count >= value, $"{species} went from {value} to {count}");
        }
    }
}
