using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Scenes.Bus;
using ReefExpress.Game.Scenes.World;

namespace ReefExpress.Tools;

/// <summary>What a levels file may name: the platform types with their marker counts and the item types.</summary>
public sealed class LevelTemplates
{
    public LevelTemplates(IReadOnlyDictionary<int, int> markersByPlatformType, IReadOnlyCollection<int> itemTypes)
    {
        MarkersByPlatformType = markersByPlatformType;
        ItemTypes = itemTypes;
    }

    /// <summary>Platform type to the number of location markers of its template.</summary>
    public IReadOnlyDictionary<int, int> MarkersByPlatformType { get; }
    public IReadOnlyCollection<int> ItemTypes { get; }

    /// <summary>The templates the game's level scene is built with.</summary>
    public static LevelTemplates FromGame() => From(PlatformTemplates.BuildAll(new SharedLooks()), BusContent.BuildPickupTemplates());

    public static LevelTemplates From(IEnumerable<PlatformTypeModel> platforms, PickupTemplates pickups)
    {
        var markers = new Dictionary<int, int>();
        foreach (var row in platforms)
            if (row.prefab != null) markers.TryAdd((int)row.platformType, PlatformTemplates.MarkerCount(row.prefab));
        var items = new HashSet<int>();
        foreach (var (type, _) in pickups.Items) items.Add((int)type);
        return new LevelTemplates(markers, items);
    }
}
