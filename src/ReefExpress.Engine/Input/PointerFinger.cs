using System.Numerics;

namespace ReefExpress.Engine.Input;

/// <summary>
/// Turns a pointer that is held, moved and released into one touch with proper phases:
/// began on the first pressed frame, moved while the position changes, stationary while it is
/// held still, ended on the frame it is released. Also drives the snapshot's primary pointer.
/// </summary>
public sealed class PointerFinger
{
    private bool _down;
    private Vector2 _last;
    private readonly int _id;

    public PointerFinger(int id = 0) => _id = id;

    public void Feed(InputState input, bool pressed, Vector2 position)
    {
        input.SetPointer(pressed, position);
        if (pressed)
        {
            TouchPhase phase = !_down ? TouchPhase.Began
                : position != _last ? TouchPhase.Moved
                : TouchPhase.Stationary;
            input.AddTouch(new Touch(_id, phase, position));
        }
        else if (_down)
        {
            input.AddTouch(new Touch(_id, TouchPhase.Ended, position));
        }
        _down = pressed;
        _last = position;
    }
}
