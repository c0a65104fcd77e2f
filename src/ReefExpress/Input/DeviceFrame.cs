using System.Numerics;

namespace ReefExpress.Input;

/// <summary>
/// The keys and pad buttons the game listens to, by what they are on the device. A keyboard one stands
/// for the key the player bound in its place (see <see cref="BoundKeys"/>); by default that is the key of its name.
/// </summary>
internal enum DeviceKey
{
    ArrowLeft, ArrowRight, ArrowUp, ArrowDown, KeyA, KeyD, Enter, Space, Escape,
    PadLeft, PadRight, PadUp, PadDown, PadA, PadB, PadStart,
    /// <summary>The second key of pause and back (none by default).</summary>
    SecondBack,
}

/// <summary>
/// What the desktop's devices did during one frame, in the order they did it: every mouse press and
/// release, every key press (a tap shorter than a frame included), which keys are held at its end,
/// the pad's stick, extra touch points, and the window losing focus. Filled from the window, by the
/// window bot, or by a test; turned into the game's input by <see cref="DesktopInput"/>.
/// </summary>
internal sealed class DeviceFrame
{
    private readonly bool[] _held = new bool[Enum.GetValues<DeviceKey>().Length];

    /// <summary>The mouse, in render pixels, and whether its left button is down at the end of the frame.</summary>
    public Vector2 Mouse { get; set; }
    public bool MouseDown { get; private set; }

    /// <summary>The left button's presses (true) and releases (false), in order.</summary>
    public List<bool> MouseEdges { get; } = new(8);

    public List<DeviceKey> KeyPresses { get; } = new(8);

    /// <summary>Every keyboard key pressed, by the window's number for it, whatever it is bound to.</summary>
    public List<int> KeyCodes { get; } = new(8);

    /// <summary>The pad's left stick across, -1 to 1 (0 without a pad).</summary>
    public float StickX { get; set; }

    /// <summary>Touch points beyond the one the mouse stands for, by id, in render pixels.</summary>
    public List<(int Id, Vector2 Position)> ExtraTouches { get; } = new(4);

    public bool Focused { get; set; } = true;

    public bool IsHeld(DeviceKey key) => _held[(int)key];
    public void SetHeld(DeviceKey key, bool held) => _held[(int)key] = held;

    /// <summary>Starts a new frame: the edges and presses go, what is held and where the mouse is stay.</summary>
    public void Clear()
    {
        MouseEdges.Clear();
        KeyPresses.Clear();
        KeyCodes.Clear();
        ExtraTouches.Clear();
    }

    /// <summary>The left button went down or up (ignored when it already is so).</summary>
    public void MouseButton(bool down)
    {
        if (down == MouseDown) return;
        MouseDown = down;
        MouseEdges.Add(down);
    }

    /// <summary>A key went down: one press, and held until <see cref="Release"/>.</summary>
    public void Press(DeviceKey key)
    {
        KeyPresses.Add(key);
        SetHeld(key, true);
    }

    public void Release(DeviceKey key) => SetHeld(key, false);
}
