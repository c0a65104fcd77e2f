using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Ui;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Pickups;

/// <summary>The finish of a level: the bus arriving opens the end aquarium, stops the camera and wins the run.</summary>
public sealed class GoletTrigger : Behaviour
{
    public SceneObject? aquarium;
    public AnimationController? aquariumAnimator;

    protected override void OnStart()
    {
        aquariumAnimator = aquarium?.Get<AnimationController>();
        aquariumAnimator?.KeepStateWhileInactive = true;
    }

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag != ObjectTags.player || UIController.instance is { RunEnded: true }) return;
        aquarium?.Active = true;
        CameraFollow.instance?.isEnd = true;
        PlayerController.instance?.GameEnds();
    }
}
