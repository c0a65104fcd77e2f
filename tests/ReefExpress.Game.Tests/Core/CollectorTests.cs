/*
 * Checks the fuel, money and fish counts that a Collector keeps during a run. Started brings up a
 * fresh game holding just that object, Play turns a string of letters into calls on it, and the
 * tests read the totals back through its getters. The letters are applied in order, which matters
 * because fuel is capped after each can.
 */
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Tests.World;

namespace ReefExpress.Game.Tests.Core;

public class CollectorTests
{
    private static Collector Started()
    {
        var game = new TestGame(rt =>
        {
            var o = new SceneObject("Collector");
            o.Add(new Collector());
            rt.Spawn(o);
        });
        game.Start();
        return Collector.instance!;
    }

    /// <summary>Applies a run of events: F fuel can, M manhole, d one fuel drain, s coin, p stack, f fish.</summary>
    private static void Play(Collector c, string events)
    {
        foreach (char e in events)
        {
            switch (e)
            {
                case 'F': c.IncreaseFuel(); break;
                case 'M': c.ManholeDecrease(); break;
                case 'd': c.DecreaseFuel(); break;
                case 's': c.CollectSingularMoney(); break;
                case 'p': c.CollectPluralMoney(); break;
                case 'f': c.CollectFish(); break;
            }
        }
    }

    /// <summary>
    /// A can adds 20, a manhole takes 5 and a drain takes 0.05. Five manholes leave 75, so a can
    /// gives 95; after two, 90 + 20 is cut to 100.
    /// </summary>
    [Theory]
    [InlineData("", 100f)]
    [InlineData("F", 100f)]
    [InlineData("MMF", 100f)]
    [InlineData("MMMMF", 100f)]
    [InlineData("MMMMMF", 95f)]
    [InlineData("dddd", 99.8f)]
    // 19 manholes leave 5; forty drains leave 3; a manhole then goes below zero.
    [InlineData("MMMMMMMMMMMMMMMMMMM" + "dddddddddddddddddddddddddddddddddddddddd" + "M", -2f)]
    public void Fuel_is_capped_at_a_full_tank_and_has_no_floor(string events, float fuel)
    {
        var c = Started();
        Play(c, events);
        Assert.Equal(fuel, c.GetFuelAmount(), 3);
    }

    /// <summary>
    /// A stack is worth 3 and a coin 1, so "pps" makes 7; fish add no money.
    /// </summary>
    [Theory]
    [InlineData("pps", 7, 0)]
    [InlineData("sss", 3, 0)]
    [InlineData("fpf", 3, 2)]
    public void Money_and_fish_add_up(string events, int money, int fish)
    {
        var c = Started();
        Play(c, events);
        Assert.Equal(money, c.GetMoney());
        Assert.Equal(fish, c.GetFishCount());
    }

    [Fact]
    public void A_new_scene_starts_a_new_run_with_nothing_caught_and_a_full_tank()
    {
        var first = Started();
        Play(first, "ppsfMMd");

        // Starting a second game replaces Collector.instance, so the totals of the first run
        // cannot carry over.
        var second = Started();

        Assert.NotSame(first, second);
        Assert.Equal(0, second.GetMoney());
        Assert.Equal(0, second.GetFishCount());
        Assert.Equal(100f, second.GetFuelAmount());
    }
}
