using System.Numerics;

namespace ReefExpress.Input;

/// <summary>
/// Steering from the keyboard: while Left/Right (or A/D) is held a virtual finger is down, starting
/// where the last steering finger was and sliding sideways at a steady speed within the span of
/// the screen that steers across the whole road (beyond it the finger would only lose time).
/// </summary>
internal sealed class KeyboardFinger
{
    /// <summary>Screen widths per second.</summary>
    public const float Speed = 1.2f;

    public bool Down { get; private set; }
    public Vector2 Position { get; private set; }

    /// <param name="startX">Where a new press puts the finger down, in pixels.</param>
    /// <param name="minX">Left end of the steering span, in pixels.</param>
    /// <param name="maxX">Right end of the steering span, in pixels.</param>
    public void Update(bool left, bool right, float dt, int screenWidth, int screenHeight, float startX, float minX, float maxX)
    {
        if (!left && !right)
        {
            Down = false;
            return;
        }
        float y = screenHeight / 2f;
        if (!Down)
        {
            Down = true;
            Position = new Vector2(Math.Clamp(startX, minX, maxX), y);
            return;
        }
        int direction = (right ? 1 : 0) - (left ? 1 : 0);
        float x = Position.X + direction * Speed * screenWidth * dt;
        Position = new Vector2(Math.Clamp(x, minX, maxX), y);
    }
}
