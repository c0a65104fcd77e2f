/*
 * Checks that a CopyPool hands back the same object once it has been destroyed, and that this
 * object then plays as a fresh item. Each test starts a level run with its own pool, places an
 * item ahead of the bus, and steps frames until it is collected or destroys it by hand. A second
 * take with the same template follows, and Assert.Same ties it to the first object, so the final
 * counts speak of reuse and not of another copy.
 */
using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Tests.Bus;

namespace ReefExpress.Game.Tests.Pickups;

/// <summary>Road items that come back from the endless road's pool play as new ones do.</summary>
public class ReusedItemTests
{
    private static readonly PickupTemplates Pickups = BusContent.BuildPickupTemplates();

    /// <summary>
    /// The distance is measured from where the bus is now, so a second placement still lies ahead
    /// after the bus has driven on.
    /// </summary>
    private static SceneObject Place(RunScene run, CopyPool pool, SceneObject template, float ahead)
    {
        var item = pool.Take(run.Runtime, template);
        item.WorldPosition = new Vector3(0f, 1f, run.Bus.WorldPosition.Z + ahead);
        return item;
    }

    [Fact]
    public void A_coin_taken_then_reused_is_taken_again_and_each_placement_counts_once()
    {
        var run = RunScene.Level().Play();
        var pool = new CopyPool();
        var template = Pickups.ItemTemplate(EInterested.MoneySingular);

        var coin = Place(run, pool, template, 5f);
        run.Step(90);
        Assert.Equal(1, run.Collector.GetMoney());
        Assert.True(coin.IsDestroyed);

        var again = Place(run, pool, template, 5f);
        run.Step(90);

        Assert.Same(coin, again);
        Assert.Equal(2, run.Collector.GetMoney());
        Assert.True(again.IsDestroyed);
        Assert.Equal(1, pool.Clones);
    }

    [Fact]
    public void A_coin_recycled_untaken_comes_back_takeable()
    {
        var run = RunScene.Level().Play();
        var pool = new CopyPool();
        var template = Pickups.ItemTemplate(EInterested.MoneyPlural);
        var stack = Place(run, pool, template, 40f);
        run.Step(2);
        // Two frames are too few to cover 40 units, so the stack goes untaken and the 3 coins
        // asserted below come from the second placement alone.
        run.Runtime.Destroy(stack);
        run.Step(1);

        var again = Place(run, pool, template, 5f);
        run.Step(90);

        Assert.Same(stack, again);
        Assert.Equal(3, run.Collector.GetMoney());
    }

    [Fact]
    public void A_fisherman_knocked_down_then_reused_stands_again_and_gives_another_fish()
    {
        var run = RunScene.Level().Play();
        var pool = new CopyPool();
        var template = Pickups.ItemTemplate(EInterested.FishermanPinkfish);

        var first = Place(run, pool, template, 6f);
        first.WorldPosition = first.WorldPosition with { Y = Constants.GameValues.obstacleHeight };
        run.Step(150);
        Assert.Equal(1, run.Collector.GetFishCount());
        // Knocked into the water: the man is gone a second later, the spot he stood on stays until recycled.
        Assert.Equal(0, first.ChildCount);
        run.Runtime.Destroy(first);
        run.Step(1);

        var again = Place(run, pool, template, 6f);
        // Place sets Y to 1 on each call, so the obstacle height has to be given again.
        again.WorldPosition = again.WorldPosition with { Y = Constants.GameValues.obstacleHeight };
        // Checked before a frame is stepped: the child lost in the first fall must be back as soon
        // as the item is placed.
        Assert.Equal(1, again.ChildCount);
        run.Step(150);

        Assert.Same(first, again);
        Assert.Equal(2, run.Collector.GetFishCount());
        Assert.Equal(1, pool.Clones);
    }
}
