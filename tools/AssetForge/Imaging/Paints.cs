/*
 * Answers what colour lies at a position, which Canvas asks for at pixel centres. The gradients
 * reduce the position to one number t and share Gradient.Sample to look it up among their stops,
 * while other paints return a constant, read another canvas or call a function.
 */
namespace AssetForge.Imaging;

/// <summary>Colour as a function of position; shapes say where, paints say what.</summary>
public interface IPaint
{
    Rgba At(double x, double y);
}

public sealed class Solid(Rgba colour) : IPaint
{
    public Rgba At(double x, double y) => colour;

    public static implicit operator Solid(Rgba colour) => new(colour);
}

public readonly record struct Stop(double At, Rgba Colour);

/// <summary>Colour stops along a line from (x0,y0) to (x1,y1).</summary>
public sealed class LinearGradient(double x0, double y0, double x1, double y1, params Stop[] stops) : IPaint
{
    public LinearGradient(double x0, double y0, double x1, double y1, Rgba from, Rgba to)
        : this(x0, y0, x1, y1, new Stop(0, from), new Stop(1, to))
    {
    }

    public Rgba At(double x, double y)
    {
        double dx = x1 - x0, dy = y1 - y0;
        // Projects the point on the line: from (0,0) to (100,0), x = 25 gives 0.25 whatever y is.
        // It is not clamped, since Sample holds the end colours. The two ends must differ.
        double t = ((x - x0) * dx + (y - y0) * dy) / (dx * dx + dy * dy);
        return Gradient.Sample(stops, t);
    }
}

public sealed class RadialGradient(double cx, double cy, double radius, params Stop[] stops) : IPaint
{
    public Rgba At(double x, double y) => Gradient.Sample(stops, new Pt(x - cx, y - cy).Length / radius);
}

/// <summary>Another canvas used as a paint, scaled and shifted, repeating when the source tiles.</summary>
public sealed class ImagePaint(Canvas source, double scale = 1, double offsetX = 0, double offsetY = 0) : IPaint
{
    public Rgba At(double x, double y) => source.Sample((x - offsetX) / scale, (y - offsetY) / scale);
}

public sealed class PaintFunc(Func<double, double, Rgba> colourAt) : IPaint
{
    public Rgba At(double x, double y) => colourAt(x, y);
}

public static class Gradient
{
    /// <summary>
    /// Needs at least one stop, in ascending order of At, because the first stop at or past t
    /// decides the span.
    /// </summary>
    public static Rgba Sample(Stop[] stops, double t)
    {
        if (t <= stops[0].At)
        {
            return stops[0].Colour;
        }
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var a = stops[i - 1];
                var b = stops[i];
                // Two stops at the same At make a hard colour change; the floor on the divisor
                // covers stops that almost coincide.
                return a.Colour.Lerp(b.Colour, (t - a.At) / Math.Max(b.At - a.At, 1e-9));
            }
        }
        return stops[^1].Colour;
    }
}
