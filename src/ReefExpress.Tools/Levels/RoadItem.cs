namespace ReefExpress.Tools.Levels;

/// <summary>What meeting an item does to a run, as far as getting through a level goes.</summary>
public enum RoadItemKind
{
    /// <summary>Nothing that matters for the drive (fishermen, or a template without a behaviour).</summary>
    Harmless,
    Coins,
    FuelCan,
    Manhole,
    /// <summary>Ends the run (cones, barricades).</summary>
    Hazard,
}

/// <summary>
/// One item type as its template makes it: what it does and how far its trigger reaches from its
/// place, across and along the road. <see cref="Coins"/> is what a pickup adds to the run's money.
/// </summary>
public readonly record struct RoadItem(RoadItemKind Kind, float HalfWidth, float HalfDepth, int Coins = 0);
