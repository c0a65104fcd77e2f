/*
 * Draws the widget trees with Raylib on top of the finished scene. Draw collects the active
 * canvases under the roots, sorts them, and walks each one depth first through VisitChildren and
 * Visit. On the way down, each parent hands its children a layout rectangle, a transform and a
 * shade, so a pop-in scale or a pressed button reaches the whole subtree. Positions stay in canvas
 * units until ToPixels flips them into screen pixels just before drawing. The lists and the text
 * buffer are reused between calls, so drawing belongs on one thread, with the window open.
 */
using System.Numerics;
using Raylib_cs;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Rendering;

namespace ReefExpress.Widgets;

/// <summary>
/// Draws every active widget canvas over the scene, lowest Order first; inside a canvas parents come
/// before their children. One chunky, rounded look: panels with a darker lip, outlined white text.
/// </summary>
internal sealed class WidgetRenderer
{
    /// <summary>
    /// Multiplied into the shade that descendants inherit, so a pressed button's label and icon
    /// darken along with its panel.
    /// </summary>
    private const float PressedDarken = 0.82f;
    private static readonly Rgba OutlineColour = new(0.09f, 0.11f, 0.2f);
    private static readonly Rgba RimColour = new(0.93f, 0.98f, 1f);

    /// <summary>
    /// Entry i here is the object that carries canvas i of the list below. The two are filled,
    /// cleared and sorted in step, since Draw reads them by the same index.
    /// </summary>
    private readonly List<SceneObject> _canvasObjects = new();
    private readonly List<WidgetCanvas> _canvases = new();
    private readonly HashSet<string> _spriteFiles = new(StringComparer.Ordinal);
    /// <summary>
    /// Both caches are borrowed: this class has no Dispose, so their owner must keep them alive for
    /// as long as it draws.
    /// </summary>
    private readonly TextureCache _textures;
    private readonly FontBook _fonts;

    /// <summary>The player's text size: every label is drawn this much larger, and shrinks again only where its box is too small.</summary>
    public float TextScale { get; set; } = 1f;

    public WidgetRenderer(TextureCache textures, FontBook fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>
    /// The largest text size loaded ahead, while a screen waits: menus, the driving screen and the
    /// cards' lines. Titles above it are rasterised when first shown.
    /// </summary>
    public const float FontsAheadPixels = 64f;

    /// <summary>Loads one more of the text sizes up to <see cref="FontsAheadPixels"/>; false once they are all in.</summary>
    public bool LoadNextFont() => _fonts.LoadNext(FontsAheadPixels);

    public void Draw(IReadOnlyList<SceneObject> roots, int width, int height)
    {
        _canvasObjects.Clear();
        _canvases.Clear();
        // The cached answer lets a root without a canvas be skipped without walking its tree on
        // each draw.
        for (int i = 0; i < roots.Count; i++)
            if (MayHoldCanvas(roots[i])) FindCanvases(roots[i]);
        SortByOrder();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var (rect, ppu) = WidgetLayout.CanvasFor(_canvases[i], width, height);
            var mapping = new PixelMapping(ppu, height);
            // The walk starts at the canvas's children, so an image or text on the canvas object
            // itself is not drawn.
            VisitChildren(_canvasObjects[i], rect, CanvasTransform.Identity, mapping, 1f);
        }
    }

    /// <summary>
    /// Lets go of the textures of pictures no widget under <paramref name="roots"/> shows: once the
    /// loading screen is gone, its full-window background is not seen again.
    /// </summary>
    public int LetGoOfSpritesNotIn(IReadOnlyList<SceneObject> roots)
    {
        // Hidden widgets count as users too, so a closed panel keeps its pictures and can open
        // again without loading them.
        SpriteFiles.Collect(roots, _spriteFiles);
        return _textures.ReleaseSpritesExcept(_spriteFiles);
    }

    /// <summary>Whether a root subtree has a canvas at all, worked out again only when the subtree changed.</summary>
    internal static bool MayHoldCanvas(SceneObject root)
    {
        var entry = RootEntry.Of(root);
        // The cached answer holds only while TreeChanges keeps the value it had when the subtree
        // was searched; a different value forces a new search.
        if (entry.CanvasVersion != root.TreeChanges)
        {
            entry.HasCanvas = HasCanvas(root);
            entry.CanvasVersion = root.TreeChanges;
        }
        return entry.HasCanvas;
    }

    private static bool HasCanvas(SceneObject o)
    {
        // Active and IsDestroyed are ignored on purpose of the question "may hold": a canvas that
        // is switched off still counts, and FindCanvases decides whether it is drawn now.
        if (o.Get<WidgetCanvas>() != null) return true;
        for (int i = 0; i < o.ChildCount; i++)
            if (HasCanvas(o.ChildAt(i))) return true;
        return false;
    }

    private void FindCanvases(SceneObject o)
    {
        // An inactive or destroyed object ends the branch, so canvases below it are left out as
        // well.
        if (!o.Active || o.IsDestroyed) return;
        if (o.Get<WidgetCanvas>() is { } canvas)
        {
            _canvasObjects.Add(o);
            _canvases.Add(canvas);
        }
        // The search goes on below a canvas, because a nested one needs an entry of its own: Visit
        // stops when it meets it.
        for (int i = 0; i < o.ChildCount; i++) FindCanvases(o.ChildAt(i));
    }

    // Insertion sort: stable (scene order breaks ties) and allocation-free.
    private void SortByOrder()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var obj = _canvasObjects[i];
            int j = i - 1;
            // The strict comparison keeps equal orders in scene order: a, b, c with orders 2, 1, 1
            // become b, c, a. With >= the two equal ones would swap.
            while (j >= 0 && _canvases[j].Order > canvas.Order)
            {
                _canvases[j + 1] = _canvases[j];
                _canvasObjects[j + 1] = _canvasObjects[j];
                j--;
            }
            _canvases[j + 1] = canvas;
            _canvasObjects[j + 1] = obj;
        }
    }

    private void VisitChildren(SceneObject o, CanvasRect rect, CanvasTransform transform, PixelMapping mapping, float shade)
    {
        // Later siblings are drawn over earlier ones.
        for (int i = 0; i < o.ChildCount; i++) Visit(o.ChildAt(i), rect, transform, mapping, shade);
    }

    private void Visit(SceneObject o, CanvasRect parent, CanvasTransform transform, PixelMapping mapping, float shade)
    {
        if (!o.Active || o.IsDestroyed) return;
        if (o.Get<WidgetCanvas>() != null) return; // a canvas of its own, drawn in its own turn
        // Scaled to nothing hides the whole subtree, fixed-size children included.
        if (WidgetLayout.IsScaledToNothing(o)) return;
        var box = o.Get<RectBox>();
        Vector3 scale = o.LocalScale;

        var (own, forChildren, childTransform) = WidgetPlacement.Place(box, scale, parent, transform);
        // The rectangle already includes the widget's own scale, so only the ancestors' transform
        // is applied. A 100-unit box at scale 0.5 has an own width of 50, while its children are
        // laid out in 100 and halved by childTransform; using childTransform here would scale the
        // widget twice.
        CanvasRect drawn = transform.Apply(own);

        if (o.Get<ButtonWidget>() is { IsPressed: true })
        {
            // The shrink is about the centre as drawn, after the ancestors' scaling, so it must be
            // the outermost step for the children too. A button drawn 100 wide becomes 94 and its
            // label shrinks towards the same point.
            var press = CanvasTransform.About(drawn.Centre, new Vector2(WidgetPlacement.PressedScale));
            drawn = press.Apply(drawn);
            childTransform = press.After(childTransform);
            shade *= PressedDarken;
        }

        // Pixels per unit for fonts, corners, borders and lips, taken from the vertical scale
        // alone. Abs keeps it positive under a mirrored scale; at scale 0.5 and 2 pixels per unit
        // it is 1.
        float unitScale = MathF.Abs(childTransform.ScaleY) * mapping.PixelsPerUnit;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ImageWidget image: DrawImage(image, drawn, mapping, unitScale, shade); break;
                case SliderWidget slider: DrawSlider(slider, drawn, mapping, shade); break;
                case TextWidget text: DrawText(text, drawn, mapping, unitScale, shade); break;
            }
        }
        // Drawn after the button's own components but before its children, which may therefore
        // cover it.
        if (o.Get<ButtonWidget>() is { IsFocused: true }) DrawFocusRing(drawn, mapping, unitScale);
        VisitChildren(o, forChildren, childTransform, mapping, shade);
    }

    // The keyboard and pad focus: a bright double ring just outside the button, seen on any colour.
    private static void DrawFocusRing(CanvasRect drawn, PixelMapping mapping, float unitScale)
    {
        var (x, y, w, h) = mapping.ToPixels(drawn);
        // The minimums keep the ring visible on a small window. At a unitScale of 1 the gap is 8
        // and the stroke 16, so the outer box grows by 24 pixels on each side.
        float gap = MathF.Max(3f, 8f * unitScale), thick = MathF.Max(4f, 16f * unitScale);
        var outer = new Rectangle(x - gap - thick, y - gap - thick, w + 2 * (gap + thick), h + 2 * (gap + thick));
        float roundness = MathF.Min(1f, 60f * unitScale / MathF.Max(1f, MathF.Min(outer.Width, outer.Height)) * 2f);
        // The wider dark stroke goes first, so the narrower bright one drawn over it leaves a dark
        // edge showing.
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, thick + 2f, new Color(11, 60, 93, 255));
        var inner = new Rectangle(outer.X + 1f, outer.Y + 1f, outer.Width - 2f, outer.Height - 2f);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 12, thick - 2f, new Color(255, 214, 63, 255));
    }

    // ---- images --------------------------------------------------------------------------------

    private void DrawImage(ImageWidget image, CanvasRect drawn, PixelMapping mapping, float unitScale, float shade)
    {
        var (x, y, w, h) = mapping.ToPixels(drawn);
        if (w < 0.5f || h < 0.5f) return;
        Color colour = Shade(image.Colour, shade);
        if (colour.A == 0) return;

        // A picture that has no texture falls through to the plain rounded shape below, in the
        // same colour.
        if (image.Sprite is { File: { } file } sprite && _textures.ForSprite(file) is { } texture)
        {
            DrawSprite(image, sprite, texture, new Rectangle(x, y, w, h), unitScale, colour);
            return;
        }

        float radius = MathF.Min(image.CornerRadius * unitScale, MathF.Min(w, h) / 2f);
        float fill = image.Style is ImageStyle.FilledHorizontal or ImageStyle.FilledRadial ? image.FillAmount : 1f;
        if (fill <= 0f) return;
        if (image.Style == ImageStyle.FilledRadial)
        {
            DrawPie(new Rectangle(x, y, w, h), fill, colour);
            return;
        }
        // A horizontal fill grows from the left: 200 pixels at 0.25 gives 50. Other styles that
        // get here have a fill of 1.
        var rect = new Rectangle(x, y, w * fill, h);
        if (image.Lip > 0f)
        {
            // The same shape is drawn darker and lower first, so only a strip as high as the lip
            // shows, below the widget's own box.
            float lip = image.Lip * unitScale;
            Rounded(new Rectangle(rect.X, rect.Y + lip, rect.Width, rect.Height), radius, Darker(colour));
        }
        Rounded(rect, radius, colour);
    }

    private static void DrawSprite(ImageWidget image, Sprite sprite, Texture2D texture, Rectangle dest, float unitScale, Color colour)
    {
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        if (image.PreserveAspect && texture.Width > 0 && texture.Height > 0)
            dest = FitInside(dest, texture.Width / (float)texture.Height);

        switch (image.Style)
        {
            case ImageStyle.FilledHorizontal:
                float f = image.FillAmount;
                if (f <= 0f) return;
                // Source and destination are cut by the same fraction, so the picture is uncovered
                // rather than squeezed.
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width * f, texture.Height),
                    new Rectangle(dest.X, dest.Y, dest.Width * f, dest.Height), Vector2.Zero, 0f, colour);
                return;
            case ImageStyle.FilledRadial:
                if (image.FillAmount <= 0f) return;
                RadialSprite.Draw(texture, dest, image.FillAmount, colour);
                return;
        }
        // A sprite with a border is sliced whatever the style, unless one of the filled styles has
        // returned above.
        if (image.Style == ImageStyle.Sliced || sprite.Border != Vector4.Zero)
            NineSlice.Draw(texture, sprite.Border, dest, unitScale, colour);
        else
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, colour);
    }

    private static Rectangle FitInside(Rectangle r, float aspect)
    {
        // Tries the full width first, then falls back to the full height. A square picture in a
        // 200 by 100 box would be 200 high, so it becomes 100 by 100, moved 50 to the right.
        float w = r.Width, h = r.Width / aspect;
        if (h > r.Height) { h = r.Height; w = h * aspect; }
        return new Rectangle(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }

    private static void DrawPie(Rectangle r, float fill, Color colour)
    {
        // Clockwise from twelve o'clock, as a dial fills.
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        // Raylib measures from three o'clock and y points down, so -90 is the top and growing
        // angles run clockwise; a fill of 0.25 ends at 0.
        Raylib.DrawCircleSector(centre, radius, -90f, -90f + 360f * fill, 48, colour);
    }

    // ---- sliders -------------------------------------------------------------------------------

    private static void DrawSlider(SliderWidget slider, CanvasRect drawn, PixelMapping mapping, float shade)
    {
        var (x, y, w, h) = mapping.ToPixels(drawn);
        if (w < 0.5f || h < 0.5f) return;
        // A light rim, the dark track inside it, and the fill inset in the track with a glossy top half.
        float rim = MathF.Max(1f, h * 0.07f);
        Color back = Shade(slider.Background, shade);
        // Layers go from back to front: shadow, rim, track, bar shadow, bar, gloss. Each leaves
        // part of the one before it visible.
        Rounded(new Rectangle(x, y + rim, w, h), h / 2f, Darker(back));
        Rounded(new Rectangle(x, y, w, h), h / 2f, Shade(RimColour.WithAlpha(slider.Background.A), shade));
        var track = new Rectangle(x + rim, y + rim, w - 2 * rim, h - 2 * rim);
        Rounded(track, track.Height / 2f, back);

        float fill = Math.Clamp(slider.Normalised, 0f, 1f);
        if (fill <= 0f) return;
        float inset = MathF.Max(1f, h * 0.1f);
        // For a slider 400 by 100, the rim is 7, the track 386 by 86 and the inset 10, so the bar
        // is 66 high and at most 366 wide. At 5% it would be 18.3 wide and is raised to 66.
        float fh = track.Height - 2 * inset;
        // The fill never gets narrower than its own height, so its rounded ends stay round.
        float fw = MathF.Max(fh, (track.Width - 2 * inset) * fill);
        if (fw <= 0f || fh <= 0f) return;
        var bar = new Rectangle(track.X + inset, track.Y + inset, fw, fh);
        Color colour = Shade(slider.Fill, shade);
        Rounded(bar, fh / 2f, Darker(colour));
        // Covering only the upper 82% leaves the darker bar showing as a lip along the bottom.
        Rounded(new Rectangle(bar.X, bar.Y, bar.Width, bar.Height * 0.82f), fh / 2f, colour);
        float gloss = fh * 0.28f;
        Rounded(new Rectangle(bar.X + fh * 0.35f, bar.Y + fh * 0.14f, MathF.Max(0f, bar.Width - fh * 0.7f), gloss), gloss / 2f,
            Lighter(colour));
    }

    // ---- text ----------------------------------------------------------------------------------

    private unsafe void DrawText(TextWidget text, CanvasRect drawn, PixelMapping mapping, float unitScale, float shade)
    {
        if (string.IsNullOrEmpty(text.Text)) return;
        float size = text.FontSize * unitScale * TextScale;
        if (size < 2f) return;
        Color colour = Shade(text.Colour, shade);
        if (colour.A == 0) return;

        var (x, y, w, h) = mapping.ToPixels(drawn);
        Font font = _fonts.For(size);
        float spacing = size / 48f;
        // This buffer belongs to the font book and is overwritten by its next Utf8 call, so no
        // other text may be converted until both lines are drawn.
        byte[] utf8 = _fonts.Utf8(text.Text);
        fixed (byte* p = utf8)
        {
            sbyte* s = (sbyte*)p;
            sbyte* second = null;
            Vector2 extent = Raylib.MeasureTextEx(font, s, size, spacing);
            if (text.ShrinkToFit)
            {
                float fitted = TextFit.FittedSize(size, extent.X, extent.Y, w, h);
                if (fitted < size && text.Wrap && text.BreakAt is > 0 and var at)
                {
                    // The break's space becomes the end of the first line; the second starts after it.
                    int breakByte = System.Text.Encoding.UTF8.GetByteCount(text.Chars[..at]);
                    // The zero splits the buffer into two C strings without a copy. The position
                    // counts UTF-8 bytes, not characters: for "Öl ab" with BreakAt 2 it is 3, as Ö
                    // takes two bytes.
                    p[breakByte] = 0;
                    float first = Raylib.MeasureTextEx(font, s, size, spacing).X;
                    float rest = Raylib.MeasureTextEx(font, s + breakByte + 1, size, spacing).X;
                    float twoLines = TextFit.TwoLineSize(size, first, rest, extent.Y, w, h);
                    // Two lines are used only if they allow larger text than one. Otherwise the
                    // space is put back, or the single line would end at the break.
                    if (twoLines > fitted)
                    {
                        fitted = twoLines;
                        second = s + breakByte + 1;
                    }
                    else p[breakByte] = (byte)' ';
                }
                if (fitted < size)
                {
                    size = fitted;
                    if (size < 2f) return;
                    // A smaller size may come from another rasterised font, and the spacing
                    // follows the size, so both are chosen again and the text is measured anew
                    // below.
                    font = _fonts.For(size);
                    spacing = size / 48f;
                }
            }
            if (second == null)
            {
                extent = Raylib.MeasureTextEx(font, s, size, spacing);
                DrawLine(text, font, s, x, y + (h - extent.Y) / 2f, w, size, spacing, colour);
                return;
            }
            float line = Raylib.MeasureTextEx(font, s, size, spacing).Y;
            // Centres the pair of lines as one block: in a box 100 high with lines of 30, they
            // start at 20 and 50.
            float top = y + (h - 2f * line) / 2f;
            DrawLine(text, font, s, x, top, w, size, spacing, colour);
            DrawLine(text, font, second, x, top + line, w, size, spacing, colour);
        }
    }

    private static unsafe void DrawLine(TextWidget text, Font font, sbyte* s, float x, float top, float w, float size, float spacing, Color colour)
    {
        // Each line is measured and aligned by itself. A line wider than the box spills over both
        // sides when centred, and over the left when right-aligned.
        float width = Raylib.MeasureTextEx(font, s, size, spacing).X;
        float left = text.Align switch
        {
            TextAlign.Left => x,
            TextAlign.Right => x + w - width,
            _ => x + (w - width) / 2f,
        };
        // Whole pixels keep the filtered glyphs from blurring between two positions.
        var at = new Vector2(MathF.Round(left), MathF.Round(top));
        if (text.Outline)
        {
            // The outline fades with the text's alpha but ignores the pressed shade.
            Color dark = Shade(OutlineColour.WithAlpha(text.Colour.A), 1f);
            float t = MathF.Max(1f, size * 0.07f);
            Raylib.DrawTextEx(font, s, at + new Vector2(0, t * 1.6f), size, spacing, dark);
            // A thin outline closes with the four diagonal copies; a thick one needs eight to stay round.
            int copies = t < 2.5f ? 4 : 8;
            for (int i = 0; i < copies; i++)
            {
                // Four copies sit at 45, 135, 225 and 315 degrees, eight at steps of 45 from 0. At
                // size 32, t is 2.24 and four are drawn; at size 40 it is 2.8 and eight are.
                float angle = copies == 4 ? (i * 2 + 1) * MathF.PI / 4f : i * MathF.PI / 4f;
                float reach = copies == 4 ? t * 1.2f : t;
                Raylib.DrawTextEx(font, s, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach, size, spacing, dark);
            }
        }
        Raylib.DrawTextEx(font, s, at, size, spacing, colour);
    }

    // ---- helpers -------------------------------------------------------------------------------

    private static void Rounded(Rectangle r, float radius, Color colour)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        float shortSide = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f || shortSide <= 1f)
        {
            Raylib.DrawRectangleRec(r, colour);
            return;
        }
        // Raylib wants the radius as a share of half the short side: 10 on a side of 40 gives 0.5.
        // The clamp turns a larger radius into fully round ends.
        float roundness = Math.Clamp(radius * 2f / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 12, colour);
    }

    private static Color Shade(Rgba c, float shade) =>
        SkyPainter.ToColor(new Rgba(c.R * shade, c.G * shade, c.B * shade, c.A));

    /// <summary>
    /// Moves each channel 55% of the way to white, so 100 becomes 185; alpha is kept.
    /// </summary>
    private static Color Lighter(Color c) =>
        new((byte)(c.R + (255 - c.R) * 0.55f), (byte)(c.G + (255 - c.G) * 0.55f), (byte)(c.B + (255 - c.B) * 0.55f), c.A);

    /// <summary>
    /// Blue is kept a little more than red and green, which gives shadows a cool tint: white
    /// becomes 158, 158, 168.
    /// </summary>
    private static Color Darker(Color c) => new((byte)(c.R * 0.62f), (byte)(c.G * 0.62f), (byte)(c.B * 0.66f), c.A);
}
