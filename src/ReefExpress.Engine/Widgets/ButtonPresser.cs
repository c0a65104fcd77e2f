using ReefExpress.Engine.Input;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Widgets;

/// <summary>
/// Clicks a button when the primary pointer is pressed and released over the same button. Every
/// edge of the frame is taken in order, so a press and release inside one frame is a click too.
/// </summary>
internal sealed class ButtonPresser
{
    private ButtonWidget? _pressed;

    public void Process(InputState input, IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < input.PointerEdgeCount; i++)
        {
            var edge = input.GetPointerEdge(i);
            if (edge.Down) Press(roots, edge.Position, input);
            else ReleaseAt(roots, edge.Position, input);
        }
    }

    private void Press(IReadOnlyList<SceneObject> roots, System.Numerics.Vector2 at, InputState input)
    {
        Release();
        _pressed = WidgetLayout.HitTest(roots, at, input.ScreenWidth, input.ScreenHeight);
        if (_pressed != null) _pressed.IsPressed = true;
    }

    private void ReleaseAt(IReadOnlyList<SceneObject> roots, System.Numerics.Vector2 at, InputState input)
    {
        if (_pressed == null) return;
        var under = WidgetLayout.HitTest(roots, at, input.ScreenWidth, input.ScreenHeight);
        var pressed = _pressed;
        Release();
        // A click can open a screen over the button or take it away; the next edge sees the new screen.
        if (under == pressed && !pressed.Owner.IsDestroyed) pressed.Click();
    }

    public void Release()
    {
        if (_pressed != null) _pressed.IsPressed = false;
        _pressed = null;
    }
}
