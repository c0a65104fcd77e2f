using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Pickups;

/// <summary>
/// A fish swimming beside the road, tagged with its species key. The bus catches it once per
/// placement: the lasting count of the species grows at once, the run's count a second later, and
/// the species shows in the bus's aquarium.
/// </summary>
public sealed class CollectibleFish : BaseCollectible
{
    private AnimationController? animator;
    private FishSwim? fishSwim;
    private FishJump? fishJump;
    /// <summary>The child of the bus that shows this species in its aquarium.</summary>
    public int fishIndex;

    // Caught and not yet in the run's count; the count is owed even if the fish leaves early.
    private bool owedToRun;

    /// <summary>
    /// The behaviour of a fish template of <paramref name="species"/> that <paramref name="animator"/>
    /// plays. Its commands are made with the template and each copy gets its own (the fish pool's
    /// copies are made as the scene loads), so a fish that first swims out during a run allocates nothing.
    /// </summary>
    public static CollectibleFish Swimming(AnimationController animator, int species) =>
        new() { fishIndex = species, fishSwim = new FishSwim(animator), fishJump = new FishJump(animator) };

    protected override void OnStart()
    {
        animator = Owner.Require<AnimationController>();
        if (fishSwim is not { } swim || swim.Animator != animator) fishSwim = swim = new FishSwim(animator);
        if (fishJump?.Animator != animator) fishJump = new FishJump(animator);
        swim.Execute();
        // A fish back in the pool forgets where its animation was.
        animator.KeepStateWhileInactive = false;
    }

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag != ObjectTags.player || !Take()) return;
        string key = Owner.Tag;
        // Counted in one step by the store, so a second copy of the game catching fish too loses none;
        // a count at the top of the numbers stays there rather than wrap round to a negative one.
        if (Runtime.Store.Add(key, 1) == 1)
        {
            NewFishPnl.instance?.SetNewFish(key);
            SoundCaptions.instance?.Say(SoundCaptions.NewSpecies);
            UIController.instance?.StopGame();
        }
        owedToRun = true;
        fishJump?.Execute();
        StartRoutine(FishCollected);
        if ((uint)fishIndex < (uint)other.ChildCount) other.ChildAt(fishIndex).Active = true;
    }

    // One plan for every fish, so that a catch allocates nothing.
    private static readonly RoutinePlan<CollectibleFish> FishCollected = new RoutinePlan<CollectibleFish>()
        .Wait(1f)
        .Do(static fish => fish.CountInRun())
        .Wait(1.5f)
        .Do(static fish => fish.LeaveTheWater());

    /// <summary>
    /// Takes the fish off a platform that is being recycled and back to the pool, free for a new
    /// placement. A fish caught moments before is counted in the run now, since its own routine
    /// ends with the platform.
    /// </summary>
    public void ReturnToPool()
    {
        CountInRun();
        // Switched off before it leaves, so it never wakes up as a root for a moment.
        LeaveTheWater();
        Owner.SetParent(null);
    }

    private void CountInRun()
    {
        if (!owedToRun) return;
        owedToRun = false;
        // A catch counted after the run was lost (the bus falling, the tank dry) is not heard over the
        // lose screen; one just before the finish is heard before the win screen comes.
        if (UIController.instance is not { RunLost: true }) SoundManager.instance?.PlayAudio(EAudio.FishCollect);
        Collector.instance?.CollectFish();
        UIController.instance?.SetFishCount();
    }

    private void LeaveTheWater()
    {
        Owner.Active = false;
        PutBack();
    }
}
