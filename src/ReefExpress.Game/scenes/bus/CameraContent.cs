using System.Numerics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;

namespace ReefExpress.Game.Scenes.Bus;

/// <summary>
/// The game camera: behind the bus and above it, looking down a little over 30 degrees, so that the
/// bus sits in the lower part of a portrait screen and three to four platforms ahead are readable.
/// </summary>
internal static class CameraContent
{
    public const string Name = "MainCamera";
    public const float Pitch = 32f;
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
        return camera;
    }
}
