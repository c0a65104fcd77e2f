using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Pickups;

/// <summary>
/// What every pickup on or beside the road derives from: a pickup is taken once per placement,
/// however often the bus goes in and out of its trigger before it is gone.
/// </summary>
public class BaseCollectible : Behaviour
{
    /// <summary>True from the first contact until the pickup is put back for another placement.</summary>
    public bool IsTaken { get; private set; }

    /// <summary>Takes the pickup: true at the first contact of a placement, false at every later one.</summary>
    protected bool Take()
    {
        if (IsTaken) return false;
        IsTaken = true;
        return true;
    }

    /// <summary>Makes a pooled pickup takeable again for its next placement.</summary>
    protected void PutBack() => IsTaken = false;
}
