using System.Numerics;
using ReefExpress.Input;

namespace ReefExpress.Host.Tests;

public class KeyboardFingerTests
{
    private const int Width = 500, Height = 1000;

    [Fact]
    public void Pressing_puts_the_finger_down_at_the_centre()
    {
        var finger = new KeyboardFinger();
        finger.Update(left: false, right: true, dt: 1 / 60f, Width, Height);
        Assert.True(finger.Down);
        Assert.Equal(new Vector2(250, 500), finger.Position);
    }

    [Theory]
    [InlineData(false, true, 0.25f, 250 + 150)]
    [InlineData(true, false, 0.25f, 250 - 150)]
    [InlineData(true, true, 0.25f, 250)]
    [InlineData(false, true, 2f, Width - 1)]
    [InlineData(true, false, 2f, 0)]
    public void Holding_slides_sideways_and_stays_on_screen(bool left, bool right, float seconds, float expectedX)
    {
        var finger = new KeyboardFinger();
        finger.Update(left, right, 1 / 60f, Width, Height);
        finger.Update(left, right, seconds, Width, Height);
        Assert.Equal(expectedX, finger.Position.X, 3);
        Assert.Equal(Height / 2f, finger.Position.Y);
    }

    [Fact]
    public void Releasing_lifts_the_finger_and_the_next_press_starts_at_the_centre_again()
    {
        var finger = new KeyboardFinger();
        finger.Update(false, true, 1 / 60f, Width, Height);
        finger.Update(false, true, 0.5f, Width, Height);
        finger.Update(false, false, 1 / 60f, Width, Height);
        Assert.False(finger.Down);
        finger.Update(true, false, 1 / 60f, Width, Height);
        Assert.Equal(Width / 2f, finger.Position.X);
    }
}
