using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Pickups;

/// <summary>A barricade across a lane (white-red, or the red one): ends the run like any hazard.</summary>
public sealed class ObstacleBarricade : BaseObstacle
{
    // Nothing of a hazard changes as it plays.
    protected override bool Reusable => true;

    protected override LossCause Cause => LossCause.Barricade;
}
