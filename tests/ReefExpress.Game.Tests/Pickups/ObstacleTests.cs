/*
 * Checks what hazards, fishermen and manholes do to a running bus, and that the pickup templates
 * are put together the way the run expects. The driving tests spawn an item ahead, steer or step
 * until it is met or passed, then read the time scale, lose menu, fuel and sounds. A run can be
 * lost in two ways, told apart by the bus's isFinished: hitting a hazard leaves it false, running
 * out of fuel sets it. The last two tests drive nowhere and only inspect templates and the bus's
 * children.
 */
using System.Numerics;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Physics;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Tests.Bus;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Tests.Pickups;

public class ObstacleTests
{
    private static readonly PickupTemplates Pickups = BusContent.BuildPickupTemplates();

    [Theory]
    [InlineData(EInterested.Cone)]
    [InlineData(EInterested.Barricade)]
    [InlineData(EInterested.BarricadeRed)]
    public void A_hazard_pauses_under_the_lose_menu_without_finishing_the_bus(EInterested type)
    {
        var run = RunScene.Level().Play();
        run.Spawn(Pickups.ItemTemplate(type), new Vector3(0.75f, 0.52f, 8f));
        run.SteerTo(0.75f, 90);

        Assert.Equal(0f, run.TimeScale);
        Assert.True(run.Ui.loseMenu!.Active);
        Assert.False(run.IsPlaying(EAudio.BusLoop));
        Assert.False(run.LevelBus.isFinished);
    }

    /// <summary>
    /// The bus keeps to -0.75, with an obstacle one lane (1.5) away on either side, at different
    /// distances so that both are passed within the 150 frames.
    /// </summary>
    [Fact]
    public void A_hazard_in_the_next_lane_is_passed()
    {
        var run = RunScene.Level().Play();
        run.Spawn(Pickups.ItemTemplate(EInterested.Barricade), new Vector3(0.75f, 0.52f, 8f));
        run.Spawn(Pickups.ItemTemplate(EInterested.Cone), new Vector3(-2.25f, 0.52f, 14f));
        run.SteerTo(-0.75f, 150);

        Assert.Equal(1f, run.TimeScale);
        Assert.False(run.Ui.loseMenu!.Active);
    }

    [Fact]
    public void A_knocked_down_fisherman_gives_a_fish_falls_and_is_gone_a_second_later()
    {
        var run = RunScene.Level().Play();
        // A count of 2 that is still 2 at the end shows that a fisherman's fish goes to the
        // collector only, not to the stored species count.
        run.Store.Set(PrefKeys.damselfish, 2);
        var man = run.Spawn(Pickups.ItemTemplate(EInterested.FishermanDamsel), new Vector3(-3.6f, 0.52f, 8f));
        man.WorldEuler = new Vector3(0f, -90f, 0f);
        // The child carries the trigger, the animation and the fall, and it is the child that is
        // destroyed. It is fetched now because it is checked again after it has gone.
        var body = man.ChildAt(0);
        int frames = 0;
        while (run.Collector.GetFishCount() == 0 && frames++ < 120) run.SteerTo(-2.25f, 1);

        Assert.Equal(1, run.Collector.GetFishCount());
        Assert.Equal(1, run.Plays(EAudio.FishermanHit));
        run.Step(2);
        Assert.Equal("Fall", body.Get<AnimationController>()!.CurrentState);
        // After the hit, 2 + 54 = 56 steps leave the body standing in the scene and 64 see it
        // gone, which brackets one second.
        run.Step(54);
        Assert.False(body.IsBeingDestroyed);
        run.Step(8);
        Assert.True(body.IsDestroyed);
        Assert.Equal(2, run.Store.Get(PrefKeys.damselfish, 0));
        Assert.False(run.Ui.loseMenu!.Active);
        Assert.Equal(1f, run.TimeScale);
    }

    [Fact]
    public void Two_manholes_cost_ten_fuel()
    {
        var run = RunScene.Level().Play();
        run.Ui.decreaseFuel = false;
        run.Spawn(Pickups.ItemTemplate(EInterested.Manhole), new Vector3(0f, 0.52f, 6f));
        run.Spawn(Pickups.ItemTemplate(EInterested.Manhole), new Vector3(0f, 0.52f, 12f));

        run.Step(120);

        Assert.Equal(90f, run.Collector.GetFuelAmount(), 3);
        Assert.False(run.Ui.loseMenu!.Active);
    }

    [Fact]
    public void A_manhole_on_three_fuel_leaves_minus_two_an_empty_bar_and_the_out_of_fuel_end()
    {
        var run = RunScene.Level().Play();
        run.Ui.decreaseFuel = false;
        // Nineteen manholes take 95 of the 100. Forty small decreases of 0.05 take 2 more, leaving
        // 3.
        for (int i = 0; i < 19; i++) run.Collector.ManholeDecrease();
        for (int i = 0; i < 40; i++) run.Collector.DecreaseFuel();
        Assert.Equal(3f, run.Collector.GetFuelAmount(), 3);
        run.Spawn(Pickups.ItemTemplate(EInterested.Manhole), new Vector3(0f, 0.52f, 5f));
        int frames = 0;
        while (run.Collector.GetFuelAmount() > 0f && frames++ < 120) run.Step(1);
        // The amount may go below zero (3 - 5 = -2), while the bar shown to the player stops at 0.
        Assert.Equal(-2f, run.Collector.GetFuelAmount(), 3);
        Assert.Equal(0f, run.Ui.fuelFill!.FillAmount);

        // The out-of-fuel end is looked for only once the burn is back on; a single step then
        // opens the menu and finishes the bus. The animation state is read two steps later.
        run.Ui.decreaseFuel = true;
        run.Step(1);

        Assert.True(run.Ui.loseMenu!.Active);
        Assert.True(run.LevelBus.isFinished);
        run.Step(2);
        Assert.Equal("OutOfFuel", run.LevelBus.animator!.CurrentState);
    }

    [Fact]
    public void Every_item_type_has_a_template_tagged_so_the_recycler_clears_it()
    {
        string[] cleared = { ObjectTags.obstacle, ObjectTags.singularMoney, ObjectTags.pluralMoney, ObjectTags.environment };
        Assert.Equal(Enum.GetValues<EInterested>(), Pickups.Items.Select(i => i.Type));
        foreach (var (type, template) in Pickups.Items)
        {
            Assert.Contains(template.Tag, cleared);
            // The search includes children because a fisherman's trigger sits on his child, not on
            // the root.
            Assert.NotNull(template.GetInChildren<BoxVolume>());
            Assert.True(template.GetInChildren<BoxVolume>()!.IsTrigger);
        }
        Assert.Equal(ObjectTags.singularMoney, Pickups.ItemTemplate(EInterested.MoneySingular).Tag);
        Assert.Equal(ObjectTags.pluralMoney, Pickups.ItemTemplate(EInterested.MoneyPlural).Tag);
        Assert.NotNull(Pickups.ItemTemplate(EInterested.Gas).Get<CollectibleGas>());
        // Walks the enum by number, so the fisherman types must stay next to each other: a type
        // inserted between these two would be checked as a fisherman.
        for (var t = EInterested.FishermanAchille; t <= EInterested.FishermanPinkfish; t++)
        {
            var man = Pickups.ItemTemplate(t).ChildAt(0);
            Assert.Equal(ObjectTags.fisherman, man.Tag);
            Assert.NotNull(man.Get<ObstacleFisherman>());
        }
    }

    /// <summary>
    /// fishIndex is a position among the bus's children, so reordering them breaks the link between
    /// a fish and its aquarium copy. The name check catches that. The copies start inactive and are
    /// shown on a catch.
    /// </summary>
    [Fact]
    public void Each_fish_template_names_the_bus_child_that_shows_its_species()
    {
        var run = RunScene.Level();
        Assert.Equal(PrefKeys.FishSpecies, Pickups.Fish.Select(f => f.Tag));
        foreach (var fish in Pickups.Fish)
        {
            int index = fish.Get<CollectibleFish>()!.fishIndex;
            var shown = run.Bus.ChildAt(index);
            Assert.False(shown.Active);
            Assert.Equal("AquariumFish" + fish.Tag, shown.Name);
            Assert.Contains(shown, run.LevelBus.aquariumFishes);
        }
    }
}
