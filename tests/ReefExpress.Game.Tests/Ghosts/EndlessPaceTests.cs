using ReefExpress.Game.Tests.Bot;
using ReefExpress.Game.World;
using ReefExpress.Tools;

namespace ReefExpress.Game.Tests.Ghosts;

public class EndlessPaceTests
{
    [Fact]
    public void The_steps_rise_every_step_length_from_the_road_as_authored()
    {
        Assert.Null(EndlessPace.Problem());
        Assert.Equal(0, EndlessPace.StepAt(399.9f));
        Assert.Equal(1, EndlessPace.StepAt(400f));
        Assert.Equal(EndlessPace.Steps.Length - 1, EndlessPace.StepAt(1e6f));
    }

    [Fact]
    public void A_long_run_reaches_each_step_at_its_distance_and_holds_the_last()
    {
        // A seed whose bot drives the whole five minutes without a crash, past the last step.
        var run = BotRun.Play(new AutoplayOptions { Endless = true, Seed = 4, Seconds = 300f });
        var paces = run.Events("pace").Select(e => (Step: e.GetProperty("step").GetInt32(), Metres: e.GetProperty("metres").GetInt32())).ToList();

        Assert.Equal(Enumerable.Range(1, EndlessPace.Steps.Length - 1), paces.Select(p => p.Step));
        foreach (var (step, metres) in paces) Assert.InRange(metres, step * EndlessPace.StepMetres, step * EndlessPace.StepMetres + 1);
        Assert.True(run.Summary.GetProperty("metres").GetInt32() > EndlessPace.Steps[^1].FromMetres);
        // Faster road, the same drain by the second: the steps come sooner than at the first pace.
        float atCap = paces[^1].Metres;
        float seconds = run.Events("pace").Last().GetProperty("t").GetSingle();
        Assert.True(seconds < atCap / 7.5f, $"{seconds} s to {atCap} m");
    }
}
