using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Ui;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Pickups;

/// <summary>The strip along the road's right edge: the bus's right-side probe entering it tips the bus into the sea.</summary>
public sealed class RightFallDawn : Behaviour
{
    protected override void OnContact(SceneObject other)
    {
        if (other.Tag != ObjectTags.playerRightFallCollider) return;
        // A run that has ended already does not fall again (the fall itself ends it, in Fall, and sounds it once there).
        if (UIController.instance is { RunEnded: true }) return;
        switch (UIController.instance?.currentMod)
        {
            case GameMode.Endless when EndlessPlayerController.instance is { } endless:
                endless.rightFall?.Execute();
                endless.Fall();
                break;
            case GameMode.Level when PlayerController.instance is { } level:
                level.rightFall?.Execute();
                level.Fall();
                break;
        }
    }
}
