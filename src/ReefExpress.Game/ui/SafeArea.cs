using System.Numerics;
using ReefExpress.Engine.Input;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Ui;

/// <summary>Fits its panel into the part of the display free of notches and rounded corners.</summary>
public sealed class SafeArea : Behaviour
{
    public RectBox? rectTransform;
    public PixelRect safeArea;
    public Vector2 minAnchor;
    public Vector2 maxAnchor;

    // Fitted once, before the first frame: the host hands over the window's size and safe area with
    // the first frame's input, which may come after the scene was built.
    protected override void OnStart()
    {
        var input = Runtime.Input;
        rectTransform = Owner.Get<RectBox>();
        safeArea = input.SafeArea;
        minAnchor = new Vector2(safeArea.X, safeArea.Y);
        maxAnchor = new Vector2(safeArea.X + safeArea.Width, safeArea.Y + safeArea.Height);
        minAnchor.X /= input.ScreenWidth;
        maxAnchor.X /= input.ScreenWidth;
        minAnchor.Y /= input.ScreenHeight;
        maxAnchor.Y /= input.ScreenHeight;
        if (rectTransform == null) return;
        rectTransform.AnchorMin = minAnchor;
        rectTransform.AnchorMax = maxAnchor;
    }
}
