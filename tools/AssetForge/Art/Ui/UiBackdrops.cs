/*
 * Paints four large interface pictures in code and pairs each with its asset path in Assets, which
 * hands out the drawing methods. Each method creates its own canvas and fills shapes from back to
 * front, so the order of Fill calls decides what covers what. The wave, starfish and point-order
 * helpers serve the title badge. Random placement uses generators seeded inside the methods, so no
 * random state is shared between pictures, but adding or reordering a draw shifts the values that
 * follow it.
 */
using AssetForge.Imaging;

namespace AssetForge.Art.Ui;

/// <summary>The big pictures behind things: the title badge, the loading screen, the glow and the confetti.</summary>
public static class UiBackdrops
{
    public static IEnumerable<Asset> Assets() =>
    [
        new("Images/UI/logo", Logo),
        new("Images/UI/loading_bg", LoadingBackground),
        new("Images/UI/glow", Glow),
        new("Images/UI/confetti", Confetti),
    ];

    // The host writes the title over the middle of the badge (about x 170..854, y 150..290), so that area stays plain.
    private static Canvas Logo()
    {
        var c = new Canvas(1024, 400);
        var ribbon = Rgba.Hex("#f0443a");
        foreach (bool left in new[] { true, false })
        {
            // Mirrors x about the middle of the 1024-wide canvas for the right-hand tail: 36
            // becomes 988 and 190 becomes 834.
            double Mx(double x) => left ? x : 1024 - x;
            var tail = new Offset(new Polygon(Order(left, [new(Mx(36), 206), new(Mx(190), 206), new(Mx(190), 320), new(Mx(36), 320), new(Mx(86), 263)])), 6);
            var fold = new Polygon(Order(left, [new(Mx(150), 300), new(Mx(190), 320), new(Mx(190), 290)]));
            c.Fill(new Moved(new Offset(tail, 8), new Pt(0, 0), shift: new Pt(0, 8)), Palette.Shadow, 0.25, softness: 8);
            c.Fill(new Offset(tail, 8), Palette.Ink);
            c.Fill(tail, new LinearGradient(0, 200, 0, 326, ribbon.Lighter(0.1), ribbon.Darker(0.12)));
            c.Fill(fold, ribbon.Darker(0.4));
        }

        var badge = new RoundedRect(130, 110, 764, 216, 70);
        c.Fill(new Moved(new Offset(badge, 14), new Pt(0, 0), shift: new Pt(0, 10)), Palette.Shadow, 0.3, softness: 10);
        c.Fill(new Offset(badge, 14), Palette.Ink);
        c.Fill(new Offset(badge, 9), Rgba.White);
        c.Fill(badge, new LinearGradient(0, 110, 0, 326, Palette.SeaLight.Lighter(0.12), Palette.SeaDeep));
        c.Fill(new Intersection(badge, new RoundedRect(150, 118, 724, 56, 28)), Rgba.White, 0.16);

        // The bands are clipped to the badge, so they can run past its sides and bottom without
        // spilling out.
        var waveBack = WaveBand(300, 10, 90, 0.0);
        var waveFront = WaveBand(312, 8, 70, 1.7);
        c.Fill(new Intersection(badge, waveBack), Palette.SeaDeep.Darker(0.15));
        c.Fill(new Intersection(badge, waveFront), Rgba.Hex("#0a6d8f"));
        // Takes the same wave numbers as waveBack so the white crest lies exactly on that band's
        // upper edge; change both together.
        c.Fill(new Intersection(badge, new Stroke(WaveLine(300, 10, 90, 0.0), 5)), Rgba.White, 0.7);

        var rng = new Rng(501);
        foreach (var (x, y, r) in new[] { (176.0, 160.0, 9.0), (196, 196, 5), (168, 226, 6), (846, 170, 8), (862, 204, 5), (832, 232, 4) })
        {
            c.Fill(new Outline(new Circle(x, y, r), 3), Rgba.White, 0.8);
            c.Fill(new Circle(x - r * 0.35, y - r * 0.35, r * 0.25), Rgba.White, 0.8);
        }
        Starfish(c, new Pt(116, 330), 40, rng.Range(-0.3, 0.3));
        Starfish(c, new Pt(924, 104), 30, 0.5);

        // Drawn last, so the bus covers the top edge of the badge, which starts at y 110.
        SideBus.Draw(c, BusPaintsPreview(), new Pt(512, 116), 0.72);
        return c;
    }

    /// <summary>
    /// Calls the first entry of the paint list, so the list must not be empty, and reordering it
    /// changes the bus on the badge.
    /// </summary>
    private static Canvas BusPaintsPreview() => AssetForge.Art.BusPaints.All[0]();

    /// <summary>
    /// Mirroring x reverses the direction in which the points run round the shape; reversing the
    /// list restores it, so both sides have the same winding.
    /// </summary>
    private static IEnumerable<Pt> Order(bool left, List<Pt> points) => left ? points : Enumerable.Reverse(points);

    /// <summary>
    /// Makes 129 points 6.5 apart, from x 100 to x 932, which overshoots the badge's 130 to 894 on
    /// both sides. Phase is in radians, wavelength in pixels.
    /// </summary>
    private static List<Pt> WaveLine(double y, double amplitude, double wavelength, double phase) =>
        Enumerable.Range(0, 129).Select(i => new Pt(100 + i * 6.5, y + amplitude * Math.Sin(i * 6.5 / wavelength * 2 * Math.PI + phase))).ToList();

    private static Polygon WaveBand(double y, double amplitude, double wavelength, double phase)
    {
        var line = WaveLine(y, amplitude, wavelength, phase);
        // Closes the band along y 400, well below the badge's bottom at 326, so only the wavy edge
        // shows after clipping.
        return new Polygon([.. line, new Pt(940, 400), new Pt(100, 400)]);
    }

    private static void Starfish(Canvas c, Pt at, double size, double turn)
    {
        var star = new Moved(new Offset(new Polygon(Paths.Star(at, size, size * 0.45, 5)), size * 0.12), at, turn);
        c.Fill(new Offset(star, 6), Palette.Ink);
        c.Fill(star, new RadialGradient(at.X, at.Y, size, new Stop(0, Rgba.Hex("#ffb36b")), new Stop(1, Palette.Cone)));
        // The seed comes from the position, so each starfish gets its own dot sizes: (116, 330)
        // gives 3926. The sum is cast to an unsigned type, so keep it non-negative.
        var rng = new Rng((ulong)(at.X * 31 + at.Y));
        for (int i = 0; i < 5; i++)
        {
            // The dots sit 72 degrees apart, starting straight up, and take the same turn as the
            // star so that they stay on its arms.
            var dot = at + Pt.Polar(size * 0.45, turn - Math.PI / 2 + i * 2 * Math.PI / 5);
            c.Fill(new Circle(dot.X, dot.Y, size * rng.Range(0.07, 0.09)), Rgba.White, 0.8);
        }
        c.Fill(new Circle(at.X, at.Y, size * 0.1), Rgba.White, 0.8);
    }

    private static Canvas LoadingBackground()
    {
        const int w = 540, h = 960;
        var c = new Canvas(w, h);
        c.FillAll(new LinearGradient(0, 0, 0, h, Palette.SeaLight, Palette.SeaDeep));
        c.Fill(new Ellipse(w / 2.0, -80, 420, 300), Rgba.White, 0.18, softness: 160);
        var rng = new Rng(601);
        var origin = new Pt(w * 0.42, -160);
        for (int i = 0; i < 7; i++)
        {
            // Fans seven rays around straight down in steps of 0.16 radians. The jitter is at most
            // 0.04 either way, so neighbouring centre lines stay at least 0.08 apart.
            double angle = Math.PI / 2 + (i - 3) * 0.16 + rng.Range(-0.04, 0.04);
            double spread = rng.Range(0.025, 0.05), length = rng.Range(900, 1150);
            var ray = new Polygon([origin, origin + Pt.Polar(length, angle - spread), origin + Pt.Polar(length, angle + spread)]);
            // The fade runs down the canvas, not along the ray. With length 1000 a vertical ray
            // ends at y 840 and the paint reaches zero at 850, so its far end hardly shows.
            var fade = new LinearGradient(0, 0, 0, length * 0.85, Rgba.White.WithAlpha(0.16), Rgba.White.WithAlpha(0));
            c.Fill(ray, fade, softness: 14);
        }
        // Runs past the left, right and bottom of the canvas so that only the rolling top edge is
        // visible.
        var seabed = new Polygon(Paths.SmoothOpen([new(-20, 900), new(120, 872), new(260, 896), new(400, 864), new(560, 884)], 16).Append(new Pt(560, 980)).Append(new Pt(-20, 980)));
        c.Fill(seabed, Rgba.Hex("#0a6a8a"), 0.55);
        foreach (var (x, height, sway) in new[] { (40.0, 170.0, 16.0), (66, 120, -12), (92, 80, 10), (452, 110, 12), (480, 190, -16), (508, 130, 10) })
        {
            // Swings the stem from side to side as it rises. For x 40, height 170 and sway 16 the
            // points are (40, 920), (56, 860.5), (30.4, 801) and (48, 750).
            var weed = Paths.SmoothOpen([new(x, 920), new(x + sway, 920 - height * 0.35), new(x - sway * 0.6, 920 - height * 0.7), new(x + sway * 0.5, 920 - height)], 12);
            c.Fill(new Polygon(Paths.Ribbon(weed, 26, 8)), Rgba.Hex("#0b6f73"), 0.7);
        }
        // The second, fainter coat goes over the weeds' feet at y 920, so they look rooted in the
        // seabed.
        c.Fill(seabed, Rgba.Hex("#0a6a8a"), 0.35);
        for (int i = 0; i < 40; i++)
        {
            double y = rng.Range(80, 940);
            // Bubbles grow with depth: the factor is 0.65 at y 80 and about 1.19 at y 940.
            double r = rng.Range(3, 14) * (0.6 + 0.6 * y / h);
            double x = rng.Range(10, w - 10);
            double alpha = rng.Range(0.25, 0.6);
            // The floor of 1.6 keeps the rings of small bubbles visible; it applies below a radius
            // of about 7.3.
            c.Fill(new Outline(new Circle(x, y, r), Math.Max(1.6, r * 0.22)), Rgba.White, alpha);
            c.Fill(new Circle(x - r * 0.35, y - r * 0.35, r * 0.25), Rgba.White, alpha + 0.2);
        }
        return c;
    }

    private static Canvas Glow()
    {
        var c = new Canvas(256, 256);
        // The circle touches the canvas edges, so the last stop must be fully transparent or a
        // hard rim would show.
        c.Fill(new Circle(128, 128, 128), new RadialGradient(128, 128, 128,
            new Stop(0, Rgba.White), new Stop(0.25, Rgba.White.WithAlpha(0.75)), new Stop(0.5, Rgba.White.WithAlpha(0.32)),
            new Stop(0.75, Rgba.White.WithAlpha(0.08)), new Stop(1, Rgba.White.WithAlpha(0))));
        return c;
    }

    private static Canvas Confetti()
    {
        var c = new Canvas(256, 256);
        Rgba[] colours = [Palette.Red, Palette.LanePaint, Palette.Green, Palette.Blue, Rgba.Hex("#ff7ab6"), Rgba.Hex("#9b5cf7"), Palette.Orange, Palette.SeaLight];
        var rng = new Rng(701);
        // One piece per cell of a 4x4 grid, jittered, so they spread evenly without clumping.
        for (int i = 0; i < 16; i++)
        {
            var at = new Pt(32 + i % 4 * 64 + rng.Range(-14, 14), 32 + i / 4 * 64 + rng.Range(-14, 14));
            // Stepping by 3 through eight colours visits all of them before repeating, so each is
            // used twice. A list whose length is a multiple of 3 would skip colours.
            var colour = colours[(i * 3) % colours.Length];
            double turn = rng.Range(0, Math.PI);
            // Adding the row number shifts the sequence by one per row, so each row and each
            // column holds all four shapes. The circle case draws an extra random number, so
            // changing this choice also changes the later pieces.
            IShape piece = ((i + i / 4) % 4) switch
            {
                0 => new Moved(new RoundedRect(at.X - 15, at.Y - 6, 30, 12, 3), at, turn),
                1 => new Circle(at.X, at.Y, rng.Range(7, 10)),
                2 => new Moved(new Offset(new Polygon(Paths.RegularPolygon(at, 12, 3)), 2), at, turn),
                _ => new Moved(new Stroke(Enumerable.Range(0, 13).Select(k => new Pt(at.X - 18 + k * 3, at.Y + 6 * Math.Sin(k * 0.9))), 6), at, turn),
            };
            c.Fill(piece, colour);
            // Subtracting a copy moved up and left leaves a thin sliver on the lower right for
            // shade; the next fill does the opposite for the highlight.
            c.Fill(new Difference(piece, new Moved(piece, new Pt(0, 0), shift: new Pt(-2.5, -2.5))), colour.Darker(0.25));
            c.Fill(new Difference(piece, new Moved(piece, new Pt(0, 0), shift: new Pt(2.5, 2.5))), Rgba.White, 0.45);
        }
        return c;
    }
}
