using System.Globalization;
using System.Runtime.InteropServices;
using ReefExpress.Bench;
using ReefExpress.Game.Scenes;

// Measures the game as a maintainer compares it from one commit to the next: the cost of a frame of
// game logic in every bundled level and in an endless run, a long endless soak, and the windowed game's
// frame rate and start-up. One line per figure with its target, then a JSON summary on the last line.
// Missed targets are reported, not failed: shared machines are noisy. A crash ends with a non-zero code.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
if (args.Length > 0 && args[0] == FaultChild.Flag) return FaultChild.Run(args[1..]);
if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine(BenchOptions.Usage);
    return 0;
}
var options = BenchOptions.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(BenchOptions.Usage);
    return 2;
}

var report = new Report(Console.Out);
var assets = GameAssets.Load();
int failures = 0;
if (options.AllocationsOnly) return AllocationBench.Run(report, assets, options, args);
if (options.IdleOnly) return IdleBench.Run(report, options, args);
if (options.FaultsOnly)
{
    FaultRun.Add(report, options.Quick);
    // Counted by the CI script: one line, the targets met and missed.
    Console.WriteLine($"faults: {report.TargetsMet} targets met, {report.TargetsMissed} not met");
    return 0;
}
if (options.StartUpOnly)
{
    if (WindowBench.Unavailable() is { } why)
    {
        report.Skip("start-up as shipped", why);
        return 0;
    }
    report.Section("start-up as a player has it: the game and the empty window as they ship");
    FeelFigures.AddStartUp(report, ShippedStartUp.Add(report, options), null, null);
    Console.WriteLine($"start-up: {report.TargetsMet} targets met, {report.TargetsMissed} not met");
    return 0;
}
if (options.SessionOnly)
{
    if (WindowBench.Unavailable() is { } unavailable)
    {
        report.Skip("session", unavailable);
        return 0;
    }
    report.Section($"feel: a scripted session at 60 fps, against an empty window ({SoundOutput.Describe()})");
    return FeelFigures.AddSession(report, options);
}

#if DEBUG
Console.WriteLine("note: this is a Debug build; the figures are only meaningful with -c Release");
#endif
// The soak comes first, while the process holds nothing else: its heap figures are then its own,
// not those of earlier runs whose leftovers are let go at some point during it.
report.Section($"endless soak, {options.SoakMinutes:0.#} minutes of game time");
SoakFigures.Add(report, SoakRun.Play(assets, options.SoakMinutes));

// Lets tiered compilation settle on the hot paths of both modes before anything is timed: the
// first minute of a process runs partly on quickly compiled code, several times slower.
int levels = LogicRun.LevelCount(assets);
var longLevel = LongLevel.Build(assets);
LogicRun.Endless(assets, 60f, keepFuel: true, "warm-up");
for (int level = 1; level <= levels; level++) LogicRun.Level(assets, level, 10f);
LogicRun.Level(longLevel.Assets, longLevel.Number, 10f);

report.Section("game logic, headless, bot driving, 1/60 s a frame");
// Each run is played the same way every time (fixed seed and frame time); the fastest of the repeats
// is the one least disturbed by whatever else the machine is doing.
var levelRuns = new List<LogicResult>();
for (int level = 1; level <= levels; level++)
{
    int n = level;
    levelRuns.Add(LogicRun.Fastest(options.Repeats, () => LogicRun.Level(assets, n, options.LevelSeconds)));
    failures += LogicFigures.Add(report, levelRuns[^1]);
}
var longRun = LogicRun.Fastest(options.Repeats, () => LogicRun.Level(longLevel.Assets, longLevel.Number, options.LevelSeconds,
    $"{LongLevel.Platforms} platforms"));
failures += LogicFigures.Add(report, longRun);
var endlessRun = LogicRun.Fastest(options.Repeats, () => LogicRun.Endless(assets,
    options.EndlessMinutes * 60f, keepFuel: false, $"endless {options.EndlessMinutes:0.#} min"));
failures += LogicFigures.Add(report, endlessRun);

report.Section($"game logic, level 1 and level {levels} in turn, {options.Rounds} rounds");
var rounds = LogicRounds.Play(options.Rounds, "level 1", () => LogicRun.Level(assets, 1, options.LevelSeconds),
    $"level {levels}", () => LogicRun.Level(assets, levels, options.LevelSeconds));
LogicFigures.AddRounds(report, rounds);
// The same road at five times the length: what the level holds, not what is near the bus. Both play
// the same stretch for the same time, shorter than the last level's run, so that neither reaches a
// finish and the aquarium has filled as far in both: only how much the level holds differs.
float stretch = MathF.Min(options.LevelSeconds, LogicRun.SameStretchSeconds);
report.Section($"game logic, level {levels} and {LongLevel.Platforms} platforms of its road in turn, the first {stretch:0} s, {options.Rounds} rounds");
var lengthRounds = LogicRounds.Play(options.Rounds, $"level {levels}", () => LogicRun.Level(assets, levels, stretch),
    $"{LongLevel.Platforms} platforms", () => LogicRun.Level(longLevel.Assets, longLevel.Number, stretch, $"{LongLevel.Platforms} platforms"));
LogicFigures.AddRounds(report, lengthRounds);

report.Section("window: start-up, frame rate and scene work");
WindowOutcome? window = null;
if (!options.Window) report.Skip("window figures", "left out (--no-window)");
else if (WindowBench.Unavailable() is { } reason) report.Skip("window figures", reason);
else
{
    window = WindowFigures.Add(report, options, levels, longLevel);
    failures += window.Failures;
}
longLevel.Delete();

EmptyWindowOutcome? empty = null;
ShippedStartUpOutcome? shipped = null;
if (window != null)
{
    report.Section("start-up as a player has it: the game and the empty window as they ship");
    shipped = ShippedStartUp.Add(report, options);

    report.Section($"feel: screens left alone at 60 fps, against an empty window ({SoundOutput.Describe()})");
    empty = FeelFigures.AddIdle(report, options);
    if (empty is null) failures++;
    report.Section("feel: a scripted session at 60 fps, against an empty window");
    failures += FeelFigures.AddSession(report, options);
}

report.Section("goals");
GoalFigures.Add(report, levelRuns, longRun, endlessRun, rounds, lengthRounds, window);
FeelFigures.AddStartUp(report, shipped, empty, window);

var settings = new Dictionary<string, string>
{
    ["command"] = "dotnet run -c Release --project bench" + (args.Length > 0 ? " -- " + string.Join(' ', args) : ""),
#if DEBUG
    ["configuration"] = "Debug",
#else
    ["configuration"] = "Release",
#endif
    ["date"] = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm 'UTC'"),
    ["commit"] = SourceCommit.Describe(),
    ["runtime"] = RuntimeInformation.FrameworkDescription,
    ["os"] = RuntimeInformation.OSDescription,
    ["processors"] = Environment.ProcessorCount.ToString(),
    ["levelSecondsAtMost"] = options.LevelSeconds.ToString(),
    ["endlessMinutes"] = options.EndlessMinutes.ToString(),
    ["soakMinutes"] = options.SoakMinutes.ToString(),
    ["repeats"] = options.Repeats.ToString(),
    ["rounds"] = options.Rounds.ToString(),
    ["soundOutput"] = SoundOutput.Describe(),
};
Console.WriteLine($"targets: {report.TargetsMet} met, {report.TargetsMissed} not met" +
                  (failures > 0 ? $"; {failures} part(s) failed to run" : ""));
Console.WriteLine(report.Summary(settings));
return failures > 0 ? 1 : 0;
