/*
 * Holds the pixels that shapes and paints are drawn into. Fill cuts the shape's box to a span of
 * pixels, turns the distance at each pixel centre into a coverage, and has Blend lay the paint
 * over what is stored. Storage is premultiplied while the colours passed in and out are straight,
 * so reading a colour divides by alpha and writing multiplies by it. Sample lets one canvas feed
 * another, and ToRgba8 turns the finished picture into bytes.
 */
namespace AssetForge.Imaging;

/// <summary>
/// An RGBA picture kept premultiplied in doubles. Shapes are laid over it with an edge coverage taken from their
/// distance, which gives one-pixel anti-aliasing (or a soft edge) without supersampling.
/// </summary>
public sealed class Canvas
{
    /// <summary>
    /// Four doubles per pixel, row by row from the top, as R, G, B, A with the colours already
    /// multiplied by alpha. A new canvas is all zeros, which means fully clear.
    /// </summary>
    private readonly double[] _px;

    public Canvas(int width, int height, bool tiles = false)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"canvas size {width}x{height} must be positive");
        }
        Width = width;
        Height = height;
        Tiles = tiles;
        _px = new double[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Drawing wraps across the edges, so the picture repeats without seams.</summary>
    public bool Tiles { get; }

    public void Fill(IShape shape, IPaint paint, double opacity = 1, double softness = 0)
    {
        // Coverage reaches softness pixels past the outline, or half a pixel for a hard edge, so
        // without this padding the loop would cut off the fringe.
        var b = shape.Bounds.Expand(softness + 1.5);
        var (x0, x1) = Span(b.X0, b.X1, Width);
        var (y0, y1) = Span(b.Y0, b.Y1, Height);
        for (int y = y0; y < y1; y++)
        {
            double py = y + 0.5;
            // On a tiling canvas x and y may run outside the picture. The storage index is
            // wrapped, but shape and paint still see the unwrapped position, so a shape crossing
            // the right edge carries on at the left.
            int row = Wrap(y, Height) * Width;
            for (int x = x0; x < x1; x++)
            {
                double px = x + 0.5;
                double cover = Coverage(shape.Distance(px, py), softness);
                if (cover <= 0)
                {
                    continue;
                }
                var c = paint.At(px, py);
                Blend((row + Wrap(x, Width)) * 4, c, c.A * cover * opacity);
            }
        }
    }

    public void Fill(IShape shape, Rgba colour, double opacity = 1, double softness = 0) =>
        Fill(shape, new Solid(colour), opacity, softness);

    /// <summary>
    /// Uses no shape and no coverage, but still blends: a translucent paint lets the old picture
    /// show through.
    /// </summary>
    public void FillAll(IPaint paint)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var c = paint.At(x + 0.5, y + 0.5);
                Blend((y * Width + x) * 4, c, c.A);
            }
        }
    }

    /// <summary>Rewrites every pixel's straight colour, for effects that depend on what is already there.</summary>
    public void Adjust(Func<double, double, Rgba, Rgba> change)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                var c = change(x + 0.5, y + 0.5, Read(i));
                // Alpha is clamped before the colour is multiplied by it, so the stored colour and
                // alpha agree.
                double a = Math.Clamp(c.A, 0, 1);
                _px[i] = c.R * a;
                _px[i + 1] = c.G * a;
                _px[i + 2] = c.B * a;
                _px[i + 3] = a;
            }
        }
    }

    /// <summary>Bilinear sample at a pixel position; repeats when the canvas tiles, clamps otherwise.</summary>
    public Rgba Sample(double x, double y)
    {
        // Pixel centres lie at .5, so after this shift whole numbers mean centres: x = 3.5 gives i
        // = 3 and fu = 0, which takes column 3 alone.
        double u = x - 0.5, v = y - 0.5;
        int i = (int)Math.Floor(u), j = (int)Math.Floor(v);
        double fu = u - i, fv = v - j;
        var p00 = Premultiplied(i, j);
        var p10 = Premultiplied(i + 1, j);
        var p01 = Premultiplied(i, j + 1);
        var p11 = Premultiplied(i + 1, j + 1);
        // Mixing premultiplied values keeps clear pixels from pulling the colour towards black;
        // dividing by the mixed alpha makes the result straight again.
        double Mix(int k) => (p00[k] * (1 - fu) + p10[k] * fu) * (1 - fv) + (p01[k] * (1 - fu) + p11[k] * fu) * fv;
        double a = Mix(3);
        return a <= 1e-9 ? Rgba.Clear : new Rgba(Mix(0) / a, Mix(1) / a, Mix(2) / a, a);
    }

    public Rgba this[int x, int y] => Read((y * Width + x) * 4);

    /// <summary>Straight RGBA8 bytes. Fully clear pixels take the colour of their nearest drawn neighbours, so filtered edges do not darken.</summary>
    public byte[] ToRgba8()
    {
        var colour = new double[Width * Height * 3];
        var known = new bool[Width * Height];
        for (int k = 0; k < Width * Height; k++)
        {
            // Where alpha is almost zero no usable colour can be divided out, so the pixel stays
            // unknown and is left to BleedIntoClear.
            double a = _px[k * 4 + 3];
            if (a > 1e-6)
            {
                known[k] = true;
                for (int ch = 0; ch < 3; ch++)
                {
                    colour[k * 3 + ch] = _px[k * 4 + ch] / a;
                }
            }
        }
        // Four passes reach four pixels out, diagonals included; clear pixels farther away keep
        // zero colour. Alpha is written separately below and does not change.
        BleedIntoClear(colour, known, passes: 4);

        var bytes = new byte[Width * Height * 4];
        for (int k = 0; k < Width * Height; k++)
        {
            for (int ch = 0; ch < 3; ch++)
            {
                bytes[k * 4 + ch] = ToByte(colour[k * 3 + ch]);
            }
            bytes[k * 4 + 3] = ToByte(_px[k * 4 + 3]);
        }
        return bytes;
    }

    private void BleedIntoClear(double[] colour, bool[] known, int passes)
    {
        for (int pass = 0; pass < passes; pass++)
        {
            // New pixels are marked in a copy, so one pass grows the known area by one pixel.
            // Marking them in known at once would smear colours along the scan direction.
            var grown = (bool[])known.Clone();
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int k = y * Width + x;
                    if (known[k])
                    {
                        continue;
                    }
                    double r = 0, g = 0, b = 0;
                    int count = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height || !known[ny * Width + nx])
                            {
                                continue;
                            }
                            int n = ny * Width + nx;
                            r += colour[n * 3];
                            g += colour[n * 3 + 1];
                            b += colour[n * 3 + 2];
                            count++;
                        }
                    }
                    if (count > 0)
                    {
                        // Writing in place cannot disturb other averages of this pass, because
                        // neighbours count only once they are known.
                        colour[k * 3] = r / count;
                        colour[k * 3 + 1] = g / count;
                        colour[k * 3 + 2] = b / count;
                        grown[k] = true;
                    }
                }
            }
            Array.Copy(grown, known, known.Length);
        }
    }

    private double[] Premultiplied(int x, int y)
    {
        if (Tiles)
        {
            x = Wrap(x, Width);
            y = Wrap(y, Height);
        }
        else
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
        }
        int i = (y * Width + x) * 4;
        return [_px[i], _px[i + 1], _px[i + 2], _px[i + 3]];
    }

    /// <summary>
    /// Takes the index of the pixel's first double, already multiplied by 4. An alpha near zero
    /// gives Clear instead of a division by it.
    /// </summary>
    private Rgba Read(int i)
    {
        double a = _px[i + 3];
        return a <= 1e-9 ? Rgba.Clear : new Rgba(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    /// <summary>
    /// Source-over blending: the new colour counts by alpha, the old pixel by the rest. Alpha 0.5
    /// over a stored 0.5 gives 0.5 + 0.5 * 0.5 = 0.75.
    /// </summary>
    private void Blend(int i, Rgba c, double alpha)
    {
        alpha = Math.Clamp(alpha, 0, 1);
        double keep = 1 - alpha;
        _px[i] = c.R * alpha + _px[i] * keep;
        _px[i + 1] = c.G * alpha + _px[i + 1] * keep;
        _px[i + 2] = c.B * alpha + _px[i + 2] * keep;
        _px[i + 3] = alpha + _px[i + 3] * keep;
    }

    private (int From, int To) Span(double lo, double hi, int size)
    {
        int from = (int)Math.Floor(lo), to = (int)Math.Ceiling(hi);
        // A wrapped span longer than two periods would lay copies over each other; only unbounded shapes get there.
        if (!Tiles || to - from >= 2 * size)
        {
            return (Math.Max(from, 0), Math.Min(to, size));
        }
        // Left unclamped for Fill to wrap: on a tile 64 wide, the span -3 to 5 draws columns 61 to
        // 63 and then 0 to 4.
        return (from, to);
    }

    /// <summary>
    /// The % operator keeps the sign, so -1 % 64 is -1; adding size and reducing again gives 63.
    /// </summary>
    private static int Wrap(int k, int size) => ((k % size) + size) % size;

    private static double Coverage(double distance, double softness)
    {
        if (softness <= 0)
        {
            // A ramp one pixel wide: half covered on the outline, full from 0.5 inside, nothing
            // from 0.5 outside.
            return Math.Clamp(0.5 - distance, 0, 1);
        }
        // The ramp is twice the softness wide and centred on the outline: with softness 4,
        // distance 4 gives 0, distance 0 gives 0.5 and distance -4 gives 1. The cubic then eases
        // both ends.
        double t = Math.Clamp((softness - distance) / (2 * softness), 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static byte ToByte(double v) => (byte)Math.Round(Math.Clamp(v, 0, 1) * 255, MidpointRounding.AwayFromZero);
}
