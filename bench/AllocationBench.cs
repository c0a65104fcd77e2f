using System.Runtime.InteropServices;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Bench;

/// <summary>
/// The quick way to check the no-garbage goal: the same warm-up and the same runs as the full bench,
/// each played once, and only their allocation figures (named as in the full bench) with the goal.
/// </summary>
internal static class AllocationBench
{
    public static int Run(Report report, GameAssets assets, BenchOptions options, string[] args)
    {
        int levels = LogicRun.LevelCount(assets);
        var longLevel = LongLevel.Build(assets);
        try
        {
            // The full bench's warm-up: tiered compilation and every type's first use are behind us.
            LogicRun.Endless(assets, 60f, keepFuel: true, "warm-up");
            for (int level = 1; level <= levels; level++) LogicRun.Level(assets, level, 10f);
            LogicRun.Level(longLevel.Assets, longLevel.Number, 10f);

            report.Section("bytes allocated per frame after the warm-up, headless, bot driving, 1/60 s a frame");
            var runs = new List<LogicResult>();
            for (int level = 1; level <= levels; level++) runs.Add(LogicRun.Level(assets, level, options.LevelSeconds));
            runs.Add(LogicRun.Level(longLevel.Assets, longLevel.Number, options.LevelSeconds, $"{LongLevel.Platforms} platforms"));
            runs.Add(LogicRun.Endless(assets, options.EndlessMinutes * 60f, keepFuel: false, $"endless {options.EndlessMinutes:0.#} min"));
            foreach (var r in runs) LogicFigures.AddAllocation(report, r);
            report.Section("goals");
            GoalFigures.AddNoGarbage(report, runs);
        }
        finally { longLevel.Delete(); }

        var settings = new Dictionary<string, string>
        {
            ["command"] = "dotnet run -c Release --project bench -- " + string.Join(' ', args),
            ["date"] = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm 'UTC'"),
            ["commit"] = SourceCommit.Describe(),
            ["runtime"] = RuntimeInformation.FrameworkDescription,
            ["levelSecondsAtMost"] = options.LevelSeconds.ToString(),
            ["endlessMinutes"] = options.EndlessMinutes.ToString(),
        };
        Console.WriteLine($"targets: {report.TargetsMet} met, {report.TargetsMissed} not met");
        Console.WriteLine(report.Summary(settings));
        return 0;
    }
}
