/*
 * Builds lists of points that can be handed to Polygon or Stroke. The smooth curves share
 * CatmullRom and differ in how they find neighbours at the ends; the other outlines come from
 * angles around a centre. Closed outlines do not repeat their first point, because Polygon joins
 * last to first itself. Each method returns a new list and leaves its input alone.
 */
namespace AssetForge.Imaging;

/// <summary>Point lists for the outlines the pictures are made of.</summary>
public static class Paths
{
    /// <summary>A closed curve through every control point (Catmull-Rom), for organic shapes like fish and leaves.</summary>
    public static List<Pt> SmoothClosed(IReadOnlyList<Pt> controls, int samplesPerSpan = 16)
    {
        var result = new List<Pt>();
        int n = controls.Count;
        for (int i = 0; i < n; i++)
        {
            // Neighbours wrap round the list, so the curve passes the start without a corner;
            // adding n keeps the index from going negative when i is 0.
            var p0 = controls[(i - 1 + n) % n];
            var p1 = controls[i];
            var p2 = controls[(i + 1) % n];
            var p3 = controls[(i + 2) % n];
            // Stops short of t = 1, since that point is the next span's t = 0. Five controls at 16
            // samples give 80 points with no duplicates.
            for (int s = 0; s < samplesPerSpan; s++)
            {
                result.Add(CatmullRom(p0, p1, p2, p3, s / (double)samplesPerSpan));
            }
        }
        return result;
    }

    /// <summary>An open curve through every control point, ending exactly on the first and last.</summary>
    public static List<Pt> SmoothOpen(IReadOnlyList<Pt> controls, int samplesPerSpan = 16)
    {
        var result = new List<Pt>();
        int n = controls.Count;
        for (int i = 0; i < n - 1; i++)
        {
            // At the ends the missing neighbour is replaced by the end point itself.
            var p0 = controls[Math.Max(i - 1, 0)];
            var p1 = controls[i];
            var p2 = controls[i + 1];
            var p3 = controls[Math.Min(i + 2, n - 1)];
            for (int s = 0; s < samplesPerSpan; s++)
            {
                result.Add(CatmullRom(p0, p1, p2, p3, s / (double)samplesPerSpan));
            }
        }
        // The spans leave out their own end, so the last control is added by hand. This also means
        // the list must not be empty.
        result.Add(controls[n - 1]);
        return result;
    }

    /// <summary>
    /// Includes both ends, so it returns samples + 1 points; a full turn therefore repeats its
    /// start. Angles are in radians.
    /// </summary>
    public static List<Pt> Arc(Pt centre, double rx, double ry, double fromAngle, double toAngle, int samples = 48)
    {
        var result = new List<Pt>();
        for (int i = 0; i <= samples; i++)
        {
            double a = fromAngle + (toAngle - fromAngle) * i / samples;
            result.Add(new Pt(centre.X + rx * Math.Cos(a), centre.Y + ry * Math.Sin(a)));
        }
        return result;
    }

    public static List<Pt> Star(Pt centre, double outer, double inner, int tips, double rotation = -Math.PI / 2)
    {
        var result = new List<Pt>();
        for (int i = 0; i < tips * 2; i++)
        {
            // Even points are tips and odd ones notches, half a tip's spacing apart; five tips
            // give ten points. The default rotation puts the first tip at the top.
            double r = i % 2 == 0 ? outer : inner;
            result.Add(centre + Pt.Polar(r, rotation + Math.PI * i / tips));
        }
        return result;
    }

    public static List<Pt> RegularPolygon(Pt centre, double radius, int sides, double rotation = -Math.PI / 2)
    {
        var result = new List<Pt>();
        for (int i = 0; i < sides; i++)
        {
            result.Add(centre + Pt.Polar(radius, rotation + 2 * Math.PI * i / sides));
        }
        return result;
    }

    /// <summary>The classic heart curve, about 2*size wide, point at the bottom.</summary>
    public static List<Pt> Heart(Pt centre, double size, int samples = 96)
    {
        var result = new List<Pt>();
        for (int i = 0; i < samples; i++)
        {
            double t = 2 * Math.PI * i / samples;
            // Peaks at 16 when the sine is 1, so the division by 16 below makes the half width
            // equal to size.
            double x = 16 * Math.Pow(Math.Sin(t), 3);
            double y = 13 * Math.Cos(t) - 5 * Math.Cos(2 * t) - 2 * Math.Cos(3 * t) - Math.Cos(4 * t);
            // The formula has y growing upward, hence the minus. It runs from about -17 at the tip
            // to 12 at the lobes, and the + 2 roughly centres that, leaving the tip 15/16 of size
            // below the centre.
            result.Add(new Pt(centre.X + x * size / 16, centre.Y - (y + 2) * size / 16));
        }
        return result;
    }

    /// <summary>A gear rim with trapezoid teeth.</summary>
    public static List<Pt> Gear(Pt centre, double outer, double inner, int teeth)
    {
        var result = new List<Pt>();
        double step = 2 * Math.PI / teeth;
        for (int i = 0; i < teeth; i++)
        {
            double a = -Math.PI / 2 + i * step;
            // Four points per tooth, in order of angle: the flat top spans 0.34 of a step and the
            // base 0.60, which leaves 0.40 as the gap before the next tooth.
            result.Add(centre + Pt.Polar(inner, a - step * 0.30));
            result.Add(centre + Pt.Polar(outer, a - step * 0.17));
            result.Add(centre + Pt.Polar(outer, a + step * 0.17));
            result.Add(centre + Pt.Polar(inner, a + step * 0.30));
        }
        return result;
    }

    /// <summary>The outline of a band along a path whose width changes evenly from start to end, like a streaming fin ray.</summary>
    public static List<Pt> Ribbon(IReadOnlyList<Pt> path, double startWidth, double endWidth)
    {
        var left = new List<Pt>();
        var right = new List<Pt>();
        for (int i = 0; i < path.Count; i++)
        {
            // Direction from the previous to the next point, or one-sided at the ends, so the
            // band's edges turn evenly at bends.
            var along = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
            var normal = new Pt(-along.Y, along.X) * (1 / Math.Max(along.Length, 1e-9));
            // Half the width at this point. The path needs at least two points, as a single one
            // would divide 0 by 0.
            double half = (startWidth + (endWidth - startWidth) * i / (path.Count - 1)) / 2;
            left.Add(path[i] + normal * half);
            right.Add(path[i] - normal * half);
        }
        // Going out along the left side and back along the right gives one closed loop; without
        // the reversal the outline would cross itself.
        right.Reverse();
        return [.. left, .. right];
    }

    public static List<Pt> Translate(IEnumerable<Pt> points, double dx, double dy) => points.Select(p => new Pt(p.X + dx, p.Y + dy)).ToList();

    /// <summary>Mirrors points top-to-bottom about a horizontal line.</summary>
    public static List<Pt> MirrorY(IEnumerable<Pt> points, double axisY) => points.Select(p => new Pt(p.X, 2 * axisY - p.Y)).ToList();

    /// <summary>
    /// Gives p1 at t = 0 and p2 at t = 1; p0 and p3 shape the tangents only. The tangent at p1 is
    /// (p2 - p0) / 2, which the span before shares, so spans join smoothly.
    /// </summary>
    private static Pt CatmullRom(Pt p0, Pt p1, Pt p2, Pt p3, double t)
    {
        double t2 = t * t, t3 = t2 * t;
        double x = 0.5 * (2 * p1.X + (-p0.X + p2.X) * t + (2 * p0.X - 5 * p1.X + 4 * p2.X - p3.X) * t2 + (-p0.X + 3 * p1.X - 3 * p2.X + p3.X) * t3);
        double y = 0.5 * (2 * p1.Y + (-p0.Y + p2.Y) * t + (2 * p0.Y - 5 * p1.Y + 4 * p2.Y - p3.Y) * t2 + (-p0.Y + 3 * p1.Y - 3 * p2.Y + p3.Y) * t3);
        return new Pt(x, y);
    }
}
