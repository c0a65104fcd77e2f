using System.Numerics;
using ReefExpress.Engine.Rendering;

namespace ReefExpress.Rendering;

/// <summary>
/// A unit shape as the frame's geometry is built from it: positions, normals, the face axes each
/// vertex's texture coordinates run along, and the triangles.
/// </summary>
internal sealed class ShapeVertices
{
    /// <summary>Texture axes: a face looking up or down runs along x and z, one facing x along z and y, the rest along x and y.</summary>
    public enum UvAxes : byte { XZ, ZY, XY }

    private static readonly ShapeVertices[] ByShape = BuildAll();

    private ShapeVertices(ShapeGeometry g)
    {
        Positions = g.Positions.ToArray();
        Normals = g.Normals.ToArray();
        Indices = g.Indices.ToArray();
        Axes = new UvAxes[Positions.Length];
        for (int i = 0; i < Axes.Length; i++)
        {
            Vector3 n = Vector3.Abs(Normals[i]);
            Axes[i] = n.Y >= n.X && n.Y >= n.Z ? UvAxes.XZ : n.X >= n.Z ? UvAxes.ZY : UvAxes.XY;
        }
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public UvAxes[] Axes { get; }
    public ushort[] Indices { get; }

    public static ShapeVertices Of(Shape shape) => ByShape[(int)shape];

    private static ShapeVertices[] BuildAll()
    {
        var shapes = Enum.GetValues<Shape>();
        var all = new ShapeVertices[shapes.Length];
        foreach (var shape in shapes) all[(int)shape] = new ShapeVertices(UnitShapes.Build(shape));
        return all;
    }
}
