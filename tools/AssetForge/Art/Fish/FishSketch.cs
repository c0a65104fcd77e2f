using AssetForge.Imaging;

namespace AssetForge.Art.Fish;

/// <summary>
/// A cartoon fish seen from the side, facing right, built in layers: fins behind the body, the body, markings
/// clipped to the body, parts in front (pectoral fins), then eye and mouth, all inside one dark sticker outline.
/// </summary>
public sealed class FishSketch(IShape body, IPaint bodyPaint)
{
    public const int Size = 256;
    private const double OutlineWidth = 5;

    private readonly List<(IShape Shape, IPaint Paint, double Opacity)> _behind = [];
    private readonly List<(IShape Shape, IPaint Paint, double Opacity)> _marks = [];
    private readonly List<(IShape Shape, IPaint Paint, double Opacity)> _front = [];
    private readonly List<Action<Canvas>> _face = [];

    /// <summary>A fin (or anything outside the body) drawn behind it; later fins lie over earlier ones.</summary>
    public FishSketch Fin(IShape shape, IPaint paint, double opacity = 1)
    {
        _behind.Add((shape, paint, opacity));
        return this;
    }

    public FishSketch Fin(IShape shape, Rgba colour, double opacity = 1) => Fin(shape, new Solid(colour), opacity);

    /// <summary>A colour band or spot, kept inside the body.</summary>
    public FishSketch Mark(IShape shape, Rgba colour, double opacity = 1)
    {
        _marks.Add((new Intersection(shape, body), new Solid(colour), opacity));
        return this;
    }

    /// <summary>A part laid over the body, such as a pectoral fin.</summary>
    public FishSketch Over(IShape shape, Rgba colour, double opacity = 1)
    {
        _front.Add((shape, new Solid(colour), opacity));
        return this;
    }

    public FishSketch Eye(Pt at, double radius, Rgba? iris = null)
    {
        _face.Add(c =>
        {
            c.Fill(new Circle(at.X, at.Y, radius + 2.5), Palette.Ink);
            c.Fill(new Circle(at.X, at.Y, radius), Rgba.White);
            var pupil = at + new Pt(radius * 0.18, radius * 0.05);
            c.Fill(new Circle(pupil.X, pupil.Y, radius * 0.66), iris ?? Rgba.Hex("#1a2233"));
            c.Fill(new Circle(pupil.X - radius * 0.22, pupil.Y - radius * 0.26, radius * 0.26), Rgba.White);
            c.Fill(new Circle(pupil.X + radius * 0.25, pupil.Y + radius * 0.25, radius * 0.1), Rgba.White, 0.8);
        });
        return this;
    }

    /// <summary>A small smile whose corner sits at <paramref name="at"/>, opening toward the nose.</summary>
    public FishSketch Mouth(Pt at, double size)
    {
        _face.Add(c => c.Fill(new Stroke(Paths.Arc(at + new Pt(size, -size * 0.9), size, size * 0.9, Math.PI * 0.55, Math.PI * 0.95, 16), 3), Palette.Ink));
        return this;
    }

    /// <summary>Draws the fish and moves it, by whole pixels, to the middle of the picture.</summary>
    public Canvas Render()
    {
        var drawn = Draw();
        int x0 = Size, y0 = Size, x1 = 0, y1 = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                if (drawn[x, y].A > 0.02)
                {
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x + 1);
                    y1 = Math.Max(y1, y + 1);
                }
            }
        }
        int dx = (Size - x1 - x0) / 2, dy = (Size - y1 - y0) / 2;
        var centred = new Canvas(Size, Size);
        centred.Fill(new RoundedRect(0, 0, Size, Size, 0), new PaintFunc((x, y) =>
        {
            int sx = (int)x - dx, sy = (int)y - dy;
            return sx < 0 || sy < 0 || sx >= Size || sy >= Size ? Rgba.Clear : drawn[sx, sy];
        }));
        return centred;
    }

    private Canvas Draw()
    {
        var c = new Canvas(Size, Size);
        var silhouette = new Union([body, .. _behind.Select(p => p.Shape), .. _front.Select(p => p.Shape)]);
        c.Fill(new Moved(new Offset(silhouette, OutlineWidth), new Pt(0, 0), shift: new Pt(0, 5)), Palette.Shadow, 0.22, softness: 4);
        c.Fill(new Offset(silhouette, OutlineWidth), Palette.Ink);
        foreach (var (shape, paint, opacity) in _behind)
        {
            c.Fill(shape, paint, opacity);
        }
        c.Fill(new Offset(body, 2.5), Palette.Ink, 0.55);
        c.Fill(body, bodyPaint);
        foreach (var (shape, paint, opacity) in _marks)
        {
            c.Fill(shape, paint, opacity);
        }
        var b = body.Bounds;
        double w = b.X1 - b.X0, h = b.Y1 - b.Y0;
        var sheen = new Ellipse(b.X0 + w * 0.58, b.Y0 + h * 0.26, w * 0.3, h * 0.11);
        c.Fill(new Intersection(sheen, new Offset(body, -6)), Rgba.White, 0.28, softness: 6);
        foreach (var (shape, paint, opacity) in _front)
        {
            c.Fill(new Offset(shape, 2.5), Palette.Ink, 0.55 * opacity);
            c.Fill(shape, paint, opacity);
        }
        foreach (var draw in _face)
        {
            draw(c);
        }
        return c;
    }

    /// <summary>A smooth closed outline through the given points.</summary>
    public static Polygon Smooth(params double[] xy)
    {
        var points = new List<Pt>();
        for (int i = 0; i + 1 < xy.Length; i += 2)
        {
            points.Add(new Pt(xy[i], xy[i + 1]));
        }
        return new Polygon(Paths.SmoothClosed(points, 12));
    }

    /// <summary>A straight-edged outline through the given points.</summary>
    public static Polygon Sharp(params double[] xy)
    {
        var points = new List<Pt>();
        for (int i = 0; i + 1 < xy.Length; i += 2)
        {
            points.Add(new Pt(xy[i], xy[i + 1]));
        }
        return new Polygon(points);
    }

    /// <summary>The band of a fin's own edge, inside it.</summary>
    public static IShape Rim(IShape fin, double width) => new Intersection(new Outline(fin, width * 2), fin);

    /// <summary>The part of <paramref name="shape"/> that lies within <paramref name="clip"/>.</summary>
    public static IShape Within(IShape shape, IShape clip) => new Intersection(shape, clip);

    /// <summary>Colour from the back (top) to the belly (bottom) of the body.</summary>
    public static LinearGradient BackToBelly(double top, double bottom, Rgba back, Rgba belly) =>
        new(0, top, 0, bottom, back, belly);
}
