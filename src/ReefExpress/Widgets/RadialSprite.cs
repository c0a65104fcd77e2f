using System.Numerics;
using Raylib_cs;

namespace ReefExpress.Widgets;

/// <summary>A sprite revealed like a clock hand sweeping clockwise from twelve o'clock.</summary>
internal static class RadialSprite
{
    private const int Segments = 64;

    public static void Draw(Texture2D texture, Rectangle dest, float fill, Color colour)
    {
        var centre = new Vector2(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f);
        int steps = Math.Max(1, (int)MathF.Ceiling(Segments * fill));
        float sweep = MathF.Tau * fill;

        // Our fan's winding depends on the sweep; draw it without culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vector2 previous = EdgePoint(dest, centre, 0f);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = EdgePoint(dest, centre, sweep * i / steps);
            Vertex(dest, centre);
            Vertex(dest, previous);
            Vertex(dest, next);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (clockwise from up) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rectangle r, Vector2 centre, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float hx = r.Width / 2f, hy = r.Height / 2f;
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }

    private static void Vertex(Rectangle r, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
