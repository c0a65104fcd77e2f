/*
 * Draws the bus paints, each by its own method that returns a fresh canvas. Most start from Base,
 * a flat colour with seeded grain, and lay shapes over it in order, so later fills cover earlier
 * ones; the others fill a canvas of their own. All fixes the order and so the number of each
 * paint, which Assets turns into resource paths. Random placing comes from generators with fixed
 * seeds read in sequence, so an added or moved rng call shifts everything drawn from that
 * generator afterwards. Shapes may cross an edge, and periodic patterns use steps that divide 256,
 * so that the sides meet.
 */
using AssetForge.Imaging;

namespace AssetForge.Art;

/// <summary>
/// The eleven bus paints, 256x256 and tiling both ways (the flames repeat across only). Image y runs up and down
/// the bus side, so stripes are horizontal bands.
/// </summary>
public static class BusPaints
{
    public const int Size = 256;

    /// <summary>
    /// The position is the paint's number: it goes into the texture's path, and BusThumbnails and
    /// AppIcon index the same list. Inserting or reordering entries renames pictures, so a new
    /// paint belongs at the end.
    /// </summary>
    public static readonly IReadOnlyList<Func<Canvas>> All =
    [
        SchoolBus, RedStripe, SkyWaves, GreenLeaves, PurpleStars, OrangeFlames, PinkHearts, BlackGold, Camo, Rainbow, Chrome,
    ];

    public static IEnumerable<Asset> Assets() =>
        All.Select((draw, i) => new Asset($"Images/Shop/Textures/bus_texture{i}", draw));

    private static Canvas SchoolBus()
    {
        var c = Base(Rgba.Hex("#ffc21a"), 101, 0.08);
        Band(c, 150, 6, Rgba.Hex("#1b1b1f"));
        Band(c, 166, 6, Rgba.Hex("#1b1b1f"));
        Band(c, 40, 3, Rgba.Hex("#e0a000"), 0.6);
        return c;
    }

    private static Canvas RedStripe()
    {
        // The white band covers y 120 to 160; the blue ones, 5 wide at 113 and 167, leave a red
        // gap of 4.5 on either side.
        var c = Base(Palette.Fuel, 102, 0.08);
        Band(c, 140, 40, Rgba.White);
        Band(c, 113, 5, Rgba.Hex("#1d3557"));
        Band(c, 167, 5, Rgba.Hex("#1d3557"));
        return c;
    }

    private static Canvas SkyWaves()
    {
        var c = Base(Rgba.Hex("#53c3f7"), 103, 0.06);
        var deep = Rgba.Hex("#2a98e6");
        // The rows lie 128 apart, half the picture, so the gap across the top and bottom seam
        // equals the one between them.
        foreach (double row in new[] { 40.0, 168.0 })
        {
            // 65 points 4 apart run from x 0 to 256. The wave length of 128 fits twice, so the
            // height at both ends is the same and the wave joins its own copy.
            var crest = Enumerable.Range(0, 65).Select(i => new Pt(i * 4 - 0.0, row + 12 * Math.Sin(i * 4 * 2 * Math.PI / 128))).ToList();
            // The lower edge is the crest moved 44 down and walked backwards, which makes one
            // closed ring that does not cross itself.
            var body = crest.Concat(crest.AsEnumerable().Reverse().Select(p => p with { Y = p.Y + 44 })).ToList();
            c.Fill(new Polygon(body), deep);
            c.Fill(new Stroke(crest, 9), Rgba.White);
            // Same wave length as the crest, so it joins too; the shift of 40 keeps the foam from
            // running parallel to the crest.
            var foam = Enumerable.Range(0, 65).Select(i => new Pt(i * 4, row + 30 + 8 * Math.Sin((i * 4 + 40) * 2 * Math.PI / 128))).ToList();
            c.Fill(new Stroke(foam, 4), Rgba.White, 0.45);
        }
        var rng = new Rng(104);
        for (int i = 0; i < 26; i++)
        {
            double x = rng.Range(0, Size), y = rng.Range(0, Size);
            c.Fill(new Circle(x, y, rng.Range(2, 5)), Rgba.White, 0.35);
        }
        return c;
    }

    private static Canvas GreenLeaves()
    {
        var c = Base(Rgba.Hex("#3cbf5c"), 105, 0.08);
        var rng = new Rng(106);
        Rgba[] tones = [Rgba.Hex("#7fe07a"), Rgba.Hex("#2a9a48"), Rgba.Hex("#a6ef8e")];
        for (int i = 0; i < 22; i++)
        {
            var centre = new Pt(rng.Range(0, Size), rng.Range(0, Size));
            double length = rng.Range(22, 36), angle = rng.Range(0, 2 * Math.PI);
            var leaf = Leaf(centre, length);
            var tone = rng.Pick(tones);
            c.Fill(new Moved(leaf, centre, angle), tone);
            // The rib is laid along the unturned leaf, then turned by the same angle about the
            // same centre, which keeps it on the leaf's axis.
            var rib = new Stroke([centre - new Pt(length * 0.8, 0), centre + new Pt(length * 0.9, 0)], 2.2);
            c.Fill(new Moved(rib, centre, angle), tone.Darker(0.25), 0.7);
        }
        for (int i = 0; i < 60; i++)
        {
            c.Fill(new Circle(rng.Range(0, Size), rng.Range(0, Size), rng.Range(2, 4.5)), Rgba.Hex("#d9f7b0"), 0.6);
        }
        return c;
    }

    private static Canvas PurpleStars()
    {
        var c = Base(Rgba.Hex("#7440e0"), 107, 0.12);
        var rng = new Rng(108);
        for (int i = 0; i < 90; i++)
        {
            c.Fill(new Circle(rng.Range(0, Size), rng.Range(0, Size), rng.Range(0.8, 2)), Rgba.White, rng.Range(0.4, 0.9));
        }
        for (int i = 0; i < 16; i++)
        {
            var at = new Pt(rng.Range(0, Size), rng.Range(0, Size));
            double r = rng.Range(10, 20);
            var star = new Offset(new Polygon(Paths.Star(at, r, r * 0.45, 5, rng.Range(-2, -1.1))), 2);
            // The soft glow is wider than the star and must be filled first, or it would veil the
            // star.
            c.Fill(new Circle(at.X, at.Y, r * 1.6), Rgba.White, 0.18, softness: r * 0.6);
            c.Fill(star, i % 3 == 0 ? Rgba.White : Palette.LanePaint);
        }
        return c;
    }

    private static Canvas OrangeFlames()
    {
        var c = Base(Rgba.Hex("#ff8a1a"), 109, 0.06);
        c.Fill(new RoundedRect(0, 0, Size, 90, 0), new LinearGradient(0, 0, 0, 90, Rgba.Hex("#ff6a1a").WithAlpha(0.5), Rgba.Hex("#ff6a1a").WithAlpha(0)));
        (double Height, double Inset, Rgba Colour)[] layers = [(150, 0, Rgba.Hex("#e8322a")), (112, 5, Rgba.Hex("#ffb01a")), (70, 10, Rgba.Hex("#fff06a"))];
        var rng = new Rng(110);
        // One factor per tongue, drawn once and shared by the three layers, so the inner flames
        // grow with the outer. The largest, 1.1, makes the outer one 165 high with its tip at y
        // 91, just below the tint at the top.
        var heights = Enumerable.Range(0, 8).Select(_ => rng.Range(0.75, 1.1)).ToArray();
        foreach (var (height, inset, colour) in layers)
        {
            for (int i = 0; i < 8; i++)
            {
                c.Fill(Flame(i * 32.0 + inset, 46 - 2 * inset, Size - height * heights[i]), colour);
            }
        }
        return c;
    }

    private static Canvas PinkHearts()
    {
        var c = Base(Rgba.Hex("#ff74b4"), 111, 0.06);
        for (int row = 0; row < 8; row++)
        {
            for (int col = 0; col < 8; col++)
            {
                // Odd rows shift by half a step. Eight rows and columns of 32 fill 256, and the
                // even number of rows keeps the stagger going across the seam.
                double x = col * 32 + (row % 2) * 16, y = row * 32 + 16;
                c.Fill(new Circle(x, y, 4), Rgba.Hex("#ffb0d6"));
            }
        }
        var rng = new Rng(112);
        for (int i = 0; i < 12; i++)
        {
            var at = new Pt(rng.Range(0, Size), rng.Range(0, Size));
            double size = rng.Range(12, 20);
            var heart = new Moved(new Polygon(Paths.Heart(at, size)), at, rng.Range(-0.4, 0.4));
            // The shift wraps the already turned heart, so the shadow falls straight down whatever
            // the heart's angle.
            c.Fill(new Moved(heart, at, shift: new Pt(0, 2.5)), Rgba.Hex("#d94890"), 0.5);
            c.Fill(heart, i % 4 == 0 ? Rgba.Hex("#e0237a") : Rgba.White);
        }
        return c;
    }

    private static Canvas BlackGold()
    {
        var c = new Canvas(Size, Size, tiles: true);
        // Diagonal stripes 8 wide in x + y: a sum of 10 gives 1 and the lighter tone. The pair
        // repeats every 16, which divides 256.
        c.FillAll(new PaintFunc((x, y) => ((int)Math.Floor((x + y) / 8) % 2 == 0) ? Rgba.Hex("#17171c") : Rgba.Hex("#1d1d24")));
        var gold = new LinearGradient(0, 0, 0, 1, Rgba.Hex("#fbe08a"), Rgba.Hex("#c48f22"));
        void GoldBand(double centre, double width)
        {
            // The gradient is defined from 0 to 1, so y is rescaled within the band: for centre
            // 128 and width 18, y 119 gives 0 and y 137 gives 1.
            c.Fill(new RoundedRect(0, centre - width / 2, Size, width, 0),
                new PaintFunc((x, y) => gold.At(x, (y - (centre - width / 2)) / width)));
        }
        GoldBand(128, 18);
        GoldBand(106, 4);
        GoldBand(150, 4);
        for (int i = 0; i < 8; i++)
        {
            var diamond = new Polygon([new(i * 32 + 16, 20), new(i * 32 + 24, 30), new(i * 32 + 16, 40), new(i * 32 + 8, 30)]);
            c.Fill(diamond, Rgba.Hex("#e9c25a"), 0.9);
            // Half a step aside from the upper row. The first diamond spans x -8 to 8, so it lies
            // across the side seam.
            var low = new Polygon([new(i * 32, 216), new(i * 32 + 8, 226), new(i * 32, 236), new(i * 32 - 8, 226)]);
            c.Fill(low, Rgba.Hex("#e9c25a"), 0.9);
        }
        return c;
    }

    private static Canvas Camo()
    {
        var c = new Canvas(Size, Size, tiles: true);
        c.FillAll(new Solid(Rgba.Hex("#8c8f58")));
        (ulong Seed, double Threshold, Rgba Colour)[] blots =
        [
            (121, 0.52, Rgba.Hex("#5d6c38")),
            (122, 0.56, Rgba.Hex("#6e5434")),
            (123, 0.60, Rgba.Hex("#33432a")),
        ];
        foreach (var (seed, threshold, colour) in blots)
        {
            var noise = TileNoise.Octaves(seed, Size, 4, 3);
            // Turns noise into blots with a narrow soft edge: alpha is 0.5 at the threshold and
            // reaches 0 and 1 at 0.006 below and above it. For 0.52 that means 0.514 and 0.526.
            c.FillAll(new PaintFunc((x, y) =>
                colour.WithAlpha(Math.Clamp((TileNoise.Fractal(noise, x, y) - threshold) / 0.012 + 0.5, 0, 1))));
        }
        return c;
    }

    private static Canvas Rainbow()
    {
        var c = new Canvas(Size, Size, tiles: true);
        Rgba[] bands = [Rgba.Hex("#ff4d5a"), Rgba.Hex("#ff9f1c"), Rgba.Hex("#ffd93d"), Rgba.Hex("#4cd964"), Rgba.Hex("#3fa9f5"), Rgba.Hex("#8e5cf7")];
        // The cast keeps the fraction, 42.67 for six bands; whole-number division would give 42
        // and leave the last four rows bare.
        double h = Size / (double)bands.Length;
        for (int i = 0; i < bands.Length; i++)
        {
            c.Fill(new RoundedRect(0, i * h, Size, h, 0), bands[i]);
            c.Fill(new RoundedRect(0, i * h + 3, Size, 4, 0), Rgba.White, 0.25);
        }
        return c;
    }

    private static Canvas Chrome()
    {
        var c = new Canvas(Size, Size, tiles: true);
        // The first and last stops share a colour, so the sheen meets itself at the top and bottom
        // seam.
        Stop[] sheen =
        [
            new(0.00, Rgba.Hex("#eef2f6")), new(0.22, Rgba.Hex("#c3ccd6")), new(0.42, Rgba.Hex("#8d98a6")),
            new(0.50, Rgba.Hex("#f4f7fa")), new(0.70, Rgba.Hex("#b3bdc8")), new(0.88, Rgba.Hex("#dde3ea")), new(1.00, Rgba.Hex("#eef2f6")),
        ];
        var rng = new Rng(131);
        // Whole frequencies make each sine end at y 256 where it began. ToArray matters: left
        // lazy, the query would draw new random numbers for every pixel.
        var brush = Enumerable.Range(0, 6).Select(_ => (Freq: (double)rng.Int(20, 90), Phase: rng.Range(0, 2 * Math.PI))).ToArray();
        c.FillAll(new PaintFunc((x, y) =>
        {
            // The mean of the sines stays within -1 and 1, so the shade changes by at most 0.08.
            // It depends on y alone, which gives streaks along the bus.
            double streak = brush.Sum(b => Math.Sin(y / Size * 2 * Math.PI * b.Freq + b.Phase)) / brush.Length;
            return RoadSurfaces.Shade(Gradient.Sample(sheen, y / Size), streak * 0.08);
        }));
        for (int i = 0; i < 9; i++)
        {
            var at = new Pt(rng.Range(0, Size), rng.Range(0, Size));
            double r = rng.Range(8, 16);
            c.Fill(new Circle(at.X, at.Y, r), Rgba.White, 0.55, softness: r * 0.7);
            c.Fill(new Offset(new Polygon(Paths.Star(at, r, r * 0.16, 4)), 0.6), Rgba.White);
        }
        return c;
    }

    private static Canvas Base(Rgba colour, ulong seed, double grain)
    {
        var c = new Canvas(Size, Size, tiles: true);
        var noise = TileNoise.Octaves(seed, Size, 4, 4);
        // Centres the noise on zero, so grain is the largest change for noise from 0 to 1: a value
        // of 0.75 with grain 0.08 gives 0.25 * 0.08 * 2 = 0.04.
        c.FillAll(new PaintFunc((x, y) => RoadSurfaces.Shade(colour, (TileNoise.Fractal(noise, x, y) - 0.5) * grain * 2)));
        return c;
    }

    /// <summary>
    /// The centre is a y position: centre 150 and width 6 cover y 147 to 153, over the full width
    /// with square ends so that copies join.
    /// </summary>
    private static void Band(Canvas c, double centre, double width, Rgba colour, double opacity = 1) =>
        c.Fill(new RoundedRect(0, centre - width / 2, Size, width, 0), colour, opacity);

    // A pointed leaf along +x: two arcs meeting at both tips.
    private static Polygon Leaf(Pt centre, double halfLength)
    {
        var points = new List<Pt>();
        for (int i = 0; i <= 24; i++)
        {
            double t = i / 24.0 * 2 - 1;
            // The parabola is 0 at both tips and widest in the middle: half-length 30 gives 12.6
            // on each side.
            points.Add(centre + new Pt(t * halfLength, -halfLength * 0.42 * (1 - t * t)));
        }
        // Walks back along the other arc from 23 to 1, leaving out both tips, which the first loop
        // has already added.
        for (int i = 23; i > 0; i--)
        {
            double t = i / 24.0 * 2 - 1;
            points.Add(centre + new Pt(t * halfLength, halfLength * 0.42 * (1 - t * t)));
        }
        return new Polygon(points);
    }

    // One flame tongue rising from the bottom edge, its tip leaning forward as if blown back by the speed.
    private static Polygon Flame(double left, double width, double tipY)
    {
        // The first curve climbs from the left foot to the tip, the second comes down to the right
        // foot. The tip lies at 1.05 of the width, beyond the right foot at 0.85, which gives the
        // lean.
        double h = Size - tipY;
        var tip = new Pt(left + width * 1.05, tipY);
        var points = new List<Pt>();
        for (int i = 0; i <= 20; i++)
        {
            points.Add(Bezier(new Pt(left, Size), new Pt(left - width * 0.1, Size - h * 0.6), new Pt(left + width * 0.4, tipY + h * 0.2), tip, i / 20.0));
        }
        // Starts at 1 because the first curve already ended on the tip.
        for (int i = 1; i <= 20; i++)
        {
            points.Add(Bezier(tip, new Pt(left + width * 0.55, tipY + h * 0.35), new Pt(left + width * 0.95, Size - h * 0.45), new Pt(left + width * 0.85, Size), i / 20.0));
        }
        return new Polygon(points);
    }

    private static Pt Bezier(Pt a, Pt c1, Pt c2, Pt b, double t)
    {
        // Cubic curve whose weights add up to 1: t 0 gives a, t 1 gives b, and t 0.5 weighs the
        // four points 1/8, 3/8, 3/8 and 1/8.
        double u = 1 - t;
        return a * (u * u * u) + c1 * (3 * u * u * t) + c2 * (3 * u * t * t) + b * (t * t * t);
    }
}
