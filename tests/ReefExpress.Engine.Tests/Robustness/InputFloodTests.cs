/*
 * Feeds InputState with far too many touches and with positions that are not finite numbers, and
 * checks that the extra or unusable input is dropped without allocating memory or disturbing what
 * was already there.
 */
using System.Numerics;
using ReefExpress.Engine.Input;

namespace ReefExpress.Engine.Tests.Robustness;

public class InputFloodTests
{
    [Fact]
    public void Thousands_of_touches_keep_the_first_few_and_cost_nothing_per_touch()
    {
        var input = new InputState();
        input.BeginSnapshot();
        // One touch goes in before the measurement, so whatever the first call sets up is not
        // counted.
        input.AddTouch(new Touch(0, TouchPhase.Began, Vector2.One));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 100_000; i++) input.AddTouch(new Touch(i, TouchPhase.Moved, new Vector2(i, i)));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(InputState.MaxTouches, input.TouchCount);
        Assert.Equal(Enumerable.Range(0, InputState.MaxTouches), Enumerable.Range(0, input.TouchCount).Select(i => input.GetTouchAt(i).Id));
    }

    [Theory]
    [InlineData(float.NaN, 5f)]
    [InlineData(5f, float.NaN)]
    [InlineData(float.PositiveInfinity, 5f)]
    [InlineData(5f, float.NegativeInfinity)]
    public void A_position_that_is_no_place_moves_nothing(float x, float y)
    {
        var input = new InputState();
        input.BeginSnapshot();
        input.SetPointer(true, new Vector2(40f, 50f));
        // The new snapshot makes the press old, so the release below counts as a change within
        // this snapshot: the button state is taken although the position is ignored.
        input.BeginSnapshot();

        input.SetPointer(false, new Vector2(x, y));
        input.AddTouch(new Touch(3, TouchPhase.Moved, new Vector2(x, y)));

        Assert.Equal(new Vector2(40f, 50f), input.PointerPosition);
        Assert.True(input.PointerWentUp);
        Assert.Equal(0, input.TouchCount);
    }
}
