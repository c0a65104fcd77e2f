using System.Numerics;
using Raylib_cs;
using ReefExpress.Engine.Input;
using ReefExpress.Game;

namespace ReefExpress.Input;

/// <summary>
/// Fills the game's input snapshot from the window each frame: the mouse as the primary finger, extra
/// touch points when the system has them, the arrow keys (or A/D) as a sliding finger, Escape as back,
/// and the moment the window loses focus. Positions are in render pixels, like everything drawn.
/// </summary>
internal sealed class DesktopInput
{
    // Raylib numbers the mouse as touch 0; extra fingers get ids well away from it.
    private const int ExtraTouchIdBase = 1000;

    private readonly PointerFinger _finger = new();
    private readonly KeyboardFinger _keys = new();
    private readonly TouchTracker _touches = new();
    private readonly (int, Vector2)[] _extra = new (int, Vector2)[InputState.MaxTouches];
    private bool _focused;
    private bool _keysSteered;
    private float? _lastSteerX;

    public DesktopInput() => _focused = Raylib.IsWindowFocused();

    /// <summary>Starts the frame's snapshot with the screen size and safe area; the bot needs no more.</summary>
    public void BeginFrame(InputState input, int width, int height, PixelRect? safeArea)
    {
        input.BeginSnapshot();
        input.SetScreen(width, height, SafeAreaFit.Within(safeArea, width, height));
        bool focused = Raylib.IsWindowFocused();
        if (_focused && !focused) input.LoseFocus();
        _focused = focused;
    }

    /// <summary>Reads the mouse, touches and keys of this frame.</summary>
    public void ReadDevices(InputState input, float dt)
    {
        int width = input.ScreenWidth, height = input.ScreenHeight;
        Vector2 toRender = RenderScale();
        Vector2 mouse = Raylib.GetMousePosition() * toRender;
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);

        // The keys pick up where the last finger left the bus; the span is the part of the screen
        // that steers from one side of the road to the other.
        var (minX, maxX) = GameSurface.SteeringSpan(width);
        _keys.Update(Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A),
            Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D), dt, width, height,
            _lastSteerX ?? width / 2f, minX, maxX);

        if (mouseDown)
        {
            _keysSteered = false;
            _lastSteerX = mouse.X;
            _finger.Feed(input, true, mouse);
        }
        else if (_keys.Down)
        {
            _keysSteered = true;
            _lastSteerX = _keys.Position.X;
            _finger.Feed(input, true, _keys.Position);
        }
        else
        {
            _finger.Feed(input, false, _keysSteered ? _keys.Position : mouse);
        }

        int count = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxTouches);
        int extra = 0;
        for (int i = 1; i < count; i++)
            _extra[extra++] = (ExtraTouchIdBase + Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i) * toRender);
        _touches.Report(input, _extra.AsSpan(0, extra));

        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.PressBack();
    }

    /// <summary>Mouse positions come in window units; on a high-DPI screen the picture has more pixels.</summary>
    private static Vector2 RenderScale()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }
}
