/*
 * Paints the bus from back to front: ground shadow, a shared ink outline, the patterned body,
 * windows, lamp, wheels, then the plinth and the roof aquarium. Draw lays parts out in unscaled
 * units around the ground point, with negative y upward, and its local helpers turn these into
 * canvas pixels. Window and Aquarium receive shapes that are already scaled and read their bounds,
 * using scale only for details. The paint canvas is just a source for the body's pattern; drawing
 * goes to c.
 */
using AssetForge.Imaging;

namespace AssetForge.Art;

/// <summary>The bus seen from its right side, facing right, with the aquarium on its roof.</summary>
public static class SideBus
{
    /// <summary>Draws the bus with its wheels standing on <paramref name="ground"/>'s line, centred on its x.</summary>
    public static void Draw(Canvas c, Canvas paint, Pt ground, double scale)
    {
        // With the ground at (100, 200) and a scale of 2, P(-90, -96) becomes (-80, 8).
        Pt P(double x, double y) => new(ground.X + x * scale, ground.Y + y * scale);
        double S(double v) => v * scale;
        IShape Rect(double x, double y, double w, double h, double tl, double tr, double br, double bl)
        {
            var at = P(x, y);
            return new RoundedRect(at.X, at.Y, S(w), S(h), S(tl), S(tr), S(br), S(bl));
        }

        var body = Rect(-90, -96, 182, 84, 18, 30, 14, 14);
        var tank = Rect(-62, -142, 124, 46, 12, 12, 4, 4);
        var plinth = Rect(-68, -102, 136, 9, 4, 4, 2, 2);
        var wheelBack = new Circle(P(-46, -14).X, P(-46, -14).Y, S(19));
        var wheelFront = new Circle(P(56, -14).X, P(56, -14).Y, S(19));

        var shadow = P(2, -1);
        c.Fill(new Ellipse(shadow.X, shadow.Y, S(100), S(8)), Palette.Shadow, 0.3, softness: S(4));
        // The parts are merged before being grown, so the ink forms one outline around the whole
        // bus instead of lines between its parts. It has to come first, since the parts then cover
        // all but the rim.
        c.Fill(new Offset(new Union(body, tank, plinth, wheelBack, wheelFront), S(5)), Palette.Ink);

        var bodyTop = P(-90, -96);
        // Fits the pattern's full height to the body's 84 units, starting at the body's top left
        // corner. A 256-pixel pattern at scale 2 is shrunk by 168 / 256, about 0.66.
        c.Fill(body, new ImagePaint(paint, S(84) / paint.Height, bodyTop.X, bodyTop.Y));
        var bodyBottom = P(0, -12).Y;
        // A light sheen fades out by 18% of the height, the pattern stays untouched until 70%, and
        // a shade then deepens toward the bottom.
        c.Fill(body, new LinearGradient(0, bodyTop.Y, 0, bodyBottom,
            new Stop(0, Rgba.White.WithAlpha(0.22)), new Stop(0.18, Rgba.White.WithAlpha(0)), new Stop(0.7, Rgba.Black.WithAlpha(0)), new Stop(1, Rgba.Black.WithAlpha(0.22))));

        for (int i = 0; i < 4; i++)
        {
            // Panes are 29 wide at a pitch of 36, so 7 units of body remain between them; the last
            // ends at x = 59, clear of the front window at 70.
            Window(c, Rect(-78 + i * 36, -86, 29, 28, 6, 6, 6, 6), scale);
        }
        Window(c, Rect(70, -88, 20, 40, 4, 16, 4, 4), scale);
        c.Fill(Rect(-90, -24, 182, 9, 0, 0, 14, 14), Palette.Ink, 0.35);
        var lamp = P(85, -32);
        c.Fill(new Circle(lamp.X, lamp.Y, S(5.5)), Rgba.Hex("#fff3b0"));
        c.Fill(new Circle(lamp.X, lamp.Y, S(9)), Rgba.Hex("#fff3b0"), 0.4, softness: S(4));

        foreach (var wheel in new[] { P(-46, -14), P(56, -14) })
        {
            // Drawn after the body, so the larger ink disc cuts a dark arch 4 units wide around
            // the tyre.
            c.Fill(new Circle(wheel.X, wheel.Y, S(23)), Palette.Ink);
            c.Fill(new Circle(wheel.X, wheel.Y, S(19)), Rgba.Hex("#23262e"));
            c.Fill(new Circle(wheel.X, wheel.Y, S(8.5)), Rgba.Hex("#cfd6de"));
            c.Fill(new Circle(wheel.X, wheel.Y, S(3.5)), Rgba.Hex("#7d8794"));
        }

        c.Fill(plinth, Rgba.Hex("#9aa6b4"));
        Aquarium(c, tank, P(-62, -142), scale);
    }

    private static void Window(Canvas c, IShape pane, double scale)
    {
        var b = pane.Bounds;
        c.Fill(pane, new LinearGradient(0, b.Y0, 0, b.Y1, Rgba.Hex("#3b5878"), Palette.Window));
        // The slanted glint starts outside the pane at its lower left, and the intersection trims
        // it to the glass.
        var glint = new Polygon([new(b.X0 + (b.X1 - b.X0) * 0.25, b.Y0), new(b.X0 + (b.X1 - b.X0) * 0.55, b.Y0), new(b.X0 + (b.X1 - b.X0) * 0.15, b.Y1), new(b.X0 - 4 * scale, b.Y1)]);
        c.Fill(new Intersection(pane, glint), Rgba.White, 0.22);
    }

    private static void Aquarium(Canvas c, IShape tank, Pt topLeft, double scale)
    {
        double S(double v) => v * scale;
        var b = tank.Bounds;
        // Measured from topLeft, whereas other parts use the tank's bounds, so both arguments must
        // describe the same corner.
        double waterline = topLeft.Y + S(12);
        c.Fill(tank, Palette.Glass, 0.45);
        // The rectangle is slightly larger than the tank at the sides and bottom, leaving the
        // tank's rounded corners to shape the water.
        var water = new Intersection(tank, new RoundedRect(b.X0 - 2, waterline, b.X1 - b.X0 + 4, b.Y1 - waterline + 2, 0));
        c.Fill(water, new LinearGradient(0, waterline, 0, b.Y1, Rgba.Hex("#4fd8e0"), Rgba.Hex("#1c9fbf")));
        c.Fill(new Intersection(tank, new RoundedRect(b.X0, waterline - S(1.5), b.X1 - b.X0, S(3), S(1.5))), Rgba.White, 0.7);
        // The ellipse's centre lies 4 units below the tank, so only its top 6 units show, as a low
        // mound of sand.
        c.Fill(new Intersection(tank, new Ellipse((b.X0 + b.X1) / 2, b.Y1 + S(4), S(70), S(10))), Rgba.Hex("#f7dc8f"));

        var fish = new Pt(topLeft.X + S(44), topLeft.Y + S(28));
        c.Fill(new Polygon([fish + new Pt(S(-9), 0), fish + new Pt(S(-17), S(-7)), fish + new Pt(S(-17), S(7))]), Palette.Orange);
        c.Fill(new Ellipse(fish.X, fish.Y, S(11), S(7)), Palette.Orange);
        c.Fill(new Circle(fish.X + S(5), fish.Y - S(1.5), S(1.8)), Palette.Ink);
        var fish2 = new Pt(topLeft.X + S(88), topLeft.Y + S(33));
        c.Fill(new Polygon([fish2 + new Pt(S(7), 0), fish2 + new Pt(S(14), S(-6)), fish2 + new Pt(S(14), S(6))]), Rgba.Hex("#ffd23f"));
        c.Fill(new Ellipse(fish2.X, fish2.Y, S(9), S(6.5)), Rgba.Hex("#2f6ee0"));
        c.Fill(new Circle(fish2.X - S(4), fish2.Y - S(1.5), S(1.6)), Palette.Ink);
        foreach (var (bx, by, r) in new[] { (62.0, 20.0, 2.6), (68.0, 27.0, 1.8), (104.0, 18.0, 2.2) })
        {
            c.Fill(new Outline(new Circle(topLeft.X + S(bx), topLeft.Y + S(by), S(r)), S(1.2)), Rgba.White, 0.85);
        }
        c.Fill(new Stroke([new Pt(b.X0 + S(10), b.Y0 + S(8)), new Pt(b.X0 + S(10), b.Y1 - S(10))], S(4)), Rgba.White, 0.5);
        c.Fill(new Stroke([new Pt(b.X0 + S(18), b.Y0 + S(8)), new Pt(b.X0 + S(18), b.Y0 + S(18))], S(3)), Rgba.White, 0.4);
        // The glass edge comes last to cover the borders of water and sand.
        c.Fill(new Outline(tank, S(3)), Rgba.Hex("#bff4f4"), 0.9);
    }
}
