using System.Numerics;

namespace ReefExpress.Input;

/// <summary>
/// Steering from the keyboard: while Left/Right (or A/D) is held a virtual finger is down, starting at
/// the centre of the screen and sliding sideways at a steady speed, clamped to the screen.
/// </summary>
internal sealed class KeyboardFinger
{
    /// <summary>Screen widths per second.</summary>
    public const float Speed = 1.2f;

    public bool Down { get; private set; }
    public Vector2 Position { get; private set; }

    public void Update(bool left, bool right, float dt, int screenWidth, int screenHeight)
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
            Position = new Vector2(screenWidth / 2f, y);
            return;
        }
        int direction = (right ? 1 : 0) - (left ? 1 : 0);
        float x = Position.X + direction * Speed * screenWidth * dt;
        Position = new Vector2(Math.Clamp(x, 0f, screenWidth - 1f), y);
    }
}
