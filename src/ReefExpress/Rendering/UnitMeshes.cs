/*
 * Builds and uploads a full-detail mesh for each Shape value up front, then hands them out through
 * the indexer. The object owns the GPU buffers, so a mesh taken from it must not be unloaded by
 * its user, nor drawn after Dispose.
 */
using System.Numerics;
using Raylib_cs;
using ReefExpress.Engine.Rendering;

namespace ReefExpress.Rendering;

/// <summary>One GPU mesh per shape, shared by every part of that shape.</summary>
internal sealed class UnitMeshes : IDisposable
{
    /// <summary>
    /// Indexed by the enum's numeric value, so Shape's values must run from 0 without gaps.
    /// </summary>
    private readonly Mesh[] _meshes;

    public UnitMeshes()
    {
        var shapes = Enum.GetValues<Shape>();
        _meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes) _meshes[(int)shape] = Upload(UnitShapes.Build(shape));
    }

    public Mesh this[Shape shape] => _meshes[(int)shape];

    private static unsafe Mesh Upload(ShapeGeometry g)
    {
        var mesh = new Mesh(g.Positions.Count, g.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < g.Positions.Count; i++)
        {
            positions[i] = g.Positions[i];
            normals[i] = g.Normals[i];
            // v is flipped so that the image's top row meets the shape's top: x = -0.5, y = 0.5
            // gives (0, 0).
            uvs[i] = new Vector2(g.Positions[i].X + 0.5f, 0.5f - g.Positions[i].Y);
        }
        for (int i = 0; i < g.Indices.Count; i++) indices[i] = g.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++) Raylib.UnloadMesh(_meshes[i]);
    }
}
