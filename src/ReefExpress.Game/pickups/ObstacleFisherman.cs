using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Ui;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Pickups;

/// <summary>A fisherman at the road's edge: knocked into the water once, he gives the run one fish and is gone a second later.</summary>
public sealed class ObstacleFisherman : BaseObstacle
{
    public AnimationController? animator;
    public Command? fishermanDown;

    protected override void OnStart()
    {
        animator = Owner.Require<AnimationController>();
        fishermanDown = new FishermanDown(animator);
    }

    // Down from the first hit; the bus going in and out again in his last second changes nothing.
    private bool isDown;

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag != ObjectTags.player || isDown) return;
        isDown = true;
        SoundManager.instance?.PlayAudio((int)EAudio.FishermanHit);
        fishermanDown?.Execute();
        Collector.instance?.CollectFish();
        UIController.instance?.SetFishCount();
        StartRoutine(FishermanDies);
    }

    private static readonly RoutinePlan<ObstacleFisherman> FishermanDies = new RoutinePlan<ObstacleFisherman>()
        .Wait(1f)
        .Do(static man => man.Runtime.Destroy(man.Owner));
}
