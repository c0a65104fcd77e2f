using System.Numerics;
using ReefExpress.Engine.Rendering;

namespace ReefExpress.Rendering;

/// <summary>
/// What parts must share to be drawn in one call. The colour is not part of it: each part's
/// vertices carry their own (see <see cref="InstanceData"/>), so a road of many paints is still
/// one call per shape.
/// </summary>
internal readonly record struct BatchKey(Shape Shape, Texture? Texture, Vector2 Tiling, bool Unlit, bool Mirrored);

/// <summary>
/// One part as the collector keeps it: the world transform in the row-vector layout of
/// System.Numerics, with the part's colour in the fourth column, which an affine transform always
/// has as (0, 0, 0, 1). <see cref="FrameGeometry"/> takes the colour out when it places the part.
/// </summary>
internal static class InstanceData
{
    public static Matrix4x4 Pack(in Matrix4x4 world, float r, float g, float b, float a)
    {
        Matrix4x4 m = world;
        m.M14 = Math.Clamp(r, 0f, 1f);
        m.M24 = Math.Clamp(g, 0f, 1f);
        m.M34 = Math.Clamp(b, 0f, 1f);
        m.M44 = Math.Clamp(a, 0f, 1f);
        return m;
    }

    public static Vector4 ColourOf(in Matrix4x4 packed) => new(packed.M14, packed.M24, packed.M34, packed.M44);
}

/// <summary>The transforms of one batch with a bounding sphere each, reused from frame to frame.</summary>
internal sealed class DrawBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];
    private Vector4[] _bounds = new Vector4[16];

    public DrawBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }
    public int Count { get; private set; }
    /// <summary>Frame number of the last frame that drew with this batch.</summary>
    public long LastUsed { get; set; }

    /// <summary>Instances packed by <see cref="InstanceData.Pack"/>.</summary>
    public Matrix4x4[] Transforms => _transforms;

    /// <param name="bounds">World centre (xyz) and radius (w) of a sphere around the part.</param>
    public void Add(in Matrix4x4 instance, Vector4 bounds)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
            Array.Resize(ref _bounds, Count * 2);
        }
        _bounds[Count] = bounds;
        _transforms[Count++] = instance;
    }

    /// <summary>Moves the instances the view can see to the front, in their order; returns how many there are.</summary>
    public int KeepVisible(in ViewVolume view)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            if (!view.MaySee(_bounds[i])) continue;
            if (kept != i)
            {
                _transforms[kept] = _transforms[i];
                _bounds[kept] = _bounds[i];
            }
            kept++;
        }
        return kept;
    }

    public void Clear() => Count = 0;
}
