/*
 * Paints a shared 256-pixel tile in layers: shadow, caller's paint, caller's extra drawing, then
 * gloss and rim on top.
 */
using AssetForge.Imaging;

namespace AssetForge.Art;

/// <summary>The rounded tile every shop picture sits in, so all shop buttons share one frame.</summary>
public static class Thumbnail
{
    public const int Size = 256;
    public const double FaceLeft = 14;
    public const double FaceTop = 10;
    public const double FaceSize = 228;
    public static readonly RoundedRect Face = new(FaceLeft, FaceTop, FaceSize, FaceSize, 48);

    public static Canvas Tile(IPaint inside, Action<Canvas>? extra = null)
    {
        var c = new Canvas(Size, Size);
        c.Fill(new Moved(Face, new Pt(0, 0), shift: new Pt(0, 6)), Palette.Shadow, 0.35, softness: 6);
        c.Fill(Face, inside);
        // Runs before the gloss, white rim and ink line, so whatever the callback paints near the
        // border is covered by the frame.
        extra?.Invoke(c);
        var inner = new Offset(Face, -9);
        c.Fill(new Intersection(inner, new Ellipse(128, 10, 190, 86)), Rgba.White, 0.14);
        c.Fill(new Difference(Face, inner), Rgba.White);
        c.Fill(new Outline(Face, 2), Palette.Ink, 0.25);
        return c;
    }
}
