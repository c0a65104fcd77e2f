using System.Numerics;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Bus;

/// <summary>
/// Tilts the camera with its height: from its low start point in the menus it looks down steeply,
/// so the bus shows above the menu's buttons; at its viewing height it looks further ahead, with
/// the bus in the lower third and the road ahead filling the screen. The rigs move it; this only turns it.
/// </summary>
public sealed class CameraTilt : Behaviour
{
    public float startPitch;
    public float viewingPitch;

    protected override void OnStart() => Tilt();

    protected override void OnFrame() => Tilt();

    private void Tilt()
    {
        float start = CameraRig.StartPosition.Y;
        float t = Math.Clamp((Owner.WorldPosition.Y - start) / (CameraRig.ViewingHeight - start), 0f, 1f);
        float pitch = startPitch + (viewingPitch - startPitch) * t;
        var euler = Owner.LocalEuler;
        if (euler.X != pitch) Owner.LocalEuler = new Vector3(pitch, euler.Y, euler.Z);
    }
}
