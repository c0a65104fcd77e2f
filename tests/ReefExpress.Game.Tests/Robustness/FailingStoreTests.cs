/*
 * Checks that a run can still be won after the save store starts to refuse writes. A store with a
 * write limit sits inside a FallbackIntStore, the bot starts a short level of coins, and the limit
 * then drops to zero in the middle of the run.
 */
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Tests.Bot;

namespace ReefExpress.Game.Tests.Robustness;

/// <summary>A save store that stops taking writes in the middle of a session.</summary>
public class FailingStoreTests
{
    private sealed class StoreThatFills : IIntStore
    {
        private readonly MemoryIntStore _values = new();
        public int WritesLeft { get; set; } = int.MaxValue;

        public int Get(string key, int fallback) => _values.Get(key, fallback);
        public bool Has(string key) => _values.Has(key);

        public void Set(string key, int value)
        {
            // Tests the count before lowering it: with 1 left, one write passes and the next
            // throws. The throw comes before the write, so the stored value stays as it was.
            if (WritesLeft-- <= 0) throw new IOException("No space left on device");
            _values.Set(key, value);
        }
    }

    [Fact]
    public void A_store_that_fills_up_during_a_run_leaves_the_run_to_be_won_and_its_money_kept_for_the_session()
    {
        var inner = new StoreThatFills();
        var log = new List<string>();
        var store = new FallbackIntStore(inner, log.Add);
        // A short level of coins only: the bot drives it to the finish.
        var assets = BotRun.OneLevel((0, [(1, 2), (1, 3)]), (0, [(1, 2)]), (0, [(1, 3)]));
        var game = new HeadlessGame(assets, store);
        game.BotFrames(5);
        Assert.True(game.Running);

        // Set only once the run is going, so that the failure meets a game already under way.
        inner.WritesLeft = 0;
        // At most 1800 frames, so a run that cannot be won ends in the assertion below instead of
        // an endless loop.
        for (int i = 0; i < 60 * 30 && ReefExpress.Game.Ui.UIController.instance!.winMenu is not { ActiveInHierarchy: true }; i++)
            game.BotFrames(1);

        Assert.True(ReefExpress.Game.Ui.UIController.instance!.winMenu!.ActiveInHierarchy, "the run was not won");
        Assert.True(store.Failed);
        // One line in total, however many writes were refused after the first.
        Assert.Single(log);
        Assert.True(store.Get(Constants.PrefKeys.money, 0) > 0, "the money of the run was lost");
    }
}
