/*
 * Pairs each way of losing a run with the short text shown for it.
 */
namespace ReefExpress.Game.Ui;

/// <summary>What ended a lost run; the lose screen names it.</summary>
public enum LossCause
{
    Hazard,
    Cone,
    Barricade,
    OutOfFuel,
    FellOffEdge,
    DroppedIntoSea,
}

public static class LossCauseText
{
    /// <summary>
    /// Hazard has no arm of its own and reads "Crashed", as would a newly added cause.
    /// </summary>
    public static string Describe(LossCause cause) => cause switch
    {
        LossCause.Cone => "Hit a cone",
        LossCause.Barricade => "Hit a barricade",
        LossCause.OutOfFuel => "Out of fuel",
        LossCause.FellOffEdge => "Fell off the road",
        LossCause.DroppedIntoSea => "Fell into the sea",
        _ => "Crashed",
    };
}
