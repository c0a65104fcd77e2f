using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using static ReefExpress.Game.Core.Constants;
using ReefExpress.Game.Options;

namespace ReefExpress.Game.Bus;

/// <summary>
/// The level camera: once a run starts it travels at the bus's speed, rising to its viewing height
/// in the first second, without reading the bus; it stops for good when the run ends.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public bool isEnd;
    public bool isJustStarted;
    public static CameraFollow? instance => Instances.Of<CameraFollow>();

    protected override void OnCreated() => Runtime.Instances.Set(this);

    protected override void OnStart() => Owner.WorldPosition = CameraRig.StartPosition;

    protected override void OnFrame()
    {
        if (isEnd) return;
        var p = Owner.WorldPosition;
        if (isJustStarted)
        {
            p = CameraRig.Rise(Runtime, p, p with { X = 0f, Y = CameraRig.ViewingHeight }, FrameTime);
            if (p.Y == CameraRig.ViewingHeight) isJustStarted = false;
        }
        Owner.WorldPosition = p with { Z = p.Z + FrameTime * GameValues.busForwardSpeed * PlayerOptions.Of(Runtime).DriveSpeed };
    }

    public void SetStartPosition() => isJustStarted = true;

    public void SetBool() => isEnd = true;
}
