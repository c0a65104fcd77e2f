using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Bus;

// STUB: owned by the bus engineer; replaced in full.
public sealed class PlayerController : Behaviour
{
    public static PlayerController? instance;
    public bool isFinished;
    public Command? gasOut;
    public Command? rightFall;
    public void GameEnds() { }
    public void GameLose() { }
    public void Fall() { }
    public void ShowRevardGlow() { }
}
