using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Physics;

/// <summary>
/// A simple falling body: at each fixed step it rests on the top face of a solid box right beneath
/// its origin, and otherwise falls. Colliders of the object and of its children move with it.
/// </summary>
public sealed class GravityBody : Component
{
    public float Gravity { get; set; } = 20f;
    public float VerticalSpeed { get; set; }
    public bool Grounded { get; internal set; }

    /// <summary>How far above its origin the body still steps onto a surface.</summary>
    public float StepHeight { get; set; } = 0.1f;

    internal int RegistryIndex = -1;

    /// <summary>The colliders its subtree held when its owner's shape count was <see cref="CarriedShape"/>, registered or not.</summary>
    internal List<BoxVolume>? Carried;
    internal int CarriedShape;
    /// <summary>Whether <see cref="Carried"/> holds the walk's result (the list may be made ahead, empty).</summary>
    internal bool CarriedKnown;

    protected internal override void AfterClone()
    {
        RegistryIndex = -1;
        Carried = null;
        CarriedKnown = false;
    }
}
