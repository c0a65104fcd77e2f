using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.World;

/// <summary>
/// Where the endless road stands: the holder of the next platform's position, the last platform laid,
/// and the dummy player whose forward axis the road follows. The runtime keeps it across scene loads.
/// </summary>
public sealed class EndlessRoad
{
    public SceneObject? Generator;
    public SceneObject? LastPlatform;
    public SceneObject? DummyPlayer;
    /// <summary>The road's step of <see cref="EndlessPace"/>: set by the distance driven, read by the movers and the generator.</summary>
    public int PaceStep;

    public PaceStep Pace => EndlessPace.Steps[PaceStep];

    /// <summary>How far the road slides toward the bus in one fixed step, at the player's drive speed.</summary>
    public float StepDistance(float driveSpeed) => Core.Constants.GameValues.platformMoveSpeed * Pace.Speed * driveSpeed;
}
