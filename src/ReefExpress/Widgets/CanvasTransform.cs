using System.Numerics;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Widgets;

/// <summary>
/// A scale-and-offset map of canvas units, per axis. Widgets inherit their ancestors' scale through it,
/// so a panel that pops in from scale 0 takes its children (text included) along.
/// </summary>
internal readonly record struct CanvasTransform(float ScaleX, float OffsetX, float ScaleY, float OffsetY)
{
    public static readonly CanvasTransform Identity = new(1f, 0f, 1f, 0f);

    /// <summary>Scaling by <paramref name="scale"/> about <paramref name="centre"/>.</summary>
    public static CanvasTransform About(Vector2 centre, Vector2 scale) =>
        new(scale.X, centre.X * (1f - scale.X), scale.Y, centre.Y * (1f - scale.Y));

    /// <summary>This map applied after <paramref name="inner"/>.</summary>
    public CanvasTransform After(CanvasTransform inner) =>
        new(ScaleX * inner.ScaleX, ScaleX * inner.OffsetX + OffsetX, ScaleY * inner.ScaleY, ScaleY * inner.OffsetY + OffsetY);

    public CanvasRect Apply(CanvasRect r)
    {
        float x0 = r.X * ScaleX + OffsetX, x1 = (r.X + r.Width) * ScaleX + OffsetX;
        float y0 = r.Y * ScaleY + OffsetY, y1 = (r.Y + r.Height) * ScaleY + OffsetY;
        return new CanvasRect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }
}

/// <summary>Canvas units (origin bottom left) to screen pixels (origin top left).</summary>
internal readonly record struct PixelMapping(float PixelsPerUnit, int ScreenHeight)
{
    public (float X, float Y, float Width, float Height) ToPixels(CanvasRect r) =>
        (r.X * PixelsPerUnit, ScreenHeight - (r.Y + r.Height) * PixelsPerUnit, r.Width * PixelsPerUnit, r.Height * PixelsPerUnit);
}

/// <summary>Where a widget and its children go, given the parent's layout rectangle.</summary>
internal static class WidgetPlacement
{
    /// <summary>How much a pressed button shrinks while held.</summary>
    public const float PressedScale = 0.94f;

    /// <summary>
    /// The widget's own layout rectangle (its scale applied about its pivot, as the engine lays it out)
    /// and the rectangle and transform its children are laid out in: the unscaled rectangle, with the
    /// scale moved into the transform so it reaches every descendant.
    /// </summary>
    public static (CanvasRect Own, CanvasRect ForChildren, CanvasTransform ChildTransform) Place(
        RectBox? box, Vector3 localScale, CanvasRect parent, CanvasTransform transform)
    {
        if (box is null) return (parent, parent, transform);
        CanvasRect own = box.Resolve(parent);
        var pivot = new Vector2(own.X + own.Width * box.Pivot.X, own.Y + own.Height * box.Pivot.Y);
        float w = localScale.X == 0f ? 0f : own.Width / localScale.X;
        float h = localScale.Y == 0f ? 0f : own.Height / localScale.Y;
        var unscaled = new CanvasRect(pivot.X - w * box.Pivot.X, pivot.Y - h * box.Pivot.Y, w, h);
        var child = transform.After(CanvasTransform.About(pivot, new Vector2(localScale.X, localScale.Y)));
        return (own, unscaled, child);
    }
}
