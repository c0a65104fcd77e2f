/*
 * Runs the endless generator on a small world of fixture platforms and checks where it puts
 * platforms, road items, fishermen and fish. Endless builds that world, sets the static dummy
 * player and starts the game; a test then calls RunGenerator once per platform wanted and reads
 * the static lastPlatform after the call. Spawn chances of 0 or 100 take the chance out of whether
 * something appears, though which item is drawn may still vary.
 */
using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.World;

public class EndlessGeneratorTests
{
    private sealed class Chain
    {
        public required TestGame Game;
        public required EndlessWorldGenerator Generator;
        public required PlatformPool Pool;
        public required SceneObject Start;
    }

    /// <summary>
    /// An endless world of fixture platforms: <paramref name="amount"/> pooled clones of one template
    /// (growth off), the starting platform at the origin, the item templates where the catalogue puts them.
    /// </summary>
    private static Chain Endless(int amount = 8, Vector3[]? markers = null, string?[]? spotTags = null,
        float fish = 0f, float money = 0f, float dummyYaw = 0f, bool withFish = true)
    {
        // Makes one template per catalogue row in row order. The up-front arrays below come from
        // the same rows, so index i means the same item in both.
        SceneObject?[] At(EndlessPlace place) => ItemCatalogue.At(place).Select(r => (SceneObject?)Fixtures.ItemTemplate(r.Type)).ToArray();
        var roadItems = At(EndlessPlace.RoadMarker);
        var start = Fixtures.Platform("Start");
        var generator = new EndlessWorldGenerator
        {
            islandOne = Fixtures.Item("IslandOne", Constants.ObjectTags.environment),
            islandTwo = Fixtures.Item("IslandTwo", Constants.ObjectTags.environment),
            boatOne = Fixtures.Item("BoatOne", Constants.ObjectTags.environment),
            boatTwo = Fixtures.Item("BoatTwo", Constants.ObjectTags.environment),
            roadItems = roadItems,
            fishermen = At(EndlessPlace.FishermanSpot),
            roadItemsUpFront = ItemCatalogue.At(EndlessPlace.RoadMarker).Select(r => r.EndlessUpFront).ToArray(),
            fishermenUpFront = ItemCatalogue.At(EndlessPlace.FishermanSpot).Select(r => r.EndlessUpFront).ToArray(),
            extraCoin = roadItems[0],
            fishSpawnProbability = fish,
            moneySpawnProbability = money,
            secondBasePrefab = start,
        };
        // The row does not ask for growth, so the pool holds just this many clones and a test can
        // run it empty.
        var pool = new PlatformPool
        {
            items = { new PoolModel { prefab = Fixtures.Platform("Pooled", markers, spotTags), amount = amount } },
        };
        var game = new TestGame(rt =>
        {
            var fishPool = new SceneObject("FishPool");
            var rows = new List<FishModel>();
            // Without a row the fish pool still exists but has nothing to hand out.
            if (withFish) rows.Add(new FishModel { prefab = Fixtures.Fish("Bluetang"), amount = 4, generateMore = true });
            fishPool.Add(new FishPool { fishItems = rows });
            rt.Spawn(fishPool);
            var poolObject = new SceneObject("PlatformPool");
            poolObject.Add(pool);
            rt.Spawn(poolObject);
            rt.Spawn(start);
            var o = new SceneObject("EndlessWorldGenerator");
            o.Add(generator);
            rt.Spawn(o);
        });
        // This static outlives a test, so it is set anew here, before the game starts.
        EndlessPlayerController.dummyPlayer = new SceneObject("DummyPlayer") { LocalEuler = new(0f, dummyYaw, 0f) };
        game.Start();
        return new Chain { Game = game, Generator = generator, Pool = pool, Start = start };
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    public void The_first_five_platforms_stand_10_to_50_ahead_along_the_dummy_players_forward_axis(float yaw, float dx, float dz)
    {
        var chain = Endless(dummyYaw: yaw);

        var placed = new List<SceneObject>();
        for (int i = 0; i < 5; i++)
        {
            // The next call may replace lastPlatform, so it is collected after each one.
            chain.Generator.RunGenerator();
            placed.Add(EndlessWorldGenerator.lastPlatform!);
        }

        for (int i = 0; i < 5; i++)
        {
            // Platform i stands i + 1 steps of 10 from the origin: at yaw 90, platform 2 is
            // expected at (30, 0, 0).
            var expected = 10f * (i + 1) * new Vector3(dx, 0f, dz);
            Assert.True(Vector3.Distance(expected, placed[i].WorldPosition) < 1e-4f, $"platform {i}: {placed[i].WorldPosition}");
            Assert.True(placed[i].Active);
        }
        // Five different clones must be in use; one clone moved along would otherwise go
        // unnoticed.
        Assert.Equal(5, placed.Distinct().Count());
    }

    [Fact]
    public void An_empty_pool_adds_nothing_and_the_next_platform_still_stands_ten_beyond_the_last()
    {
        var chain = Endless(amount: 2);
        chain.Generator.RunGenerator();
        chain.Generator.RunGenerator();
        var last = EndlessWorldGenerator.lastPlatform!;

        // Both clones are on the road, so this third call finds none free and must leave
        // lastPlatform as it was.
        chain.Generator.RunGenerator();
        Assert.Same(last, EndlessWorldGenerator.lastPlatform);

        // Switching the older clone off makes it available again. The last platform stands at 20,
        // so the next belongs at 30; had the failed call moved the chain on, it would stand at 40.
        chain.Pool.pooledItems.Find(p => p != last)!.Active = false;
        chain.Generator.RunGenerator();
        Assert.NotSame(last, EndlessWorldGenerator.lastPlatform);
        Assert.Equal(30f, EndlessWorldGenerator.lastPlatform!.WorldPosition.Z, 4);
    }

    [Fact]
    public void Road_items_stand_on_the_road_markers_at_their_height_and_keep_their_rotation()
    {
        // A money chance of 100 fills all four road markers, so the loop below can demand an item
        // on each.
        var chain = Endless(money: 100f);
        chain.Generator.RunGenerator();
        var platform = EndlessWorldGenerator.lastPlatform!;

        // After the six markers and the "Platform" trigger come the pieces the generator added.
        var dressed = platform.Children.Skip(7).ToList();
        for (int i = 0; i < 4; i++)
        {
            var marker = platform.ChildAt(i).WorldPosition;
            // Matches on X and Z only, since the height is checked separately below. Two items on
            // one marker fail here as surely as none.
            var item = Assert.Single(dressed, c => MathF.Abs(c.WorldPosition.X - marker.X) < 1e-4f && MathF.Abs(c.WorldPosition.Z - marker.Z) < 1e-4f);
            float height = item.Tag == Constants.ObjectTags.obstacle ? 0.52f : 1f;
            Assert.Equal(height, item.WorldPosition.Y, 4);
            // A placed item keeps its template's name, which leads back to the type and so to the
            // rotation it should have.
            var template = Fixtures.ItemTemplate(Enum.Parse<EInterested>(item.Name));
            Assert.Equal(template.LocalEuler.Y, item.WorldEuler.Y, 3);
            Assert.True(item.ActiveInHierarchy);
        }
    }

    [Theory]
    // x of the spot at index 4, expected yaw of its fisherman (the template faces 90)
    [InlineData(-3.6f, 270f)]
    [InlineData(0f, 90f)]
    [InlineData(3.6f, 90f)]
    public void A_fisherman_is_turned_only_on_a_spot_left_of_the_centre_line(float spotX, float yaw)
    {
        // Copies the shared array first, so that moving the spot does not change the markers other
        // tests use.
        var markers = (Vector3[])Fixtures.StandardMarkers.Clone();
        markers[4] = new Vector3(spotX, 0f, 1f);
        // Only the first of the two spots carries the fisherman tag, which leaves exactly one
        // fisherman to look for.
        var chain = Endless(markers: markers, spotTags: new[] { Constants.ObjectTags.fishermanLocation, "Untagged" }, money: 100f);
        chain.Generator.RunGenerator();
        var platform = EndlessWorldGenerator.lastPlatform!;

        var fisherman = Assert.Single(Fishermen(platform));
        // The first platform stands at z 10 and the marker at z 1 on it, which gives 11.
        Assert.Equal(new Vector3(spotX, 0.52f, 11f), fisherman.WorldPosition);
        // A turn adds 180 to the template's 90 and gives 270. A spot at x 0 does not count as left
        // and keeps 90.
        Assert.Equal(yaw, fisherman.WorldEuler.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(100f, 4)]
    public void Road_markers_the_draw_leaves_empty_may_carry_a_single_coin_and_nothing_else(float extraCoins, int coins)
    {
        // The money chance defaults to 0, so the normal draw leaves all four road markers empty
        // and only the extra coin chance can fill them.
        var chain = Endless();
        chain.Generator.extraCoinProbability = extraCoins;
        chain.Generator.RunGenerator();
        var platform = EndlessWorldGenerator.lastPlatform!;

        // Stacks and obstacles are collected too, so that a wrong piece is caught by the count or
        // by the tag check.
        var placed = platform.Children.Where(c => c.Tag is Constants.ObjectTags.singularMoney or Constants.ObjectTags.pluralMoney
            or Constants.ObjectTags.obstacle).ToList();
        Assert.Equal(coins, placed.Count);
        Assert.All(placed, c => Assert.Equal(Constants.ObjectTags.singularMoney, c.Tag));
    }

    [Fact]
    public void A_spot_not_tagged_as_a_fisherman_location_never_gets_a_fisherman()
    {
        // This time only index 5 is tagged. Six draws fit in the pool of eight, and each must put
        // its one fisherman there.
        var chain = Endless(spotTags: new[] { "Untagged", Constants.ObjectTags.fishermanLocation }, money: 100f);
        for (int draw = 0; draw < 6; draw++)
        {
            chain.Generator.RunGenerator();
            var platform = EndlessWorldGenerator.lastPlatform!;
            var fisherman = Assert.Single(Fishermen(platform));
            Assert.Equal(platform.ChildAt(5).WorldPosition.X, fisherman.WorldPosition.X);
        }
    }

    [Fact]
    public void Fish_swim_beside_their_platform_attached_to_it_and_turned_on_the_right()
    {
        var chain = Endless(fish: 100f);
        for (int i = 0; i < 4; i++) chain.Generator.RunGenerator();

        // Clones still waiting in the pool are inactive and carry no fish, so they are passed
        // over.
        foreach (var platform in chain.Pool.pooledItems.Where(p => p.Active))
        {
            float z = platform.WorldPosition.Z;
            var fish = platform.Children.Where(c => c.Tag == "Bluetang").ToList();
            // One fish swims on each side, 5 units from the centre line and 1 below road level.
            Assert.Equal(2, fish.Count);
            var left = Assert.Single(fish, f => f.WorldPosition.X == -5f);
            var right = Assert.Single(fish, f => f.WorldPosition.X == 5f);
            Assert.All(fish, f =>
            {
                Assert.True(f.ActiveInHierarchy);
                Assert.Equal(-1f, f.WorldPosition.Y, 4);
                // Platforms are 10 apart, so 5 either way keeps a fish within its own platform's
                // stretch.
                Assert.InRange(f.WorldPosition.Z, z - 5f, z + 5f);
            });
            Assert.Equal(0f, left.WorldEuler.Y, 3);
            Assert.Equal(180f, right.WorldEuler.Y, 3);
        }
    }

    [Fact]
    public void An_empty_fish_pool_leaves_the_water_empty_and_the_chain_goes_on()
    {
        var chain = Endless(fish: 100f, withFish: false);
        for (int i = 0; i < 3; i++) chain.Generator.RunGenerator();

        // Three platforms must reach z 30 even though each request for a fish came back empty.
        Assert.Equal(30f, EndlessWorldGenerator.lastPlatform!.WorldPosition.Z, 4);
        Assert.DoesNotContain(chain.Pool.pooledItems.SelectMany(p => p.Children), c => c.Tag == "Bluetang");
    }

    /// <summary>
    /// Road obstacles share the fisherman's tag, so the name has to tell them apart.
    /// </summary>
    private static IEnumerable<SceneObject> Fishermen(SceneObject platform) =>
        platform.Children.Where(c => c.Tag == Constants.ObjectTags.obstacle && c.Name.StartsWith("Fisherman", StringComparison.Ordinal));
}
