using System.Numerics;
using Raylib_cs;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using RlMaterial = Raylib_cs.Material;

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
    private RlMaterial _material;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _sea = new SeaPainter(_meshes[Shape.Plane]);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        Image blank = Raylib.GenImageColor(1, 1, Color.White);
        _white = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
    }

    /// <summary>Parts drawn in the last frame, opaque and translucent (for the frame statistics).</summary>
    public int LastPartCount { get; private set; }

    public void Draw(IReadOnlyList<SceneObject> roots, int width, int height, float time)
    {
        _collector.Collect(roots);
        SceneLighting lighting = _collector.Lighting ?? DefaultLighting;
        if (_collector.Camera is not { } camera || _collector.Lens is not { } lens)
        {
            SkyPainter.Draw(lighting, horizonY: height, width, height);
            LastPartCount = 0;
            return;
        }

        Vector3 eye = camera.WorldPosition;
        Quaternion rotation = camera.WorldRotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float near = MathF.Max(0.01f, lens.Near), far = MathF.Max(near + 1f, lens.Far);
        Matrix4x4 view = CameraView.View(eye, rotation);
        Matrix4x4 projection = CameraView.Projection(Math.Clamp(lens.FieldOfView, 1f, 170f), width / (float)Math.Max(1, height), near, far);

        SkyPainter.Draw(lighting, HorizonY(eye, forward, view * projection, far, width, height), width, height);

        Begin3D(view, projection);
        _shader.SetScene(lighting, eye);
        DrawOpaque();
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

    private void DrawOpaque()
    {
        var batches = _collector.OpaqueBatches;
        int parts = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            DrawBatch batch = batches[i];
            if (!Prepare(batch.Key)) continue;
            Raylib.DrawMeshInstanced(_meshes[batch.Key.Shape], _material, batch.Transforms, batch.Count);
            parts += batch.Count;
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
            Raylib.DrawMeshInstanced(_meshes[key.Shape], _material, &transform, 1);
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Sets colour, texture, culling and flags for one batch; false when it cannot be drawn.</summary>
    private unsafe bool Prepare(in BatchKey key)
    {
        Texture2D texture = _white;
        bool textured = false;
        if (key.Texture is { } t && _textures.ForScene(t.File) is { } loaded)
        {
            texture = loaded;
            textured = true;
        }
        Vector4 c = key.Colour;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(
            (byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f), (byte)(c.W * 255f + 0.5f));
        _shader.SetPart(textured, key.Unlit, key.Tiling);
        // A mirrored object (negative scale) turns its triangles over once more.
        Rlgl.SetCullFace(key.Mirrored ? 0 : 1);
        return true;
    }

    public unsafe void Dispose()
    {
        _sea.Dispose();
        // The material's maps point at cached textures, so free only its own map array.
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
        Raylib.UnloadTexture(_white);
        _meshes.Dispose();
    }
}
