using System.Numerics;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.World;

/// <summary>
/// Where the location markers of each platform type stand. Location n of the levels file is marker
/// n - 1: markers 1-4 stand on the road, 5 and 6 are the left and right fisherman spots.
/// The types differ in which lanes their road markers use and how far along the platform.
/// </summary>
public static class PlatformDesigns
{
    /// <summary>Markers per platform: four road markers and two fisherman spots.</summary>
    public const int MarkersPerPlatform = 6;
    public const int LeftFishermanLocation = 5;
    public const int RightFishermanLocation = 6;

    private static readonly float L0 = RoadGeometry.LaneX[0], L1 = RoadGeometry.LaneX[1],
        L2 = RoadGeometry.LaneX[2], L3 = RoadGeometry.LaneX[3];

    // Per type: the four road markers (x, z), then the z of the left and right fisherman spots.
    private static readonly (Vector2[] Road, float LeftSpotZ, float RightSpotZ)[] Designs =
    {
        /* BasePlatform: a row across   */ (new Vector2[] { new(L0, 0f), new(L1, 0f), new(L2, 0f), new(L3, 0f) }, 0f, 0f),
        /* Prefab1: rising diagonal     */ (new Vector2[] { new(L0, -3f), new(L1, -1f), new(L2, 1f), new(L3, 3f) }, -2f, 2f),
        /* Prefab2: falling diagonal    */ (new Vector2[] { new(L0, 3f), new(L1, 1f), new(L2, -1f), new(L3, -3f) }, 2f, -2f),
        /* Prefab3: a V                 */ (new Vector2[] { new(L0, -2.5f), new(L1, 2.5f), new(L2, 2.5f), new(L3, -2.5f) }, 0f, 0f),
        /* Prefab4: the middle, twice   */ (new Vector2[] { new(L1, -3f), new(L2, -3f), new(L1, 3f), new(L2, 3f) }, -3f, 3f),
        /* Prefab5: the outsides, twice */ (new Vector2[] { new(L0, -3f), new(L3, -3f), new(L0, 3f), new(L3, 3f) }, 0f, 0f),
        /* Prefab6: a zigzag            */ (new Vector2[] { new(L0, -4f), new(L2, -1.5f), new(L1, 1.5f), new(L3, 4f) }, -4f, 4f),
        /* Prefab7: middle then sides   */ (new Vector2[] { new(L1, -3.5f), new(L2, -3.5f), new(L0, 3.5f), new(L3, 3.5f) }, 3.5f, -3.5f),
        /* Prefab8: a checkerboard      */ (new Vector2[] { new(L0, 3f), new(L1, -3f), new(L2, 3f), new(L3, -3f) }, -1f, 1f),
        /* Prefab9: a left column       */ (new Vector2[] { new(L1, -4f), new(L1, 0f), new(L1, 4f), new(L3, 0f) }, -2f, 2f),
        /* Prefab10: a right column     */ (new Vector2[] { new(L2, -4f), new(L2, 0f), new(L2, 4f), new(L0, 0f) }, 2f, -2f),
    };

    public static bool IsPlatformType(int type) => type >= 0 && type < Designs.Length;

    /// <summary>The number of location markers of a platform type; 0 for a type that has no template.</summary>
    public static int MarkerCount(int type) => IsPlatformType(type) ? MarkersPerPlatform : 0;

    /// <summary>Local position of the marker of <paramref name="location"/> (1-based) on a platform type.</summary>
    public static Vector3 Marker(EPlatformType type, int location)
    {
        var design = Designs[(int)type];
        return location switch
        {
            >= 1 and <= 4 => new Vector3(design.Road[location - 1].X, RoadGeometry.RoadTopY, design.Road[location - 1].Y),
            LeftFishermanLocation => new Vector3(-RoadGeometry.FishermanSpotX, RoadGeometry.RoadTopY, design.LeftSpotZ),
            RightFishermanLocation => new Vector3(RoadGeometry.FishermanSpotX, RoadGeometry.RoadTopY, design.RightSpotZ),
            _ => throw new ArgumentOutOfRangeException(nameof(location), $"platforms have locations 1 to {MarkersPerPlatform}"),
        };
    }

    public static IEnumerable<EPlatformType> AllTypes()
    {
        for (int t = 0; t < Designs.Length; t++) yield return (EPlatformType)t;
    }
}
