using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.World;

/// <summary>
/// The static instances of the bus and the flow are set when their scene creates them and are not
/// cleared when it unloads: after a switch of modes the other mode's bus is still there, destroyed.
/// </summary>
internal static class LiveInstance
{
    public static bool Gone(Behaviour? behaviour) => behaviour is null || behaviour.Owner is { IsBeingDestroyed: true };
}
