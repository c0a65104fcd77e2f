using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Scene;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Bus;

/// <summary>
/// An animation the game starts by itself, bound to one animation controller. A copy of a component
/// holding one gets its own, bound to the copy's controller.
/// </summary>
public abstract class Command : IOwnedByCopy
{
    public abstract void Execute();
    public abstract void End();
    public abstract void Undo();
    public abstract object CopyFor(CopyMap map);
}

/// <summary>
/// The shared body of every animation command: Execute sets one trigger, End stops playback
/// (leaving the triggers alone), Undo has nothing to go back to.
/// </summary>
public abstract class TriggerCommand : Command
{
    protected AnimationController animator;

    protected TriggerCommand(AnimationController animator) => this.animator = animator;

    /// <summary>The controller the command drives.</summary>
    public AnimationController Animator => animator;

    /// <summary>The trigger that <see cref="Execute"/> sets.</summary>
    public abstract string Trigger { get; }

    public override void Execute() => animator.Fire(Trigger);

    public override void End() => animator.StopPlayback();

    public override void Undo() => throw new NotImplementedException($"{GetType().Name} cannot be undone");

    public override object CopyFor(CopyMap map)
    {
        var copy = (TriggerCommand)MemberwiseClone();
        copy.animator = map.Of(animator)!;
        return copy;
    }
}

public sealed class BusLeftMove(AnimationController animator) : TriggerCommand(animator)
{
    public override string Trigger => AnimationKeys.busLeftMove;
}

public sealed class BusRightMove(AnimationController animator) : TriggerCommand(animator)
{
    public override string Trigger => AnimationKeys.busRightMove;
}

public sealed class BusDrift(AnimationController animator) : TriggerCommand(animator)
{
    public override string Trigger => AnimationKeys.busDrift;
}

public sealed class BusOutGas(AnimationController animator) : TriggerCommand(animator)
{
    public override string Trigger => AnimationKeys.busOutGas;
}

public sealed class BusRightFall(AnimationController animator) : TriggerCommand(animator)
{
    public override string Trigger => AnimationKeys.busRightFall;
}

public sealed class FishSwim(AnimationController animator) : TriggerCommand(animator)
{
    public override string Trigger => AnimationKeys.fishSwim;
}

public sealed class FishJump(AnimationController animator) : TriggerCommand(animator)
{
    public override string Trigger => AnimationKeys.fishJump;
}

public sealed class AquariumFishJump(AnimationController animator) : TriggerCommand(animator)
{
    public override string Trigger => AnimationKeys.aquariumFishJump;
}

public sealed class FishermanDown(AnimationController animator) : TriggerCommand(animator)
{
    public override string Trigger => AnimationKeys.fishermanDown;
}
