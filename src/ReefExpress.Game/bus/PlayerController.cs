using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Core;
using ReefExpress.Game.Options;
using ReefExpress.Engine.Core;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Bus;

/// <summary>
/// The bus of the level mode: steered across the road by the finger, driven forward at a constant
/// speed, and the owner of the win at the finish and of the two ways the bus itself ends a run.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public bool isFinished;
    public SceneObject? fishyBus;
    public AnimationController? animator;
    /// <summary>
    /// The bus controller of the loaded scene. It goes with its scene: after a switch to the other
    /// mode this reads null, so nothing of the new scene acts for a bus that is gone.
    /// </summary>
    public static PlayerController? instance => Instances.Of<PlayerController>();
    public Command? busDrift;
    public Command? gasOut;
    public Command? rightFall;
    public SceneObject? leftConfetti;
    public SceneObject? rightConfetti;
    private readonly BusDrive _drive = new();

    /// <summary>The player has aimed the bus with some device during this run.</summary>
    public bool HasSteered => _drive.HasSteered;
    public List<SceneObject> aquariumFishes = new();
    public SceneObject? rewardGlow;
    // Reduce motion's stand-in for the confetti: a warm wash.
    private static readonly Rgba WinFade = Rgba.Html("#ffd23f").WithAlpha(0.4f);

    protected override void OnCreated() => Runtime.Instances.Set(this);

    protected override void OnStart()
    {
        animator = (fishyBus ?? throw new InvalidOperationException("the bus has no model (fishyBus)"))
            .Require<AnimationController>();
        // No lean commands: a lane change is the sideways ease alone, with no left or right animation.
        // The bus graph keeps its lean clips for BusLeftMove and BusRightMove, which nothing fires.
        busDrift = new BusDrift(animator);
        gasOut = new BusOutGas(animator);
        rightFall = new BusRightFall(animator);
        animator.KeepStateWhileInactive = true;
    }

    protected override void OnFrame()
    {
        if (isFinished) return;
        _drive.Steer(Owner, Runtime, FrameTime, PlayerOptions.Of(Runtime).SteeringRate);

        var p = Owner.WorldPosition;
        Owner.WorldPosition = p with { Z = p.Z + FrameTime * GameValues.busForwardSpeed * PlayerOptions.Of(Runtime).DriveSpeed };

        if (Owner.WorldPosition.Y < BusRunEnds.SeaLossHeight) GameLose();
    }

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag == ObjectTags.fisherman) ShowRevardGlow();
        if (BusRunEnds.IsMoney(other.Tag)) BusRunEnds.ShowMoneyAnimation();
    }

    /// <summary>The win at the finish: confetti, the aquarium fish jump, the bus drifts, the win routine runs.</summary>
    public void GameEnds()
    {
        var ui = UIController.instance;
        if (ui?.EndRun() == false) return;
        if (PlayerOptions.Of(Runtime).ReduceMotion) StillFade.instance?.Show(WinFade);
        else
        {
            rightConfetti?.Active = true;
            leftConfetti?.Active = true;
        }
        isFinished = true;
        SoundManager.instance?.PlayAudio(EAudio.FishToAquarium);
        foreach (var fish in aquariumFishes)
        {
            // What an AquariumFishJump command does, without making one for each fish at the finish.
            if (fish.Active) fish.Require<AnimationController>().Fire(AnimationKeys.aquariumFishJump);
        }
        busDrift?.Execute();
        ui?.GameEndPopup();
    }

    /// <summary>The bus dropped below the sea: lose menu, game paused.</summary>
    public void GameLose()
    {
        BusRunEnds.DroppedIntoSea();
        isFinished = true;
    }

    /// <summary>The bus fell off the right edge: lose menu with the game still running behind it.</summary>
    public void Fall()
    {
        BusRunEnds.FellOffRightEdge();
        isFinished = true;
    }

    public void ShowRevardGlow() => StartRoutine(ShowRevardGlowEnum);

    private static readonly RoutinePlan<PlayerController> ShowRevardGlowEnum = BusRunEnds.FlashGlow<PlayerController>(static bus => bus.rewardGlow);
}
