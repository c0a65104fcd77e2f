using System.Numerics;
using System.Runtime.CompilerServices;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Rendering;

/// <summary>
/// Gathers what the camera sees each frame: finds the camera and the lighting, and sorts every
/// visible model part into batches by look (opaque) or a back-to-front list (translucent). It
/// walks only the root subtrees that may be in view: each root keeps the bounds of what it draws
/// (and its cameras and lights) until something in it changes, so a long level costs what is near
/// the camera. Nothing is allocated in steady state; batches and lists are kept between frames.
/// </summary>
internal sealed class SceneCollector
{
    // A batch not drawn for this many frames is dropped, so textures and shapes no longer shown do not pile up.
    private const int BatchRetentionFrames = 120;

    private readonly Dictionary<BatchKey, DrawBatch> _batches = new();
    private readonly List<DrawBatch> _used = new();
    private readonly List<BatchKey> _expired = new();
    private readonly ConditionalWeakTable<Model, Matrix4x4[]> _partMatrices = new();
    private readonly ConditionalWeakTable<Model, Matrix4x4[]>.CreateValueCallback _buildPartMatrices = BuildPartMatrices;

    private BatchKey[] _clearKeys = new BatchKey[32];
    private Matrix4x4[] _clearTransforms = new Matrix4x4[32];
    private Vector3[] _clearCentres = new Vector3[32];
    private float[] _clearDepths = new float[32];
    private int[] _clearOrder = new int[32];
    private long _frame;

    public SceneObject? Camera { get; private set; }
    public CameraLens? Lens { get; private set; }
    public SceneLighting? Lighting { get; private set; }

    /// <summary>Opaque batches that have parts this frame.</summary>
    public IReadOnlyList<DrawBatch> OpaqueBatches => _used;

    public int TranslucentCount { get; private set; }

    /// <summary>The i-th translucent part, farthest first (after <see cref="SortTranslucent"/>).</summary>
    public void GetTranslucent(int i, out BatchKey key, out Matrix4x4 raylibTransform)
    {
        int k = _clearOrder[i];
        key = _clearKeys[k];
        raylibTransform = _clearTransforms[k];
    }

    /// <summary>Root subtrees walked for parts in the last frame (for tests that count work).</summary>
    public int RootsWalked { get; private set; }

    /// <summary>Finds the first active camera and lighting in scene order; call before <see cref="Collect"/>.</summary>
    public void FindCamera(IReadOnlyList<SceneObject> roots)
    {
        Camera = null;
        Lens = null;
        Lighting = null;
        for (int i = 0; i < roots.Count && (Lens is null || Lighting is null); i++)
        {
            var root = roots[i];
            if (!root.Active || root.IsDestroyed) continue;
            var entry = Refresh(root);
            if (Lens is null)
            {
                foreach (var lens in entry.Lenses)
                {
                    if (!Reachable(lens.Owner)) continue;
                    Lens = lens;
                    Camera = lens.Owner;
                    break;
                }
            }
            if (Lighting is null)
            {
                foreach (var lighting in entry.Lightings)
                {
                    if (!Reachable(lighting.Owner)) continue;
                    Lighting = lighting;
                    break;
                }
            }
        }
    }

    /// <summary>Sorts the parts of every root subtree that <paramref name="view"/> may see into batches.</summary>
    public void Collect(IReadOnlyList<SceneObject> roots, in ViewVolume view)
    {
        _frame++;
        for (int i = 0; i < _used.Count; i++) _used[i].Clear();
        _used.Clear();
        TranslucentCount = 0;
        RootsWalked = 0;

        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.Active || root.IsDestroyed) continue;
            var entry = Refresh(root);
            if (entry.Bounds.W < 0f || !view.MaySee(entry.Bounds)) continue;
            RootsWalked++;
            Visit(root);
        }
        if (_frame % BatchRetentionFrames == 0) DropStaleBatches();
    }

    /// <summary>The root's kept data, worked out again when its subtree changed.</summary>
    private RootEntry Refresh(SceneObject root)
    {
        var entry = RootEntry.Of(root);
        if (entry.Version == root.TreeChanges) return entry;
        entry.Version = root.TreeChanges;
        entry.Lenses.Clear();
        entry.Lightings.Clear();
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        Scan(root, entry, ref min, ref max);
        entry.Bounds = min.X <= max.X && float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z)
            ? new Vector4((min + max) * 0.5f, 0.5f * Vector3.Distance(min, max))
            : min.X <= max.X ? new Vector4(Vector3.Zero, float.PositiveInfinity) : new Vector4(0f, 0f, 0f, -1f);
        return entry;
    }

    /// <summary>Every object of the subtree, shown or not, so that the bounds hold whatever is switched on later.</summary>
    private void Scan(SceneObject o, RootEntry entry, ref Vector3 min, ref Vector3 max)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Look look:
                {
                    Matrix4x4 world = o.WorldMatrix;
                    Matrix4x4[] local = _partMatrices.GetValue(look.Model, _buildPartMatrices);
                    for (int p = 0; p < local.Length; p++)
                    {
                        Matrix4x4 m4 = local[p] * world;
                        Vector4 sphere = Bounds(m4);
                        var c = new Vector3(sphere.X, sphere.Y, sphere.Z);
                        min = Vector3.Min(min, c - new Vector3(sphere.W));
                        max = Vector3.Max(max, c + new Vector3(sphere.W));
                    }
                    break;
                }
                case CameraLens lens: entry.Lenses.Add(lens); break;
                case SceneLighting lighting: entry.Lightings.Add(lighting); break;
            }
        }
        for (int i = 0; i < o.ChildCount; i++) Scan(o.ChildAt(i), entry, ref min, ref max);
    }

    // The walk reaches an object when it and every object above it are active and not destroyed.
    private static bool Reachable(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (!p.Active || p.IsDestroyed) return false;
        return true;
    }

    private static Matrix4x4 PartMatrix(ModelPart part) =>
        Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateFromQuaternion(VectorMath.FromEuler(part.Euler))
        * Matrix4x4.CreateTranslation(part.Offset);



    /// <summary>Orders the translucent parts from the farthest to the nearest along the view direction.</summary>
    public void SortTranslucent(Vector3 eye, Vector3 forward)
    {
        for (int i = 0; i < TranslucentCount; i++)
        {
            _clearDepths[i] = -Vector3.Dot(_clearCentres[i] - eye, forward);
            _clearOrder[i] = i;
        }
        Array.Sort(_clearDepths, _clearOrder, 0, TranslucentCount);
    }

    private void Visit(SceneObject o)
    {
        if (!o.Active || o.IsDestroyed) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Look { Visible: true } look) AddLook(look, o.WorldMatrix);
        for (int i = 0; i < o.ChildCount; i++) Visit(o.ChildAt(i));
    }

    private void AddLook(Look look, in Matrix4x4 world)
    {
        var parts = look.Model.Parts;
        Matrix4x4[] local = _partMatrices.GetValue(look.Model, _buildPartMatrices);
        Rgba tint = look.Tint;
        for (int p = 0; p < parts.Count; p++)
        {
            ModelPart part = parts[p];
            Rgba c = part.Colour;
            float r = c.R * tint.R, g = c.G * tint.G, b = c.B * tint.B, a = c.A * tint.A;
            Texture? texture = part.Material?.SampledTexture;
            if (part.Material is { } material && texture is null)
            {
                Rgba m = material.BaseColour;
                r *= m.R; g *= m.G; b *= m.B; a *= m.A;
            }
            if (a <= 0.002f) continue;

            Matrix4x4 m4 = local[p] * world;
            float det = m4.GetDeterminant();
            if (MathF.Abs(det) < 1e-12f) continue; // squashed flat: nothing to see

            var key = new BatchKey(part.Shape, texture,
                texture is null ? Vector2.One : part.Material!.TextureTiling, part.Unlit, det < 0f);
            Matrix4x4 raylib = InstanceData.Pack(m4, r, g, b, a);
            if (a >= 0.998f) AddOpaque(key, raylib, Bounds(m4));
            else AddTranslucent(key, raylib, m4.Translation);
        }
    }

    /// <summary>
    /// A sphere around a unit shape placed by <paramref name="world"/>. Every unit shape fits in the
    /// unit cube, whose corners land within half the summed axis lengths even when a parent skews them.
    /// </summary>
    private static Vector4 Bounds(in Matrix4x4 world)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        return new Vector4(world.Translation, 0.5f * (sx + sy + sz));
    }

    private void AddOpaque(in BatchKey key, in Matrix4x4 raylibTransform, Vector4 bounds)
    {
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new DrawBatch(key);
            _batches.Add(key, batch);
        }
        if (batch.Count == 0) _used.Add(batch);
        batch.LastUsed = _frame;
        batch.Add(raylibTransform, bounds);
    }

    private void AddTranslucent(in BatchKey key, in Matrix4x4 raylibTransform, Vector3 centre)
    {
        int n = TranslucentCount;
        if (n == _clearKeys.Length)
        {
            int size = n * 2;
            Array.Resize(ref _clearKeys, size);
            Array.Resize(ref _clearTransforms, size);
            Array.Resize(ref _clearCentres, size);
            Array.Resize(ref _clearDepths, size);
            Array.Resize(ref _clearOrder, size);
        }
        _clearKeys[n] = key;
        _clearTransforms[n] = raylibTransform;
        _clearCentres[n] = centre;
        TranslucentCount = n + 1;
    }

    private void DropStaleBatches()
    {
        foreach (var (key, batch) in _batches)
            if (_frame - batch.LastUsed > BatchRetentionFrames) _expired.Add(key);
        foreach (var key in _expired) _batches.Remove(key);
        _expired.Clear();
    }

    /// <summary>Each part's own placement (size, then rotation, then offset), computed once per model.</summary>
    private static Matrix4x4[] BuildPartMatrices(Model model)
    {
        var parts = model.Parts;
        var result = new Matrix4x4[parts.Count];
        for (int i = 0; i < parts.Count; i++) result[i] = PartMatrix(parts[i]);
        return result;
    }

    /// <summary>Number of batches kept (for tests of the retention).</summary>
    internal int KeptBatchCount => _batches.Count;
}
