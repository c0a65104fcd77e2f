using System.Numerics;
using ReefExpress.Engine.Input;

namespace ReefExpress.Game.Bot;

/// <summary>
/// The bot's finger: taps on buttons (down one frame, up the next) and a held finger for steering,
/// which the bus follows whether it moves or not, as it follows a mouse held down.
/// </summary>
public sealed class BotHands
{
    private readonly IBotPointer _pointer;
    private bool _down;
    private bool _tapping;
    private Vector2 _at;

    public BotHands(IBotPointer pointer) => _pointer = pointer;

    /// <summary>True while a tap is half done (the finger is down on a button).</summary>
    public bool Busy => _tapping;

    public void BeginFrame(InputState input) => _pointer.BeginFrame(input);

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
        _pointer.Point(input, true, pixel);
    }

    /// <summary>Holds the finger at height <paramref name="y"/> and slides it to <paramref name="x"/>.</summary>
    public void Steer(InputState input, float x, float y)
    {
        _at = new Vector2(x, y);
        _down = true;
        _pointer.Point(input, true, _at);
    }

    /// <summary>Lifts the finger (ending a tap, or letting go of the road).</summary>
    public void Release(InputState input)
    {
        _pointer.Point(input, false, _at);
        _down = false;
        _tapping = false;
    }

    /// <summary>Keeps the finger off the screen.</summary>
    public void Rest(InputState input)
    {
        if (_down) Release(input);
        else _pointer.Point(input, false, _at);
    }

    /// <summary>Finishes a tap begun on the previous frame.</summary>
    public bool FinishTap(InputState input)
    {
        if (!_tapping) return false;
        Release(input);
        return true;
    }
}
