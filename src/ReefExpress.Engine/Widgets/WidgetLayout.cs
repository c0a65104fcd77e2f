using System.Numerics;
using ReefExpress.Engine.Input;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Widgets;

/// <summary>Maps widget trees onto the screen and finds the control under the pointer.</summary>
public static class WidgetLayout
{
    /// <summary>
    /// The canvas's own rectangle, in canvas units, for a screen of the given pixels: the reference
    /// canvas is scaled to fit the screen, and widens or heightens to cover the rest of it.
    /// </summary>
    public static (CanvasRect Rect, float PixelsPerUnit) CanvasFor(WidgetCanvas canvas, int screenWidth, int screenHeight)
    {
        float scale = MathF.Min(screenWidth / canvas.ReferenceWidth, screenHeight / canvas.ReferenceHeight);
        if (scale <= 0f) scale = 1f;
        return (new CanvasRect(0, 0, screenWidth / scale, screenHeight / scale), scale);
    }

    /// <summary>The widget's rectangle in canvas units, or null when it is not under a canvas.</summary>
    public static CanvasRect? RectOf(SceneObject widget, int screenWidth, int screenHeight)
    {
        if (widget.Get<WidgetCanvas>() is { } canvas) return CanvasFor(canvas, screenWidth, screenHeight).Rect;
        if (widget.Parent is null) return null;
        var parentRect = RectOf(widget.Parent, screenWidth, screenHeight);
        if (parentRect is null) return null;
        return widget.Get<RectBox>() is { } box ? box.Resolve(parentRect.Value) : parentRect;
    }

    /// <summary>Converts a pointer position (pixels, origin top left) into canvas units (origin bottom left).</summary>
    public static Vector2 ToCanvas(WidgetCanvas canvas, Vector2 pixel, int screenWidth, int screenHeight)
    {
        var (_, ppu) = CanvasFor(canvas, screenWidth, screenHeight);
        return new Vector2(pixel.X / ppu, (screenHeight - pixel.Y) / ppu);
    }

    // Objects the hit tests of this thread looked at (for tests that count work).
    [ThreadStatic] private static long _visited;
    internal static long ObjectsVisited => _visited;

    /// <summary>The topmost active, interactable button under the pointer, over all canvases.</summary>
    public static ButtonWidget? HitTest(IReadOnlyList<SceneObject> roots, Vector2 pixel, int screenWidth, int screenHeight)
    {
        ButtonWidget? hit = null;
        int hitOrder = int.MinValue;
        // Indexed: an enumerator over the interface would be garbage at every press. A root without
        // a canvas anywhere below holds no button (the level's road), so it is not walked.
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].CanvasesInSubtree > 0) Visit(roots[i], null, default, pixel, screenWidth, screenHeight, ref hit, ref hitOrder, 0);
        return hit;
    }

    private static void Visit(SceneObject o, WidgetCanvas? canvas, CanvasRect parent, Vector2 pixel,
        int w, int h, ref ButtonWidget? hit, ref int hitOrder, int canvasOrder)
    {
        _visited++;
        // A widget scaled to nothing hides its whole subtree, as the renderer does (the new-fish panel
        // waits at scale 0); without this its fixed-size children would stay clickable.
        if (!o.Active || o.IsDestroyed || IsScaledToNothing(o)) return;
        CanvasRect rect = parent;
        if (o.Get<WidgetCanvas>() is { } c)
        {
            canvas = c;
            canvasOrder = c.Order;
            rect = CanvasFor(c, w, h).Rect;
        }
        else if (canvas != null && o.Get<RectBox>() is { } box)
        {
            rect = box.Resolve(parent);
        }
        if (canvas != null && o.Get<ButtonWidget>() is { Interactable: true } button
            && rect.Contains(ToCanvas(canvas, pixel, w, h)) && canvasOrder >= hitOrder)
        {
            // Later in drawing order is on top.
            hit = button;
            hitOrder = canvasOrder;
        }
        for (int i = 0; i < o.ChildCount; i++)
            Visit(o.ChildAt(i), canvas, rect, pixel, w, h, ref hit, ref hitOrder, canvasOrder);
    }

    /// <summary>True when the object's own scale flattens it (and so everything under it) to nothing.</summary>
    public static bool IsScaledToNothing(SceneObject o) => o.LocalScale.X == 0f || o.LocalScale.Y == 0f;

    /// <summary>Canvas rectangle of a safe area given in pixels (origin bottom left).</summary>
    public static (Vector2 Min, Vector2 Max) SafeAnchors(PixelRect safe, int screenWidth, int screenHeight) =>
        (new Vector2(safe.X / screenWidth, safe.Y / screenHeight),
         new Vector2((safe.X + safe.Width) / screenWidth, (safe.Y + safe.Height) / screenHeight));
}
