/*
 * Checks the finger that the arrow keys move in place of a mouse or touch. Each test feeds a fresh
 * KeyboardFinger a series of updates through Press, since its position depends on the updates
 * before. The update that puts the finger down does not move it; only later ones slide it.
 */
using System.Numerics;
using ReefExpress.Input;

namespace ReefExpress.Host.Tests;

public class KeyboardFingerTests
{
    private const int Width = 500, Height = 1000;
    // The steering span of a 500-pixel screen: its middle half.
    private const float MinX = 125f, MaxX = 375f;

    private static void Press(KeyboardFinger finger, bool left, bool right, float dt, float startX = 250f) =>
        finger.Update(left, right, dt, Width, Height, startX, MinX, MaxX);

    [Theory]
    [InlineData(250f, 250f)]
    [InlineData(330f, 330f)]
    // A mouse left outside the span: the keys start from its nearer end.
    [InlineData(20f, MinX)]
    public void Pressing_puts_the_finger_down_where_the_last_finger_was(float startX, float expectedX)
    {
        var finger = new KeyboardFinger();
        Press(finger, false, true, 1 / 60f, startX);
        Assert.True(finger.Down);
        Assert.Equal(new Vector2(expectedX, Height / 2f), finger.Position);
    }

    /// <summary>
    /// The expected values follow from 600 pixels a second: 0.1 s moves 60. Two seconds would move
    /// 1200, far past the 125 pixels left on either side, so the finger stops at the end.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0.1f, 250 + 60)]
    [InlineData(true, false, 0.1f, 250 - 60)]
    [InlineData(true, true, 0.1f, 250)]
    [InlineData(false, true, 2f, MaxX)]
    [InlineData(true, false, 2f, MinX)]
    public void Holding_slides_sideways_and_stays_in_the_steering_span(bool left, bool right, float seconds, float expectedX)
    {
        var finger = new KeyboardFinger();
        Press(finger, left, right, 1 / 60f);
        Press(finger, left, right, seconds);
        Assert.Equal(expectedX, finger.Position.X, 3);
        Assert.Equal(Height / 2f, finger.Position.Y);
    }

    [Fact]
    public void Turning_back_at_the_end_of_the_span_moves_at_once()
    {
        var finger = new KeyboardFinger();
        Press(finger, false, true, 1 / 60f);
        Press(finger, false, true, 2f);
        // 0.05 s at that speed is 30 pixels back from 375. Distance pushed beyond the end must not
        // be stored up, or the finger would stay there for a while.
        Press(finger, true, false, 0.05f);
        Assert.Equal(MaxX - 30f, finger.Position.X, 3);
    }

    [Fact]
    public void Releasing_lifts_the_finger()
    {
        var finger = new KeyboardFinger();
        Press(finger, false, true, 1 / 60f);
        Press(finger, false, false, 1 / 60f);
        Assert.False(finger.Down);
    }
}
