using System.Numerics;
using Raylib_cs;
using ReefExpress.Game.Options;

namespace ReefExpress.Input;

/// <summary>
/// Reads the window's devices into a <see cref="DeviceFrame"/>. Keys come from the library's queue of
/// presses, so a tap that begins and ends between two frames is still one press; the mouse button
/// from its pressed and released events, with the clicks too quick for them added from the X
/// server's raw events where there are some; the pad is the first one connected, whenever it was plugged in.
/// </summary>
internal sealed class RaylibDevices : IDisposable
{
    private readonly X11RawClicks? _rawClicks = X11RawClicks.TryOpen();

    // Raylib numbers the mouse as touch 0; extra fingers get ids well away from it.
    private const int ExtraTouchIdBase = 1000;
    private const int MaxPads = 4;

    private static readonly (GamepadButton Button, DeviceKey As)[] PadButtons =
    {
        (GamepadButton.LeftFaceLeft, DeviceKey.PadLeft), (GamepadButton.LeftFaceRight, DeviceKey.PadRight),
        (GamepadButton.LeftFaceUp, DeviceKey.PadUp), (GamepadButton.LeftFaceDown, DeviceKey.PadDown),
        (GamepadButton.RightFaceDown, DeviceKey.PadA), (GamepadButton.RightFaceRight, DeviceKey.PadB),
        (GamepadButton.MiddleRight, DeviceKey.PadStart),
    };

    private readonly BoundKeys _keys = new();

    public void Read(DeviceFrame frame, KeyBindings bindings)
    {
        frame.Clear();
        frame.Focused = Raylib.IsWindowFocused();
        Vector2 toRender = RenderScale();
        frame.Mouse = Raylib.GetMousePosition() * toRender;
        ReadMouseButton(frame);
        ReadKeys(frame, bindings);
        ReadPad(frame);

        int count = Math.Min(Raylib.GetTouchPointCount(), Engine.Input.InputState.MaxTouches);
        for (int i = 1; i < count; i++)
            frame.ExtraTouches.Add((ExtraTouchIdBase + Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i) * toRender));
    }

    private void ReadMouseButton(DeviceFrame frame)
    {
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (pressed) frame.MouseButton(true);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) frame.MouseButton(false);
        // Whatever the events said, the frame ends with the button as it is.
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MouseButton(down);
        int missed = _rawClicks?.MissedClicks(pressed, down, Raylib.IsCursorOnScreen()) ?? 0;
        for (int i = 0; i < missed && !down; i++)
        {
            frame.MouseButton(true);
            frame.MouseButton(false);
        }
    }

    public void Dispose() => _rawClicks?.Dispose();

    private void ReadKeys(DeviceFrame frame, KeyBindings bindings)
    {
        _keys.Follow(bindings);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) _keys.Pressed(frame, bindings, code);
        _keys.ReadHeld(frame, bindings, IsKeyDown);
    }

    private static readonly Func<int, bool> IsKeyDown = static code => Raylib.IsKeyDown((KeyboardKey)code);

    private static void ReadPad(DeviceFrame frame)
    {
        int pad = -1;
        for (int i = 0; i < MaxPads && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        if (pad < 0)
        {
            frame.StickX = 0f;
            foreach (var (_, meaning) in PadButtons) frame.Release(meaning);
            return;
        }
        frame.StickX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        foreach (var (button, meaning) in PadButtons)
        {
            if (Raylib.IsGamepadButtonPressed(pad, button)) frame.Press(meaning);
            frame.SetHeld(meaning, Raylib.IsGamepadButtonDown(pad, button));
        }
    }

    /// <summary>Mouse positions come in window units; on a high-DPI screen the picture has more pixels.</summary>
    private static Vector2 RenderScale()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }
}
