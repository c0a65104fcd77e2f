namespace ReefExpress.Bench;

/// <summary>The figures of the headless runs and their targets.</summary>
internal static class LogicFigures
{
    public const double SpeedTarget = 1000;

    /// <summary>The bytes the run's frames allocated after the warm-up.</summary>
    public static void AddAllocation(Report report, LogicResult r)
    {
        var s = r.Stats;
        report.Add(new Figure($"{r.Name}: allocated per frame", s.BytesPerSteadyFrame, "bytes",
            new Target("0", s.SteadyBytes == 0),
            s.SteadyBytes == 0 ? null : $"{s.AllocatingFrames} of {s.SteadyFrames} frames allocated, the first at frame {s.FirstAllocatingFrame}"));
    }

    /// <summary>The two runs played in turn: each one's median over all its rounds, and the rounds' ratios.</summary>
    public static void AddRounds(Report report, RoundsResult r)
    {
        string Frames(IReadOnlyList<LogicResult> runs) => $"{runs.Sum(x => x.Stats.SteadyFrames)} frames in {runs.Count} plays";
        report.Add(new Figure($"rounds: {r.FirstName}: frame median", r.FirstMedianMicros, "µs", Note: Frames(r.First)));
        report.Add(new Figure($"rounds: {r.SecondName}: frame median", r.SecondMedianMicros, "µs", Note: Frames(r.Second)));
        string each = string.Join(' ', r.Ratios.Select(x => x.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        report.Add(new Figure($"rounds: {r.SecondName} / {r.FirstName}, lowest round", r.Ratios.Min(), "x", Note: $"each round: {each}"));
        report.Add(new Figure($"rounds: {r.SecondName} / {r.FirstName}, highest round", r.Ratios.Max(), "x"));
    }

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
        AddAllocation(report, r);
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
        if (r.BaselineMinutes < 0)
        {
            report.Add(new Figure("soak: the road at its busiest", r.Minutes, "min", new Target("reached", false), Note: lost ?? "never reached"));
            return;
        }
        double objects = r.ObjectsAtEnd / (double)Math.Max(1, r.ObjectsAtBaseline);
        double heap = r.HeapAtEnd / (double)Math.Max(1, r.HeapAtBaseline);
        string at = $"at {r.BaselineMinutes:0.0} min, the road at its busiest";
        report.Add(new Figure("soak: live objects at the busiest road", r.ObjectsAtBaseline, "objects", Note: lost is null ? at : $"{at}; {lost}"));
        report.Add(new Figure("soak: live objects at the end", r.ObjectsAtEnd, "objects", Note: $"at most {r.MostObjects} on the way"));
        report.Add(new Figure("soak: live objects end/busiest road", objects, "x", new Target("1 ± 5 %", Flat(objects))));
        report.Add(new Figure("soak: heap at the busiest road", r.HeapAtBaseline / 1e6, "MB"));
        report.Add(new Figure("soak: heap at the end", r.HeapAtEnd / 1e6, "MB"));
        report.Add(new Figure("soak: heap end/busiest road", heap, "x", new Target("1 ± 5 %", Flat(heap))));
    }

    private static bool Flat(double ratio) => Math.Abs(ratio - 1) <= Flatness;
}

/// <summary>What the window part measured, for the goals.</summary>
/// <param name="PlainRatio">Level frame rate over that of the same triangles drawn plainly, when measured.</param>
/// <param name="PerTriangleFirst">Scene work per 1000 triangles sent on level 1 (and so on), when the game reported its triangles.</param>
internal sealed record WindowOutcome(int Failures, double? FpsRatio, double? SceneFirst, double? SceneLast, double? SceneLong, int LastLevel,
    double? PlainRatio = null, double? PerTriangleFirst = null, double? PerTriangleLast = null, double? PerTriangleLong = null,
    double FirstFrameMs = double.NaN, double MenuMs = double.NaN);

/// <summary>
/// Start-up times and frame rates of the windowed game, the median of a few starts, then the scene
/// work per frame (the time the frame spends handing the 3D scene to the renderer) of level 1, the
/// last bundled level and the long level, each the median of as many starts, started in turn. Beside the level's
/// frame rate stand the empty window's and that of the level frame's own triangles drawn with the
/// library's plainest call: what is left between those two is the rasteriser's, not the game's.
/// </summary>
internal static class WindowFigures
{
    public const double FpsRatioTarget = 0.5;

    /// <summary>Adds the figures; its failures are 1 when the game could not be started or measured.</summary>
    public static WindowOutcome Add(Report report, BenchOptions options, int lastLevel, LongLevel longLevel)
    {
        var runs = new List<WindowResult>();
        var lastRuns = new List<WindowResult>();
        var longRuns = new List<WindowResult>();
        try
        {
            // The three levels start in turn, the order turned each round, so that a drift in the
            // machine's load over the minutes these take weighs on all three alike.
            Action[] startLevel =
            [
                () => runs.Add(WindowBench.Run(options.WindowSeconds, options.Size, level: 1)),
                () => lastRuns.Add(WindowBench.Run(options.WindowSeconds, options.Size, level: lastLevel)),
                () => longRuns.Add(WindowBench.Run(options.WindowSeconds, options.Size, longLevel.File, longLevel.Number)),
            ];
            for (int round = 0; round < options.WindowRuns; round++)
                for (int k = 0; k < startLevel.Length; k++) startLevel[(round + k) % startLevel.Length]();
        }
        catch (NoDisplayException)
        {
            report.Skip("window figures", WindowBench.NoDisplay);
            return new WindowOutcome(0, null, null, null, null, lastLevel);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException
                                      or System.Text.Json.JsonException or KeyNotFoundException)
        {
            report.Add(new Figure("window: the game could not be measured", runs.Count + lastRuns.Count + longRuns.Count, "runs",
                new Target("no failure", false), e.Message));
            return new WindowOutcome(1, null, null, null, null, lastLevel);
        }
        var first = runs[0];
        string starts = runs.Count == 1 ? "one start" : $"median of {runs.Count} starts";
        double game = Median(runs, r => r.GameFps), empty = Median(runs, r => r.EmptyFps);
        double ratio = Median(runs, r => r.GameFps / Math.Max(r.EmptyFps, 1e-9));
        report.Add(new Figure("start-up: to the first frame", Median(runs, r => r.FirstFrameMs), "ms", Note: starts + "; the window with the loading backdrop"));
        report.Add(new Figure("start-up: to the loading screen", Median(runs, r => r.LoadingMs), "ms", Note: "the loading scene's first frame"));
        report.Add(new Figure("start-up: to the level menu", Median(runs, r => r.MenuMs), "ms"));
        report.Add(new Figure("window: level scene, bot driving", game, "fps",
            Note: $"level 1, {first.Width}x{first.Height}, vsync and frame cap off" + (runs.Any(r => r.RunEnded) ? "; the run ended while counted" : "")));
        report.Add(new Figure("window: empty (clear + present)", empty, "fps"));
        report.Add(new Figure("window: level/empty frame rate", ratio, "x", new Target($">= {FpsRatioTarget}", ratio >= FpsRatioTarget)));
        double? plainRatio = null;
        if (runs.All(r => double.IsFinite(r.PlainFps)))
        {
            double plain = Median(runs, r => r.PlainFps);
            plainRatio = Median(runs, r => r.GameFps / r.PlainFps);
            double plainOverEmpty = Median(runs, r => r.PlainFps / Math.Max(r.EmptyFps, 1e-9));
            report.Add(new Figure("window: same triangles, plainest call", plain, "fps",
                Note: $"the last level frame's {Median(runs, r => r.PlainTriangles):0} triangles in {Median(runs, r => r.PlainDraws):0} mesh calls, "
                      + "default material: no light, texture or fog; the sea's plane too"));
            report.Add(new Figure("window: plain triangles/empty frame rate", plainOverEmpty, "x", Note: "the rasteriser's own share of the gap"));
            report.Add(new Figure("window: level/plain triangles frame rate", plainRatio.Value, "x",
                new Target($">= {FpsRatioTarget}", plainRatio >= FpsRatioTarget), "the game's shading, sky, widgets and logic"));
        }
        else report.Skip("window: same triangles, plainest call", "the level frame had no camera");

        double sceneFirst = Median(runs, r => r.SceneMs);
        double sceneLast = Median(lastRuns, r => r.SceneMs);
        double sceneLong = Median(longRuns, r => r.SceneMs);
        static string Seen(List<WindowResult> r) =>
            $"{Median(r, x => x.PartsDrawn):0} parts drawn a frame in {Median(r, x => x.SceneDraws):0} calls, "
            + $"{Median(r, x => x.TrianglesDrawn):0} triangles (placed in {Median(r, x => x.PlacingMs):0.00} ms), {Median(r, x => x.GameFps):0} fps";
        report.Add(new Figure("window: scene work, level 1", sceneFirst, "ms", Note: "per frame, bot driving; " + Seen(runs)));
        report.Add(new Figure($"window: scene work, level {lastLevel}", sceneLast, "ms", Note: Seen(lastRuns)));
        report.Add(new Figure($"window: scene work, {LongLevel.Platforms} platforms", sceneLong, "ms", Note: Seen(longRuns)));

        // The same work at equal density: what a frame costs per triangle it sends.
        double? PerTriangle(List<WindowResult> r, string name, string? note)
        {
            if (!r.All(x => double.IsFinite(x.TrianglesDrawn) && x.TrianglesDrawn > 0)) return null;
            double ms = Median(r, x => x.SceneMsPerThousandTriangles);
            report.Add(new Figure($"window: scene work per 1000 triangles, {name}", ms, "ms", Note: note));
            return ms;
        }
        double? perFirst = PerTriangle(runs, "level 1", "the scene work over the triangles sent, frame by frame means");
        double? perLast = PerTriangle(lastRuns, $"level {lastLevel}", null);
        double? perLong = PerTriangle(longRuns, $"{LongLevel.Platforms} platforms", null);
        return new WindowOutcome(0, ratio, sceneFirst, sceneLast, sceneLong, lastLevel, plainRatio, perFirst, perLast, perLong,
            Median(runs, r => r.FirstFrameMs), Median(runs, r => r.MenuMs));
    }

    private static double Median(List<WindowResult> runs, Func<WindowResult, double> pick) => FrameStats.Median(runs.Select(pick).ToList());
}

/// <summary>
/// The frame-cost goals, each as one figure with its verdict: logic and scene work flat in the
/// level's length, no garbage per frame, and the level scene at least half the empty window's rate.
/// </summary>
internal static class GoalFigures
{
    public const double FlatRatio = 1.5;

    /// <summary>The most bytes per frame any of the runs allocated after its warm-up.</summary>
    public static void AddNoGarbage(Report report, IReadOnlyList<LogicResult> runs)
    {
        var worst = runs.MaxBy(r => r.Stats.BytesPerSteadyFrame)!;
        double bytes = worst.Stats.BytesPerSteadyFrame;
        report.Add(new Figure("goal: no garbage: most bytes per frame", bytes, "bytes", new Target("0", runs.All(r => r.Stats.SteadyBytes == 0)),
            bytes > 0 ? worst.Name : "every level and endless"));
    }

    public static void Add(Report report, IReadOnlyList<LogicResult> levels, LogicResult longLevel, LogicResult endless,
        RoundsResult rounds, RoundsResult lengthRounds, WindowOutcome? window)
    {
        var first = levels[0];
        // Held on the rounds played in turn, not on the levels' single plays above, which are minutes apart.
        double ratio = rounds.Ratio;
        report.Add(new Figure($"goal: logic flat: {rounds.SecondName} / {rounds.FirstName} median", ratio, "x", new Target($"<= {FlatRatio}", ratio <= FlatRatio),
            $"median of {rounds.Ratios.Count} rounds' ratios, {rounds.Ratios.Min():0.00} to {rounds.Ratios.Max():0.00}"));
        // Level 14's road is denser near the bus than level 1's; the long level is that road five times over.
        report.Add(new Figure($"goal: logic flat in length: {lengthRounds.SecondName} / {lengthRounds.FirstName} median", lengthRounds.Ratio, "x",
            new Target($"<= {FlatRatio}", lengthRounds.Ratio <= FlatRatio),
            $"the first {lengthRounds.First[0].GameSeconds:0} s of the same road, laid out with {lengthRounds.Second[0].ObjectsAtStart} objects against {lengthRounds.First[0].ObjectsAtStart}; "
            + $"median of {lengthRounds.Ratios.Count} rounds' ratios"));
        double longRatio = longLevel.Stats.QuantileMicros(0.5) / Math.Max(first.Stats.QuantileMicros(0.5), 1e-9);
        report.Add(new Figure($"goal: logic flat: {longLevel.Name} / {first.Name} median", longRatio, "x", Note: "shown, not held to the target"));
        var all = levels.Append(longLevel).ToList();
        var slowest = all.MinBy(r => r.SpeedLogic)!;
        report.Add(new Figure("goal: logic speed: slowest level", slowest.SpeedLogic, "x",
            new Target($">= {LogicFigures.SpeedTarget:0}x", slowest.SpeedLogic >= LogicFigures.SpeedTarget), slowest.Name));

        if (window is { SceneFirst: { } s1, SceneLast: { } sLast, SceneLong: { } sLong })
        {
            double lastScene = sLast / Math.Max(s1, 1e-9), longScene = sLong / Math.Max(s1, 1e-9);
            report.Add(new Figure($"goal: scene flat: level {window.LastLevel} / level 1", lastScene, "x", new Target($"<= {FlatRatio}", lastScene <= FlatRatio)));
            report.Add(new Figure($"goal: scene flat: {LongLevel.Platforms} platforms / level 1", longScene, "x", new Target($"<= {FlatRatio}", longScene <= FlatRatio)));
            double lengthScene = sLong / Math.Max(sLast, 1e-9);
            report.Add(new Figure($"goal: scene flat in length: {LongLevel.Platforms} platforms / level {window.LastLevel}", lengthScene, "x",
                new Target($"<= {FlatRatio}", lengthScene <= FlatRatio), "the same road, five times as long"));
        }
        else report.Skip("goal: scene flat", "no window figures");
        if (window is { PerTriangleFirst: { } t1, PerTriangleLast: { } tLast, PerTriangleLong: { } tLong })
        {
            // Beside the goal, not in its place: the goal's ratio also counts how much more a level shows.
            report.Add(new Figure($"scene per triangle: level {window.LastLevel} / level 1", tLast / Math.Max(t1, 1e-9), "x",
                Note: "scene work per 1000 triangles sent; near 1 when the cost follows what is in view, not the level's length"));
            report.Add(new Figure($"scene per triangle: {LongLevel.Platforms} platforms / level {window.LastLevel}", tLong / Math.Max(tLast, 1e-9), "x",
                Note: "the last level's road laid over and over: the same density, a longer level"));
        }

        AddNoGarbage(report, all.Append(endless).ToList());

        if (window?.FpsRatio is { } fps)
            report.Add(new Figure("goal: window: level/empty frame rate", fps, "x", new Target($">= {WindowFigures.FpsRatioTarget}", fps >= WindowFigures.FpsRatioTarget)));
        else report.Skip("goal: window: level/empty frame rate", "no window figures");
        if (window?.PlainRatio is { } plain)
            report.Add(new Figure("goal: window: level/plain triangles", plain, "x", new Target($">= {WindowFigures.FpsRatioTarget}", plain >= WindowFigures.FpsRatioTarget),
                "the same triangles with the library's plainest call"));
    }
}
