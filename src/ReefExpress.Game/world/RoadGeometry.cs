using System.Numerics;

namespace ReefExpress.Game.World;

/// <summary>
/// The measures the road is built to, shared with the bus and the pickups so that they meet the
/// road where it is. Units; x across the road (negative left), y up, z along the road.
///
/// A platform is 10 long, centred on its position, its road top at y = 0. Its root carries the
/// mover, the recycler and the recycler's trigger; its children are, in this order:
/// the six location markers (0-3 road markers, 4 the left and 5 the right fisherman spot, both
/// tagged "FishermanLocation"), the solid deck, the trigger tagged "Platform" that the endless bus
/// counts, the right-fall strip carrying RightFallDawn, then decorations.
///
/// Items stand on the markers: pickups (coins, stacks, fuel cans) with their origin at y = 1.0,
/// hazards and fishermen at y = 0.52, so a template draws its base at local y = -1.0 or -0.52 to sit
/// on the road. A hazard's trigger stays within <see cref="MaxItemHalfWidth"/> of its centre across
/// the road, so a bus centred in the next lane passes it.
///
/// Tags of the item templates, so that a recycled platform leaves nothing behind (the recycler
/// destroys direct children tagged "Obstacle", "SingularMoney", "PluralMoney" or "Environment"):
/// coins "SingularMoney", stacks "PluralMoney", the fuel can "Environment" (no bus reaction, drawn
/// at pickup height), cones, barricades and manholes "Obstacle". A fisherman is two objects: the
/// template's root, tagged "Obstacle", only places it (the generators attach the root to the
/// platform, and the recycler destroys it with everything under it); its child tagged "Fisherman"
/// carries the trigger volume and ObstacleFisherman, so the bus's contact reports "Fisherman". The
/// fisherman template faces +x, toward the water on the right; the left spot turns it to (0, -90, 0).
/// Fish templates are tagged with their species keys (not "Fish"); the recycler knows them by their
/// pickup and gives them back to the fish pool, so a fish never comes back with its platform.
/// </summary>
public static class RoadGeometry
{
    public const float PlatformLength = 10f;
    public const float RoadHalfWidth = 4f;
    public const float RoadTopY = 0f;
    public const float DeckThickness = 0.5f;

    /// <summary>Centres of the four lanes; the road markers stand on them.</summary>
    public static readonly float[] LaneX = { -2.25f, -0.75f, 0.75f, 2.25f };
    public const float LaneSpacing = 1.5f;

    /// <summary>The fisherman spots stand at ±this x, on the road's edges.</summary>
    public const float FishermanSpotX = 3.6f;

    /// <summary>Largest half-width across the road of a hazard's trigger volume.</summary>
    public const float MaxItemHalfWidth = 0.5f;

    /// <summary>
    /// The right-fall strip spans x from <see cref="RightFallStripMinX"/> to <see cref="RightFallStripMaxX"/>,
    /// y from 0 to <see cref="RightFallStripHeight"/>, the platform's whole length.
    /// </summary>
    public const float RightFallStripMinX = 3.5f;
    public const float RightFallStripMaxX = 4.5f;
    public const float RightFallStripHeight = 2f;

    /// <summary>
    /// The bus's right probe ("PlayerRightFallCollider"): a box whose centre sits this far right of
    /// the bus centre, this wide in x. With these numbers the probe reaches the strip once the bus
    /// centre passes <see cref="RightFallBusX"/> (2.6): a bus anywhere within 0.2 of the outer right
    /// lane (2.25) stays safe, and one aimed fully right (x = 3) falls a tenth of a second after it
    /// leaves that lane.
    /// </summary>
    public const float BusRightProbeOffsetX = 0.75f;
    public const float BusRightProbeWidth = 0.3f;
    public const float RightFallBusX = RightFallStripMinX - BusRightProbeOffsetX - BusRightProbeWidth / 2f;

    /// <summary>
    /// The recycler's trigger on the platform root covers the platform's far half (z from 0 to 5,
    /// local): the bus touches it late enough that the 1.5 s until recycling take the whole bus off
    /// the platform before it goes, in either mode.
    /// </summary>
    public static readonly Vector3 RecycleZoneCenter = new(0f, 1f, 2.5f);
    public static readonly Vector3 RecycleZoneSize = new(2f * RoadHalfWidth, 2f, 5f);

    /// <summary>The thin trigger tagged "Platform" across the middle of the road.</summary>
    public static readonly Vector3 PlatformTriggerCenter = new(0f, 0.8f, 0f);
    public static readonly Vector3 PlatformTriggerSize = new(2f * RoadHalfWidth, 1.6f, 1f);

    /// <summary>The finish trigger of the finish platform, a little before its middle.</summary>
    public static readonly Vector3 FinishTriggerCenter = new(0f, 1f, -2f);
    public static readonly Vector3 FinishTriggerSize = new(2f * RoadHalfWidth, 2f, 1f);
}
