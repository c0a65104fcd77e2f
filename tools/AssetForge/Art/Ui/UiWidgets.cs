/*
 * Draws the stretchable interface parts and lists them with their asset paths in Assets, where one
 * method serves several colours or states through its arguments. Raised parts are a face over a
 * lower copy called the lip, whose visible strip gives depth. Layers go from shadow to highlights,
 * so fills cannot be reordered freely. Corners and fixed details must stay within the nine-slice
 * borders given below, or resizing distorts them.
 */
using AssetForge.Imaging;

namespace AssetForge.Art.Ui;

/// <summary>
/// Panels, buttons, tabs, switches and the gauge: one chunky rounded style with a dark ink edge.
/// Nine-slice borders (pixels from each edge): panel 56; buttons 52; tabs 40 left/right/top, 12 bottom;
/// bar_frame 30; bar_fill 22 left/right, 16 top/bottom.
/// </summary>
public static class UiWidgets
{
    private const double Ink = 4;

    public static IEnumerable<Asset> Assets() =>
    [
        new("Images/UI/panel", Panel),
        new("Images/UI/button_green", () => Button(Palette.Green)),
        new("Images/UI/button_blue", () => Button(Palette.Blue)),
        new("Images/UI/button_orange", () => Button(Palette.Orange)),
        new("Images/UI/button_red", () => Button(Palette.Red)),
        new("Images/UI/tab_on", () => Tab(Rgba.White, Rgba.Hex("#cfe3f0"))),
        new("Images/UI/tab_off", () => Tab(Rgba.Hex("#8cc6e0"), Rgba.Hex("#5aa3c7"))),
        new("Images/UI/switch_on", () => Switch(on: true)),
        new("Images/UI/switch_off", () => Switch(on: false)),
        new("Images/UI/bar_frame", BarFrame),
        new("Images/UI/bar_fill", BarFill),
    ];

    private static Canvas Panel()
    {
        var c = new Canvas(160, 160);
        var face = new RoundedRect(14, 10, 132, 132, 40);
        // The same shape 6 lower, so after the face is painted a 6-pixel strip shows along the
        // bottom.
        var lip = new RoundedRect(14, 16, 132, 132, 40);
        c.Fill(new Moved(lip, new Pt(0, 0), shift: new Pt(0, 3)), Palette.Shadow, 0.3, softness: 7);
        c.Fill(lip, Rgba.Hex("#cddceb"));
        c.Fill(face, Rgba.White);
        c.Fill(new Outline(new Union(face, lip), 2), Palette.Ink, 0.18);
        return c;
    }

    private static Canvas Button(Rgba colour)
    {
        var c = new Canvas(192, 128);
        var face = new RoundedRect(10, 10, 172, 94, 36);
        var lip = new RoundedRect(10, 20, 172, 94, 36);
        // The ink follows both parts together. The lip ends at y 114, the ink at 118 and the
        // shifted shadow at 122 before blur, close to the canvas height of 128.
        var whole = new Union(face, lip);
        c.Fill(new Moved(whole, new Pt(0, 0), shift: new Pt(0, 4)), Palette.Shadow, 0.3, softness: 4);
        c.Fill(new Offset(whole, Ink), Palette.Ink);
        c.Fill(lip, colour.Darker(0.3));
        c.Fill(face, new LinearGradient(0, 10, 0, 104, colour.Lighter(0.22), colour));
        c.Fill(new RoundedRect(26, 16, 140, 26, 13), Rgba.White, 0.3);
        // Three clips leave only the part of the outline that lies inside the face and above y 50,
        // a light inner edge along the top.
        c.Fill(new Intersection(new Outline(face, 5), new Offset(face, 0), new RoundedRect(0, 0, 192, 50, 0)), Rgba.White, 0.28);
        return c;
    }

    private static Canvas Tab(Rgba face, Rgba lip)
    {
        var c = new Canvas(200, 104);
        // Runs to the last row of the canvas, so the ink below it is cut off and the tab's foot
        // stays open. The strip at its foot is 12 high, matching the bottom border.
        var top = new RoundedRect(8, 8, 184, 96, 30, 30, 0, 0);
        var edge = new RoundedRect(8, 92, 184, 12, 0);
        c.Fill(new Offset(top, Ink), Palette.Ink);
        c.Fill(top, new LinearGradient(0, 8, 0, 104, face, face.Darker(0.06)));
        c.Fill(edge, lip);
        c.Fill(new RoundedRect(28, 16, 144, 18, 9), Rgba.White, 0.35);
        return c;
    }

    private static Canvas Switch(bool on)
    {
        var c = new Canvas(176, 96);
        var track = new RoundedRect(10, 14, 156, 64, 32);
        var colour = on ? Palette.Green : Palette.Grey;
        c.Fill(new Moved(track, new Pt(0, 0), shift: new Pt(0, 4)), Palette.Shadow, 0.25, softness: 3);
        c.Fill(new Offset(track, Ink), Palette.Ink);
        // Runs from dark to light, the reverse of a button, so the track looks sunken.
        c.Fill(track, new LinearGradient(0, 14, 0, 78, colour.Darker(0.18), colour.Lighter(0.1)));
        c.Fill(new Intersection(new Outline(track, 8), track, new RoundedRect(0, 0, 176, 40, 0)), Rgba.Black, 0.12);
        // These are the centres of the track's round ends: 10 + 32 and 166 - 32. The tick or ring
        // below goes on the side the knob leaves free.
        double knobX = on ? 134 : 42;
        c.Fill(new Circle(knobX, 50, 28), Palette.Shadow, 0.35, softness: 3);
        c.Fill(new Circle(knobX, 46, 28), Palette.Ink);
        c.Fill(new Circle(knobX, 46, 24.5), new LinearGradient(0, 22, 0, 70, Rgba.White, Rgba.Hex("#dfe7ee")));
        c.Fill(new Ellipse(knobX - 6, 36, 11, 6), Rgba.White, 0.9);
        if (on)
        {
            c.Fill(new Stroke([new Pt(46, 46), new Pt(56, 56), new Pt(74, 36)], 9), Rgba.White);
        }
        else
        {
            c.Fill(new Outline(new Circle(132, 46, 11), 7), Rgba.White, 0.9);
        }
        return c;
    }

    private static Canvas BarFrame()
    {
        var c = new Canvas(256, 64);
        var outer = new RoundedRect(4, 4, 248, 56, 28);
        c.Fill(outer, Palette.Ink);
        // Each inner layer's radius shrinks by as much as its inset (28, 25, 21), so the rims keep
        // an even width round the ends.
        c.Fill(new RoundedRect(7, 7, 242, 50, 25), Rgba.White);
        // At 0.55 this blends with the opaque white beneath, so the slot is a mixed colour and not
        // see-through.
        c.Fill(new RoundedRect(11, 11, 234, 42, 21), Rgba.Hex("#0e2c44"), 0.55);
        c.Fill(new RoundedRect(11, 11, 234, 8, 4), Rgba.Black, 0.15);
        return c;
    }

    private static Canvas BarFill()
    {
        var c = new Canvas(240, 48);
        // Has the same 234 by 42 size and radius as the slot in BarFrame, so change the two
        // together.
        var pill = new RoundedRect(3, 3, 234, 42, 21);
        c.Fill(pill, new LinearGradient(0, 3, 0, 45, new Stop(0, Rgba.White), new Stop(0.55, Rgba.White), new Stop(1, Rgba.Hex("#c8ccd2"))));
        return c;
    }
}
