using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game.World;

/// <summary>The world objects of the playing scenes: the game manager, the collector, the pools and the generators.</summary>
public static class WorldContent
{
    /// <summary>The name of the platform under the bus at the start of either mode.</summary>
    public const string StartPlatformName = "StartPlatform";

    /// <summary>
    /// Clones of each fish species in the endless pool (a level that lists its own amounts uses
    /// those); the rare species have fewer. About 20 fish swim beside the platforms in use at a time (more on a lucky stretch),
    /// so the pool seldom grows, and when it does it grows a common species.
    /// </summary>
    public const int FishPerSpecies = 8;
    public const int RareFishPerSpecies = 3;

    /// <summary>The species that are seldom seen, in the water of the endless road and of the levels alike.</summary>
    public static readonly string[] RareSpecies = { Core.Constants.PrefKeys.goldenButterfly, Core.Constants.PrefKeys.evansi };

    /// <summary>
    /// Clones of each platform type in the endless pool: 22 in all, against about seven in use at a
    /// time (five ahead, the one under the bus, one waiting to be recycled); growth covers the rest.
    /// </summary>
    public const int EndlessPlatformsPerType = 2;

    /// <summary>
    /// Percent chance of an item at each road marker of an endless platform. At the generator's own
    /// 5 % a run sees a fuel can about once a minute and always runs dry within 80 s on a bare road;
    /// at 20 % the road is dressed and a careful driver keeps the tank up.
    /// </summary>
    public const float EndlessItemChance = 20f;
    /// <summary>
    /// A single coin on this share (per cent) of the road markers the draw leaves empty. With it the bot
    /// banks about 70 coins a minute of endless road instead of about 22.
    /// </summary>
    public const float EndlessExtraCoinChance = 40f;

    /// <summary>The game manager's object (a copy arriving with a later scene removes itself).</summary>
    public static SceneObject MainManagerObject(GameAssets assets)
    {
        var o = new SceneObject("MainManager");
        o.Add(new MainManager { levelsJson = assets.LevelsJson, levelsFile = assets.LevelsFile });
        return o;
    }

    public static SceneObject CollectorObject()
    {
        var o = new SceneObject("Collector");
        o.Add(new Collector());
        return o;
    }

    /// <summary>Fish pool, platform pool, start platform and level generator of the level scene, in that order.</summary>
    public static void BuildLevelWorld(GameRuntime runtime, PickupTemplates pickups)
    {
        var looks = SharedLooks.Of(runtime);
        looks.RoadMaterial.TextureTiling = PlatformLooks.RoadTextureTiling;
        var platforms = PlatformTemplates.BuildAll(looks);

        runtime.Spawn(FishPoolObject(pickups, fromLevel: true));
        runtime.Spawn(PlatformPoolObject(new PlatformPool
        {
            platformTypes = platforms,
            interestedTypes = ItemRows(pickups),
            endPlatform = FinishTemplate.Build(looks),
        }));
        StartPlatform(runtime, platforms);

        var scenery = SceneryTemplates.Build();
        var generator = new SceneObject("WorldGenerator");
        generator.Add(new WorldGenerator
        {
            islandOne = scenery.IslandOne,
            islandTwo = scenery.IslandTwo,
            boatOne = scenery.BoatOne,
            boatTwo = scenery.BoatTwo,
        });
        runtime.Spawn(generator);
    }

    /// <summary>Fish pool, platform pool, starting platform and endless generator of the endless scene, in that order.</summary>
    public static void BuildEndlessWorld(GameRuntime runtime, PickupTemplates pickups)
    {
        var looks = SharedLooks.Of(runtime);
        looks.RoadMaterial.TextureTiling = PlatformLooks.RoadTextureTiling;
        var platforms = PlatformTemplates.BuildAll(looks);
        var poolRows = new List<PoolModel>();
        foreach (var row in platforms)
            poolRows.Add(new PoolModel { prefab = row.prefab, amount = EndlessPlatformsPerType, generateMore = true });

        runtime.Spawn(FishPoolObject(pickups, fromLevel: false));
        runtime.Spawn(PlatformPoolObject(new PlatformPool
        {
            items = poolRows,
            platformTypes = platforms,
            interestedTypes = ItemRows(pickups),
        }));
        var start = StartPlatform(runtime, platforms);

        var scenery = SceneryTemplates.Build();
        var generator = new SceneObject("EndlessWorldGenerator");
        generator.Add(new EndlessWorldGenerator
        {
            islandOne = scenery.IslandOne,
            islandTwo = scenery.IslandTwo,
            boatOne = scenery.BoatOne,
            boatTwo = scenery.BoatTwo,
            roadItems = EndlessTemplates(pickups, EndlessPlace.RoadMarker),
            fishermen = EndlessTemplates(pickups, EndlessPlace.FishermanSpot),
            roadItemsUpFront = EndlessUpFront(EndlessPlace.RoadMarker),
            fishermenUpFront = EndlessUpFront(EndlessPlace.FishermanSpot),
            extraCoin = TemplateOf(pickups, ItemCatalogue.TheOne(ItemKind.Coin)),
            moneySpawnProbability = EndlessItemChance,
            extraCoinProbability = EndlessExtraCoinChance,
            secondBasePrefab = start,
        });
        runtime.Spawn(generator);
    }

    private static SceneObject FishPoolObject(PickupTemplates pickups, bool fromLevel)
    {
        var rows = new List<FishModel>();
        foreach (var fish in pickups.Fish)
        {
            int amount = Array.IndexOf(RareSpecies, fish.Tag) >= 0 ? RareFishPerSpecies : FishPerSpecies;
            rows.Add(new FishModel { prefab = fish, amount = amount, generateMore = true });
        }
        var o = new SceneObject("FishPool");
        o.Add(new FishPool { fishItems = rows, amountsFromLevel = fromLevel });
        return o;
    }

    private static SceneObject PlatformPoolObject(PlatformPool pool)
    {
        var o = new SceneObject("PlatformPool");
        o.Add(pool);
        return o;
    }

    private static SceneObject StartPlatform(GameRuntime runtime, List<PlatformTypeModel> platforms)
    {
        var start = runtime.Clone(platforms[(int)EPlatformType.BasePlatform].prefab!);
        start.Name = StartPlatformName;
        start.WorldPosition = Vector3.Zero;
        return start;
    }

    private static List<InterestModel> ItemRows(PickupTemplates pickups)
    {
        var rows = new List<InterestModel>();
        foreach (var (type, template) in pickups.Items)
            rows.Add(new InterestModel { interestType = type, prefab = template });
        return rows;
    }

    /// <summary>The templates of the item types the catalogue puts at <paramref name="place"/> on the endless road, in item-type order.</summary>
    private static SceneObject?[] EndlessTemplates(PickupTemplates pickups, EndlessPlace place) =>
        ItemCatalogue.At(place).Select(row => TemplateOf(pickups, row.Type)).ToArray();

    // Null where the world was given no template of the type.
    private static SceneObject? TemplateOf(PickupTemplates pickups, EInterested type)
    {
        foreach (var (t, template) in pickups.Items)
            if (t == type) return template;
        return null;
    }

    private static int[] EndlessUpFront(EndlessPlace place) => ItemCatalogue.At(place).Select(row => row.EndlessUpFront).ToArray();
}
