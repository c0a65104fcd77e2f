using System.Numerics;

namespace ReefExpress.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger on the screen, in pixels with the origin at the top left.</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position);

/// <summary>A rectangle in screen pixels with the origin at the bottom left.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);

/// <summary>
/// The input of one frame, handed to game logic as a snapshot. The host (or a test) fills it before
/// each frame; game code only reads it. Pointer positions are in pixels, origin at the top left.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;
    private readonly Touch[] _touches = new Touch[MaxTouches];

    public int TouchCount { get; private set; }
    public Touch GetTouchAt(int index) =>
        (uint)index < (uint)TouchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Primary pointer (the mouse, or the first finger).</summary>
    public bool PointerPressed { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary pointer went down / up during this frame.</summary>
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }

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
        PointerWentDown = PointerWentUp = BackPressed = FocusLost = false;
    }

    /// <summary>Adds a touch; past <see cref="MaxTouches"/>, or at no real place on the screen, it is dropped.</summary>
    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches && IsPlace(touch.Position)) _touches[TouchCount++] = touch;
    }

    /// <summary>Sets the primary pointer. A position that is no real place (NaN or infinite) keeps the last one.</summary>
    public void SetPointer(bool pressed, Vector2 position)
    {
        PointerWentDown = pressed && !PointerPressed;
        PointerWentUp = !pressed && PointerPressed;
        PointerPressed = pressed;
        // One such reading would otherwise carry into every position steered from it, for good.
        if (IsPlace(position)) PointerPosition = position;
    }

    private static bool IsPlace(Vector2 p) => float.IsFinite(p.X) && float.IsFinite(p.Y);

    public void PressBack() => BackPressed = true;

    /// <summary>The back control has been answered by an overlay; nothing under it sees it this frame.</summary>
    public void ConsumeBack() => BackPressed = false;
    public void LoseFocus() => FocusLost = true;
}
