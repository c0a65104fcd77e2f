using System.Numerics;
using ReefExpress.Engine.Rendering;

namespace ReefExpress.Rendering;

/// <summary>
/// What parts must share to be drawn in one instanced call. The colour is kept in bytes so that
/// tiny float differences do not split batches.
/// </summary>
internal readonly record struct BatchKey(Shape Shape, uint Rgba8, Texture? Texture, Vector2 Tiling, bool Unlit, bool Mirrored)
{
    public static uint Pack(float r, float g, float b, float a) =>
        (uint)Byte(r) << 24 | (uint)Byte(g) << 16 | (uint)Byte(b) << 8 | Byte(a);

    public Vector4 Colour => new((Rgba8 >> 24) / 255f, ((Rgba8 >> 16) & 0xff) / 255f, ((Rgba8 >> 8) & 0xff) / 255f, (Rgba8 & 0xff) / 255f);

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

/// <summary>The transforms of one batch, reused from frame to frame.</summary>
internal sealed class DrawBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];

    public DrawBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }
    public int Count { get; private set; }
    /// <summary>Frame number of the last frame that drew with this batch.</summary>
    public long LastUsed { get; set; }

    /// <summary>Transforms in Raylib's layout (the transpose of System.Numerics' row-vector matrices).</summary>
    public Matrix4x4[] Transforms => _transforms;

    public void Add(in Matrix4x4 raylibTransform)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, Count * 2);
        _transforms[Count++] = raylibTransform;
    }

    public void Clear() => Count = 0;
}
