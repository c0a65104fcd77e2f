/*
 * Defines the basic regions that can be drawn, each as a signed distance and a box. Canvas.Fill
 * asks for Bounds first to choose the pixels and then for Distance at each centre, so the two must
 * agree. Distances should be in true pixels near the edge, because coverage is taken straight from
 * them. Polygon and Stroke copy their points and work out the box once, on construction.
 */
namespace AssetForge.Imaging;

/// <summary>A region given by its signed distance in pixels: negative inside, positive outside.</summary>
public interface IShape
{
    double Distance(double x, double y);

    Bounds Bounds { get; }
}

public sealed class Circle(double cx, double cy, double radius) : IShape
{
    public double Distance(double x, double y) => new Pt(x - cx, y - cy).Length - radius;

    public Bounds Bounds => new(cx - radius, cy - radius, cx + radius, cy + radius);
}

/// <summary>Ellipse with a close distance estimate (exact on the axes, good enough for a one-pixel edge elsewhere).</summary>
public sealed class Ellipse(double cx, double cy, double rx, double ry) : IShape
{
    public double Distance(double x, double y)
    {
        double px = x - cx, py = y - cy;
        double k0 = Math.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
        double k1 = Math.Sqrt(px * px / (rx * rx * rx * rx) + py * py / (ry * ry * ry * ry));
        // At the centre both roots are zero and the quotient would be 0 / 0, so the smaller radius
        // is returned as depth. On an axis the estimate is exact: radii 10 and 5 with px = 12 give
        // 1.2 * 0.2 / 0.12 = 2.
        return k1 < 1e-9 ? -Math.Min(rx, ry) : k0 * (k0 - 1) / k1;
    }

    public Bounds Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);
}

/// <summary>Rectangle with its own radius at each corner (top-left, top-right, bottom-right, bottom-left).</summary>
public sealed class RoundedRect(double left, double top, double width, double height, double topLeft, double topRight, double bottomRight, double bottomLeft) : IShape
{
    public RoundedRect(double x, double y, double width, double height, double radius)
        : this(x, y, width, height, radius, radius, radius, radius)
    {
    }

    public double Distance(double x, double y)
    {
        double hx = width / 2, hy = height / 2;
        double qx = x - (left + hx), qy = y - (top + hy);
        // The quadrant the point lies in, seen from the centre, chooses which corner radius
        // applies.
        double r = qx > 0 ? (qy > 0 ? bottomRight : topRight) : (qy > 0 ? bottomLeft : topLeft);
        // A radius above half the shorter side is cut down to it, so a very large one gives a pill
        // shape.
        r = Math.Min(r, Math.Min(hx, hy));
        // Measures against the rectangle shrunk by r, which subtracting r at the end grows back
        // with round corners. For 20 x 10 with radius 3, a point 12 right of the centre gives dx =
        // 5, and 5 - 3 = 2 pixels outside.
        double dx = Math.Abs(qx) - hx + r, dy = Math.Abs(qy) - hy + r;
        double outside = new Pt(Math.Max(dx, 0), Math.Max(dy, 0)).Length;
        return Math.Min(Math.Max(dx, dy), 0) + outside - r;
    }

    public Bounds Bounds => new(left, top, left + width, top + height);
}

/// <summary>Any simple polygon, exact distance.</summary>
public sealed class Polygon : IShape
{
    private readonly Pt[] _points;

    public Polygon(IEnumerable<Pt> points)
    {
        _points = points.ToArray();
        if (_points.Length < 3)
        {
            throw new ArgumentException("a polygon needs at least three points");
        }
        Bounds = Bounds.Of(_points);
    }

    public Bounds Bounds { get; }

    public double Distance(double x, double y)
    {
        var p = new Pt(x, y);
        var first = p - _points[0];
        // Distances stay squared inside the loop, so one square root at the end is enough.
        double best = first.Dot(first);
        double sign = 1;
        // j trails i by one and starts at the last point, so the closing edge is included without
        // the caller repeating the first point.
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i, i++)
        {
            var vi = _points[i];
            var vj = _points[j];
            var e = vj - vi;
            var w = p - vi;
            // Position of the nearest point along the edge, held between its ends. The floor on
            // the divisor lets repeated points, an edge of zero length, give t = 0.
            double t = Math.Clamp(w.Dot(e) / Math.Max(e.Dot(e), 1e-12), 0, 1);
            var b = w - e * t;
            best = Math.Min(best, b.Dot(b));
            // Even-odd test: the sign flips for each edge that a horizontal ray from the point
            // crosses. Pairing >= with < makes a corner shared by two edges count once when the
            // outline passes through it.
            bool c1 = p.Y >= vi.Y, c2 = p.Y < vj.Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }
        return sign * Math.Sqrt(best);
    }
}

/// <summary>A stroked path: round caps and joins, the given width.</summary>
public sealed class Stroke : IShape
{
    private readonly Pt[] _points;
    private readonly double _halfWidth;
    private readonly bool _closed;

    public Stroke(IEnumerable<Pt> points, double width, bool closed = false)
    {
        _points = points.ToArray();
        if (_points.Length < 1)
        {
            throw new ArgumentException("a stroke needs at least one point");
        }
        _halfWidth = width / 2;
        _closed = closed;
        // The caps are round and reach half a width past the points, so the box grows by as much.
        Bounds = Bounds.Of(_points).Expand(_halfWidth);
    }

    public Bounds Bounds { get; }

    public double Distance(double x, double y)
    {
        var p = new Pt(x, y);
        double best = double.MaxValue;
        // A closed path has one more segment, from the last point back to the first, which the
        // modulo below supplies.
        int segments = _closed ? _points.Length : _points.Length - 1;
        if (segments <= 0)
        {
            // A single point has no segment and is drawn as a round dot.
            return (p - _points[0]).Length - _halfWidth;
        }
        for (int i = 0; i < segments; i++)
        {
            var a = _points[i];
            var b = _points[(i + 1) % _points.Length];
            var e = b - a;
            var w = p - a;
            // Clamping t to the segment's ends is what makes caps and joins round: past an end,
            // distance is measured to the point itself.
            double t = Math.Clamp(w.Dot(e) / Math.Max(e.Dot(e), 1e-12), 0, 1);
            var d = w - e * t;
            best = Math.Min(best, d.Dot(d));
        }
        return Math.Sqrt(best) - _halfWidth;
    }
}

/// <summary>Everything on one side of a line: the inside is to the left of the direction from a to b (y down, so "left" looks right-handed on screen).</summary>
public sealed class HalfPlane(Pt a, Pt b) : IShape
{
    public double Distance(double x, double y)
    {
        var e = b - a;
        // Unit normal pointing outward; a and b must differ. From (0,0) to (10,0) it is (0,-1), so
        // the point (0,5), lower on screen, gets -5 and is inside.
        var n = new Pt(e.Y, -e.X) * (1 / e.Length);
        return (new Pt(x, y) - a).Dot(n);
    }

    /// <summary>
    /// Has no finite extent of its own. On a tiling canvas, a box this wide makes Span clamp to one
    /// copy instead of wrapping.
    /// </summary>
    public Bounds Bounds => Bounds.Everything;
}
