using System.Runtime.InteropServices;

namespace ReefExpress.Bench;

/// <summary>
/// The quick way to check the idle and memory goals: only the full bench's "screens left alone"
/// part, with the same figures under the same names.
/// </summary>
internal static class IdleBench
{
    public static int Run(Report report, BenchOptions options, string[] args)
    {
        report.Section($"feel: screens left alone at 60 fps, against an empty window ({SoundOutput.Describe()})");
        int failures = 0;
        if (WindowBench.Unavailable() is { } reason) report.Skip("idle figures", reason);
        else if (FeelFigures.AddIdle(report, options) is null) failures++;

        var settings = new Dictionary<string, string>
        {
            ["command"] = "dotnet run -c Release --project bench -- " + string.Join(' ', args),
            ["date"] = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm 'UTC'"),
            ["commit"] = SourceCommit.Describe(),
            ["runtime"] = RuntimeInformation.FrameworkDescription,
            ["idleSeconds"] = options.IdleSeconds.ToString(),
            ["soundOutput"] = SoundOutput.Describe(),
        };
        Console.WriteLine($"targets: {report.TargetsMet} met, {report.TargetsMissed} not met" +
                          (failures > 0 ? $"; {failures} part(s) failed to run" : ""));
        Console.WriteLine(report.Summary(settings));
        return failures > 0 ? 1 : 0;
    }
}
