/*
 * Supplies the point arithmetic and the boxes that shapes and outlines are built from. A shape
 * reports its extent as Bounds, combined shapes merge those boxes, and Canvas.Fill uses the result
 * to limit the pixels it visits.
 */
namespace AssetForge.Imaging;

/// <summary>A point or vector in pixel space (y grows downward).</summary>
public readonly record struct Pt(double X, double Y)
{
    public static Pt operator +(Pt a, Pt b) => new(a.X + b.X, a.Y + b.Y);
    public static Pt operator -(Pt a, Pt b) => new(a.X - b.X, a.Y - b.Y);
    public static Pt operator *(Pt a, double s) => new(a.X * s, a.Y * s);

    public double Dot(Pt other) => X * other.X + Y * other.Y;

    public double Length => Math.Sqrt(X * X + Y * Y);

    /// <summary>
    /// As y grows downward, a growing angle turns clockwise on screen, and -PI/2 points up.
    /// </summary>
    public static Pt Polar(double radius, double angle) => new(radius * Math.Cos(angle), radius * Math.Sin(angle));
}

/// <summary>An axis-aligned box that holds everything a shape covers.</summary>
public readonly record struct Bounds(double X0, double Y0, double X1, double Y1)
{
    /// <summary>
    /// Large but finite, so that padding it and casting it to int still work.
    /// </summary>
    public static readonly Bounds Everything = new(-1e6, -1e6, 1e6, 1e6);

    /// <summary>
    /// An empty sequence gives an inverted box, with X0 above X1.
    /// </summary>
    public static Bounds Of(IEnumerable<Pt> points)
    {
        double x0 = double.MaxValue, y0 = double.MaxValue, x1 = double.MinValue, y1 = double.MinValue;
        foreach (var p in points)
        {
            x0 = Math.Min(x0, p.X);
            y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X);
            y1 = Math.Max(y1, p.Y);
        }
        return new Bounds(x0, y0, x1, y1);
    }

    public Bounds Expand(double by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);

    public Bounds Union(Bounds o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    /// <summary>
    /// Boxes that do not meet give X0 &gt; X1 or Y0 &gt; Y1, a span that Fill loops over zero times
    /// unless its padding closes the gap.
    /// </summary>
    public Bounds Intersect(Bounds o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    public IEnumerable<Pt> Corners => [new(X0, Y0), new(X1, Y0), new(X1, Y1), new(X0, Y1)];
}
