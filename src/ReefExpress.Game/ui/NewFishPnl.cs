using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Ui;

// STUB: owned by the flow engineer; replaced in full.
public sealed class NewFishPnl : Behaviour
{
    public static NewFishPnl? instance;
    public void SetNewFish(string fishTag) { }
}
