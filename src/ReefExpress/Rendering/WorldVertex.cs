using System.Numerics;
using System.Runtime.InteropServices;

namespace ReefExpress.Rendering;

/// <summary>
/// One vertex of a model part as the scene shader reads it: already placed in the world, with the
/// part's colour and the texture coordinates its face gets.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct WorldVertex
{
    public const int Bytes = 48;
    public const int PositionOffset = 0, NormalOffset = 12, UvOffset = 24, ColourOffset = 32;

    public Vector3 Position;
    /// <summary>Not of unit length: the shader normalises it for each pixel.</summary>
    public Vector3 Normal;
    public Vector2 Uv;
    public Vector4 Colour;
}
