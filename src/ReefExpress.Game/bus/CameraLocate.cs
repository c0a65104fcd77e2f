using ReefExpress.Engine.Scene;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Bus;

/// <summary>The endless camera: rises to its viewing height once the endless run starts, then stays where it is.</summary>
public sealed class CameraLocate : Behaviour
{
    public bool isJustStarted = true;

    protected override void OnStart() => Owner.WorldPosition = CameraRig.StartPosition;

    protected override void OnFrame()
    {
        if (!isJustStarted) return;
        if (UIController.instance is { endlessCameraMove: true })
        {
            var target = CameraRig.StartPosition with { Y = CameraRig.ViewingHeight };
            Owner.WorldPosition = CameraRig.Rise(Runtime, Owner.WorldPosition, target, FrameTime);
        }
        if (Owner.WorldPosition.Y == CameraRig.ViewingHeight) isJustStarted = false;
    }
}
