using System.Numerics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;

namespace ReefExpress.Game.Scenes.Bus;

/// <summary>
/// The game camera: behind the bus and above it. From its viewing height 14 units behind the bus,
/// the bus lies 35 degrees below the horizontal; looking down 18 degrees puts it 17 degrees under
/// the middle of a 60-degree view, in the lower third of a portrait screen, with the road ahead
/// filling the rest instead of the road already passed.
/// </summary>
internal static class CameraContent
{
    public const string Name = "MainCamera";
    public const float Pitch = 18f;
    public const float FieldOfView = 60f;

    public static SceneObject Build(Behaviour rig)
    {
        var camera = new SceneObject(Name)
        {
            LocalPosition = CameraRig.StartPosition,
            LocalEuler = new Vector3(Pitch, 0f, 0f),
        };
        camera.Add(new CameraLens { FieldOfView = FieldOfView, Near = 0.3f, Far = 260f });
        camera.Add(rig);
        camera.Add(new CameraSight());
        return camera;
    }
}
