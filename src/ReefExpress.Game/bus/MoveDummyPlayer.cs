using ReefExpress.Engine.Scene;
using static ReefExpress.Game.Core.Constants;
using ReefExpress.Game.Options;

namespace ReefExpress.Game.Bus;

/// <summary>Walks the endless mode's dummy player along its own forward axis; only its direction is read elsewhere.</summary>
public sealed class MoveDummyPlayer : Behaviour
{
    protected override void OnFrame() =>
        Owner.WorldPosition += Owner.Forward * (FrameTime * GameValues.busForwardSpeed * PlayerOptions.Of(Runtime).DriveSpeed);
}
