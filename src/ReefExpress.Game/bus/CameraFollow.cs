using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Bus;

// STUB: owned by the bus engineer; replaced in full.
public sealed class CameraFollow : Behaviour
{
    public static CameraFollow? instance;
    public bool isEnd;
    public bool isJustStarted;
    public void SetStartPosition() => isJustStarted = true;
    public void SetBool() => isEnd = true;
}
