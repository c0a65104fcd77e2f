using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Bus;

// STUB: owned by the bus engineer; replaced in full.
public sealed class EndlessPlayerController : Behaviour
{
    public static SceneObject? dummyPlayer;
    public static EndlessPlayerController? instance;
    public bool isFinished;
    public Command? gasOut;
    public Command? rightFall;
    public void Fall() { }
    public void ShowRevardGlow() { }
}
