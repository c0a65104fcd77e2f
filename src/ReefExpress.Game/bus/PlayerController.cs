using System.Numerics;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Core;
using ReefExpress.Game.Ui;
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
    public Command? leftMove;
    public Command? rightMove;
    public Command? busDrift;
    public Command? gasOut;
    public Command? rightFall;
    public SceneObject? leftConfetti;
    public SceneObject? rightConfetti;
    private float _finalPos;
    private float _currentPos;
    private readonly BusAim _aim = new();

    /// <summary>The player has aimed the bus with some device during this run.</summary>
    public bool HasSteered => _aim.HasSteered;
    public List<SceneObject> aquariumFishes = new();
    public SceneObject? rewardGlow;

    protected override void OnCreated() => Runtime.Instances.Set(this);

    protected override void OnStart()
    {
        animator = (fishyBus ?? throw new InvalidOperationException("the bus has no model (fishyBus)"))
            .Require<AnimationController>();
        leftMove = new BusLeftMove(animator);
        rightMove = new BusRightMove(animator);
        busDrift = new BusDrift(animator);
        gasOut = new BusOutGas(animator);
        rightFall = new BusRightFall(animator);
        animator.KeepStateWhileInactive = true;
    }

    protected override void OnFrame()
    {
        if (isFinished) return;
        if (_aim.Update(Runtime, FrameTime, _currentPos, Owner.WorldPosition.Z)) MovePlayer();

        var p = Owner.WorldPosition;
        Owner.WorldPosition = p with { Z = p.Z + FrameTime * GameValues.busForwardSpeed };

        if (Owner.WorldPosition.Y < BusRunEnds.SeaLossHeight) GameLose();
    }

    private void MovePlayer()
    {
        _finalPos = _aim.Target;
        _currentPos = BusSteering.Approach(_currentPos, _finalPos, FrameTime);
        var p = Owner.WorldPosition;
        Owner.LocalPosition = new Vector3(_currentPos, p.Y, p.Z);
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
        rightConfetti?.Active = true;
        leftConfetti?.Active = true;
        isFinished = true;
        SoundManager.instance?.PlayAudio((int)EAudio.FishToAquarium);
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
