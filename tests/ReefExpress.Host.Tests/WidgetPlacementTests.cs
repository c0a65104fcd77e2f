/*
 * Checks the arithmetic that carries widget rectangles from a 1080x1920 canvas to the window:
 * placing a scaled panel and its children, combining nested scales, and flipping canvas units into
 * pixels.
 */
using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Widgets;

namespace ReefExpress.Host.Tests;

public sealed class WidgetPlacementTests
{
    private static readonly CanvasRect Canvas = new(0, 0, 1080, 1920);

    [Fact]
    public void A_panel_scaled_down_takes_its_fixed_size_children_along()
    {
        var owner = new SceneObject("Panel") { LocalScale = new Vector3(0.5f, 0.5f, 1f) };
        var panel = owner.Add(RectBox.At(new Vector2(0.5f, 0.5f), new Vector2(800, 600)));
        // The 800x600 panel is centred at (540, 960); halved it is 400x300, so its corner is (540
        // - 200, 960 - 150) = (340, 810).
        var (own, forChildren, transform) = WidgetPlacement.Place(panel, owner.LocalScale, Canvas, CanvasTransform.Identity);

        // The panel itself is drawn at half size about its centre...
        Assert.Equal(new CanvasRect(340, 810, 400, 300), own);
        // ...and a 200-unit child laid out in the unscaled panel is drawn at 100 units, still centred.
        var child = RectBox.At(new Vector2(0.5f, 0.5f), new Vector2(200, 200)).Resolve(forChildren);
        Assert.Equal(new CanvasRect(490, 910, 100, 100), transform.Apply(child));
    }

    [Fact]
    public void Scales_multiply_down_the_tree()
    {
        var outer = CanvasTransform.About(new Vector2(540, 960), new Vector2(0.5f, 0.5f));
        var inner = CanvasTransform.About(new Vector2(540, 960), new Vector2(0.5f, 0.5f));
        var both = outer.After(inner);
        // Both scales share one centre, so 800 units shrink to 400 and then to 200 around (540,
        // 960).
        Assert.Equal(new CanvasRect(540 - 100, 960 - 100, 200, 200), both.Apply(new CanvasRect(540 - 400, 960 - 400, 800, 800)));
    }

    [Fact]
    public void Pixels_have_their_origin_at_the_top_left()
    {
        var mapping = new PixelMapping(0.5f, 960);
        // Canvas y grows upward: the strip's top edge at 100 units is 50 pixels above the bottom,
        // and 960 - 50 = 910.
        Assert.Equal((0f, 910f, 540f, 50f), mapping.ToPixels(new CanvasRect(0, 0, 1080, 100)));
    }
}
