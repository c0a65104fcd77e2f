using System.Numerics;
using Raylib_cs;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Rendering;

/// <summary>
/// Draws the 3D scene: the sky behind, the sea, then every visible model part through the first active
/// camera, opaque parts instanced by batch and translucent ones back to front.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly SceneLighting DefaultLighting = new();

    private readonly SceneCollector _collector = new();
    private readonly UnitMeshes _meshes = new();
    private readonly PartShader _shader = new();
    private readonly SeaPainter _sea;
    private readonly TextureCache _textures;
    private readonly Texture2D _white;
    private readonly InstancedDraw _draw;
    private Texture2D _texture;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _sea = new SeaPainter(_meshes[Shape.Plane]);
        _draw = new InstancedDraw(_shader.Shader, _shader.InstanceLocation);
        Image blank = Raylib.GenImageColor(1, 1, Color.White);
        _white = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
    }

    /// <summary>Parts drawn in the last frame, opaque and translucent (for the frame statistics).</summary>
    public int LastPartCount { get; private set; }

    public void Draw(IReadOnlyList<SceneObject> roots, int width, int height, float time)
    {
        _collector.FindCamera(roots);
        SceneLighting lighting = _collector.Lighting ?? DefaultLighting;
        if (_collector.Camera is not { } camera || _collector.Lens is not { } lens)
        {
            SkyPainter.Draw(lighting, horizonY: height, width);
            LastPartCount = 0;
            return;
        }

        Vector3 eye = camera.WorldPosition;
        Quaternion rotation = camera.WorldRotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float near = MathF.Max(0.01f, lens.Near), far = MathF.Max(near + 1f, lens.Far);
        Matrix4x4 view = CameraView.View(eye, rotation);
        Matrix4x4 projection = CameraView.Projection(Math.Clamp(lens.FieldOfView, 1f, 170f), width / (float)Math.Max(1, height), near, far);

        SkyPainter.Draw(lighting, HorizonY(eye, forward, view * projection, far, width, height), width);

        // Past the end of the fog everything has the horizon's colour, as the sky and sea there do.
        float fogEnd = lighting.FogEnd > lighting.FogStart ? lighting.FogEnd : float.PositiveInfinity;
        var volume = new ViewVolume(view * projection, eye, fogEnd);
        _collector.Collect(roots, volume);

        Begin3D(view, projection);
        _draw.BeginFrame();
        _shader.SetScene(lighting, eye);
        DrawOpaque(volume);
        if (lighting.DrawSea) _sea.Draw(lighting, eye, far, time);
        DrawTranslucent(eye, forward);
        End3D();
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
    private static unsafe void Begin3D(Matrix4x4 view, Matrix4x4 projection)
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

    private static void End3D()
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

    private unsafe void DrawOpaque(in ViewVolume volume)
    {
        var batches = _collector.OpaqueBatches;
        int parts = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            DrawBatch batch = batches[i];
            int visible = batch.KeepVisible(volume);
            if (visible == 0 || !Prepare(batch.Key)) continue;
            fixed (Matrix4x4* instances = batch.Transforms) _draw.Draw(_meshes[batch.Key.Shape], _texture, instances, visible);
            parts += visible;
        }
        LastPartCount = parts + _collector.TranslucentCount;
    }

    private unsafe void DrawTranslucent(Vector3 eye, Vector3 forward)
    {
        if (_collector.TranslucentCount == 0) return;
        _collector.SortTranslucent(eye, forward);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _collector.TranslucentCount; i++)
        {
            _collector.GetTranslucent(i, out BatchKey key, out Matrix4x4 transform);
            if (!Prepare(key)) continue;
            _draw.Draw(_meshes[key.Shape], _texture, &transform, 1);
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Sets texture, culling and flags for one batch; false when it cannot be drawn.</summary>
    private unsafe bool Prepare(in BatchKey key)
    {
        Texture2D texture = _white;
        bool textured = false;
        if (key.Texture is { } t && _textures.ForScene(t.File) is { } loaded)
        {
            texture = loaded;
            textured = true;
        }
        _texture = texture;
        _shader.SetPart(textured, key.Unlit, key.Tiling);
        // A mirrored object (negative scale) turns its triangles over once more.
        Rlgl.SetCullFace(key.Mirrored ? 0 : 1);
        return true;
    }

    public void Dispose()
    {
        _sea.Dispose();
        _draw.Dispose();
        _shader.Dispose();
        Raylib.UnloadTexture(_white);
        _meshes.Dispose();
    }
}
