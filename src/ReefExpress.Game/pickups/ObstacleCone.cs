using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Pickups;

/// <summary>A traffic cone: ends the run like any hazard.</summary>
public sealed class ObstacleCone : BaseObstacle
{
    // Nothing of a hazard changes as it plays.
    protected override bool Reusable => true;

    protected override LossCause Cause => LossCause.Cone;
}
