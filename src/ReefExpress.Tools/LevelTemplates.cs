using System.Numerics;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Scenes.Bus;
using ReefExpress.Game.Scenes.World;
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
        foreach (var (type, template) in pickups.Items)
        {
            if (!items.Add((int)type)) continue;
            if (rules != null) roadItems.Add((int)type, RoadItemOf(template, rules));
        }
        return new LevelTemplates(markers, items, places, roadItems, rules);
    }

    /// <summary>What the template's behaviour does, and the reach of the trigger beside it.</summary>
    private static RoadItem RoadItemOf(SceneObject template, RoadRules rules)
    {
        if (template.Get<CollectibleMoney>() != null)
        {
            int coins = template.Tag == Constants.ObjectTags.singularMoney ? rules.CoinValue
                : template.Tag == Constants.ObjectTags.pluralMoney ? rules.StackValue : 0;
            return Reach(template, RoadItemKind.Coins, coins);
        }
        if (template.Get<CollectibleGas>() != null) return Reach(template, RoadItemKind.FuelCan);
        if (template.Get<ObstacleManhole>() != null) return Reach(template, RoadItemKind.Manhole);
        // Every other obstacle on the road itself stops the run; a fisherman stands beside it and only gives a fish.
        if (template.Get<BaseObstacle>() is { } obstacle && obstacle is not ObstacleFisherman) return Reach(template, RoadItemKind.Hazard);
        return new RoadItem(RoadItemKind.Harmless, 0f, 0f);
    }

    private static RoadItem Reach(SceneObject template, RoadItemKind kind, int coins = 0)
    {
        var box = template.Get<BoxVolume>();
        if (box is null) return new RoadItem(RoadItemKind.Harmless, 0f, 0f);
        return new RoadItem(kind, MathF.Abs(box.Center.X) + box.Size.X / 2f, MathF.Abs(box.Center.Z) + box.Size.Z / 2f, coins);
    }
}
