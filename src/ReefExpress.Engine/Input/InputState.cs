using System.Numerics;

namespace ReefExpress.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger on the screen, in pixels with the origin at the top left.</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position);

/// <summary>The primary pointer going down or up, at the place it did so.</summary>
public readonly record struct PointerEdge(bool Down, Vector2 Position);

/// <summary>
/// The keys and pad buttons the game understands: arrows and D-pad, the press of the focused button
/// (Enter, Space, pad A), back (Escape, pad B) and pause (pad Start).
/// </summary>
public enum ControlKey { Left, Right, Up, Down, Confirm, Back, Pause }

/// <summary>A rectangle in screen pixels with the origin at the bottom left.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);

/// <summary>
/// The input of one frame, handed to game logic as a snapshot. The host (or a test) fills it before
/// each frame; game code only reads it. Pointer positions are in pixels, origin at the top left.
/// </summary>
public sealed partial class InputState
{
    public const int MaxTouches = 10;
    /// <summary>Pointer edges and control presses kept per frame; more than this in one frame are dropped.</summary>
    public const int MaxEvents = 16;
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly PointerEdge[] _edges = new PointerEdge[MaxEvents];
    private readonly ControlKey[] _presses = new ControlKey[MaxEvents];
    private readonly int[] _keyCodes = new int[MaxEvents];
    private readonly bool[] _repeated = new bool[MaxEvents];

    public int TouchCount { get; private set; }
    public Touch GetTouchAt(int index) =>
        (uint)index < (uint)TouchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Primary pointer (the mouse, or the first finger).</summary>
    public bool PointerPressed { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary pointer went down / up during this frame (both, for a quick click).</summary>
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }

    /// <summary>The primary pointer reported a new place during this frame.</summary>
    public bool PointerMoved { get; private set; }

    /// <summary>Every down and up of the primary pointer during this frame, in order.</summary>
    public int PointerEdgeCount { get; private set; }
    public PointerEdge GetPointerEdge(int index) =>
        (uint)index < (uint)PointerEdgeCount ? _edges[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Every control pressed during this frame, in order (a held key repeats as more presses).</summary>
    public int ControlPressCount { get; private set; }
    public ControlKey GetControlPress(int index) =>
        (uint)index < (uint)ControlPressCount ? _presses[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// Every keyboard key pressed during this frame, by the desktop's number for it, whatever it is bound
    /// to (a screen that rebinds keys listens here); held keys do not repeat here.
    /// </summary>
    public int KeyCodePressCount { get; private set; }
    public int GetKeyCodePress(int index) =>
        (uint)index < (uint)KeyCodePressCount ? _keyCodes[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The press at <paramref name="index"/> came from a key held down, not from a fresh press.</summary>
    public bool IsRepeatPress(int index) =>
        (uint)index < (uint)ControlPressCount ? _repeated[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>How far a steering stick is pushed across, -1 (left) to 1 (right); 0 when it rests.</summary>
    public float StickX { get; private set; }

    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;

    /// <summary>The part of the screen free of notches and rounded corners; origin at the bottom left.</summary>
    public PixelRect SafeArea { get; private set; } = new(0, 0, 1080, 1920);

    /// <summary>The back control (Escape) was pressed during this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The window lost focus during this frame.</summary>
    public bool FocusLost { get; private set; }

    public void SetScreen(int width, int height, PixelRect? safeArea = null)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        SafeArea = safeArea ?? new PixelRect(0, 0, ScreenWidth, ScreenHeight);
    }

    /// <summary>Starts a new frame's snapshot: touches cleared, one-frame flags reset.</summary>
    public void BeginSnapshot()
    {
        TouchCount = 0;
        PointerEdgeCount = ControlPressCount = KeyCodePressCount = 0;
        PointerWentDown = PointerWentUp = PointerMoved = BackPressed = FocusLost = false;
    }

    /// <summary>Adds a touch; past <see cref="MaxTouches"/>, or at no real place on the screen, it is dropped.</summary>
    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches && IsPlace(touch.Position)) _touches[TouchCount++] = touch;
    }

    /// <summary>Sets the primary pointer. A position that is no real place (NaN or infinite) keeps the last one.</summary>
    /// <summary>
    /// Sets the primary pointer; called once for each thing it did in the frame, so a press and a
    /// release within one frame both count. A position that is no real place (NaN or infinite) keeps
    /// the last one.
    /// </summary>
    public void SetPointer(bool pressed, Vector2 position)
    {
        // One such reading would otherwise carry into every position steered from it, for good.
        if (IsPlace(position))
        {
            if (position != PointerPosition) PointerMoved = true;
            PointerPosition = position;
        }
        if (pressed != PointerPressed && PointerEdgeCount < MaxEvents)
            _edges[PointerEdgeCount++] = new PointerEdge(pressed, PointerPosition);
        PointerWentDown |= pressed && !PointerPressed;
        PointerWentUp |= !pressed && PointerPressed;
        PointerPressed = pressed;
    }

    /// <summary>A control was pressed (<paramref name="repeat"/>: by a held key repeating); back also sets <see cref="BackPressed"/>.</summary>
    public void PressControl(ControlKey key, bool repeat = false)
    {
        if (key == ControlKey.Back) BackPressed = true;
        if (ControlPressCount >= MaxEvents) return;
        _repeated[ControlPressCount] = repeat;
        _presses[ControlPressCount++] = key;
    }

    /// <summary>A keyboard key went down, by its number.</summary>
    public void PressKeyCode(int code)
    {
        if (KeyCodePressCount < MaxEvents) _keyCodes[KeyCodePressCount++] = code;
    }

    /// <summary>How many times <paramref name="key"/> was pressed this frame.</summary>
    public int Presses(ControlKey key)
    {
        int n = 0;
        for (int i = 0; i < ControlPressCount; i++)
            if (_presses[i] == key) n++;
        return n;
    }

    /// <summary>Sets the stick's push across, clamped to [-1, 1]; a reading that is no number rests it.</summary>
    public void SetStick(float x) => StickX = float.IsFinite(x) ? Math.Clamp(x, -1f, 1f) : 0f;

    private static bool IsPlace(Vector2 p) => float.IsFinite(p.X) && float.IsFinite(p.Y);

    public void PressBack() => PressControl(ControlKey.Back);

    /// <summary>The back control has been answered by an overlay; nothing under it sees it this frame.</summary>
    public void ConsumeBack() => BackPressed = false;
    public void LoseFocus() => FocusLost = true;
}
