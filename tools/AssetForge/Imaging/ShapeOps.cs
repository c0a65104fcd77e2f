/*
 * Builds new shapes out of existing ones by changing the distance they report. Since a result is
 * itself a shape, these can be nested freely and drawn by Canvas.Fill. Each also derives a Bounds
 * from its inputs, which must still hold everything covered, or Fill would cut the shape off.
 */
namespace AssetForge.Imaging;

public sealed class Union(params IShape[] parts) : IShape
{
    public double Distance(double x, double y)
    {
        double d = double.MaxValue;
        foreach (var part in parts)
        {
            // A point is inside the union when it is inside some part, so the smallest distance
            // decides.
            d = Math.Min(d, part.Distance(x, y));
        }
        return d;
    }

    /// <summary>
    /// Starts from the first part, so there must be at least one.
    /// </summary>
    public Bounds Bounds => parts.Skip(1).Aggregate(parts[0].Bounds, (b, p) => b.Union(p.Bounds));
}

public sealed class Intersection(params IShape[] parts) : IShape
{
    public double Distance(double x, double y)
    {
        double d = double.MinValue;
        foreach (var part in parts)
        {
            // A point must be inside all parts, so the largest distance decides.
            d = Math.Max(d, part.Distance(x, y));
        }
        return d;
    }

    public Bounds Bounds => parts.Skip(1).Aggregate(parts[0].Bounds, (b, p) => b.Intersect(p.Bounds));
}

public sealed class Difference(IShape keep, params IShape[] cut) : IShape
{
    public double Distance(double x, double y)
    {
        double d = keep.Distance(x, y);
        foreach (var c in cut)
        {
            // Negating a distance turns the shape inside out, so the maximum keeps what lies in
            // the first shape and outside each cut.
            d = Math.Max(d, -c.Distance(x, y));
        }
        return d;
    }

    /// <summary>
    /// Cutting only takes away, so the uncut box still holds the rest.
    /// </summary>
    public Bounds Bounds => keep.Bounds;
}

/// <summary>Grows (positive) or shrinks (negative) a shape; growing also rounds its corners.</summary>
public sealed class Offset(IShape shape, double amount) : IShape
{
    /// <summary>
    /// With amount 5, a point 3 pixels outside gets -2 and now counts as inside.
    /// </summary>
    public double Distance(double x, double y) => shape.Distance(x, y) - amount;

    /// <summary>
    /// When shrinking, the box is left as it was, which is larger than needed but still holds the
    /// shape.
    /// </summary>
    public Bounds Bounds => shape.Bounds.Expand(Math.Max(amount, 0));
}

/// <summary>A band of the given width centred on the shape's edge.</summary>
public sealed class Outline(IShape shape, double width) : IShape
{
    /// <summary>
    /// With width 4, points within 2 pixels of the edge on either side come out negative.
    /// </summary>
    public double Distance(double x, double y) => Math.Abs(shape.Distance(x, y)) - width / 2;

    public Bounds Bounds => shape.Bounds.Expand(width / 2);
}

/// <summary>Rotates by an angle (radians) and scales about a pivot, then moves.</summary>
public sealed class Moved : IShape
{
    private readonly IShape _shape;
    private readonly Pt _pivot;
    private readonly Pt _shift;
    private readonly double _cos;
    private readonly double _sin;
    private readonly double _scale;

    public Moved(IShape shape, Pt pivot, double angle = 0, double scale = 1, Pt shift = default)
    {
        _shape = shape;
        _pivot = pivot;
        _shift = shift;
        _cos = Math.Cos(angle);
        _sin = Math.Sin(angle);
        _scale = scale;
        // The box around the four turned corners may be looser than the shape itself. It is worked
        // out once, here.
        Bounds = Bounds.Of(shape.Bounds.Corners.Select(Forward));
    }

    public Bounds Bounds { get; }

    public double Distance(double x, double y)
    {
        // Takes the point back into the shape's own space by undoing the steps of Forward in
        // reverse order; the two must be changed together.
        var q = new Pt(x, y) - _shift - _pivot;
        double lx = (q.X * _cos + q.Y * _sin) / _scale;
        double ly = (-q.X * _sin + q.Y * _cos) / _scale;
        // The inner distance is in unscaled units, so it is multiplied back into pixels; otherwise
        // a scaled shape would get an edge too hard or too blurred. Scale must be positive, as a
        // negative one would swap inside and outside.
        return _shape.Distance(lx + _pivot.X, ly + _pivot.Y) * _scale;
    }

    private Pt Forward(Pt p)
    {
        var q = (p - _pivot) * _scale;
        return new Pt(q.X * _cos - q.Y * _sin, q.X * _sin + q.Y * _cos) + _pivot + _shift;
    }
}
