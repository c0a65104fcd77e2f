using System.Numerics;

namespace ReefExpress.Rendering;

/// <summary>A run of the frame's triangles drawn with one call: parts of one batch key, one after another.</summary>
/// <param name="FirstVertex">Where the run's vertices start; its indices count from there.</param>
internal readonly record struct DrawRange(BatchKey Key, int FirstVertex, int FirstIndex, int IndexCount);

/// <summary>
/// The frame's model parts as world-space triangles in one vertex array, in runs that are drawn
/// with one call each, so a frame takes a handful of calls however many parts it shows, and only
/// the faces turned to the eye reach the driver (which would shade and set up the others before
/// culling them). Each vertex gets its part's placement, normal and texture
/// coordinates here, in the same float steps a vertex shader would take. Arrays are kept from frame
/// to frame: nothing is allocated in steady state.
/// </summary>
internal sealed class FrameGeometry
{
    /// <summary>Vertices one run may index with 16-bit indices.</summary>
    public const int MostVerticesPerRange = ushort.MaxValue + 1;

    private WorldVertex[] _vertices = new WorldVertex[4096];
    private ushort[] _indices = new ushort[8192];
    private DrawRange[] _ranges = new DrawRange[32];
    private bool _open;
    private Vector3 _eye;

    public WorldVertex[] Vertices => _vertices;
    public ushort[] Indices => _indices;
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int RangeCount { get; private set; }
    /// <summary>Parts added since <see cref="Clear"/>.</summary>
    public int PartCount { get; private set; }

    /// <summary>Runs before this one are opaque; the translucent ones follow, far to near.</summary>
    public int FirstTranslucentRange { get; private set; }

    public ref readonly DrawRange Range(int i) => ref _ranges[i];

    public void Clear()
    {
        VertexCount = IndexCount = RangeCount = PartCount = FirstTranslucentRange = 0;
        _open = false;
    }

    /// <summary>
    /// The frame from what the collector gathered: the opaque parts the view can see, batch by batch,
    /// then the translucent ones far to near along <paramref name="forward"/>.
    /// </summary>
    public void Build(SceneCollector collector, in ViewVolume view, Vector3 eye, Vector3 forward)
    {
        Clear();
        _eye = eye;
        var batches = collector.OpaqueBatches;
        for (int i = 0; i < batches.Count; i++)
        {
            DrawBatch batch = batches[i];
            int visible = batch.KeepVisible(view);
            Matrix4x4[] transforms = batch.Transforms;
            for (int k = 0; k < visible; k++) Add(batch.Key, transforms[k]);
        }
        Break();
        FirstTranslucentRange = RangeCount;
        collector.SortTranslucent(eye, forward);
        for (int i = 0; i < collector.TranslucentCount; i++)
        {
            collector.GetTranslucent(i, out BatchKey key, out Matrix4x4 transform);
            Add(key, transform);
        }
    }

    /// <summary>Ends the current run: the next part starts a run of its own (for what is drawn later, apart).</summary>
    private void Break() => _open = false;

    /// <summary>Vertices of run <paramref name="i"/>.</summary>
    public int VerticesOf(int i) => (i + 1 < RangeCount ? _ranges[i + 1].FirstVertex : VertexCount) - _ranges[i].FirstVertex;

    /// <summary>
    /// Adds one part, placed and coloured by an instance packed by <see cref="InstanceData.Pack"/>,
    /// with only the triangles that face the eye: the driver would cull the others after shading
    /// their corners, and on a software driver each of those costs about what a drawn one does.
    /// </summary>
    public void Add(in BatchKey key, in Matrix4x4 instance)
    {
        ShapeVertices shape = ShapeVertices.Of(key.Shape);
        int count = shape.Positions.Length;
        StartRangeFor(key, count);
        ref DrawRange range = ref _ranges[RangeCount - 1];
        int baseIndex = VertexCount - range.FirstVertex;
        Span<WorldVertex> placed = _vertices.AsSpan(VertexCount, count);
        Place(shape, key.Tiling, instance, placed);

        ushort[] indices = shape.Indices;
        Span<ushort> target = _indices.AsSpan(IndexCount, indices.Length);
        int written = 0;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (!Faces(placed[a].Position, placed[b].Position, placed[c].Position, key.Mirrored)) continue;
            target[written++] = (ushort)(a + baseIndex);
            target[written++] = (ushort)(b + baseIndex);
            target[written++] = (ushort)(c + baseIndex);
        }
        VertexCount += count;
        IndexCount += written;
        range = range with { IndexCount = range.IndexCount + written };
        PartCount++;
    }

    /// <summary>
    /// Whether the eye sees the front of a triangle. Outer faces are wound to show after the camera's
    /// mirror into OpenGL, so their algebraic normal points away from the eye; a mirrored part turns
    /// them over once more (and is drawn with the other faces culled). Edge-on ones show nothing.
    /// </summary>
    private bool Faces(Vector3 a, Vector3 b, Vector3 c, bool mirrored)
    {
        float facing = Vector3.Dot(Vector3.Cross(b - a, c - a), _eye - a);
        return mirrored ? facing > 0f : facing < 0f;
    }

    private void StartRangeFor(in BatchKey key, int vertices)
    {
        int indices = ShapeVertices.Of(key.Shape).Indices.Length;
        if (VertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + vertices));
        if (IndexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + indices));
        if (_open)
        {
            ref readonly DrawRange last = ref _ranges[RangeCount - 1];
            if (last.Key == key && VertexCount + vertices - last.FirstVertex <= MostVerticesPerRange) return;
        }
        if (RangeCount == _ranges.Length) Array.Resize(ref _ranges, RangeCount * 2);
        _ranges[RangeCount++] = new DrawRange(key, VertexCount, IndexCount, 0);
        _open = true;
    }

    /// <summary>
    /// The unit shape's vertices placed by the instance: the
    /// normal through the inverse transpose (the rotation with the scale divided out), texture
    /// coordinates in world units along the face's own axes, so tiles keep their size on long faces.
    /// </summary>
    private static void Place(ShapeVertices shape, Vector2 tiling, in Matrix4x4 instance, Span<WorldVertex> target)
    {
        var x = new Vector3(instance.M11, instance.M12, instance.M13);
        var y = new Vector3(instance.M21, instance.M22, instance.M23);
        var z = new Vector3(instance.M31, instance.M32, instance.M33);
        var t = new Vector3(instance.M41, instance.M42, instance.M43);
        Vector4 colour = InstanceData.ColourOf(instance);
        var scale = new Vector3(x.Length(), y.Length(), z.Length());
        Vector3 normalScale = Vector3.One / Vector3.Max(scale * scale, new Vector3(1e-8f));
        Vector3[] positions = shape.Positions, normals = shape.Normals;
        ShapeVertices.UvAxes[] axes = shape.Axes;
        for (int i = 0; i < target.Length; i++)
        {
            Vector3 p = positions[i];
            Vector3 n = normals[i] * normalScale;
            Vector3 q = (p + new Vector3(0.5f)) * scale;
            ref WorldVertex v = ref target[i];
            v.Position = p.X * x + p.Y * y + p.Z * z + t;
            v.Normal = n.X * x + n.Y * y + n.Z * z;
            v.Uv = axes[i] switch
            {
                ShapeVertices.UvAxes.XZ => new Vector2(q.X, q.Z),
                ShapeVertices.UvAxes.ZY => new Vector2(q.Z, -q.Y),
                _ => new Vector2(q.X, -q.Y),
            } * tiling;
            v.Colour = colour;
        }
    }
}
