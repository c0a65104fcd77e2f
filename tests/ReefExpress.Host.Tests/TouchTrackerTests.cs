/*
 * Drives a TouchTracker through six successive frames and checks the phases that an InputState
 * then reports. The tracker and the input state are shared by the frames, so each expected result
 * depends on the frames before it.
 */
using System.Numerics;
using ReefExpress.Engine.Input;
using ReefExpress.Input;

namespace ReefExpress.Host.Tests;

public class TouchTrackerTests
{
    [Fact]
    public void Touches_begin_move_hold_and_end_by_id()
    {
        var tracker = new TouchTracker();
        var input = new InputState();
        var a = new Vector2(10, 10);

        Assert.Equal(new[] { TouchPhase.Began }, Frame(tracker, input, (7, a)));
        Assert.Equal(new[] { TouchPhase.Stationary }, Frame(tracker, input, (7, a)));
        Assert.Equal(new[] { TouchPhase.Moved, TouchPhase.Began }, Frame(tracker, input, (7, a + Vector2.One), (8, a)));
        // Touch 7 is missing from this report, so it yields Ended for this one frame, listed after
        // the held touch 8.
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Ended }, Frame(tracker, input, (8, a)));
        Assert.Equal(new[] { TouchPhase.Ended }, Frame(tracker, input));
        Assert.Empty(Frame(tracker, input));
    }

    private static TouchPhase[] Frame(TouchTracker tracker, InputState input, params (int, Vector2)[] touches)
    {
        input.BeginSnapshot();
        tracker.Report(input, touches);
        var phases = new TouchPhase[input.TouchCount];
        for (int i = 0; i < phases.Length; i++) phases[i] = input.GetTouchAt(i).Phase;
        return phases;
    }
}
