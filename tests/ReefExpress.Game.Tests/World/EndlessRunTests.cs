/*
 * Lets the real endless world run for minutes of game time and watches that it neither grows nor
 * allocates without cause. Run builds the world with fixture pickups and a bus carrying
 * ChainDriver, which draws the first platforms at its start and one more for each platform the bus
 * touches. The long tests first let the pools fill, take their counts, and then compare later
 * counts with them. Pools, generator and last platform are reached through statics, so the class
 * sits in the collection that runs alone.
 */
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.World;

/// <summary>The authored endless world with fixture pickups, driven by a bus that keeps the chain growing.</summary>
[Collection(RunsAloneCollection.Name)]
public class EndlessRunTests
{
    /// <summary>What the endless bus does for the world: five platforms at its start, one per platform touched.</summary>
    private sealed class ChainDriver : Behaviour
    {
        /// <summary>
        /// The tests use this as their measure of distance covered, one platform being 10 units.
        /// </summary>
        public int platformsTouched;

        protected override void OnStart()
        {
            for (int i = 0; i < 5; i++) EndlessWorldGenerator.instance?.RunGenerator();
        }

        protected override void OnContact(SceneObject other)
        {
            // The bus also touches pickups and other triggers; letting those through would draw
            // platforms too often and lengthen the chain.
            if (other.Tag != Constants.ObjectTags.platform) return;
            platformsTouched++;
            EndlessWorldGenerator.instance?.RunGenerator();
        }
    }

    /// <summary>
    /// Covers the item types 1 to 17 and every fish species, so whatever the generator draws has a
    /// template.
    /// </summary>
    private static PickupTemplates FixturePickups()
    {
        var items = new List<(EInterested, SceneObject)>();
        for (int t = 1; t <= 17; t++) items.Add(((EInterested)t, Fixtures.ItemTemplate((EInterested)t)));
        var fish = Constants.PrefKeys.FishSpecies.Select(Fixtures.Fish).ToList();
        return new PickupTemplates(items, fish);
    }

    private static (TestGame Game, EndlessWorldGenerator Generator) Run(float fish, float money)
    {
        var game = new TestGame(rt =>
        {
            WorldContent.BuildEndlessWorld(rt, FixturePickups());
            var bus = Fixtures.Bus(new(0f, 0f, 0f));
            bus.Add(new ChainDriver());
            rt.Spawn(bus);
        });
        // Mode, dummy player and chances are set after the world is built but before Start,
        // because ChainDriver draws the first five platforms as the game starts.
        Fixtures.Mode(GameMode.Endless);
        EndlessPlayerController.dummyPlayer = new SceneObject("DummyPlayer");
        var generator = game.Runtime.FindComponent<EndlessWorldGenerator>()!;
        generator.fishSpawnProbability = fish;
        generator.moneySpawnProbability = money;
        game.Start();
        return (game, generator);
    }

    [Fact]
    public void The_road_markers_and_fisherman_spots_draw_from_the_catalogue_rows_placed_there_in_type_order()
    {
        var (_, generator) = Run(fish: 20f, money: 5f);

        Assert.Equal(ItemCatalogue.At(EndlessPlace.RoadMarker).Select(r => r.Type.ToString()), generator.roadItems.Select(t => t!.Name));
        Assert.Equal(ItemCatalogue.At(EndlessPlace.FishermanSpot).Select(r => r.Type.ToString()), generator.fishermen.Select(t => t!.Name));
        Assert.Equal(ItemCatalogue.At(EndlessPlace.RoadMarker).Select(r => r.EndlessUpFront), generator.roadItemsUpFront);
        Assert.Equal(ItemCatalogue.At(EndlessPlace.FishermanSpot).Select(r => r.EndlessUpFront), generator.fishermenUpFront);
        Assert.Equal(nameof(EInterested.MoneySingular), generator.extraCoin!.Name);
    }

    [Fact]
    public void Ten_minutes_of_a_fully_dressed_chain_pile_nothing_up()
    {
        // Full chances put the most objects on each platform, which makes a leak show soonest.
        var (game, _) = Run(fish: 100f, money: 100f);
        var pool = PlatformPool.instance!;
        var fishPool = FishPool.instance!;

        game.Seconds(60f);
        int objectsAfterAMinute = game.Runtime.CountObjects();
        int platformsAfterAMinute = pool.pooledItems.Count;
        int fishAfterAMinute = fishPool.fishPool.Count;
        // The road moves towards the bus, so the end of the chain should stay near this z instead
        // of running away.
        float chainEnd = EndlessWorldGenerator.lastPlatform!.WorldPosition.Z;

        for (int minute = 0; minute < 10; minute++)
        {
            game.Seconds(60f);
            // Random draws make the count waver, so 5 percent either way is allowed; a leak would
            // build up past that over ten minutes.
            Assert.InRange(game.Runtime.CountObjects(), objectsAfterAMinute * 0.95, objectsAfterAMinute * 1.05);
            foreach (var platform in pool.pooledItems) AssertNothingDoubled(platform);
        }

        // 11 minutes at 7.5 units a second: about 495 platforms went by.
        Assert.InRange(game.Runtime.FindComponent<ChainDriver>()!.platformsTouched, 480, 510);
        Assert.Equal(platformsAfterAMinute, pool.pooledItems.Count);
        Assert.InRange(fishPool.fishPool.Count, 0, fishAfterAMinute + 2);
        // The chain keeps about five platforms ahead of the bus.
        Assert.InRange(EndlessWorldGenerator.lastPlatform!.WorldPosition.Z, chainEnd - 10f, chainEnd + 10f);
    }

    [Fact]
    public void Frames_between_platform_draws_and_recyclings_allocate_nothing()
    {
        var (game, _) = Run(fish: 20f, money: 5f);
        game.Seconds(60f);
        var driver = game.Runtime.FindComponent<ChainDriver>()!;
        int touchedBefore = driver.platformsTouched;

        int allocating = 0;
        const int frames = 3000;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Steps(1);
            // The counter covers the current thread only, so work on other threads does not blur
            // the result.
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }

        // Only a frame that draws a platform (clones) or schedules a recycling may allocate.
        int touched = driver.platformsTouched - touchedBefore;
        // The range surrounds 45 platforms, which is 450 units or one minute at 7.5 units a
        // second.
        Assert.InRange(touched, 40, 50);
        // Allows three allocating frames per platform: with 45 touched, 135 of the 3000.
        Assert.True(allocating <= 3 * touched, $"{allocating} of {frames} frames allocated, {touched} platforms touched");
    }

    [Fact]
    public void Recycled_islands_and_boats_dress_the_next_platforms_without_new_clones_or_garbage()
    {
        // Scenery only, so that every frame after the warm-up is one the pool alone must keep clean.
        var (game, generator) = Run(fish: 0f, money: 0f);
        // The extra coin has its own chance, so a money chance of 0 alone would still let coins be
        // cloned.
        generator.extraCoinProbability = 0f;
        game.Seconds(180f);
        var driver = game.Runtime.FindComponent<ChainDriver>()!;
        int touchedBefore = driver.platformsTouched;
        int clonesBefore = generator.SceneryClones;
        int objectsBefore = game.Runtime.CountObjects();

        int allocating = 0;
        const int frames = 6000;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Steps(1);
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }

        Assert.InRange(driver.platformsTouched - touchedBefore, 80, 100);
        // Guards the checks below, which would pass trivially if no scenery had ever been placed.
        Assert.True(clonesBefore > 0, "the warm-up placed no scenery");
        // A template's stack may still grow once when the draws ask for more of it than ever before.
        int grown = generator.SceneryClones - clonesBefore;
        Assert.InRange(grown, 0, 1);
        // Each new clone may add one object, and nothing else may add any.
        Assert.InRange(game.Runtime.CountObjects(), objectsBefore, objectsBefore + grown);
        // With no new clone, not one of the 6000 frames may allocate; with one, a single frame
        // may.
        Assert.InRange(allocating, 0, grown);
    }

    /// <summary>Each marker and fisherman spot of a live platform carries at most one piece.</summary>
    private static void AssertNothingDoubled(SceneObject platform)
    {
        // A platform resting in the pool is not on the road and is not checked.
        if (!platform.ActiveInHierarchy) return;
        int markers = PlatformTemplates.MarkerCount(platform);
        for (int i = 0; i < markers; i++)
        {
            var spot = platform.ChildAt(i).WorldPosition;
            // The markers are children too and would each count as standing on their own spot, so
            // names starting with Location are left out, as are pieces already being destroyed.
            // Height is ignored, so pieces stacked on one spot still count as two.
            int standing = platform.Children.Count(c => !c.IsBeingDestroyed && c.Name.StartsWith("Location", StringComparison.Ordinal) is false
                && MathF.Abs(c.WorldPosition.X - spot.X) < 1e-3f && MathF.Abs(c.WorldPosition.Z - spot.Z) < 1e-3f);
            Assert.True(standing <= 1, $"{standing} pieces on marker {i} of {platform.Name}");
        }
    }
}
