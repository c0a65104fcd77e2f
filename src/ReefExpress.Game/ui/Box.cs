using System.Numerics;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Ui;

/// <summary>Placements on the 1080 x 1920 reference canvas (units, origin bottom left).</summary>
internal static class Box
{
    /// <summary>Covers the whole parent, less an inset on every side.</summary>
    public static RectBox Fill(float inset = 0f) => RectBox.Fill(inset);

    /// <summary>
    /// A fixed size whose pivot is the same point of the box as the anchor is of the parent, so
    /// (1, 1) with an offset of (-40, -40) keeps the box 40 units from the parent's top right corner.
    /// </summary>
    public static RectBox At(float anchorX, float anchorY, float width, float height, float x = 0f, float y = 0f) =>
        RectBox.At(new Vector2(anchorX, anchorY), new Vector2(width, height), new Vector2(x, y), new Vector2(anchorX, anchorY));

    /// <summary>A fixed size centred on the parent's centre, shifted by (x, y).</summary>
    public static RectBox Centre(float width, float height, float x = 0f, float y = 0f) => At(0.5f, 0.5f, width, height, x, y);

    /// <summary>Covers the parent less the given margins on each side.</summary>
    public static RectBox Inset(float left, float bottom, float right, float top) => new()
    {
        AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = Vector2.Zero,
        Size = new Vector2(-(left + right), -(bottom + top)), Position = new Vector2(left, bottom),
    };

    /// <summary>The part of the parent between two corners given as fractions of it.</summary>
    public static RectBox Frac(float x0, float y0, float x1, float y1) => new()
    {
        AnchorMin = new Vector2(x0, y0), AnchorMax = new Vector2(x1, y1), Size = Vector2.Zero,
    };
}
