using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.World;
using ReefExpress.Game.Options;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Bus;

/// <summary>
/// The bus of the endless mode: steered like the level bus but never advancing (the road comes to
/// it); it keeps the platform chain growing, one platform for each platform it touches.
/// </summary>
public sealed class EndlessPlayerController : Behaviour
{
    /// <summary>Platforms laid ahead when the bus starts.</summary>
    public const int PlatformsAtStart = 5;

    /// <summary>The dummy player whose forward axis the road follows (kept with the road, across loads).</summary>
    public static SceneObject? dummyPlayer
    {
        get => Instances.Of<EndlessRoad>()?.DummyPlayer;
        set => Instances.State<EndlessRoad>().DummyPlayer = value;
    }
    public bool isFinished;
    public AnimationController? animator;
    public Command? rightFall;
    public Command? gasOut;
    public SceneObject? fishyBus;
    private readonly BusDrive _drive = new();

    /// <summary>The player has aimed the bus with some device during this run.</summary>
    public bool HasSteered => _drive.HasSteered;
    public SceneObject? rewardGlow;
    /// <summary>
    /// The bus controller of the loaded scene. It goes with its scene: after a switch to the other
    /// mode this reads null, so nothing of the new scene acts for a bus that is gone.
    /// </summary>
    public static EndlessPlayerController? instance => Instances.Of<EndlessPlayerController>();

    protected override void OnCreated() => Runtime.Instances.Set(this);

    protected override void OnStart()
    {
        Runtime.Instances.GetOrAdd<EndlessRoad>().DummyPlayer = Runtime.FindByTag(ObjectTags.DummyPlayer);
        for (int i = 0; i < PlatformsAtStart; i++) EndlessWorldGenerator.instance?.RunGenerator();
        animator = (fishyBus ?? throw new InvalidOperationException("the bus has no model (fishyBus)"))
            .Require<AnimationController>();
        // No lean commands: a lane change is the sideways ease alone, with no left or right animation.
        // The bus graph keeps its lean clips for BusLeftMove and BusRightMove, which nothing fires.
        gasOut = new BusOutGas(animator);
        rightFall = new BusRightFall(animator);
    }

    protected override void OnFrame()
    {
        if (isFinished) return;
        _drive.Steer(Owner, Runtime, FrameTime, PlayerOptions.Of(Runtime).SteeringRate);

        if (Owner.WorldPosition.Y < BusRunEnds.SeaLossHeight)
        {
            BusRunEnds.DroppedIntoSea();
            isFinished = true;
        }
    }

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag == ObjectTags.platform)
        {
            // One line per platform: only for a verbose log.
            Runtime.Log.WriteVerbose("Olustu");
            EndlessWorldGenerator.instance?.RunGenerator();
        }
        if (other.Tag == ObjectTags.fisherman) ShowRevardGlow();
        if (BusRunEnds.IsMoney(other.Tag)) BusRunEnds.ShowMoneyAnimation();
    }

    /// <summary>The bus fell off the right edge: lose menu with the game still running behind it.</summary>
    public void Fall()
    {
        BusRunEnds.FellOffRightEdge();
        isFinished = true;
    }

    public void ShowRevardGlow() => StartRoutine(ShowRevardGlowEnum);

    private static readonly RoutinePlan<EndlessPlayerController> ShowRevardGlowEnum =
        BusRunEnds.FlashGlow<EndlessPlayerController>(static bus => bus.rewardGlow);
}
