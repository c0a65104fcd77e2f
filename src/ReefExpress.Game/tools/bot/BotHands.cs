using System.Numerics;
using ReefExpress.Engine.Input;

namespace ReefExpress.Game.Tools.Bot;

/// <summary>
/// The bot's one finger, fed into the frame's input exactly as a finger on the glass would be:
/// taps on buttons (down one frame, up the next) and a held, sliding finger for steering.
/// A held finger that stays still is "stationary" and steers nothing, so the steering finger
/// trembles by half a pixel from frame to frame, as a real one does.
/// </summary>
public sealed class BotHands
{
    private const float Tremble = 0.5f;

    private readonly PointerFinger _finger = new();
    private bool _down;
    private bool _tapping;
    private bool _trembleUp;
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
        _at = new Vector2(x + (_trembleUp ? Tremble : 0f), y);
        _down = true;
        _finger.Feed(input, true, _at);
    }

    /// <summary>Lifts the finger (ending a tap, or letting go of the road).</summary>
    public void Release(InputState input)
    {
        _finger.Feed(input, false, _at);
        _down = false;
        _tapping = false;
    }

    /// <summary>Keeps the finger off the screen.</summary>
    public void Rest(InputState input)
    {
        if (_down) Release(input);
        else _finger.Feed(input, false, _at);
    }

    /// <summary>Finishes a tap begun on the previous frame.</summary>
    public bool FinishTap(InputState input)
    {
        if (!_tapping) return false;
        Release(input);
        return true;
    }
}
