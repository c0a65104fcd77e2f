using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Tests.Bus;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Tests.Rules;

/// <summary>Every catch counts once, in the run and in the store, in both modes.</summary>
public class CatchOnceTests
{
    private static readonly PickupTemplates Pickups = BusContent.BuildPickupTemplates();
    private const string Species = PrefKeys.bluetang;
    private const int CaughtBefore = 4;

    public enum Kind { Coin, Stack, Can, Fish }

    private static RunScene Run(EScene mode)
    {
        var run = mode == EScene.Endless ? RunScene.Endless() : RunScene.Level();
        run.Play();
        run.Ui.decreaseFuel = false;
        run.Store.Set(Species, CaughtBefore);
        return run;
    }

    /// <summary>
    /// The item rides the platform under the bus, as the world builders put it (a level's fish swims
    /// on its own), so in endless the platform is recycled 1.5 s after the bus first touched it.
    /// </summary>
    private static SceneObject Place(RunScene run, Kind kind, EScene mode)
    {
        var template = kind switch
        {
            Kind.Coin => Pickups.ItemTemplate(EInterested.MoneySingular),
            Kind.Stack => Pickups.ItemTemplate(EInterested.MoneyPlural),
            Kind.Can => Pickups.ItemTemplate(EInterested.Gas),
            _ => Pickups.Fish.Single(f => f.Tag == Species),
        };
        var item = run.Spawn(template, new Vector3(0f, 1f, 40f));
        if (kind != Kind.Fish || mode == EScene.Endless) item.SetParent(run.Road[0]);
        return item;
    }

    /// <summary>In and out of the bus's reach, ten frames each way, for two seconds.</summary>
    private static void Hover(RunScene run, SceneObject item)
    {
        for (int i = 0; i < 6 && !item.IsBeingDestroyed; i++)
        {
            item.WorldPosition = run.Bus.WorldPosition + new Vector3(0f, 1f, 0f);
            run.Step(10);
            item.WorldPosition = run.Bus.WorldPosition + new Vector3(0f, 1f, 30f);
            run.Step(10);
        }
    }

    private static float Counter(RunScene run, Kind kind) => kind switch
    {
        Kind.Coin or Kind.Stack => run.Collector.GetMoney(),
        Kind.Can => run.Collector.GetFuelAmount(),
        _ => run.Collector.GetFishCount(),
    };

    [Theory]
    [InlineData(Kind.Coin, EScene.Game, 1f)]
    [InlineData(Kind.Coin, EScene.Endless, 1f)]
    [InlineData(Kind.Stack, EScene.Game, 3f)]
    [InlineData(Kind.Stack, EScene.Endless, 3f)]
    [InlineData(Kind.Can, EScene.Game, 20f)]
    [InlineData(Kind.Can, EScene.Endless, 20f)]
    [InlineData(Kind.Fish, EScene.Game, 1f)]
    [InlineData(Kind.Fish, EScene.Endless, 1f)]
    public void A_pickup_the_bus_goes_in_and_out_of_counts_once(Kind kind, EScene mode, float worth)
    {
        var run = Run(mode);
        for (int i = 0; i < 10; i++) run.Collector.ManholeDecrease();   // room in the tank for two cans
        var item = Place(run, kind, mode);
        float before = Counter(run, kind);

        Hover(run, item);
        run.Step(240);

        Assert.Equal(worth, Counter(run, kind) - before, 3);
        Assert.Equal(kind == Kind.Fish ? CaughtBefore + 1 : CaughtBefore, run.Store.Get(Species, 0));
        Assert.Equal(kind == Kind.Fish ? 1 : 0, run.Plays(EAudio.FishCollect));
        // Gone from the road either way: destroyed, or back in the fish pool.
        Assert.True(item.IsDestroyed || !item.ActiveInHierarchy, $"{item.Name} is still out");
    }

    [Fact]
    public void An_endless_fish_caught_just_before_its_platform_goes_counts_once_and_stays_in_the_pool()
    {
        var run = Run(EScene.Endless);
        var platform = run.Road[0];
        var fish = Place(run, Kind.Fish, EScene.Endless);
        // Caught at 1.0 s; the platform under the bus goes at 1.5 s, before the run's count is due.
        run.Step(60);
        fish.WorldPosition = run.Bus.WorldPosition + new Vector3(0f, 1f, 0f);
        run.Step(2);
        Assert.Equal(CaughtBefore + 1, run.Store.Get(Species, 0));
        run.Step(40);

        Assert.False(platform.Active);
        Assert.Equal(1, run.Collector.GetFishCount());
        Assert.Null(fish.Parent);
        Assert.False(fish.Active);
        Assert.False(fish.Get<CollectibleFish>()!.IsTaken);

        // The pool draws the platform again and the bus drives it: the fish does not ride with it.
        platform.Active = true;
        platform.WorldPosition = run.Bus.WorldPosition;
        run.Step(300);
        Assert.False(fish.ActiveInHierarchy);
        Assert.Equal(1, run.Collector.GetFishCount());
        Assert.Equal(CaughtBefore + 1, run.Store.Get(Species, 0));
        Assert.Equal(1, run.Plays(EAudio.FishCollect));
    }

    [Fact]
    public void A_fish_left_uncaught_on_a_recycled_platform_goes_back_to_the_pool_too()
    {
        var run = Run(EScene.Endless);
        var fish = Place(run, Kind.Fish, EScene.Endless);

        run.Step(120);

        Assert.False(run.Road[0].Active);
        Assert.Null(fish.Parent);
        Assert.False(fish.Active);
        Assert.Equal(CaughtBefore, run.Store.Get(Species, 0));
    }

    [Theory]
    [InlineData(EScene.Game)]
    [InlineData(EScene.Endless)]
    public void A_fisherman_the_bus_goes_in_and_out_of_falls_once(EScene mode)
    {
        var run = Run(mode);
        var fisherman = run.Spawn(Pickups.ItemTemplate(EInterested.FishermanPinkfish), new Vector3(0f, 0.52f, 40f));
        fisherman.SetParent(run.Road[0]);
        var body = fisherman.FindChild("Fisherman")!;

        for (int i = 0; i < 3; i++)
        {
            fisherman.WorldPosition = run.Bus.WorldPosition with { Y = 0.52f };
            run.Step(8);
            fisherman.WorldPosition = run.Bus.WorldPosition + new Vector3(0f, 0.52f, 30f);
            run.Step(8);
        }
        run.Step(60);

        Assert.Equal(1, run.Collector.GetFishCount());
        Assert.Equal(1, run.Plays(EAudio.FishermanHit));
        Assert.True(body.IsDestroyed);
    }
}
