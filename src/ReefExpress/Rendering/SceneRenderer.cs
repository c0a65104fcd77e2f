using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Rendering;

/// <summary>
/// Draws the 3D scene: the sky behind, the sea, then every visible model part through the first active
/// camera, opaque parts batch by batch and translucent ones back to front, all from one frame's
/// world-space geometry (see <see cref="FrameGeometry"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly SceneLighting DefaultLighting = new();

    private readonly SceneCollector _collector = new();
    private readonly FrameGeometry _geometry = new();
    private readonly PartShader _shader = new();
    private readonly SeaPainter _sea = new();
    private readonly TextureCache _textures;
    private readonly Texture2D _white;
    private readonly FrameGeometryDraw _draw;
    private Texture2D _texture;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _draw = new FrameGeometryDraw(_shader.Shader);
        Image blank = Raylib.GenImageColor(1, 1, Color.White);
        _white = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
    }

    /// <summary>Parts drawn in the last frame, opaque and translucent (for the frame statistics).</summary>
    public int LastPartCount { get; private set; }

    /// <summary>Triangles of the model parts sent in the last frame (for the frame statistics).</summary>
    public int LastTriangleCount => _geometry.TriangleCount;

    /// <summary>Seconds the last frame spent placing its parts' vertices (for the bench).</summary>
    public double LastPlacingSeconds { get; private set; }

    /// <summary>Draw calls of the model parts in the last frame (for the frame statistics).</summary>
    public int LastDrawCalls => _draw.CallsLastFrame;

    /// <summary>The last frame's model parts as world-space triangles (the bench draws them again plainly).</summary>
    public FrameGeometry LastGeometry => _geometry;

    /// <summary>The last frame's camera and sea placement, null when it had no camera.</summary>
    public SceneCamera? LastCamera { get; private set; }

    public void Draw(IReadOnlyList<SceneObject> roots, int width, int height, float time)
    {
        if (Gather(roots, width, height, _collector, _geometry) is not { } sight)
        {
            SkyPainter.Draw(_collector.Lighting ?? DefaultLighting, horizonY: height, width);
            _geometry.Clear();
            LastPartCount = 0;
            LastPlacingSeconds = 0;
            LastCamera = null;
            return;
        }
        var (lighting, eye, forward, far, view, projection, placingSeconds) = sight;
        SkyPainter.Draw(lighting, HorizonY(eye, forward, view * projection, far, width, height), width);
        LastPlacingSeconds = placingSeconds;
        LastPartCount = _geometry.PartCount;

        Begin3D(view, projection);
        _draw.BeginFrame(_geometry);
        _shader.SetScene(lighting, eye);
        DrawRanges(0, _geometry.FirstTranslucentRange);
        Matrix4x4? sea = lighting.DrawSea ? SeaPainter.Placement(lighting, eye, far) : null;
        if (sea is { } placement) _sea.Draw(lighting, eye, placement, time);
        LastCamera = new SceneCamera(view, projection, sea);
        Rlgl.DisableDepthMask();
        DrawRanges(_geometry.FirstTranslucentRange, _geometry.RangeCount);
        Rlgl.EnableDepthMask();
        End3D();
    }

    /// <summary>
    /// The gathering half of a frame, which needs no GL: the view through the roots' first active
    /// camera, and the parts in it placed into <paramref name="geometry"/> as world-space triangles.
    /// Null when the roots have no camera.
    /// </summary>
    internal static SceneSight? Gather(IReadOnlyList<SceneObject> roots, int width, int height, SceneCollector collector, FrameGeometry geometry)
    {
        collector.FindCamera(roots);
        if (collector.Camera is not { } camera || collector.Lens is not { } lens) return null;
        SceneLighting lighting = collector.Lighting ?? DefaultLighting;
        Vector3 eye = camera.WorldPosition;
        Quaternion rotation = camera.WorldRotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float near = MathF.Max(0.01f, lens.Near), far = MathF.Max(near + 1f, lens.Far);
        Matrix4x4 view = CameraView.View(eye, rotation);
        float fov = Math.Clamp(lens.FieldOfView, 1f, 170f), aspect = width / (float)Math.Max(1, height);
        Matrix4x4 projection = CameraView.Projection(fov, aspect, near, far);

        // Past the end of the fog everything has the horizon's colour, as the sky and sea there do.
        float fogEnd = lighting.FogEnd > lighting.FogStart ? lighting.FogEnd : float.PositiveInfinity;
        var volume = new ViewVolume(view * projection, eye, fogEnd);
        collector.Collect(roots, volume);
        long placing = Stopwatch.GetTimestamp();
        geometry.Build(collector, volume, eye, forward, DetailScale.For(height, fov, aspect));
        return new SceneSight(lighting, eye, forward, far, view, projection, Stopwatch.GetElapsedTime(placing).TotalSeconds);
    }

    private void DrawRanges(int first, int end)
    {
        for (int i = first; i < end; i++)
        {
            ref readonly DrawRange range = ref _geometry.Range(i);
            Prepare(range.Key);
            _draw.Draw(range, _texture);
        }
    }

    /// <summary>Screen row of the horizon straight ahead, clamped to the screen.</summary>
    private static float HorizonY(Vector3 eye, Vector3 forward, Matrix4x4 viewProjection, float far, int width, int height)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f) return forward.Y < 0 ? 0f : height;
        Vector3 distant = eye + Vector3.Normalize(flat) * far * 0.9f;
        return CameraView.ToScreen(distant, viewProjection, width, height) is { } p ? Math.Clamp(p.Y, 0f, height) : height;
    }

    // A row-vector System.Numerics matrix laid out in memory is exactly OpenGL's column-major array.
    internal static unsafe void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    internal static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Sets texture, culling and flags for one run.</summary>
    private void Prepare(in BatchKey key)
    {
        Texture2D texture = _white;
        bool textured = false;
        if (key.Texture is { } t && _textures.ForScene(t.File) is { } loaded)
        {
            texture = loaded;
            textured = true;
        }
        _texture = texture;
        _shader.SetPart(textured, key.Unlit);
        // A mirrored object (negative scale) turns its triangles over once more.
        Rlgl.SetCullFace(key.Mirrored ? 0 : 1);
    }

    public void Dispose()
    {
        _sea.Dispose();
        _draw.Dispose();
        _shader.Dispose();
        Raylib.UnloadTexture(_white);
    }
}

/// <summary>A frame's view and projection (row-vector, as <see cref="CameraView"/> makes them) and where the sea lay; a value, so a frame makes no garbage.</summary>
internal readonly record struct SceneCamera(Matrix4x4 View, Matrix4x4 Projection, Matrix4x4? Sea);

/// <summary>What a frame sees through its camera, as <see cref="SceneRenderer.Gather"/> worked it out.</summary>
internal readonly record struct SceneSight(SceneLighting Lighting, Vector3 Eye, Vector3 Forward, float Far,
    Matrix4x4 View, Matrix4x4 Projection, double PlacingSeconds);
