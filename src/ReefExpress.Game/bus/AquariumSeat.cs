using System.Numerics;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Bus;

/// <summary>
/// Keeps a roof-aquarium fish in its seat on the bus model. The fish are children of the bus itself
/// (a caught fish is shown by index among the bus's children), while the drift, the stall and the
/// fall move the model; the seat carries the fish along with it.
/// </summary>
public sealed class AquariumSeat : Behaviour
{
    /// <summary>The bus model the fish rides on (a sibling of the fish).</summary>
    public SceneObject? model;
    /// <summary>Where the fish sits, in the model's own space.</summary>
    public Vector3 seat;
    public Vector3 seatEuler;

    protected override void OnFrame()
    {
        if (model is null) return;
        Owner.LocalPosition = model.LocalPosition + Vector3.Transform(seat * model.LocalScale, model.LocalRotation);
        Owner.LocalRotation = model.LocalRotation * Engine.Core.VectorMath.FromEuler(seatEuler);
    }
}
