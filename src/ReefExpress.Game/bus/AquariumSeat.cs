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

    // The seat's own turn, worked out again only when the seat is set another way.
    private Vector3 _turnOf;
    private Quaternion _turn;
    private bool _turnKept;

    protected override void OnFrame()
    {
        if (model is null) return;
        Owner.LocalPosition = model.LocalPosition + Vector3.Transform(seat * model.LocalScale, model.LocalRotation);
        if (!_turnKept || !SameBits(seatEuler, _turnOf))
        {
            _turn = Engine.Core.VectorMath.FromEuler(seatEuler);
            _turnOf = seatEuler;
            _turnKept = true;
        }
        Owner.LocalRotation = model.LocalRotation * _turn;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
