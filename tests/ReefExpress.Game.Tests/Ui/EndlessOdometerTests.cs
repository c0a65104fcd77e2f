using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;
using ReefExpress.Game.Tests.Bus;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>The distance of an endless run, on the HUD, and the best distance kept in the store as it is beaten.</summary>
public class EndlessOdometerTests
{
    private static RunScene Road(int bestBefore = 0, MemoryIntStore? store = null)
    {
        var run = RunScene.Endless(platforms: 40, store: store);
        if (bestBefore > 0) run.Store.Set(Constants.PrefKeys.bestDistance, bestBefore);
        var o = new SceneObject("Odometer");
        o.Add(new TextWidget());
        o.Add(new EndlessOdometer());
        run.Runtime.Spawn(o);
        run.Step(1);
        return run;
    }

    private static EndlessOdometer Odometer => EndlessOdometer.instance ?? throw new InvalidOperationException("no odometer");

    [Fact]
    public void The_distance_is_the_road_slid_under_the_bus_and_stands_still_in_the_menu()
    {
        var run = Road();
        run.Step(120);
        Assert.Equal(0, Odometer.Metres);

        run.Play();
        // 240 steps are four seconds, so 60 steps make one. The lower bound of 29 allows for a
        // whole-metre count just short of 30.
        run.Step(240);
        // 7.5 units a second for four seconds.
        Assert.InRange(Odometer.Metres, 29, 30);
    }

    [Fact]
    public void The_best_is_in_the_store_while_it_is_being_beaten_so_a_closed_window_keeps_it()
    {
        var run = Road(bestBefore: 5);
        run.Play();
        run.Step(240);

        // No end of the run was reached: what is stored was written on the way.
        int stored = run.Store.Get(Constants.PrefKeys.bestDistance, 0);
        // The best is written at intervals, so the store may trail the odometer by up to
        // WriteEveryMetres until EndRun closes the gap.
        Assert.InRange(stored, Odometer.Metres - EndlessOdometer.WriteEveryMetres, Odometer.Metres);
        Assert.True(stored > 5);
        Assert.True(Odometer.BeatenThisRun);

        Odometer.EndRun();
        Assert.Equal(Odometer.Metres, run.Store.Get(Constants.PrefKeys.bestDistance, 0));
    }

    [Fact]
    public void A_shorter_run_leaves_the_best_alone()
    {
        var run = Road(bestBefore: 500);
        run.Play();
        // Covers about 30 metres, far short of 500, so EndRun must leave the stored best as it is.
        run.Step(240);
        Odometer.EndRun();

        Assert.Equal(500, run.Store.Get(Constants.PrefKeys.bestDistance, 0));
        Assert.False(Odometer.BeatenThisRun);
    }

    [Fact]
    public void Two_odometers_on_one_store_keep_the_higher_best()
    {
        // Two copies of the game in endless mode on one store, both started before either drove: the one
        // that drives further ends first, the other ends last.
        var shared = new MemoryIntStore();
        var far = Road(store: shared);
        far.Play();
        var near = Road(store: shared);
        near.Play();
        Assert.Equal(0, shared.Get(Constants.PrefKeys.bestDistance, 0));

        far.Step(600);
        int farBest = Odometer.Metres;
        Odometer.EndRun();
        near.Step(240);
        Assert.True(Odometer.Metres < farBest);
        Odometer.EndRun();

        Assert.Equal(farBest, shared.Get(Constants.PrefKeys.bestDistance, 0));
    }

    [Fact]
    public void Nothing_more_is_counted_once_the_bus_has_fallen()
    {
        var run = Road();
        run.Play();
        run.Step(60);
        run.EndlessBus.Fall();
        int atFall = Odometer.Metres;
        run.Step(120);
        Assert.Equal(atFall, Odometer.Metres);
    }
}
