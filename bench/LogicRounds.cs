namespace ReefExpress.Bench;

/// <summary>Two runs played in turn, round after round, and how their median frames compare.</summary>
/// <param name="Ratios">Each round's median frame of the second run over that of the first.</param>
internal sealed record RoundsResult(string FirstName, string SecondName, IReadOnlyList<LogicResult> First,
    IReadOnlyList<LogicResult> Second, IReadOnlyList<double> Ratios)
{
    /// <summary>The median of the rounds' ratios: the figure the goal is held to.</summary>
    public double Ratio => FrameStats.Median(Ratios);
    public double FirstMedianMicros => FrameStats.PooledQuantileMicros(First.Select(r => r.Stats), 0.5);
    public double SecondMedianMicros => FrameStats.PooledQuantileMicros(Second.Select(r => r.Stats), 0.5);
}

/// <summary>
/// Compares the median frame of two runs fairly within one process. Played once each, one after the
/// other, the first is measured while code may still be tiering up and the load of a shared machine
/// drifts over minutes, which moves one median and not the other. Here both are played once untimed,
/// then in turn for several rounds, the order swapped every round (1 2, 2 1, 1 2, ...) so that neither
/// always follows the other. Each round gives a ratio of two medians measured seconds apart, under
/// nearly the same load, and the figure is the median of those ratios: a drift over minutes cancels
/// within each round, and a burst of load that hits one play spoils one round's ratio, which the
/// median leaves out. Pooling all frames of each run instead would let such a burst weigh on one side.
/// </summary>
internal static class LogicRounds
{
    public static RoundsResult Play(int rounds, string firstName, Func<LogicResult> first, string secondName, Func<LogicResult> second)
    {
        Untimed(first);
        Untimed(second);
        var firsts = new List<LogicResult>(rounds);
        var seconds = new List<LogicResult>(rounds);
        var ratios = new List<double>(rounds);
        for (int round = 0; round < rounds; round++)
        {
            LogicResult a, b;
            if (round % 2 == 0)
            {
                a = Played(first);
                b = Played(second);
            }
            else
            {
                b = Played(second);
                a = Played(first);
            }
            firsts.Add(a);
            seconds.Add(b);
            ratios.Add(b.Stats.QuantileMicros(0.5) / Math.Max(a.Stats.QuantileMicros(0.5), 1e-9));
        }
        return new RoundsResult(firstName, secondName, firsts, seconds, ratios);
    }

    private static void Untimed(Func<LogicResult> play) => Played(play);

    // The garbage of the play before is let go first, so that no collection of it falls in this one's frames.
    private static LogicResult Played(Func<LogicResult> play)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return play();
    }
}
