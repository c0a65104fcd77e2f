using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Ui;

/// <summary>
/// Moves a widget to a place of its own while the screen is wider than tall, and back when it is not.
/// The fuel gauge uses it: in portrait it stands in the middle under the level, where the road is
/// narrow; on a wide screen that middle is the road, so the gauge joins the fish count at the top left.
/// Sits on an object that stays active, since the widget itself may be hidden.
/// </summary>
public sealed class LandscapePlacement : Behaviour
{
    public RectBox? box;
    public Vector2 portraitAnchor;
    public Vector2 portraitOffset;
    public Vector2 landscapeAnchor;
    public Vector2 landscapeOffset;

    protected override void OnStart() => Place();

    protected override void OnFrame() => Place();

    private void Place()
    {
        if (box == null) return;
        var input = Runtime.Input;
        bool wide = input.ScreenWidth > input.ScreenHeight;
        Vector2 anchor = wide ? landscapeAnchor : portraitAnchor;
        Vector2 offset = wide ? landscapeOffset : portraitOffset;
        if (box.AnchorMin == anchor && box.Position == offset) return;
        // The pivot follows the anchor, so an offset keeps the same distance from that corner.
        box.AnchorMin = anchor;
        box.AnchorMax = anchor;
        box.Pivot = anchor;
        box.Position = offset;
    }
}
