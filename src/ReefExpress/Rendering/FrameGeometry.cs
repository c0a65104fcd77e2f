using System.Numerics;
using System.Runtime.CompilerServices;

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
    // A part's corners in the world (for the facing test) and where each went in the frame's vertices.
    private readonly Vector3[] _corners = new Vector3[ShapeVertices.MostVertices];
    private readonly int[] _slots = new int[ShapeVertices.MostVertices];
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
    /// then the translucent ones far to near along <paramref name="forward"/>; round parts as finely
    /// as <paramref name="detail"/> asks for their size on screen.
    /// </summary>
    public void Build(SceneCollector collector, in ViewVolume view, Vector3 eye, Vector3 forward, in DetailScale detail)
    {
        Clear();
        _eye = eye;
        var batches = collector.OpaqueBatches;
        for (int i = 0; i < batches.Count; i++)
        {
            DrawBatch batch = batches[i];
            int visible = batch.KeepVisible(view);
            Matrix4x4[] transforms = batch.Transforms;
            BatchKey key = batch.Key;
            for (int k = 0; k < visible; k++) Add(key, transforms[k], detail.Pick(key.Shape, transforms[k], eye, forward));
        }
        Break();
        FirstTranslucentRange = RangeCount;
        collector.SortTranslucent(eye, forward);
        for (int i = 0; i < collector.TranslucentCount; i++)
        {
            collector.GetTranslucent(i, out BatchKey key, out Matrix4x4 transform);
            Add(key, transform, detail.Pick(key.Shape, transform, eye, forward));
        }
    }

    /// <summary>Ends the current run: the next part starts a run of its own (for what is drawn later, apart).</summary>
    private void Break() => _open = false;

    /// <summary>Vertices of run <paramref name="i"/>.</summary>
    public int VerticesOf(int i) => (i + 1 < RangeCount ? _ranges[i + 1].FirstVertex : VertexCount) - _ranges[i].FirstVertex;

    /// <summary>Triangles sent in the last frame.</summary>
    public int TriangleCount => IndexCount / 3;

    /// <summary>
    /// Adds one part, placed and coloured by an instance packed by <see cref="InstanceData.Pack"/>,
    /// with only the triangles that face the eye: the driver would cull the others after shading
    /// their corners, and on a software driver each of those costs about what a drawn one does.
    /// Only the vertices those triangles use are kept, in the order they are first used.
    /// </summary>
    private void Add(in BatchKey key, in Matrix4x4 instance, ShapeVertices shape)
    {
        int count = shape.Positions.Length;
        ushort[] indices = shape.Indices;
        StartRangeFor(key, count, indices.Length);
        ref DrawRange range = ref _ranges[RangeCount - 1];
        var placer = new VertexPlacer(shape, key.Tiling, instance, _corners, _slots, _vertices.AsSpan(VertexCount, count),
            VertexCount - range.FirstVertex);
        Span<ushort> target = _indices.AsSpan(IndexCount, indices.Length);
        int written = 0;
        bool mirrored = key.Mirrored;
        Vector3 eye = _eye;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (!Faces(placer.Corner(a), placer.Corner(b), placer.Corner(c), eye, mirrored)) continue;
            target[written++] = (ushort)placer.Use(a);
            target[written++] = (ushort)placer.Use(b);
            target[written++] = (ushort)placer.Use(c);
        }
        VertexCount += placer.Used;
        IndexCount += written;
        range = range with { IndexCount = range.IndexCount + written };
        PartCount++;
    }

    /// <summary>
    /// Whether the eye sees the front of a triangle. Outer faces are wound to show after the camera's
    /// mirror into OpenGL, so their algebraic normal points away from the eye; a mirrored part turns
    /// them over once more (and is drawn with the other faces culled). Edge-on ones show nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Faces(Vector3 a, Vector3 b, Vector3 c, Vector3 eye, bool mirrored)
    {
        float facing = Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a);
        return mirrored ? facing > 0f : facing < 0f;
    }

    private void StartRangeFor(in BatchKey key, int vertices, int indices)
    {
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
}
