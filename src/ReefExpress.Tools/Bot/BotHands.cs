using System.Numerics;
using ReefExpress.Engine.Input;

namespace ReefExpress.Tools.Bot;

/// <summary>
/// The bot's fingers, fed into the frame's input exactly as fingers on the glass would be: taps on
/// buttons (down one frame, up the next) and a held, sliding finger for steering. A held finger
/// that stays still is "stationary" and steers nothing, so the steering finger trembles by half a
/// pixel from frame to frame, as a real one does. While the steering finger is lifted for a tap
/// and put down again, a second finger slides on the road, so the bus keeps easing toward the line
/// it was heading for (a moving finger steers, the first finger's position sets where to).
/// </summary>
public sealed class BotHands
{
    private const float Tremble = 0.5f;
    private const int HelperId = 1;

    private readonly PointerFinger _finger = new();
    private bool _down;
    private bool _tapping;
    private bool _trembleUp;
    private int _helperFrames;
    private Vector2 _at;

    /// <summary>True while a tap is half done (the finger is down on a button).</summary>
    public bool Busy => _tapping;

    /// <summary>Starts a tap at <paramref name="pixel"/>: the finger lifts first if it was held.</summary>
    public void Tap(InputState input, Vector2 pixel)
    {
        if (_down && !_tapping)
        {
            Release(input);
            return;
        }
        _tapping = true;
        _down = true;
        _at = pixel;
        _finger.Feed(input, true, pixel);
    }

    /// <summary>Holds the finger at height <paramref name="y"/> and slides it to <paramref name="x"/>.</summary>
    public void Steer(InputState input, float x, float y)
    {
        _trembleUp = !_trembleUp;
        bool wasUp = !_down;
        _at = new Vector2(x + (_trembleUp ? Tremble : 0f), y);
        _down = true;
        _finger.Feed(input, true, _at);
        if (wasUp && _helperFrames > 0) Helper(input, TouchPhase.Moved);
        else if (_helperFrames > 0)
        {
            Helper(input, TouchPhase.Ended);
            _helperFrames = 0;
        }
    }

    /// <summary>Lifts the finger (ending a tap, or letting go of the road).</summary>
    public void Release(InputState input)
    {
        _finger.Feed(input, false, _at);
        _down = false;
        _tapping = false;
    }

    /// <summary>Keeps the fingers off the screen.</summary>
    public void Rest(InputState input)
    {
        if (_helperFrames > 0)
        {
            Helper(input, TouchPhase.Ended);
            _helperFrames = 0;
        }
        if (_down) Release(input);
        else _finger.Feed(input, false, _at);
    }

    /// <summary>Finishes a tap begun on the previous frame; the second finger keeps the bus easing.</summary>
    public bool FinishTap(InputState input)
    {
        if (!_tapping) return false;
        Release(input);
        _helperFrames = 1;
        Helper(input, TouchPhase.Moved);
        return true;
    }

    private void Helper(InputState input, TouchPhase phase)
    {
        _helperFrames++;
        var at = new Vector2(input.ScreenWidth * 0.5f + (_helperFrames % 2 == 0 ? Tremble : 0f), input.ScreenHeight * 0.9f);
        input.AddTouch(new Touch(HelperId, phase, at));
    }
}
