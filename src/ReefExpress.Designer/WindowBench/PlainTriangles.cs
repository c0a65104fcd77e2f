using System.Numerics;
using Raylib_cs;
using ReefExpress.Engine.Rendering;
using ReefExpress.Rendering;
using Material = Raylib_cs.Material;

namespace ReefExpress.Bench;

/// <summary>
/// One level frame's triangles drawn again the plainest way the library offers: the frame's runs
/// copied once into meshes and drawn each frame with the library's mesh call and its default
/// material (vertex colours, no lighting, texture or fog), with the sea's plane the same way, through
/// the same camera and culling. Its frame rate is what the software rasteriser gives for these
/// triangles alone, beside the game's own shading of them.
/// </summary>
internal sealed unsafe class PlainTriangles : IDisposable
{
    private readonly List<(Mesh Mesh, bool Mirrored)> _runs = new();
    private readonly Mesh _sea;
    private readonly Material _material;
    private readonly SceneCamera _camera;

    public PlainTriangles(FrameGeometry frame, SceneCamera camera)
    {
        _camera = camera;
        _material = Raylib.LoadMaterialDefault();
        _sea = ShapeMesh.Upload(Shape.Plane);
        for (int i = 0; i < frame.RangeCount; i++)
        {
            ref readonly DrawRange range = ref frame.Range(i);
            _runs.Add((Copy(frame, range, frame.VerticesOf(i)), range.Key.Mirrored));
            Vertices += frame.VerticesOf(i);
            Triangles += range.IndexCount / 3;
        }
    }

    public int Vertices { get; }
    public int Triangles { get; }
    /// <summary>Mesh calls a frame: one per run of the level frame, and the sea.</summary>
    public int Draws => _runs.Count + (_camera.Sea is null ? 0 : 1);

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        SceneRenderer.Begin3D(_camera.View, _camera.Projection);
        foreach (var (mesh, mirrored) in _runs)
        {
            Rlgl.SetCullFace(mirrored ? 0 : 1);
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        }
        Rlgl.SetCullFace(1);
        if (_camera.Sea is { } sea) Raylib.DrawMesh(_sea, _material, Matrix4x4.Transpose(sea));
        SceneRenderer.End3D();
        Raylib.EndDrawing();
    }

    private static unsafe Mesh Copy(FrameGeometry frame, in DrawRange range, int vertices)
    {
        var mesh = new Mesh(vertices, range.IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Color> colours = mesh.ColorsAs<Color>();
        for (int i = 0; i < vertices; i++)
        {
            WorldVertex v = frame.Vertices[range.FirstVertex + i];
            positions[i] = v.Position;
            colours[i] = new Color(v.Colour.X, v.Colour.Y, v.Colour.Z, v.Colour.W);
        }
        frame.Indices.AsSpan(range.FirstIndex, range.IndexCount).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _runs) Raylib.UnloadMesh(mesh);
        Raylib.UnloadMesh(_sea);
        // The default material's shader and texture belong to the library.
        Raylib.MemFree(_material.Maps);
    }
}
