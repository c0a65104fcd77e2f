using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Bus;

/// <summary>
/// Where the camera and the bus stand along the road this frame, for the scenery that must not come
/// between them (see <see cref="SightOccluder"/>).
/// </summary>
public sealed class CameraSight : Behaviour
{
    /// <summary>The sight of the loaded scene's camera; null once its scene is gone.</summary>
    public static CameraSight? instance => Instances.Of<CameraSight>();

    public float CameraZ { get; private set; }
    public float BusZ { get; private set; }
    public bool HasBus { get; private set; }

    protected override void OnCreated() => Runtime.Instances.Set(this);

    protected override void OnStart() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        CameraZ = Owner.WorldPosition.Z;
        var bus = PlayerController.instance?.Owner ?? EndlessPlayerController.instance?.Owner;
        HasBus = bus != null;
        if (bus != null) BusZ = bus.WorldPosition.Z;
    }
}
