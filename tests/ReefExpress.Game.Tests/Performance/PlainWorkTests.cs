using ReefExpress.Engine;

namespace ReefExpress.Game.Tests.Performance;

/// <summary>
/// The shortcuts that keep a frame's cost flat (contacts looked up near the bus, far animators
/// asleep, one sample of a clip for all the controllers at the same time of it, idle ones played on
/// from their slots, the bus's colliders kept until its subtree changes) change nothing a player or
/// the bot can meet: the bot's whole run, event by event, is the one it plays when every collider is tested, the bus's subtree walked at
/// every step and every animator advanced and sampled on its own each frame.
/// </summary>
public sealed class PlainWorkTests
{
    private static string[] Play(bool endless, int level, int seed, float seconds, bool plain) =>
        Play(endless, level, seed, seconds, plain ? WorkPlainly : null);

    private static string[] Play(bool endless, int level, int seed, float seconds, Action<GameRuntime>? beforeEachFrame)
    {
        var run = new BotRun(endless, level, seed)
        {
            BeforeEachFrame = beforeEachFrame,
        };
        run.PlayUntil(seconds);
        return run.Lines();
    }

    private static void WorkPlainly(GameRuntime runtime)
    {
        runtime.Physics.ScanEverything = true;
        runtime.Animation.Focus = null;
        runtime.Animation.ShareSamples = false;
        runtime.Animation.PlayIdleFromSlots = false;
        runtime.Physics.KeepCarriedLists = false;
    }

    [Theory]
    [InlineData(false, 3, 1, 60f)]
    [InlineData(false, 9, 1, 60f)]
    [InlineData(true, 0, 2, 90f)]
    public void The_bot_plays_the_same_run_as_with_plain_work(bool endless, int level, int seed, float seconds)
    {
        var quick = Play(endless, level, seed, seconds, plain: false);
        var plain = Play(endless, level, seed, seconds, plain: true);
        Assert.True(quick.Length > 20, $"only {quick.Length} lines");
        Assert.Equal(plain, quick);
    }

    // Played plainly, nothing idles; this keeps the idle but plays each through its own controller.
    [Fact]
    public void The_bot_plays_the_same_run_with_the_idle_played_through_their_controllers()
    {
        var slots = Play(false, 9, 1, 60f, beforeEachFrame: null);
        var controllers = Play(false, 9, 1, 60f, runtime => runtime.Animation.PlayIdleFromSlots = false);
        Assert.True(slots.Length > 20, $"only {slots.Length} lines");
        Assert.Equal(controllers, slots);
    }
}
