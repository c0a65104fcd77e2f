namespace ReefExpress.Game.Tests.Performance;

/// <summary>
/// Everything a run needs is made while its scene stands at the menu: pressing PLAY and the run's
/// first seconds allocate nothing (in the window, a collection in those frames is a stutter).
/// </summary>
[Collection(RunsAloneCollection.Name)]
public sealed class RunStartTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    public void Pressing_play_and_the_first_seconds_of_the_run_allocate_nothing(int level)
    {
        // The first play meets every type's first use in this process (a static table made on first read).
        new BotRun(endless: false, level, seed: 1).PlayUntil(600f);
        var run = new BotRun(endless: false, level, seed: 1);
        // The menu's first frame starts the scene's behaviours; the bot presses PLAY on the next.
        run.PlayFrames(1);

        int allocating = run.PlayUntil(3f);

        Assert.True(allocating == 0, string.Join("; ", run.Allocations));
    }
}
