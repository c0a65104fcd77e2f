using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Bus;

/// <summary>
/// Tall scenery over the road (gateway crossbars, the finish arch, tower beams) that fades while it
/// stands between the camera and the bus, so it never hides the bus and its lane; it comes back once
/// the camera has passed under it or before the bus reaches it.
/// </summary>
public sealed class SightOccluder : Behaviour
{
    /// <summary>How see-through an occluder gets.</summary>
    public const float FadedAlpha = 0.25f;
    /// <summary>Alpha change per second.</summary>
    private const float FadeRate = 5f;
    // The bus's roof reaches a little behind its centre; what stands just behind the bus already covers it.
    private const float BehindBusMargin = 2f;
    public const float FarAhead = 10f;

    /// <summary>Along-road offset of the part that crosses over the road, from the object's own position.</summary>
    public float crossingZ;

    private Look? _look;
    private float _alpha = 1f;

    protected override void OnStart() => _look = Owner.Get<Look>();

    protected override void OnFrame()
    {
        if (_look == null || CameraSight.instance is not { HasBus: true } sight) return;
        float z = Owner.WorldPosition.Z + crossingZ;
        bool inTheWay = z > sight.CameraZ && z < sight.BusZ + BehindBusMargin;
        float target = inTheWay ? FadedAlpha : 1f;
        if (_alpha == target)
        {
            // Whole and far from the bus: nothing to do until the bus comes near, so it stops ticking.
            if (!inTheWay) sight.MaybeRest(this, z);
            return;
        }
        // A recycled platform that comes back far ahead is whole at once.
        if (!inTheWay && z > sight.BusZ + FarAhead) _alpha = target;
        float step = FadeRate * Clock.RealFrameTime;
        _alpha = _alpha < target ? MathF.Min(target, _alpha + step) : MathF.Max(target, _alpha - step);
        _look.Tint = _look.Tint with { A = _alpha };
    }

    /// <summary>The alpha the occluder is drawn with now.</summary>
    public float Alpha => _alpha;
}
