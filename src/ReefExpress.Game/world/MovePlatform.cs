using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Options;

namespace ReefExpress.Game.World;

/// <summary>Slides an endless platform toward the bus at each fixed step while the endless run lasts.</summary>
public sealed class MovePlatform : Behaviour
{
    public bool move = true;

    protected override void OnFixedStep()
    {
        // Level platforms carry the mover too; without an endless bus there is no run to move for.
        if (!move || EndlessPlayerController.instance is not { isFinished: false }) return;
        var forward = EndlessPlayerController.dummyPlayer?.Forward ?? System.Numerics.Vector3.UnitZ;
        float distance = Runtime.Instances.GetOrAdd<EndlessRoad>().StepDistance(PlayerOptions.Of(Runtime).DriveSpeed);
        Owner.WorldPosition -= distance * forward;
    }
}
