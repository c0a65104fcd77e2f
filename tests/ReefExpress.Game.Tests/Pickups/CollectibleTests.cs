/*
 * Drives a bus through a level run to check what picking up fish, fuel cans and money does to the
 * store, the collector, the sounds and the pause. A test starts a run, spawns items ahead, steps
 * or steers frame by frame, then reads the results. Sixty steps make one second of running time.
 * The bus moves forward by itself, so an item's z decides when it is met and its x whether it is
 * met. Fuel tests switch the steady burn off first, so that only the items change the tank.
 */
using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Tests.Bus;
using ReefExpress.Game.Ui;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Tests.Pickups;

public class CollectibleTests
{
    private static readonly PickupTemplates Pickups = BusContent.BuildPickupTemplates();

    /// <summary>
    /// Single throws if a species has no template or more than one, so a bad template list fails
    /// before the run does.
    /// </summary>
    private static SceneObject FishOf(string species) => Pickups.Fish.Single(f => f.Tag == species);

    /// <summary>A fish in the water on the left, level with the bus, which is steered into the outer lane to meet it.</summary>
    private static SceneObject FishBeside(RunScene run, string species, float z)
    {
        var fish = run.Spawn(FishOf(species), new Vector3(GameValues.leftFishX, GameValues.fishHeight, z));
        return fish;
    }

    /// <summary>
    /// The store counts the catch at once, but the collector's count follows a second later in
    /// running time.
    /// </summary>
    [Fact]
    public void The_first_of_a_species_pauses_under_the_panel_and_counts_a_running_second_after_resuming()
    {
        var run = RunScene.Level().Play();
        var fish = FishBeside(run, PrefKeys.clownfish, 12f);
        // Steering one frame at a time stops the loop on the frame that pauses. The cap of 120
        // turns a missed fish into a failed assertion instead of an endless loop.
        int frames = 0;
        while (run.TimeScale > 0f && frames++ < 120) run.SteerTo(-2.25f, 1);

        Assert.Equal(0f, run.TimeScale);
        Assert.Equal(1, run.Store.Get(PrefKeys.clownfish, 0));
        Assert.Equal(Vector3.One, NewFishPnl.instance!.Owner.LocalScale);
        Assert.True(run.Bus.ChildAt(fish.Get<Game.Pickups.CollectibleFish>()!.fishIndex).Active);
        // Far more than a second of steps, yet the count stays 0: the delay does not advance while
        // the time scale is 0.
        run.Step(200);
        Assert.Equal(0, run.Collector.GetFishCount());

        run.Ui.CloseNewFishPnl();
        // The two counts bracket one second: 58 steps are just short of it, 62 just past.
        run.Step(58);
        Assert.Equal(0, run.Collector.GetFishCount());
        run.Step(4);
        Assert.Equal(1, run.Collector.GetFishCount());
    }

    [Fact]
    public void A_species_caught_before_counts_without_a_pause_and_stays_visible_two_and_a_half_seconds()
    {
        var run = RunScene.Level().Play();
        // A stored count above zero makes the species a known one, which is what skips the panel
        // and the pause.
        run.Store.Set(PrefKeys.bluetang, 4);
        var fish = FishBeside(run, PrefKeys.bluetang, 12f);
        int frames = 0;
        while (run.Store.Get(PrefKeys.bluetang, 0) == 4 && frames++ < 120) run.SteerTo(-2.25f, 1);

        Assert.Equal(5, run.Store.Get(PrefKeys.bluetang, 0));
        Assert.Equal(1f, run.TimeScale);
        // The panel is hidden by a scale of zero, not by being inactive.
        Assert.Equal(Vector3.Zero, NewFishPnl.instance!.Owner.LocalScale);
        Assert.Equal("Jump", fish.Get<Engine.Animation.AnimationController>()!.CurrentState);
        run.Step(58);
        Assert.Equal(0, run.Collector.GetFishCount());
        run.Step(4);
        Assert.Equal(1, run.Collector.GetFishCount());
        Assert.True(fish.Active);
        // By now 58 + 4 + 92 = 154 steps have passed since the catch, just over two and a half
        // seconds (150). The fish is then switched off but not destroyed.
        run.Step(92);
        Assert.False(fish.Active);
        Assert.False(fish.IsDestroyed);
    }

    [Fact]
    public void A_bus_in_an_inner_lane_passes_the_fish_by()
    {
        var run = RunScene.Level().Play();
        FishBeside(run, PrefKeys.gold, 12f);
        run.SteerTo(-0.75f, 150);
        Assert.Equal(0, run.Store.Get(PrefKeys.gold, 0));
    }

    [Theory]
    [InlineData(90f, 100f)]
    [InlineData(100f, 100f)]
    [InlineData(50f, 70f)]
    public void A_fuel_can_adds_twenty_up_to_a_full_tank(float before, float after)
    {
        var run = RunScene.Level().Play();
        // A manhole costs 5 and the rows are multiples of 5, so the loops land exactly on the
        // wanted amount. For 50 the tank goes 100 to 50, up to 70 and back to 50 before the can is
        // met; for 90 the increase stops at 100.
        run.Ui.decreaseFuel = false;
        while (run.Collector.GetFuelAmount() > before) run.Collector.ManholeDecrease();
        run.Collector.IncreaseFuel();
        while (run.Collector.GetFuelAmount() > before) run.Collector.ManholeDecrease();
        Assert.Equal(before, run.Collector.GetFuelAmount(), 3);
        var can = run.Spawn(Pickups.ItemTemplate(EInterested.Gas), new Vector3(0f, 1f, 5f));

        run.Step(40);

        Assert.Equal(after, run.Collector.GetFuelAmount(), 3);
        Assert.True(can.IsDestroyed);
        Assert.Equal(1, run.Plays(EAudio.CollectFuel));
    }

    [Fact]
    public void Two_stacks_and_a_coin_make_seven_and_all_of_them_go()
    {
        var run = RunScene.Level().Play();
        var items = new[]
        {
            run.Spawn(Pickups.ItemTemplate(EInterested.MoneyPlural), new Vector3(0f, 1f, 5f)),
            run.Spawn(Pickups.ItemTemplate(EInterested.MoneySingular), new Vector3(0f, 1f, 9f)),
            run.Spawn(Pickups.ItemTemplate(EInterested.MoneyPlural), new Vector3(0f, 1f, 13f)),
        };

        run.Step(120);

        Assert.Equal(7, run.Collector.GetMoney());
        Assert.All(items, i => Assert.True(i.IsDestroyed));
    }

    [Theory]
    [InlineData(EInterested.MoneySingular)]
    [InlineData(EInterested.Gas)]
    [InlineData(EInterested.Cone)]
    [InlineData(EInterested.Barricade)]
    [InlineData(EInterested.Manhole)]
    [InlineData(EInterested.FishermanPinkfish)]
    public void Only_the_bus_itself_sets_a_road_item_off_not_its_right_probe(EInterested type)
    {
        var run = RunScene.Level().Play();
        run.Ui.decreaseFuel = false;
        // Standing where only the probe (0.8 to 1.1 right of the bus centre) reaches it.
        var item = run.Spawn(Pickups.ItemTemplate(type), new Vector3(0f, type <= EInterested.Gas ? 1f : 0.52f, 6f));
        run.Bus.WorldPosition = new Vector3(-1.55f, 0f, 0f);
        float half = item.GetInChildren<Engine.Physics.BoxVolume>()!.Size.X / 2f;
        // Puts the item's near edge 0.85 right of the bus centre whatever its width. With a half
        // width of 0.5 its centre lies at -1.55 + 0.85 + 0.5 = -0.2.
        item.WorldPosition = item.WorldPosition with { X = -1.55f + 0.85f + half };

        run.Step(90);

        // For the fuel can this is the check that counts, since a full tank reads 100 whether or
        // not it was collected.
        Assert.False(item.IsBeingDestroyed);
        Assert.Equal(0, run.Collector.GetMoney());
        Assert.Equal(0, run.Collector.GetFishCount());
        Assert.Equal(1f, run.TimeScale);
        Assert.False(run.Ui.loseMenu!.Active);
        Assert.Equal(100f, run.Collector.GetFuelAmount(), 3);
    }
}
