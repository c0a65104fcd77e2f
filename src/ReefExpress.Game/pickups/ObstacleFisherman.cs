using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Pickups;

/// <summary>A fisherman at the road's edge: knocked into the water once, he gives the run one fish and is gone a second later.</summary>
public sealed class ObstacleFisherman : BaseObstacle
{
    public AnimationController? animator;
    public Command? fishermanDown;

    // His fall is made with the template, and each copy gets its own bound to its own controller; it
    // is kept when the copy comes back, so placing him allocates nothing.
    private FishermanDown? _fall;

    /// <summary>The behaviour of a fisherman template whose fall <paramref name="animator"/> plays.</summary>
    public static ObstacleFisherman Falling(AnimationController animator) => new() { _fall = new FishermanDown(animator) };

    protected override void OnStart()
    {
        animator = Owner.Require<AnimationController>();
        if (_fall?.Animator != animator) _fall = new FishermanDown(animator);
        fishermanDown = _fall;
    }

    // Down from the first hit; the bus going in and out again in his last second changes nothing.
    private bool isDown;

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag != ObjectTags.player || isDown) return;
        isDown = true;
        SoundManager.instance?.PlayAudio(EAudio.FishermanHit);
        fishermanDown?.Execute();
        Collector.instance?.CollectFish();
        UIController.instance?.SetFishCount();
        StartRoutine(FishermanDies);
    }

    protected override bool Reusable => true;

    // As a new copy stands before its start: up, and no command handed out yet.
    protected override void ResetTo(Component template, CopyMap map)
    {
        var t = (ObstacleFisherman)template;
        animator = map.Of(t.animator);
        fishermanDown = t.fishermanDown;
        isDown = false;
    }

    private static readonly RoutinePlan<ObstacleFisherman> FishermanDies = new RoutinePlan<ObstacleFisherman>()
        .Wait(1f)
        .Do(static man => man.Runtime.Destroy(man.Owner));
}
