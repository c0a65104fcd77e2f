using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game.World;

/// <summary>The platform templates BasePlatform and Prefab1 to Prefab10 (never spawned; the pools clone them).</summary>
public static class PlatformTemplates
{
    public const string DeckName = "Road";
    public const string PlatformTriggerName = "PlatformTrigger";
    public const string RightFallZoneName = "RightFallZone";
    public const string MarkerNamePrefix = "Location";

    /// <summary>One template per platform type, in type order.</summary>
    public static List<PlatformTypeModel> BuildAll(SharedLooks looks)
    {
        var rows = new List<PlatformTypeModel>();
        foreach (var type in PlatformDesigns.AllTypes())
            rows.Add(new PlatformTypeModel { platformType = type, prefab = Build(type, looks) });
        return rows;
    }

    /// <summary>
    /// A platform: the root with mover, recycler and the recycler's trigger; the six markers first,
    /// then the solid deck, the "Platform" trigger, the right-fall strip and the decorations.
    /// </summary>
    public static SceneObject Build(EPlatformType type, SharedLooks looks)
    {
        var root = new SceneObject(type.ToString());
        root.Add(new BoxVolume { IsTrigger = true, Center = RoadGeometry.RecycleZoneCenter, Size = RoadGeometry.RecycleZoneSize });
        root.Add(new MovePlatform());
        root.Add(new PlatformRecycler());

        for (int location = 1; location <= PlatformDesigns.MarkersPerPlatform; location++)
        {
            var marker = new SceneObject(MarkerNamePrefix + location) { LocalPosition = PlatformDesigns.Marker(type, location) };
            if (location >= PlatformDesigns.LeftFishermanLocation) marker.Tag = Constants.ObjectTags.fishermanLocation;
            root.AddChild(marker);
        }

        root.AddChild(Deck(looks));
        root.AddChild(PlatformTrigger());
        root.AddChild(RightFallZone());
        PlatformLooks.Decorate(root, type);
        return root;
    }

    /// <summary>The number of location markers of a platform: its leading children named "Location1", "Location2", ...</summary>
    public static int MarkerCount(SceneObject platform)
    {
        int n = 0;
        while (n < platform.ChildCount && platform.ChildAt(n).Name == MarkerNamePrefix + (n + 1)) n++;
        return n;
    }

    /// <summary>The solid road the bus rests on: 8 wide, 0.5 thick, its top at y = 0.</summary>
    internal static SceneObject Deck(SharedLooks looks)
    {
        var deck = new SceneObject(DeckName);
        deck.Add(new BoxVolume
        {
            Center = new(0f, RoadGeometry.RoadTopY - RoadGeometry.DeckThickness / 2f, 0f),
            Size = new(2f * RoadGeometry.RoadHalfWidth, RoadGeometry.DeckThickness, RoadGeometry.PlatformLength),
        });
        deck.Add(new Look(looks.Deck));
        return deck;
    }

    private static SceneObject PlatformTrigger()
    {
        var trigger = new SceneObject(PlatformTriggerName) { Tag = Constants.ObjectTags.platform };
        trigger.Add(new BoxVolume { IsTrigger = true, Center = RoadGeometry.PlatformTriggerCenter, Size = RoadGeometry.PlatformTriggerSize });
        return trigger;
    }

    internal static SceneObject RightFallZone()
    {
        var zone = new SceneObject(RightFallZoneName);
        float width = RoadGeometry.RightFallStripMaxX - RoadGeometry.RightFallStripMinX;
        zone.Add(new BoxVolume
        {
            IsTrigger = true,
            Center = new((RoadGeometry.RightFallStripMinX + RoadGeometry.RightFallStripMaxX) / 2f, RoadGeometry.RightFallStripHeight / 2f, 0f),
            Size = new(width, RoadGeometry.RightFallStripHeight, RoadGeometry.PlatformLength),
        });
        zone.Add(new RightFallDawn());
        return zone;
    }
}
