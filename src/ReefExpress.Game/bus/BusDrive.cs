using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Bus;

/// <summary>
/// The sideways driving both bus controllers share: the aim read from the frame's input, then one
/// approach step toward it. The bus's x is read and written in its own (local) space, so a bus
/// placed under a parent steers across its parent's road.
/// </summary>
public sealed class BusDrive
{
    private readonly BusAim _aim = new();
    private float _x;

    /// <summary>The player has aimed the bus with some device during this run.</summary>
    public bool HasSteered => _aim.HasSteered;

    /// <summary>
    /// Steers <paramref name="bus"/> for one frame of <paramref name="frameTime"/> seconds; the pointer
    /// and the stick approach at <paramref name="steeringRate"/> times the usual rate, lane keys at the usual.
    /// </summary>
    public void Steer(SceneObject bus, GameRuntime runtime, float frameTime, float steeringRate)
    {
        if (!_aim.Update(runtime, frameTime, _x, bus.WorldPosition.Z)) return;
        _x = BusSteering.Approach(_x, _aim.Target, frameTime, _aim.Sensitivity(steeringRate));
        var p = bus.LocalPosition;
        bus.LocalPosition = new Vector3(_x, p.Y, p.Z);
    }
}
