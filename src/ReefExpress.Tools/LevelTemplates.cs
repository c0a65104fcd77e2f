using System.Numerics;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Bus;
using ReefExpress.Game.World;
using ReefExpress.Tools.Levels;

namespace ReefExpress.Tools;

/// <summary>
/// What a levels file may name: the platform types with their location markers and the item types,
/// and, for the drive check, what each item does and the rules of the run (none for stand-in templates).
/// </summary>
public sealed class LevelTemplates
{
    public LevelTemplates(IReadOnlyDictionary<int, int> markersByPlatformType, IReadOnlyCollection<int> itemTypes,
        IReadOnlyDictionary<int, Vector3[]>? markerPlaces = null, IReadOnlyDictionary<int, RoadItem>? roadItems = null,
        RoadRules? rules = null)
    {
        MarkersByPlatformType = markersByPlatformType;
        ItemTypes = itemTypes;
        MarkerPlaces = markerPlaces ?? new Dictionary<int, Vector3[]>();
        RoadItems = roadItems ?? new Dictionary<int, RoadItem>();
        Rules = rules;
    }

    /// <summary>Platform type to the number of location markers of its template.</summary>
    public IReadOnlyDictionary<int, int> MarkersByPlatformType { get; }
    public IReadOnlyCollection<int> ItemTypes { get; }

    /// <summary>Platform type to the local positions of its markers; location n is index n - 1.</summary>
    public IReadOnlyDictionary<int, Vector3[]> MarkerPlaces { get; }

    /// <summary>Item type to what its template does to the bus.</summary>
    public IReadOnlyDictionary<int, RoadItem> RoadItems { get; }

    /// <summary>The run's rules; with none, levels are checked for their form only.</summary>
    public RoadRules? Rules { get; }

    /// <summary>The templates the game's level scene is built with, and the game's rules at that share of the bus's speed.</summary>
    public static LevelTemplates FromGame(float driveSpeed = 1f)
    {
        var rules = RoadRules.FromGame(driveSpeed);
        return From(PlatformTemplates.BuildAll(new SharedLooks()), BusContent.BuildPickupTemplates(), rules);
    }

    public static LevelTemplates From(IEnumerable<PlatformTypeModel> platforms, PickupTemplates pickups, RoadRules? rules = null)
    {
        var markers = new Dictionary<int, int>();
        var places = new Dictionary<int, Vector3[]>();
        foreach (var row in platforms)
        {
            if (row.prefab == null || markers.ContainsKey((int)row.platformType)) continue;
            int count = PlatformTemplates.MarkerCount(row.prefab);
            markers.Add((int)row.platformType, count);
            var at = new Vector3[count];
            for (int i = 0; i < count; i++) at[i] = row.prefab.ChildAt(i).LocalPosition;
            places.Add((int)row.platformType, at);
        }
        var items = new HashSet<int>();
        var roadItems = new Dictionary<int, RoadItem>();
        foreach (var (type, _) in pickups.Items)
        {
            if (!items.Add((int)type)) continue;
            if (rules != null) roadItems.Add((int)type, RoadItemOf(ItemCatalogue.Of(type), rules));
        }
        return new LevelTemplates(markers, items, places, roadItems, rules);
    }

    /// <summary>What the catalogue says the item does, and how far its trigger reaches from its place.</summary>
    private static RoadItem RoadItemOf(ItemRow row, RoadRules rules) => row.Kind switch
    {
        ItemKind.Coin => Reach(row, RoadItemKind.Coins, rules.CoinValue),
        ItemKind.CoinStack => Reach(row, RoadItemKind.Coins, rules.StackValue),
        ItemKind.FuelCan => Reach(row, RoadItemKind.FuelCan),
        ItemKind.Manhole => Reach(row, RoadItemKind.Manhole),
        ItemKind.Hazard => Reach(row, RoadItemKind.Hazard),
        // He stands beside the road and only gives a fish.
        ItemKind.Fisherman => new RoadItem(RoadItemKind.Harmless, 0f, 0f),
        _ => throw new InvalidOperationException($"the drive check does not know what item type {row.Type} ({row.Kind}) does"),
    };

    private static RoadItem Reach(ItemRow row, RoadItemKind kind, int coins = 0) => new(kind, row.HalfWidth, row.HalfDepth, coins);
}
