using ReefExpress.Engine.Input;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Widgets;

/// <summary>Clicks a button when the primary pointer is pressed and released over the same button.</summary>
internal sealed class ButtonPresser
{
    private ButtonWidget? _pressed;

    public void Process(InputState input, IReadOnlyList<SceneObject> roots)
    {
        if (input.PointerWentDown)
        {
            Release();
            _pressed = WidgetLayout.HitTest(roots, input.PointerPosition, input.ScreenWidth, input.ScreenHeight);
            if (_pressed != null) _pressed.IsPressed = true;
        }
        else if (input.PointerWentUp && _pressed != null)
        {
            var under = WidgetLayout.HitTest(roots, input.PointerPosition, input.ScreenWidth, input.ScreenHeight);
            var pressed = _pressed;
            Release();
            if (under == pressed && !pressed.Owner.IsDestroyed) pressed.Click();
        }
    }

    public void Release()
    {
        if (_pressed != null) _pressed.IsPressed = false;
        _pressed = null;
    }
}
