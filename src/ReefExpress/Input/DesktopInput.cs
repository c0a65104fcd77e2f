using ReefExpress.Engine.Input;

namespace ReefExpress.Input;

/// <summary>
/// Turns what the desktop's devices did in a frame into the game's input snapshot: the mouse as the
/// primary finger (every press and release, in order), extra touch points, keys and pad buttons as
/// the game's controls (a held arrow repeats), the pad's stick with its dead zone, and the moment
/// the window loses focus. Positions are in render pixels, like everything drawn.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>A stick pushed less than this is at rest (pads drift a little).</summary>
    public const float StickDeadZone = 0.15f;

    // What each device key means to the game, in DeviceKey order.
    private static readonly ControlKey[] Meaning =
    {
        ControlKey.Left, ControlKey.Right, ControlKey.Up, ControlKey.Down, ControlKey.Left, ControlKey.Right,
        ControlKey.Confirm, ControlKey.Confirm, ControlKey.Back,
        ControlKey.Left, ControlKey.Right, ControlKey.Up, ControlKey.Down, ControlKey.Confirm, ControlKey.Back, ControlKey.Pause,
        ControlKey.Back,
    };

    private readonly PointerFinger _finger = new();
    private readonly TouchTracker _touches = new();
    private readonly KeyRepeat[] _repeats = new KeyRepeat[Meaning.Length];
    private readonly bool[] _pressedNow = new bool[Meaning.Length];
    private bool _focused = true;

    public DesktopInput()
    {
        for (int i = 0; i < _repeats.Length; i++) _repeats[i] = new KeyRepeat();
    }

    /// <summary>Starts the frame's snapshot with the screen size and safe area.</summary>
    public static void BeginFrame(InputState input, int width, int height, PixelRect? safeArea)
    {
        input.BeginSnapshot();
        input.SetScreen(width, height, SafeAreaFit.Within(safeArea, width, height));
    }

    /// <summary>Adds the devices' frame to the snapshot; <paramref name="dt"/> is the real frame time.</summary>
    public void Apply(DeviceFrame devices, InputState input, float dt)
    {
        if (_focused && !devices.Focused) input.LoseFocus();
        _focused = devices.Focused;

        if (devices.MouseEdges.Count == 0) _finger.Feed(input, devices.MouseDown, devices.Mouse);
        foreach (bool down in devices.MouseEdges) _finger.Feed(input, down, devices.Mouse);
        _touches.Report(input, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(devices.ExtraTouches));

        foreach (int code in devices.KeyCodes) input.PressKeyCode(code);
        Array.Clear(_pressedNow);
        foreach (var key in devices.KeyPresses)
        {
            _pressedNow[(int)key] = true;
            input.PressControl(Meaning[(int)key]);
        }
        for (int i = 0; i < _repeats.Length; i++)
        {
            if (!Repeats((DeviceKey)i)) continue;
            int n = _repeats[i].Update(_pressedNow[i], devices.IsHeld((DeviceKey)i), dt);
            for (int r = 0; r < n; r++) input.PressControl(Meaning[i], repeat: true);
        }

        float x = devices.StickX;
        input.SetStick(MathF.Abs(x) < StickDeadZone ? 0f : x);
    }

    // Arrows and the D-pad repeat when held; pressing, going back and pausing do not.
    private static bool Repeats(DeviceKey key) =>
        Meaning[(int)key] is ControlKey.Left or ControlKey.Right or ControlKey.Up or ControlKey.Down;
}
