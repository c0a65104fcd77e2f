/*
 * Draws the interface icons from simple shapes on 128-pixel canvases and lists them with their
 * asset paths in Assets. The usual path is to build one silhouette, pass it to Sticker for shadow,
 * ink edge and fill, then paint details over it. Lock, Shop and Level lay those layers down
 * themselves, because their two parts share a silhouette but are filled separately. Coordinates
 * are canvas pixels with y growing downwards, and gradients use them too, so moving a glyph means
 * moving its gradient limits.
 */
using AssetForge.Imaging;

namespace AssetForge.Art.Ui;

/// <summary>128x128 icons: a filled glyph inside a thick ink edge with a small drop shadow, white unless the thing has its own colour.</summary>
public static class UiIcons
{
    public const int Size = 128;
    /// <summary>
    /// The ink grows outwards from the glyph by this much and the shadow falls 4 further down, so a
    /// glyph reaching below y 118 has its shadow cut off by the canvas.
    /// </summary>
    private const double Edge = 6;

    public static IEnumerable<Asset> Assets() =>
    [
        new("Images/UI/lock", Lock),
        new("Images/UI/tick", Tick),
        new("Images/UI/coin", Coin),
        new("Images/UI/fuel", Fuel),
        new("Images/UI/fuel_low", FuelLow),
        new("Images/UI/fish_icon", FishIcon),
        new("Images/UI/pause", Pause),
        new("Images/UI/play", Play),
        new("Images/UI/settings", Settings),
        new("Images/UI/shop", Shop),
        new("Images/UI/aquarium", Aquarium),
        new("Images/UI/close", Close),
        new("Images/UI/sound", Sound),
        new("Images/UI/music", Music),
        new("Images/UI/bell", Bell),
        new("Images/UI/mode_endless", Endless),
        new("Images/UI/mode_level", Level),
        new("Images/UI/home", Home),
        new("Images/UI/restart", Restart),
        new("Images/UI/star", Star),
    ];

    /// <summary>Shadow, ink edge and fill of a glyph; details go on top afterwards.</summary>
    private static void Sticker(Canvas c, IShape glyph, IPaint fill)
    {
        // Shadow and ink use the same enlarged shape, and the fill covers only the glyph itself,
        // which leaves the ink showing as a rim. The order of the three fills must stay.
        c.Fill(new Moved(new Offset(glyph, Edge), new Pt(0, 0), shift: new Pt(0, 4)), Palette.Shadow, 0.3, softness: 2.5);
        c.Fill(new Offset(glyph, Edge), Palette.Ink);
        c.Fill(glyph, fill);
    }

    private static void Sticker(Canvas c, IShape glyph, Rgba fill) => Sticker(c, glyph, new Solid(fill));

    /// <summary>
    /// Spans y 20 to 110 of the canvas whatever the glyph's size, so shorter glyphs show only part
    /// of the shading. Each access builds a new gradient.
    /// </summary>
    private static IPaint White => new LinearGradient(0, 20, 0, 110, Rgba.White, Rgba.Hex("#e3ecf3"));

    /// <summary>
    /// Expects the top and bottom of the shape as canvas y values; a disc centred at y 58 with
    /// radius 46 takes 12 and 104.
    /// </summary>
    private static LinearGradient Glossy(Rgba colour, double top, double bottom) => new LinearGradient(0, top, 0, bottom, colour.Lighter(0.25), colour.Darker(0.08));

    private static Canvas Lock()
    {
        var c = new Canvas(Size, Size);
        // The arc is the upper half of an ellipse ending at y 56. The added points lengthen both
        // legs to y 64, inside the body that starts at 54, so no gap opens at the joint.
        var shackle = new Stroke(Paths.Arc(new Pt(64, 56), 22, 24, Math.PI, 2 * Math.PI, 32).Prepend(new Pt(42, 64)).Append(new Pt(86, 64)), 13);
        var body = new RoundedRect(26, 54, 76, 60, 14);
        // Outlines the union of both parts so that the shadow and outer edge run round the whole
        // lock as one shape.
        c.Fill(new Moved(new Offset(new Union(shackle, body), Edge), new Pt(0, 0), shift: new Pt(0, 4)), Palette.Shadow, 0.3, softness: 2.5);
        c.Fill(new Offset(new Union(shackle, body), Edge), Palette.Ink);
        c.Fill(shackle, new LinearGradient(40, 0, 90, 0, Rgba.Hex("#eef2f6"), Rgba.Hex("#9aa6b4")));
        // Covers the shackle's feet and leaves a 2-pixel ink line where the body meets it.
        c.Fill(new Offset(body, 2), Palette.Ink);
        c.Fill(body, Glossy(Palette.Coin, 54, 114));
        c.Fill(new RoundedRect(34, 60, 60, 10, 5), Rgba.White, 0.35);
        c.Fill(new Union(new Circle(64, 80, 8), new Polygon([new(59, 82), new(69, 82), new(72, 100), new(56, 100)])), Palette.Ink);
        return c;
    }

    /// <summary>White so that the rating dialog can tint it: gold when chosen, grey when not.</summary>
    private static Canvas Star()
    {
        var c = new Canvas(Size, Size);
        var points = new Pt[10];
        for (int i = 0; i < points.Length; i++)
        {
            double angle = -Math.PI / 2 + i * Math.PI / 5;
            // Alternates tips and notches every 36 degrees, starting at the top: point 0 is (64,
            // 16), point 1 about (76.9, 50.2). The centre is at y 68 because the lower tips reach
            // only to about 110, which balances the star around the middle of the canvas.
            double r = i % 2 == 0 ? 52 : 22;
            points[i] = new Pt(64 + r * Math.Cos(angle), 68 + r * Math.Sin(angle));
        }
        Sticker(c, new Offset(new Polygon(points), 4), White);
        return c;
    }

    private static Canvas Tick()
    {
        var c = new Canvas(Size, Size);
        var mark = new Stroke([new Pt(26, 66), new Pt(52, 92), new Pt(102, 36)], 24);
        Sticker(c, mark, Glossy(Palette.Green, 30, 100));
        // Follows the short arm slightly above its middle line, as a shine rather than a second
        // outline.
        c.Fill(new Stroke([new Pt(30, 64), new Pt(52, 86)], 6), Rgba.White, 0.35);
        return c;
    }

    private static Canvas Coin()
    {
        var c = new Canvas(Size, Size);
        Sticker(c, new Circle(64, 62, 50), Rgba.Hex("#e8a400"));
        // The face is smaller and 4 higher than the disc behind it. Both tops meet at y 12, but
        // the bottoms are at 104 and 112, so 8 pixels of darker rim show below and give the coin
        // thickness.
        c.Fill(new Circle(64, 58, 46), Glossy(Palette.Coin, 12, 104));
        c.Fill(new Outline(new Circle(64, 58, 35), 4), Rgba.Hex("#e8a400"));
        var star = new Offset(new Polygon(Paths.Star(new Pt(64, 60), 24, 11, 5)), 2.5);
        c.Fill(new Moved(star, new Pt(0, 0), shift: new Pt(0, 3)), Rgba.Hex("#d99200"));
        c.Fill(star, Rgba.Hex("#fff2a8"));
        // Clipping to the face keeps the soft highlight off the rim.
        c.Fill(new Intersection(new Circle(64, 58, 46), new Ellipse(50, 32, 30, 14)), Rgba.White, 0.45, softness: 3);
        return c;
    }

    private static Canvas Fuel()
    {
        var c = new Canvas(Size, Size);
        var can = new Offset(new Polygon([new(34, 44), new(50, 30), new(92, 30), new(92, 112), new(34, 112)]), 6);
        // Turns about its own centre, (91, 25). The cap further down uses the same pivot and angle
        // so that it stays on the spout's end; change them together.
        var spout = new Moved(new RoundedRect(84, 10, 14, 30, 5), new Pt(91, 25), 0.6);
        // Joined before outlining, so no ink line runs between can and spout.
        var outlineShape = new Union(can, spout);
        Sticker(c, outlineShape, Glossy(Palette.Fuel, 24, 118));
        c.Fill(new Moved(new RoundedRect(86, 8, 12, 9, 3), new Pt(91, 25), 0.6), Palette.LanePaint);
        c.Fill(new RoundedRect(46, 32, 30, 12, 6), Palette.Ink);
        var emboss = new Union(new Stroke([new Pt(44, 58), new Pt(82, 102)], 7), new Stroke([new Pt(82, 58), new Pt(44, 102)], 7));
        c.Fill(new Intersection(new Outline(new RoundedRect(38, 52, 50, 56, 8), 6), can), Palette.Fuel.Darker(0.2));
        c.Fill(emboss, Palette.Fuel.Darker(0.2));
        c.Fill(new RoundedRect(34, 50, 6, 40, 3), Rgba.White, 0.35);
        return c;
    }

    private static Canvas FuelLow()
    {
        var c = new Canvas(Size, Size);
        // Growing the triangle by 9 takes it to x 11 and 117 at the base, which leaves room for
        // the 6-pixel ink edge on both sides.
        var triangle = new Offset(new Polygon([new(64, 22), new(108, 100), new(20, 100)]), 9);
        Sticker(c, triangle, Glossy(Palette.LanePaint, 14, 110));
        c.Fill(new Stroke([new Pt(64, 48), new Pt(64, 76)], 12), Palette.Ink);
        c.Fill(new Circle(64, 93, 7), Palette.Ink);
        return c;
    }

    private static Canvas FishIcon()
    {
        var c = new Canvas(Size, Size);
        var body = new Polygon(Paths.SmoothClosed([new(112, 64), new(86, 36), new(52, 40), new(32, 64), new(52, 88), new(86, 92)], 12));
        var tail = new Offset(new Polygon([new(40, 64), new(12, 40), new(18, 64), new(12, 88)]), 4);
        // The tail reaches x 40 while the body begins near 32, so the overlap hides the joint
        // inside one outline.
        Sticker(c, new Union(body, tail), White);
        c.Fill(new Circle(90, 58, 6), Palette.Ink);
        c.Fill(new Circle(88, 56, 2), Rgba.White);
        c.Fill(new Stroke(Paths.Arc(new Pt(60, 64), 14, 18, -0.6, 0.6, 12), 4), Rgba.Hex("#b9c8d6"));
        return c;
    }

    private static Canvas Pause()
    {
        var c = new Canvas(Size, Size);
        // The 20-pixel gap loses 6 to ink from each bar, so 8 pixels remain open; moving the bars
        // closer would soon close it.
        Sticker(c, new Union(new RoundedRect(30, 24, 24, 80, 9), new RoundedRect(74, 24, 24, 80, 9)), White);
        return c;
    }

    private static Canvas Play()
    {
        var c = new Canvas(Size, Size);
        Sticker(c, new Offset(new Polygon([new(42, 30), new(98, 64), new(42, 98)]), 8), White);
        return c;
    }

    private static Canvas Home()
    {
        var c = new Canvas(Size, Size);
        var roof = new Offset(new Polygon([new(64, 18), new(112, 60), new(16, 60)]), 4);
        var walls = new RoundedRect(30, 54, 68, 52, 6);
        // Cuts the door out of the silhouette instead of painting it, so the ink edge grows into
        // the opening as well.
        var house = new Difference(new Union(roof, walls), new RoundedRect(54, 74, 20, 32, 5));
        Sticker(c, house, White);
        return c;
    }

    private static Canvas Restart()
    {
        var c = new Canvas(Size, Size);
        // Most of a ring, open at the top, with the arrow head at its upper left end.
        var ring = new Stroke(Paths.Arc(new Pt(64, 66), 36, 36, -0.35 * Math.PI, 1.3 * Math.PI, 48), 17);
        // Placed by hand over the arc's end, which lies at about (42.8, 36.9); if the arc's angles
        // or radius change, these points must follow.
        var head = new Offset(new Polygon([new(66, 22), new(50, 58), new(22, 20)]), 3);
        Sticker(c, new Union(ring, head), White);
        return c;
    }

    private static Canvas Settings()
    {
        var c = new Canvas(Size, Size);
        // The hole belongs to the silhouette, so Sticker's ink also grows inwards from radius 15.
        // The ring painted afterwards strengthens the line around it.
        var gear = new Difference(new Offset(new Polygon(Paths.Gear(new Pt(64, 64), 48, 36, 8)), 2), new Circle(64, 64, 15));
        Sticker(c, gear, White);
        c.Fill(new Outline(new Circle(64, 64, 15), 4), Palette.Ink);
        return c;
    }

    private static Canvas Shop()
    {
        var c = new Canvas(Size, Size);
        // Built like the lock's shackle: the legs run down to y 56, behind the bag's top edge, so
        // the handle never looks detached.
        var handle = new Stroke(Paths.Arc(new Pt(64, 48), 20, 24, Math.PI, 2 * Math.PI, 32).Prepend(new Pt(44, 56)).Append(new Pt(84, 56)), 9);
        var bag = new Offset(new Polygon([new(30, 46), new(98, 46), new(104, 108), new(24, 108)]), 5);
        c.Fill(new Moved(new Offset(new Union(handle, bag), Edge), new Pt(0, 0), shift: new Pt(0, 4)), Palette.Shadow, 0.3, softness: 2.5);
        c.Fill(new Offset(new Union(handle, bag), Edge), Palette.Ink);
        c.Fill(handle, White);
        // Painted after the handle, so this ink line separates two parts that have the same white
        // fill.
        c.Fill(new Offset(bag, 2.5), Palette.Ink);
        c.Fill(bag, White);
        // The band is as wide as the canvas and takes its slanted sides from the clip to the bag.
        c.Fill(new Intersection(bag, new RoundedRect(0, 40, Size, 16, 0)), Palette.Orange);
        c.Fill(new Circle(48, 66, 4.5), Palette.Ink);
        c.Fill(new Circle(80, 66, 4.5), Palette.Ink);
        return c;
    }

    private static Canvas Aquarium()
    {
        var c = new Canvas(Size, Size);
        var bowl = new Union(new Circle(64, 70, 46), new RoundedRect(36, 16, 56, 20, 8));
        Sticker(c, bowl, Rgba.Hex("#d8f6fa"));
        var waterline = 56.0;
        // The inner circle is 5 smaller than the bowl, which leaves a ring of glass. The rectangle
        // only supplies the flat surface at the waterline; the circle trims the rest.
        var water = new Intersection(new Circle(64, 70, 41), new RoundedRect(0, waterline, Size, Size, 0));
        c.Fill(water, new LinearGradient(0, waterline, 0, 112, Palette.SeaLight, Palette.SeaDeep));
        c.Fill(new Intersection(new Circle(64, 70, 41), new Ellipse(64, 114, 40, 10)), Rgba.Hex("#f7dc8f"));
        // A 4-pixel line centred on the waterline, painted after the water so that it hides the
        // hard edge.
        c.Fill(new Intersection(new Circle(64, 70, 41), new RoundedRect(0, waterline - 2, Size, 4, 2)), Rgba.White, 0.8);
        var fishBody = new Ellipse(66, 80, 15, 10);
        var fishTail = new Polygon([new(54, 80), new(42, 70), new(42, 90)]);
        // Sticker inks only the bowl, so the fish needs its own thinner edge, laid under its
        // colour.
        c.Fill(new Offset(new Union(fishBody, fishTail), 2.5), Palette.Ink);
        c.Fill(new Union(fishBody, fishTail), Palette.Orange);
        c.Fill(new Circle(73, 77, 2.6), Palette.Ink);
        c.Fill(new Outline(new Circle(86, 66, 4), 2.5), Rgba.White, 0.9);
        c.Fill(new Outline(new Circle(92, 54, 3), 2.2), Rgba.White, 0.9);
        c.Fill(new RoundedRect(36, 16, 56, 20, 8), new LinearGradient(0, 16, 0, 36, Rgba.White, Rgba.Hex("#bfe8f0")));
        c.Fill(new Stroke(Paths.Arc(new Pt(64, 70), 34, 34, Math.PI * 0.9, Math.PI * 1.3, 16), 6), Rgba.White, 0.8);
        return c;
    }

    private static Canvas Close()
    {
        var c = new Canvas(Size, Size);
        Sticker(c, new Circle(64, 62, 50), Glossy(Palette.Red, 12, 112));
        var cross = new Union(new Stroke([new Pt(44, 42), new Pt(84, 82)], 15), new Stroke([new Pt(84, 42), new Pt(44, 82)], 15));
        // The darker copy, 3 lower, must come before the white cross to show as its shade.
        c.Fill(new Moved(cross, new Pt(0, 0), shift: new Pt(0, 3)), Palette.Red.Darker(0.35));
        c.Fill(cross, Rgba.White);
        return c;
    }

    private static Canvas Sound()
    {
        var c = new Canvas(Size, Size);
        var speaker = new Offset(new Polygon([new(18, 48), new(38, 48), new(64, 24), new(64, 104), new(38, 80), new(18, 80)]), 4);
        // Both arcs share one centre and angle range, so they stay parallel. The gap between the
        // strokes is 9 pixels and ink enters it by 6 from both sides, so it turns solid ink.
        var waves = new Union(
            new Stroke(Paths.Arc(new Pt(66, 64), 18, 18, -0.9, 0.9, 20), 9),
            new Stroke(Paths.Arc(new Pt(66, 64), 36, 36, -0.9, 0.9, 28), 9));
        Sticker(c, new Union(speaker, waves), White);
        return c;
    }

    private static Canvas Music()
    {
        var c = new Canvas(Size, Size);
        var headA = new Moved(new Ellipse(42, 94, 15, 11), new Pt(42, 94), -0.4);
        var headB = new Moved(new Ellipse(92, 82, 15, 11), new Pt(92, 82), -0.4);
        // Each stem stands 12 to the right of its note head's centre, and the tops at y 30 and 20
        // end inside the sloping beam, so no stub sticks out above it.
        var stems = new Union(new Stroke([new Pt(54, 92), new Pt(54, 30)], 9), new Stroke([new Pt(104, 80), new Pt(104, 20)], 9));
        var beam = new Offset(new Polygon([new(50, 26), new(108, 14), new(108, 32), new(50, 44)]), 2);
        Sticker(c, new Union(headA, headB, stems, beam), White);
        return c;
    }

    private static Canvas Bell()
    {
        var c = new Canvas(Size, Size);
        var dome = new Polygon(Paths.SmoothClosed([new(64, 18), new(90, 34), new(96, 70), new(110, 92), new(64, 96), new(18, 92), new(32, 70), new(38, 34)], 14));
        // Reaches from y 93 to 115, so its upper part merges with the dome and the rest hangs
        // below.
        var clapper = new Circle(64, 104, 11);
        var knob = new Circle(64, 18, 8);
        Sticker(c, new Union(dome, clapper, knob), Glossy(Palette.Coin, 16, 100));
        c.Fill(new RoundedRect(18, 88, 92, 8, 4), Rgba.Hex("#e8a400"));
        c.Fill(new Stroke(Paths.SmoothOpen([new(48, 36), new(42, 54), new(42, 70)], 10), 6), Rgba.White, 0.6);
        return c;
    }

    private static Canvas Endless()
    {
        var c = new Canvas(Size, Size);
        // Traces a lemniscate, the figure-eight curve. Step 0 gives (110, 64), step 30 the
        // crossing at (64, 64) and step 60 (18, 64). The steps stop just short of a full turn, so
        // closed: true is needed to join the last point to the first without a duplicate.
        var loop = Enumerable.Range(0, 120).Select(i =>
        {
            double t = 2 * Math.PI * i / 120;
            double d = 1 + Math.Sin(t) * Math.Sin(t);
            return new Pt(64 + 46 * Math.Cos(t) / d, 64 + 46 * Math.Sin(t) * Math.Cos(t) / d);
        });
        Sticker(c, new Stroke(loop, 16, closed: true), Glossy(Palette.SeaLight, 36, 92));
        return c;
    }

    private static Canvas Level()
    {
        var c = new Canvas(Size, Size);
        var pole = new Stroke([new Pt(30, 16), new Pt(30, 114)], 10);
        // The top edge runs left to right and the bottom edge right to left, so joining the lists
        // goes once round the flag without crossing itself.
        var flagOutline = Paths.SmoothOpen([new(34, 22), new(60, 14), new(82, 26), new(108, 18)], 10)
            .Concat(Paths.SmoothOpen([new(108, 70), new(82, 78), new(60, 66), new(34, 74)], 10));
        var flag = new Polygon(flagOutline);
        c.Fill(new Moved(new Offset(new Union(pole, flag), Edge), new Pt(0, 0), shift: new Pt(0, 4)), Palette.Shadow, 0.3, softness: 2.5);
        c.Fill(new Offset(new Union(pole, flag), Edge), Palette.Ink);
        c.Fill(flag, Rgba.White);
        // Paints dark 15-pixel squares and leaves the others clear over the white coat. The offset
        // makes one full wave over the flag's 74-pixel width, so the rows ripple. At (40, 30) the
        // wave is about 2.9, the column 0 and the row 1; the odd sum leaves white. Floor, unlike a
        // plain cast, keeps squares even in size across zero.
        c.Fill(flag, new PaintFunc((x, y) =>
        {
            double wave = 6 * Math.Sin((x - 34) / 74 * 2 * Math.PI);
            return ((int)Math.Floor((x - 34) / 15) + (int)Math.Floor((y + wave * 0.6 - 10) / 15)) % 2 == 0 ? Rgba.Hex("#22303f") : Rgba.Clear;
        }));
        // Comes after the flag to cover its left edge, which starts at x 34 under a pole reaching
        // to 35.
        c.Fill(pole, new LinearGradient(25, 0, 35, 0, Rgba.White, Rgba.Hex("#b9c8d6")));
        c.Fill(new Circle(30, 14, 8), Palette.Coin);
        return c;
    }
}
