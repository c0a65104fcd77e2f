/*
 * Builds ten cartoon fish from hand-placed outlines on a 256-pixel square, where y grows downward
 * and the nose points right. Assets hands each Species record to its own Sketch delegate, so the
 * colours in the table drive the drawing, and FishSketch.Render then paints and centres the
 * result. The sketch methods only record layers. Order matters among the Fin calls, among the Mark
 * calls, among the Over calls and within the face, where later shapes cover earlier ones. It does
 * not matter between those groups, because the renderer paints them in a fixed sequence.
 */
using AssetForge.Imaging;
using static AssetForge.Art.Fish.FishSketch;

namespace AssetForge.Art.Fish;

/// <summary>The ten species' pictures, 256x256 on a clear background, named by their species keys.</summary>
public static class FishPortraits
{
    /// <summary>
    /// Used for markings only. The sticker outline and the mouth take Palette.Ink inside
    /// FishSketch, so changing this colour leaves them as they are.
    /// </summary>
    private static readonly Rgba Black = Rgba.Hex("#1a1a22");

    /// <summary>
    /// The string is the key that ends up in the image path, and it is independent of the method
    /// name beside it, so editing a key renames the output picture. The two colours are the body
    /// and the accent, in that order, and the sketch methods read them back from the record they
    /// are given.
    /// </summary>
    public static readonly IReadOnlyList<FishSpecies> Species =
    [
        new("Achilles", Rgba.Hex("#25222f"), Rgba.Hex("#ff6a1a"), Achilles),
        new("Bannerfish", Rgba.Hex("#f7f6ef"), Rgba.Hex("#ffd21f"), Bannerfish),
        new("Bluetang", Rgba.Hex("#1f62e0"), Rgba.Hex("#ffd23f"), Bluetang),
        new("Clownfish", Rgba.Hex("#ff7a1a"), Rgba.White, Clownfish),
        new("Cooperband", Rgba.Hex("#f4f4ee"), Rgba.Hex("#ff8a2a"), Copperband),
        new("Damselfish", Rgba.Hex("#1e6bff"), Rgba.Hex("#ffd21f"), Damselfish),
        new("EvansiAthias", Rgba.Hex("#e64aa0"), Rgba.Hex("#ffcf2b"), EvansiAnthias),
        new("GoldenFish", Rgba.Hex("#ffc61a"), Rgba.Hex("#f08a1c"), GoldenButterfly),
        new("Goldfish", Rgba.Hex("#ff8a1f"), Rgba.Hex("#ffc266"), Goldfish),
        new("PinkFish", Rgba.Hex("#ff7ab6"), Rgba.Hex("#e23b8a"), PinkFish),
    ];

    /// <summary>
    /// The record is passed to its own delegate so that one method signature serves all species.
    /// Drawing waits until the asset's function is called; listing the assets renders nothing.
    /// </summary>
    public static IEnumerable<Asset> Assets() =>
        Species.Select(s => new Asset("Images/Fish/" + s.Name, () => s.Sketch(s).Render()));

    private static FishSketch Achilles(FishSpecies s)
    {
        // Numbers are x, y pairs. This body spans y 80 to 180, and the BackToBelly call below
        // repeats those two values, so moving the outline means moving the gradient with it.
        var body = Smooth(218, 132, 204, 100, 160, 80, 108, 84, 72, 112, 72, 146, 108, 172, 160, 180, 204, 162);
        // The tail starts at x = 80 although the body ends near x = 72. Fins are painted before
        // the body, so this overlap hides the joint and leaves no gap.
        var tail = Smooth(80, 118, 46, 84, 28, 84, 46, 129, 28, 174, 46, 174, 80, 140);
        var dorsal = Smooth(200, 100, 176, 64, 120, 56, 80, 82, 68, 112, 112, 92, 164, 90);
        var anal = Smooth(192, 166, 160, 200, 108, 200, 72, 152, 110, 170, 160, 176);
        var rimColour = Rgba.Hex("#bfe6ff");
        var sketch = new FishSketch(body, BackToBelly(80, 180, s.Body.Lighter(0.08), s.Body));
        foreach (var fin in new IShape[] { dorsal, anal })
        {
            // The rim goes on straight after its own fin, because a later Fin call would otherwise
            // paint over it.
            sketch.Fin(fin, s.Body.Darker(0.2)).Fin(Rim(fin, 2.5), rimColour, 0.9);
        }
        // Subtracting a copy of the tail moved toward the nose leaves only a strip along the
        // trailing edge. The 11-pixel shift gives a broad accent band, and the 3.5-pixel shift
        // then lays a thin pale line over its outermost part. Swapping the two would bury the thin
        // line.
        sketch.Fin(tail, s.Body.Darker(0.2))
            .Fin(new Difference(tail, new Moved(tail, new Pt(0, 0), shift: new Pt(11, 0))), s.Accent)
            .Fin(new Difference(tail, new Moved(tail, new Pt(0, 0), shift: new Pt(3.5, 0))), rimColour);
        var pectoral = Smooth(176, 142, 150, 128, 142, 146, 156, 154);
        return sketch
            .Mark(Smooth(120, 130, 96, 116, 78, 124, 78, 136, 96, 142), s.Accent)
            .Over(pectoral, s.Body.Lighter(0.15))
            .Eye(new Pt(196, 118), 11)
            .Mouth(new Pt(208, 142), 6);
    }

    private static FishSketch Bannerfish(FishSpecies s)
    {
        var body = Smooth(218, 150, 202, 118, 174, 94, 140, 88, 106, 102, 82, 128, 82, 160, 104, 184, 140, 196, 178, 190, 204, 170);
        var dorsal = Smooth(178, 98, 160, 60, 142, 28, 128, 56, 112, 98);
        // The streamer begins beside the tip of the dorsal fin, around (142, 28), and sweeps back
        // to x = 30. If the fin tip moves, the first point here has to follow it.
        var filament = new Polygon(Paths.Ribbon(Paths.SmoothOpen([new(144, 32), new(118, 20), new(82, 22), new(48, 38), new(30, 58)], 12), 9, 3));
        var softDorsal = Smooth(122, 96, 100, 84, 80, 106, 80, 128, 102, 112);
        var tail = Smooth(86, 134, 58, 118, 44, 124, 44, 166, 58, 172, 86, 156);
        var anal = Smooth(150, 192, 128, 216, 104, 208, 90, 176, 120, 188);
        var pelvic = Smooth(178, 188, 170, 216, 156, 192);
        // Both bands run past the top and bottom of the body, whose outline spans y 88 to 196.
        // Mark trims them, so their ends follow the body's curve exactly.
        var bandFront = Smooth(180, 86, 190, 104, 174, 150, 180, 204, 152, 202, 150, 146, 162, 92);
        var bandBack = Smooth(134, 82, 124, 122, 134, 204, 104, 204, 96, 150, 110, 98);
        // Mark clips to the body, so the front band would stop where the dorsal fin begins. The
        // same shape is therefore added a second time as a fin clipped to the dorsal, after the
        // dorsal itself, which makes the stripe appear to run on up the fin.
        var sketch = new FishSketch(body, BackToBelly(88, 196, s.Body, s.Body.Darker(0.06)))
            .Fin(filament, s.Body).Fin(dorsal, s.Body)
            .Fin(Within(bandFront, dorsal), Black)
            .Fin(softDorsal, s.Accent).Fin(tail, s.Accent).Fin(anal, Black).Fin(pelvic, Black)
            .Mark(bandFront, Black).Mark(bandBack, Black);
        var pectoral = Smooth(176, 156, 156, 146, 150, 162, 162, 170);
        return sketch.Over(pectoral, s.Accent).Eye(new Pt(194, 134), 10).Mouth(new Pt(210, 158), 5);
    }

    private static FishSketch Bluetang(FishSpecies s)
    {
        var body = Smooth(220, 132, 204, 102, 160, 82, 108, 86, 70, 112, 70, 146, 108, 170, 160, 178, 204, 160);
        var tail = Smooth(78, 118, 42, 86, 28, 88, 44, 129, 28, 170, 42, 172, 78, 140);
        var dorsal = Smooth(198, 100, 172, 66, 120, 60, 80, 86, 68, 112, 110, 92, 160, 88);
        var anal = Smooth(190, 160, 152, 194, 100, 194, 68, 150, 110, 172, 160, 178);
        // The ellipse is cut out of the black patch rather than painted over it, so the body's own
        // gradient shows through the hole, from x = 100 to 160 and y = 114 to 138.
        var palette = new Difference(
            Smooth(200, 112, 174, 98, 130, 96, 92, 104, 70, 124, 72, 140, 96, 150, 130, 158, 160, 148, 182, 132),
            new Ellipse(130, 126, 30, 12));
        var pectoral = Smooth(178, 142, 150, 128, 142, 146, 158, 156);
        // The last Mark is a yellow wedge whose points start at x = 62, outside the body. It is
        // trimmed at the body's rear edge, which carries the tail colour onto the flank without a
        // visible seam.
        return new FishSketch(body, BackToBelly(82, 178, s.Body, s.Body.Lighter(0.25)))
            .Fin(dorsal, s.Body).Fin(Rim(dorsal, 4), Black)
            .Fin(anal, s.Body).Fin(Rim(anal, 4), Black)
            .Fin(tail, s.Accent).Fin(Rim(tail, 4), Black)
            .Mark(palette, Black)
            .Mark(Smooth(84, 118, 70, 110, 62, 129, 70, 148, 84, 140), s.Accent)
            .Over(pectoral, s.Accent)
            .Eye(new Pt(198, 120), 11)
            .Mouth(new Pt(210, 142), 6);
    }

    private static FishSketch Clownfish(FishSpecies s)
    {
        var body = Smooth(216, 134, 200, 104, 152, 88, 100, 94, 66, 114, 66, 146, 100, 164, 152, 172, 200, 158);
        var tail = Smooth(72, 120, 44, 96, 26, 112, 24, 146, 40, 166, 72, 142);
        var spiny = Smooth(164, 96, 146, 70, 120, 70, 104, 94);
        var soft = Smooth(104, 96, 90, 70, 70, 78, 66, 110);
        var anal = Smooth(112, 160, 100, 186, 80, 182, 74, 148);
        var pelvic = Smooth(166, 164, 156, 192, 140, 174);
        var sketch = new FishSketch(body, BackToBelly(88, 172, s.Body, s.Body.Lighter(0.3)));
        // Each fin gets its fill and its black rim before the next one starts. Where the two
        // dorsal parts overlap near x = 104, the later fin therefore covers the earlier rim.
        foreach (var fin in new IShape[] { tail, spiny, soft, anal, pelvic })
        {
            sketch.Fin(fin, s.Body).Fin(Rim(fin, 5), Black);
        }
        // The white bands overshoot the body at top and bottom, and the last one also at the rear,
        // so that clipping shapes their ends.
        IShape[] bands =
        [
            Smooth(182, 90, 170, 130, 182, 176, 162, 176, 152, 130, 162, 86),
            Smooth(134, 84, 112, 128, 134, 176, 112, 176, 96, 128, 110, 86),
            Smooth(80, 100, 74, 130, 80, 160, 62, 160, 56, 130, 62, 100),
        ];
        foreach (var band in bands)
        {
            // The band grown by 3.5 pixels is laid in black first and the white band on top, which
            // leaves a black border 3.5 pixels wide on both sides.
            sketch.Mark(new Offset(band, 3.5), Black).Mark(band, s.Accent);
        }
        var pectoral = Smooth(170, 142, 146, 128, 136, 144, 148, 156);
        return sketch.Over(pectoral, s.Body.Lighter(0.15)).Over(Rim(pectoral, 3), Black)
            .Eye(new Pt(192, 122), 11).Mouth(new Pt(206, 144), 6);
    }

    private static FishSketch Copperband(FishSpecies s)
    {
        var body = Smooth(238, 132, 228, 127, 200, 120, 186, 96, 156, 78, 116, 76, 84, 94, 70, 128, 76, 162, 102, 188, 146, 198, 182, 178, 198, 146, 228, 138);
        var dorsal = Smooth(140, 80, 100, 62, 68, 78, 56, 112, 66, 132, 90, 100);
        var anal = Smooth(136, 194, 96, 208, 64, 184, 60, 150, 90, 176);
        var tail = Smooth(70, 124, 48, 110, 32, 114, 28, 140, 32, 166, 48, 170, 70, 156);
        var edge = Rgba.Hex("#2d2a30");
        // Builds an upright stripe 2 * half wide, reaching from y = 50 to 222 so that it crosses
        // body and fins alike. Both sides shift 2 pixels toward the tail at mid-height, which
        // bends the stripe without changing its width. Band(126, 7), for instance, runs from x =
        // 119 to 133 at the ends and from 117 to 131 in the middle.
        IShape Band(double x, double half) => Smooth(x + half, 50, x + half - 2, 136, x + half, 222, x - half, 222, x - half - 2, 136, x - half, 50);
        IShape[] bands = [Band(188, 5), Band(158, 7), Band(126, 7), Band(94, 7)];
        var sketch = new FishSketch(body, BackToBelly(76, 198, s.Body, Rgba.Hex("#dfe4ea")))
            .Fin(dorsal, s.Body).Fin(anal, s.Body)
            .Fin(tail, new LinearGradient(70, 0, 28, 0, Rgba.Hex("#f4f7f8"), Rgba.Hex("#cfe9f2")))
            .Fin(Within(Sharp(44, 100, 51, 100, 51, 180, 44, 180), tail), Black, 0.85);
        // Stripes have to be repeated on the fins because Mark cuts them at the body. The first
        // one, at x = 188, is skipped since it lies ahead of both fins, whose points end at x =
        // 140 and 136.
        foreach (var band in bands[1..])
        {
            foreach (var fin in new IShape[] { dorsal, anal })
            {
                sketch.Fin(Within(new Offset(band, 2.5), fin), edge).Fin(Within(band, fin), s.Accent);
            }
        }
        foreach (var band in bands)
        {
            sketch.Mark(new Offset(band, 2.5), edge).Mark(band, s.Accent);
        }
        // The false eye uses Over because its centre at (72, 100) sits by the rear edge of the
        // body, on the dorsal fin, where Mark would cut it away. The white disc goes first so the
        // smaller black one leaves a ring 3 pixels wide.
        return sketch.Mark(Band(70, 3), edge)
            .Over(new Circle(72, 100, 9), Rgba.White).Over(new Circle(72, 100, 6), Black)
            .Eye(new Pt(188, 122), 9)
            .Mouth(new Pt(228, 137), 3);
    }

    private static FishSketch Damselfish(FishSpecies s)
    {
        var body = Smooth(214, 132, 198, 104, 152, 90, 104, 96, 72, 116, 72, 144, 104, 162, 152, 170, 198, 156);
        var tail = Smooth(78, 120, 48, 92, 32, 94, 52, 130, 32, 166, 48, 168, 78, 140);
        var dorsal = Smooth(190, 100, 164, 72, 112, 72, 80, 94, 76, 114, 120, 92);
        var anal = Smooth(124, 166, 106, 190, 84, 184, 76, 146);
        var pelvic = Smooth(164, 164, 156, 190, 144, 168);
        var pectoral = Smooth(172, 140, 148, 128, 140, 144, 152, 154);
        // The yellow belly patch is drawn well beyond the body, down to (60, 180), and relies on
        // Mark to trim it. It meets the yellow tail and anal fin, so the colour reads as one area.
        // The two pale strokes come later and stay on top of it.
        return new FishSketch(body, BackToBelly(90, 170, s.Body, s.Body.Lighter(0.2)))
            .Fin(dorsal, s.Body).Fin(Rim(dorsal, 3), Rgba.Hex("#7fc4ff"))
            .Fin(tail, s.Accent).Fin(anal, s.Accent).Fin(pelvic, s.Body.Lighter(0.3))
            .Mark(Smooth(140, 176, 116, 150, 84, 128, 60, 130, 60, 180), s.Accent)
            .Mark(new Stroke(Paths.SmoothOpen([new(212, 120), new(190, 104), new(150, 96), new(110, 102)], 12), 3), Rgba.Hex("#8fd0ff"), 0.9)
            .Mark(new Stroke(Paths.SmoothOpen([new(200, 140), new(170, 124), new(130, 118)], 12), 2.5), Rgba.Hex("#8fd0ff"), 0.7)
            .Over(pectoral, Rgba.Hex("#8fc8ff"), 0.85)
            .Eye(new Pt(190, 122), 11)
            .Mouth(new Pt(204, 142), 6);
    }

    private static FishSketch EvansiAnthias(FishSpecies s)
    {
        var body = Smooth(222, 136, 206, 112, 160, 98, 110, 100, 72, 120, 72, 144, 110, 162, 160, 170, 206, 156);
        var tail = Smooth(80, 122, 56, 104, 22, 76, 40, 110, 48, 132, 40, 156, 22, 188, 56, 160, 80, 142);
        var dorsal = Smooth(198, 112, 178, 84, 150, 78, 100, 86, 78, 110, 120, 100, 170, 100);
        var anal = Smooth(132, 166, 110, 188, 88, 178, 80, 146);
        var pelvic = Smooth(172, 164, 166, 190, 152, 168);
        var pectoral = Smooth(176, 146, 152, 134, 144, 150, 156, 158);
        // The first Mark covers everything above a slanting line from (206, 100) near the head
        // down to (60, 144) at the tail. After clipping, that tints the rear of the back and links
        // the dorsal fin to the tail, which share the accent colour.
        return new FishSketch(body, BackToBelly(98, 170, s.Body, s.Body.Lighter(0.3)))
            .Fin(tail, s.Accent).Fin(dorsal, s.Accent).Fin(anal, s.Body).Fin(pelvic, s.Body.Lighter(0.2))
            .Mark(Smooth(206, 100, 180, 112, 140, 120, 100, 130, 60, 144, 60, 80, 200, 80), s.Accent)
            .Mark(new Stroke(Paths.SmoothOpen([new(214, 134), new(196, 142), new(176, 140)], 10), 2.5), Rgba.Hex("#c9a3ff"), 0.9)
            .Over(pectoral, s.Body.Lighter(0.35), 0.9)
            .Eye(new Pt(198, 128), 10)
            .Mouth(new Pt(212, 146), 5);
    }

    private static FishSketch GoldenButterfly(FishSpecies s)
    {
        var body = Smooth(214, 142, 198, 108, 160, 84, 116, 84, 84, 104, 72, 136, 84, 168, 116, 190, 160, 192, 198, 172);
        var dorsal = Smooth(176, 92, 134, 58, 88, 64, 60, 104, 70, 130, 100, 100);
        var anal = Smooth(166, 186, 126, 216, 84, 202, 64, 156, 100, 180);
        var tail = Smooth(78, 126, 50, 116, 40, 124, 40, 156, 50, 164, 78, 154);
        var finEdge = Rgba.Hex("#e8901a");
        var sketch = new FishSketch(body, BackToBelly(84, 192, s.Body.Lighter(0.1), s.Body));
        foreach (var fin in new IShape[] { dorsal, anal, tail })
        {
            sketch.Fin(fin, s.Body).Fin(Rim(fin, 4), finEdge);
        }
        // Eight stripes stand 12 pixels apart, from x = 92 to x = 176. Each bows 4 pixels toward
        // the tail at y = 140, and its ends at y = 70 and 210 lie outside the body, so clipping
        // gives them the body's outline.
        for (int i = 0; i < 8; i++)
        {
            double x = 92 + i * 12;
            var line = Paths.SmoothOpen([new(x + 4, 70), new(x, 140), new(x + 4, 210)], 10);
            sketch.Mark(new Stroke(line, 2.6), s.Accent, 0.75);
        }
        var mask = Smooth(206, 112, 198, 146, 184, 168, 174, 150, 176, 118, 190, 106);
        // The mask is marked after the stripes because it has to hide the foremost one at x = 176.
        // The eye at (190, 128) then lands inside it.
        return sketch.Mark(mask, Rgba.Hex("#3b4e86"))
            .Over(Smooth(170, 152, 150, 142, 144, 158, 156, 166), s.Body.Lighter(0.25))
            .Eye(new Pt(190, 128), 9)
            .Mouth(new Pt(206, 150), 4.5);
    }

    private static FishSketch Goldfish(FishSpecies s)
    {
        var body = Smooth(216, 138, 202, 110, 166, 94, 126, 96, 96, 112, 86, 136, 96, 160, 126, 176, 166, 180, 202, 166);
        var tail = Smooth(98, 128, 70, 100, 42, 72, 18, 80, 32, 108, 26, 132, 38, 152, 20, 180, 30, 198, 64, 176, 98, 148);
        var dorsal = Smooth(176, 98, 156, 66, 122, 62, 104, 100);
        var anal = Smooth(122, 172, 106, 198, 90, 188, 96, 162);
        var pelvic = Smooth(172, 174, 164, 202, 150, 178);
        // Runs from the tail root at x = 100 to its tips at x = 20, growing paler on the way. The
        // tail's outline spans nearly the same range, so the two should be changed together.
        var fin = new LinearGradient(100, 0, 20, 0, s.Accent.Lighter(0.1), s.Accent.Lighter(0.55));
        var sketch = new FishSketch(body, BackToBelly(94, 180, s.Body, s.Body.Lighter(0.35)))
            .Fin(tail, fin).Fin(dorsal, new LinearGradient(0, 100, 0, 60, s.Accent, s.Accent.Lighter(0.5)))
            .Fin(anal, s.Accent.Lighter(0.2)).Fin(pelvic, s.Accent.Lighter(0.2));
        foreach (var (tipX, tipY) in new[] { (30.0, 84.0), (36, 110), (40, 150), (34, 182) })
        {
            // Each ray leaves the tail root, sags 4 pixels at its midpoint and stops 8 pixels
            // short of the listed tip. For (30, 84) the points are (92, 138), (61, 115) and (38,
            // 84). Clipping to the tail keeps the stroke from showing in the notches between
            // lobes.
            var ray = Paths.SmoothOpen([new(92, 138), new((92 + tipX) / 2, (138 + tipY) / 2 + 4), new(tipX + 8, tipY)], 10);
            sketch.Fin(Within(new Stroke(ray, 2.5), tail), s.Body, 0.45);
        }
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // Odd rows move right by 9, half the 18-pixel column pitch, so the scales
                // interlock. Row 1 starts at x = 121, while rows 0 and 2 start at x = 112.
                double cx = 112 + col * 18 + (row % 2) * 9, cy = 114 + row * 18;
                // The arc is centred on the angle pi, so each scale bulges toward the tail and
                // stays open toward the nose.
                sketch.Mark(new Stroke(Paths.Arc(new Pt(cx, cy), 8, 8, Math.PI * 0.35, Math.PI * 1.65, 16), 2.2), s.Body.Lighter(0.45), 0.55);
            }
        }
        return sketch.Over(Smooth(174, 150, 150, 138, 142, 156, 156, 164), s.Accent.Lighter(0.25))
            .Eye(new Pt(194, 126), 11)
            .Mouth(new Pt(208, 146), 5.5);
    }

    private static FishSketch PinkFish(FishSpecies s)
    {
        var body = Smooth(214, 134, 196, 104, 150, 90, 104, 98, 72, 118, 72, 142, 104, 162, 150, 172, 196, 160);
        var tail = Smooth(78, 122, 48, 94, 28, 100, 40, 130, 28, 160, 48, 166, 78, 140);
        var dorsal = Smooth(176, 96, 150, 66, 112, 70, 96, 98);
        var anal = Smooth(124, 166, 108, 188, 88, 180, 82, 150);
        var pelvic = Smooth(166, 166, 158, 190, 146, 170);
        // The fin gradients use the fins' own extents: x 78 to 28 for the tail and y 98 to 66 for
        // the dorsal, so each fades from its root to its far edge.
        var sketch = new FishSketch(body, BackToBelly(90, 172, s.Body, Rgba.Hex("#ffc4de")))
            .Fin(tail, new LinearGradient(78, 0, 28, 0, s.Accent, s.Accent.Lighter(0.35)))
            .Fin(dorsal, new LinearGradient(0, 98, 0, 66, s.Accent, s.Accent.Lighter(0.35)))
            .Fin(anal, s.Accent).Fin(pelvic, s.Accent.Lighter(0.2));
        foreach (var (x, y, r) in new[] { (128.0, 112.0, 5.0), (110, 124, 3.5), (146, 104, 3.5), (96, 110, 3.0) })
        {
            sketch.Mark(new Circle(x, y, r), Rgba.White, 0.6);
        }
        // The blush is a half-transparent Mark, which keeps it inside the body and under the eye
        // whatever the order of the calls here.
        return sketch.Mark(new Ellipse(184, 142, 9, 5), Rgba.Hex("#ff4f9a"), 0.5)
            .Over(Smooth(170, 142, 146, 130, 140, 146, 152, 156), s.Accent.Lighter(0.3))
            .Eye(new Pt(190, 122), 12)
            .Mouth(new Pt(204, 144), 6);
    }
}
