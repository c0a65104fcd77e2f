namespace ReefExpress.Bench;

/// <summary>The figures of the headless runs and their targets.</summary>
internal static class LogicFigures
{
    public const double SpeedTarget = 1000;

    /// <summary>Adds the figures of one run; returns 1 when the game reported errors in its behaviours.</summary>
    public static int Add(Report report, LogicResult r)
    {
        var s = r.Stats;
        string outcome = r.Outcome switch
        {
            "won" => $"won in {r.GameSeconds:0} s",
            "lost" => $"the bot lost ({r.Cause}) after {r.GameSeconds:0} s; measured up to there",
            _ => $"played {r.GameSeconds:0} s",
        };
        report.Add(new Figure($"{r.Name}: frame median", s.QuantileMicros(0.5), "µs", Note: $"{s.Frames} frames, {r.ObjectsAtStart} objects at the start, {outcome}"));
        report.Add(new Figure($"{r.Name}: frame p99", s.QuantileMicros(0.99), "µs"));
        report.Add(new Figure($"{r.Name}: allocated per frame", s.BytesPerSteadyFrame, "bytes",
            new Target("0", s.SteadyBytes == 0),
            s.SteadyBytes == 0 ? null : $"{s.AllocatingFrames} of {s.SteadyFrames} frames allocated, the first at frame {s.FirstAllocatingFrame}"));
        report.Add(new Figure($"{r.Name}: simulated/wall time", r.SpeedLogic, "x",
            new Target($">= {SpeedTarget:0}x", r.SpeedLogic >= SpeedTarget), $"{r.SpeedWithBot:0}x for the whole run with the bot's own thinking"));
        if (r.HookErrors == 0) return 0;
        report.Add(new Figure($"{r.Name}: errors in behaviours", r.HookErrors, "", new Target("0", false)));
        return 1;
    }
}

/// <summary>The soak's figures: flat within 5 % from the first minute to the end.</summary>
internal static class SoakFigures
{
    public const double Flatness = 0.05;

    public static void Add(Report report, SoakResult r)
    {
        string? lost = r.BotLost ? $"the bot lost after {r.Minutes:0.0} min; measured up to there" : null;
        double objects = r.ObjectsAtEnd / (double)Math.Max(1, r.ObjectsAfterFirstMinute);
        double heap = r.HeapAtEnd / (double)Math.Max(1, r.HeapAfterFirstMinute);
        report.Add(new Figure("soak: live objects after 1 min", r.ObjectsAfterFirstMinute, "objects", Note: lost));
        report.Add(new Figure("soak: live objects at the end", r.ObjectsAtEnd, "objects", Note: $"at most {r.MostObjects} on the way"));
        report.Add(new Figure("soak: live objects end/first minute", objects, "x", new Target("1 ± 5 %", Flat(objects))));
        report.Add(new Figure("soak: heap after 1 min", r.HeapAfterFirstMinute / 1e6, "MB"));
        report.Add(new Figure("soak: heap at the end", r.HeapAtEnd / 1e6, "MB"));
        report.Add(new Figure("soak: heap end/first minute", heap, "x", new Target("1 ± 5 %", Flat(heap))));
    }

    private static bool Flat(double ratio) => Math.Abs(ratio - 1) <= Flatness;
}

/// <summary>Start-up times and frame rates of the windowed game, the median of a few starts.</summary>
internal static class WindowFigures
{
    public const double FpsRatioTarget = 0.5;

    /// <summary>Adds the figures; returns 1 when the game could not be started or measured.</summary>
    public static int Add(Report report, BenchOptions options)
    {
        var runs = new List<WindowResult>();
        try
        {
            for (int i = 0; i < options.WindowRuns; i++) runs.Add(WindowBench.Run(options.WindowSeconds, options.Size));
        }
        catch (NoDisplayException)
        {
            report.Skip("window figures", WindowBench.NoDisplay);
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException
                                      or System.Text.Json.JsonException or KeyNotFoundException)
        {
            report.Add(new Figure("window: the game could not be measured", runs.Count, "runs", new Target("no failure", false), e.Message));
            return 1;
        }
        double Median(Func<WindowResult, double> pick)
        {
            var values = runs.Select(pick).Order().ToArray();
            return values.Length % 2 == 1 ? values[values.Length / 2] : (values[values.Length / 2 - 1] + values[values.Length / 2]) / 2;
        }
        var first = runs[0];
        string starts = runs.Count == 1 ? "one start" : $"median of {runs.Count} starts";
        double game = Median(r => r.GameFps), empty = Median(r => r.EmptyFps);
        double ratio = Median(r => r.GameFps / Math.Max(r.EmptyFps, 1e-9));
        report.Add(new Figure("start-up: to the first frame", Median(r => r.FirstFrameMs), "ms", Note: starts));
        report.Add(new Figure("start-up: to the level menu", Median(r => r.MenuMs), "ms"));
        report.Add(new Figure("window: level scene, bot driving", game, "fps",
            Note: $"{first.Width}x{first.Height}, vsync and frame cap off" + (runs.Any(r => r.RunEnded) ? "; the run ended while counted" : "")));
        report.Add(new Figure("window: empty (clear + present)", empty, "fps"));
        report.Add(new Figure("window: level/empty frame rate", ratio, "x", new Target($">= {FpsRatioTarget}", ratio >= FpsRatioTarget)));
        return 0;
    }
}
