using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Ui;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Pickups;

/// <summary>An open manhole: every drive over it costs 5 fuel, with no lower bound.</summary>
public sealed class ObstacleManhole : BaseObstacle
{
    protected override void OnContact(SceneObject other)
    {
        if (other.Tag != ObjectTags.player) return;
        Collector.instance?.ManholeDecrease();
        UIController.instance?.SetFuelAmount();
    }

    // Nothing of a manhole changes as it plays.
    protected override bool Reusable => true;
}
