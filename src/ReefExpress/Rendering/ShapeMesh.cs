/*
 * Copies a unit shape from UnitShapes into raylib's mesh arrays and uploads it, leaving the caller
 * to unload the returned mesh.
 */
using System.Numerics;
using Raylib_cs;
using ReefExpress.Engine.Rendering;

namespace ReefExpress.Rendering;

/// <summary>A unit shape uploaded as a GPU mesh of its own (the sea's plane).</summary>
internal static class ShapeMesh
{
    public static Mesh Upload(Shape shape)
    {
        ShapeGeometry g = UnitShapes.Build(shape);
        var mesh = new Mesh(g.Positions.Count, g.Indices.Count / 3);
        // The arrays take their sizes from the counts given above and must exist before the spans
        // over them are taken.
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
            // Positions run -0.5..0.5, so u spans 0..1; the plane has y = 0, which gives v = 0.5
            // at each of its vertices.
            uvs[i] = new Vector2(g.Positions[i].X + 0.5f, 0.5f - g.Positions[i].Y);
        }
        for (int i = 0; i < g.Indices.Count; i++) indices[i] = g.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
