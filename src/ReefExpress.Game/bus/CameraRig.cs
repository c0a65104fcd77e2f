using System.Numerics;

namespace ReefExpress.Game.Bus;

/// <summary>Where both camera rigs start and how they rise to their viewing height.</summary>
public static class CameraRig
{
    public static readonly Vector3 StartPosition = new(0f, 6f, -13.95913f);
    public const float ViewingHeight = 10f;
    public const float RisingSpeed = 4f;
}
