using System.Numerics;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.World;

/// <summary>
/// The endless road: adds one pooled platform at a time, 10 units ahead of the last one along the
/// dummy player's forward axis, and dresses it with fish, scenery, road items and fishermen.
/// </summary>
public sealed class EndlessWorldGenerator : Behaviour
{
    public static EndlessWorldGenerator? instance => Instances.Of<EndlessWorldGenerator>();
    /// <summary>The position holder of the next platform.</summary>
    public static SceneObject? generator => Instances.Of<EndlessRoad>()?.Generator;
    public static SceneObject? lastPlatform => Instances.Of<EndlessRoad>()?.LastPlatform;

    public SceneObject? boatOne, boatTwo, islandOne, islandTwo;
    /// <summary>What a road marker may carry, and what a fisherman spot may (the catalogue's endless places).</summary>
    public SceneObject?[] roadItems = Array.Empty<SceneObject?>(), fishermen = Array.Empty<SceneObject?>();
    /// <summary>How many copies of each of <see cref="roadItems"/> and <see cref="fishermen"/> are made when the road is built.</summary>
    public int[] roadItemsUpFront = Array.Empty<int>(), fishermenUpFront = Array.Empty<int>();
    /// <summary>The single coin that road markers left empty may carry.</summary>
    public SceneObject? extraCoin;
    public float fishSpawnProbability = 20;
    public float moneySpawnProbability = 5;
    /// <summary>
    /// Per cent chance that a road marker left empty by the draw above carries a single coin: the
    /// endless road pays about as a long level does per minute, without more hazards.
    /// </summary>
    public float extraCoinProbability;
    public SceneObject? secondBasePrefab;

    private const int RoadMarkers = 4;
    private const int FirstFishermanSpot = 4;
    private const int LastFishermanSpot = 5;
    private static readonly Vector3 LeftSpotTurn = new(0f, -90f, 0f);

    // Islands and boats come back from recycled platforms and dress the next ones.
    private readonly SceneryPool _scenery = new();

    /// <summary>Takes an island or boat of this road back from a recycled platform; false for anything else.</summary>
    public bool TakeBack(SceneObject piece) => _scenery.TakeBack(piece);

    /// <summary>Islands and boats cloned so far: it stops growing once recycled ones come back.</summary>
    public int SceneryClones => _scenery.Clones;

    // Road items and fishermen come back once destroyed (taken, knocked or recycled) and stand on the
    // next platforms as new clones would.
    private readonly CopyPool _items = new();

    /// <summary>Road items and fishermen made so far, up front or when none was free.</summary>
    public int ItemCopies => _items.Copies;

    /// <summary>False: every road item and fisherman is a new clone (the reference reuse is checked against).</summary>
    public bool ReuseItems
    {
        get => _items.Reuses;
        set => _items.Reuses = value;
    }

    protected override void OnCreated()
    {
        Runtime.Instances.Set(this);
        var road = Runtime.Instances.GetOrAdd<EndlessRoad>();
        road.Generator = Runtime.CreateObject(Constants.ObjectTags.GeneratorObject);
        road.LastPlatform = secondBasePrefab;
    }

    // Somewhat more of each island and boat than a stretch of dressed road ever carries at once (7).
    private const int SceneryPerTemplate = 8;

    protected override void OnStart()
    {
        PlatformPool.instance?.GeneratePool();
        foreach (var template in new[] { islandOne, islandTwo, boatOne, boatTwo })
            if (template != null) _scenery.Fill(Runtime, template, SceneryPerTemplate);
        Fill(roadItems, roadItemsUpFront);
        Fill(fishermen, fishermenUpFront);
    }

    /// <summary>Adds the next platform of the chain and dresses it; adds nothing when the pool has none.</summary>
    public void RunGenerator()
    {
        var platform = PlatformPool.instance?.GetRandomPlatform();
        var road = Runtime.Instances.GetOrAdd<EndlessRoad>();
        if (platform is null || road.Generator is not { } generator) return;

        if (road.LastPlatform != null)
            generator.WorldPosition = road.LastPlatform.WorldPosition + RoadGeometry.PlatformLength * RoadForward(road);
        road.LastPlatform = platform;

        platform.Active = true;
        platform.WorldPosition = generator.WorldPosition;
        GenerateFish(platform);
        GenerateCollectible(platform);
    }

    /// <summary>Each side: maybe a fish somewhere along the platform, maybe an island or a boat.</summary>
    public void GenerateFish(SceneObject platform)
    {
        float z = platform.WorldPosition.Z;
        DressSide(platform, RoadSide.Left, z);
        DressSide(platform, RoadSide.Right, z);
    }

    private void DressSide(SceneObject platform, RoadSide side, float z)
    {
        int a = Runtime.Random.Range(0, 100);
        if (fishSpawnProbability > a && FishPool.instance?.GetRandomFish() is { } fish)
        {
            float f = Runtime.Random.Range(z - 5f, z + 5f);
            fish.WorldPosition = SceneryRule.FishPosition(side, f);
            fish.SetParent(platform);
            fish.WorldEuler = SceneryRule.FishEuler(side);
            fish.Active = true;
        }
        if (!SceneryRule.PlacesScenery(a)) return;
        var template = SceneryRule.Template(SceneryRule.Piece(a, side), islandOne, islandTwo, boatOne, boatTwo);
        if (template is null) return;
        var piece = _scenery.Take(Runtime, template);
        piece.WorldPosition = SceneryRule.Position(a, side, z);
        piece.SetParent(platform);
    }

    /// <summary>Road items on the road markers, fishermen on the spots tagged as fisherman locations.</summary>
    public void GenerateCollectible(SceneObject platform)
    {
        // Farther along the road carries more of everything (the draws stay the same).
        var pace = Runtime.Instances.GetOrAdd<EndlessRoad>().Pace;
        float itemChance = moneySpawnProbability * pace.Items;
        float coinChance = extraCoinProbability * pace.ExtraCoins;
        for (int i = 0; i < RoadMarkers; i++)
        {
            int a = Runtime.Random.Range(0, 100);
            if (itemChance <= a)
            {
                if (coinChance > 0f && Runtime.Random.Range(0, 100) < coinChance
                    && extraCoin is { } coin && i < platform.ChildCount)
                    Attach(coin, platform, i, Constants.GameValues.moneyHeight);
                continue;
            }
            var template = Drawn(roadItems);
            if (template is null || i >= platform.ChildCount) continue;
            float height = template.Tag == Constants.ObjectTags.obstacle
                ? Constants.GameValues.obstacleHeight
                : Constants.GameValues.moneyHeight;
            Attach(template, platform, i, height);
        }

        for (int i = FirstFishermanSpot; i <= LastFishermanSpot; i++)
        {
            int a = Runtime.Random.Range(0, 100);
            if (itemChance <= a || i >= platform.ChildCount) continue;
            var spot = platform.ChildAt(i);
            if (spot.Tag != Constants.ObjectTags.fishermanLocation) continue;
            var template = Drawn(fishermen);
            if (template is null) continue;
            var fisherman = Attach(template, platform, i, Constants.GameValues.obstacleHeight);
            if (spot.WorldPosition.X < 0f) fisherman.WorldEuler = LeftSpotTurn;
        }
    }

    /// <summary>A clone attached to the platform, standing on marker <paramref name="index"/> at <paramref name="height"/>.</summary>
    private SceneObject Attach(SceneObject template, SceneObject platform, int index, float height)
    {
        var clone = _items.Take(Runtime, template);
        clone.SetParent(platform);
        var marker = platform.ChildAt(index).WorldPosition;
        clone.WorldPosition = new Vector3(marker.X, height, marker.Z);
        return clone;
    }

    // Made when the road is built, so that none is made while it runs.
    private void Fill(SceneObject?[] templates, int[] upFront)
    {
        for (int k = 0; k < templates.Length; k++)
            if (templates[k] is { } template) _items.Fill(template, k < upFront.Length ? upFront[k] : 0);
    }

    private SceneObject? Drawn(SceneObject?[] templates) => templates.Length == 0 ? null : templates[Runtime.Random.Range(0, templates.Length)];

    private static Vector3 RoadForward(EndlessRoad road) => road.DummyPlayer?.Forward ?? Vector3.UnitZ;
}
