using System.Numerics;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Widgets;

/// <summary>A rectangle in canvas units, origin at the bottom left.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);
}

/// <summary>
/// Places a widget inside its parent's rectangle: anchors are fractions of the parent (0..1 each axis),
/// <see cref="Position"/> offsets the pivot from the anchors and <see cref="Size"/> is added to the
/// anchors' span (so with equal anchors it is the size itself). The owner's local scale scales about the pivot.
/// </summary>
public sealed class RectBox : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Stretches over the whole parent with the given insets.</summary>
    public static RectBox Fill(float inset = 0f) => new()
    {
        AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = new Vector2(-2 * inset, -2 * inset),
    };

    /// <summary>A fixed-size box anchored at a point of the parent (fractions), offset by <paramref name="offset"/>.</summary>
    public static RectBox At(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null) => new()
    {
        AnchorMin = anchor, AnchorMax = anchor, Size = size, Position = offset, Pivot = pivot ?? new Vector2(0.5f, 0.5f),
    };

    /// <summary>Lays this box out inside <paramref name="parent"/>.</summary>
    public CanvasRect Resolve(CanvasRect parent)
    {
        float ax0 = parent.X + parent.Width * AnchorMin.X, ay0 = parent.Y + parent.Height * AnchorMin.Y;
        float ax1 = parent.X + parent.Width * AnchorMax.X, ay1 = parent.Y + parent.Height * AnchorMax.Y;
        float w = ax1 - ax0 + Size.X, h = ay1 - ay0 + Size.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X, py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y;
        Vector3 s = Owner?.LocalScale ?? Vector3.One;
        w *= s.X;
        h *= s.Y;
        return new CanvasRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }
}
