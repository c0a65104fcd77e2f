using System.Numerics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Bus;

/// <summary>
/// The game camera: behind the bus and above it. From its viewing height 14 units behind the bus,
/// the bus lies 35 degrees below the horizontal; looking down 16 degrees puts it 19 degrees under
/// the middle of a 60-degree view, in the lower third of a portrait screen, with the road ahead
/// filling the rest instead of the road already passed. In the menus, at its start point, it looks
/// down more steeply, as it always did.
/// </summary>
internal static class CameraContent
{
    public const string Name = "MainCamera";
    /// <summary>Looking down at the viewing height, in degrees.</summary>
    public const float Pitch = 16f;
    /// <summary>Looking down from the start point in the menus, where the bus must show above the buttons.</summary>
    public const float StartPitch = 32f;
    public const float FieldOfView = 60f;

    public static SceneObject Build(Behaviour rig)
    {
        var camera = new SceneObject(Name)
        {
            LocalPosition = CameraRig.StartPosition,
            LocalEuler = new Vector3(StartPitch, 0f, 0f),
        };
        camera.Add(new CameraLens { FieldOfView = FieldOfView, Near = 0.3f, Far = 260f });
        camera.Add(rig);
        camera.Add(new CameraSight());
        camera.Add(new CameraTilt { startPitch = StartPitch, viewingPitch = Pitch });
        return camera;
    }
}
