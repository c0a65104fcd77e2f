using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Input;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.World;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Bus;

/// <summary>
/// Where the player aims the bus across the road, from whichever device was used last. A pressed
/// pointer (the newest one, when there are several) aims at the road point drawn under it (through
/// the camera) and keeps the bus approaching while it is held, moved or not; lifted, the bus stays
/// where it is. A lane key moves the aim one lane, and the bus goes on to it after the key is let
/// go; a held key's repeats stop at the outer lanes, so only a fresh press aims past the right one. A stick pushed across aims in
/// proportion to the push, and back at the centre when it is let go. Nothing is aimed while the
/// game stands still, so keys pressed in a menu do not steer the next run.
/// </summary>
public sealed class BusAim
{
    // A bus this close to a lane counts as in it: the next key press goes on to the lane beyond.
    private const float InLane = 0.1f;

    private enum Device { None, Pointer, Keys, Stick }

    private Device _last;
    private int _pointerId = -1;
    private bool _pointerOnButton;
    private bool _stickPushed;
    private CameraLens? _lens;

    /// <summary>True once any device has aimed the bus (the steering hint goes then).</summary>
    public bool HasSteered { get; private set; }

    /// <summary>
    /// The player's steering sensitivity applies to the pointer and the stick, which aim anywhere; a
    /// lane key goes to its lane at the usual rate.
    /// </summary>
    public float Sensitivity(float setting) => _last == Device.Keys ? 1f : setting;

    /// <summary>The lateral position aimed at, within the road's limits.</summary>
    public float Target { get; private set; }

    /// <summary>Reads the frame's input; true when the bus takes its one approach step toward <see cref="Target"/> this frame.</summary>
    public bool Update(GameRuntime runtime, float frameTime, float busX, float busZ)
    {
        if (frameTime <= 0f) return false;
        var input = runtime.Input;

        bool pointerHeld = ReadPointer(input, runtime, busZ);
        for (int i = 0; i < input.ControlPressCount; i++)
        {
            var key = input.GetControlPress(i);
            if (key is not (ControlKey.Left or ControlKey.Right)) continue;
            bool engaged = _last is Device.Keys or Device.Stick || (_last == Device.Pointer && pointerHeld);
            float next = LaneStep(key == ControlKey.Right ? 1 : -1, busX, engaged);
            // A held key walks the lanes but never off them: past the outer lane takes a fresh press.
            if (input.IsRepeatPress(i) && MathF.Abs(next) > RoadGeometry.LaneX[^1] + InLane) continue;
            Target = next;
            _last = Device.Keys;
        }
        ReadStick(input.StickX);
        if (_last != Device.None) HasSteered = true;

        return _last switch
        {
            Device.Pointer => pointerHeld,
            Device.Keys or Device.Stick => true,
            _ => false,
        };
    }

    /// <summary>The next lane in <paramref name="direction"/>, or the road's edge past the outer lane.</summary>
    private float LaneStep(int direction, float busX, bool engaged)
    {
        // Counted from the further of the aim and the bus, so a key never steers against its arrow.
        float from = !engaged ? busX : direction > 0 ? MathF.Max(Target, busX) : MathF.Min(Target, busX);
        var lanes = RoadGeometry.LaneX;
        if (direction > 0)
        {
            for (int i = 0; i < lanes.Length; i++)
                if (lanes[i] > from + InLane) return lanes[i];
            return GameValues.limitX;
        }
        for (int i = lanes.Length - 1; i >= 0; i--)
            if (lanes[i] < from - InLane) return lanes[i];
        return -GameValues.limitX;
    }

    // Returns whether the newest pressed pointer is held and steering.
    private bool ReadPointer(InputState input, GameRuntime runtime, float busZ)
    {
        var roots = runtime.Roots;
        bool found = false, fresh = false;
        Vector2 at = default;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouchAt(i);
            if (touch.Phase != TouchPhase.Began) continue;
            _pointerId = touch.Id;
            // A press on a button (pause) is meant for the button, not the road.
            _pointerOnButton = WidgetLayout.HitTest(roots, touch.Position, input.ScreenWidth, input.ScreenHeight) != null;
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouchAt(i);
            if (touch.Id != _pointerId || touch.Phase == TouchPhase.Ended) continue;
            found = true;
            fresh = touch.Phase is TouchPhase.Began or TouchPhase.Moved;
            at = touch.Position;
        }
        if (!found)
        {
            // The newest pointer lifted: the latest of those still down takes over.
            _pointerOnButton = false;
            _pointerId = -1;
            for (int i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouchAt(i);
                if (touch.Phase == TouchPhase.Ended) continue;
                _pointerId = touch.Id;
                at = touch.Position;
                found = fresh = true;
            }
        }
        if (!found || _pointerOnButton) return false;
        if (fresh || _last == Device.Pointer)
        {
            Target = PointedTarget(runtime, at, busZ) ?? Target;
            _last = Device.Pointer;
        }
        return true;
    }

    // The road point drawn under the pointer, within the road's limits; without a camera, the middle
    // half of the screen spans the road.
    private float? PointedTarget(GameRuntime runtime, Vector2 at, float busZ)
    {
        if (RoadView.Of(runtime, ref _lens) is not { } view) return BusSteering.TargetFor(at.X, runtime.Input.ScreenWidth);
        if (view.RoadXUnder(at, busZ) is not { } x) return null;
        return Math.Clamp(x, -GameValues.limitX, GameValues.limitX);
    }

    private void ReadStick(float x)
    {
        if (x != 0f)
        {
            Target = x * GameValues.limitX;
            _last = Device.Stick;
            _stickPushed = true;
        }
        else if (_stickPushed)
        {
            _stickPushed = false;
            if (_last == Device.Stick) Target = 0f;
        }
    }
}
