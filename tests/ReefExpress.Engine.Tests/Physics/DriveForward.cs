using System.Numerics;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Physics;

/// <summary>Drives its object forward at every fixed step, as the level bus does.</summary>
internal sealed class DriveForward : Behaviour
{
    protected internal override void OnFixedStep() => Owner.LocalPosition += new Vector3(0f, 0f, 0.2f);
}
