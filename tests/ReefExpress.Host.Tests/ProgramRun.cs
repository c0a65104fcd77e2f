/*
 * Starts one of the two built executables, waits for it and hands back its exit code with
 * everything it wrote to both output streams. Run and Designer differ in the executable's name and
 * in whether the caller may alter the environment; Start does the work for both. The window
 * attributes take their skip reason from WindowTests, and a null reason lets the test run.
 */
using System.Diagnostics;

namespace ReefExpress.Host.Tests;

/// <summary>Runs the built program (copied beside the tests) as a separate process.</summary>
internal static class ProgramRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>The player's program.</summary>
    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null) =>
        Start("ReefExpress", args, environment);

    /// <summary>The designers' program.</summary>
    public static Result Designer(IEnumerable<string> args) => Start("ReefExpress.Designer", args, null);

    private static Result Start(string program, IEnumerable<string> args, Action<IDictionary<string, string?>>? environment)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? program + ".exe" : program);
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        // The dictionary already holds this process's variables, so the callback adds to, changes
        // or removes from an inherited set.
        environment?.Invoke(start.Environment);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
        // Both reads begin before the wait. A child that fills a pipe nobody reads blocks on its
        // write, and the wait would then run to the limit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // Takes child processes down too, since one left alive could keep running and hold the
            // pipes open.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {Limit.TotalSeconds} s");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A test that opens a real window; skipped where there is no display (run under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowTests.SkipReason;
}

/// <summary>A table of cases that open real windows; skipped where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowTests.SkipReason;
}

internal static class WindowTests
{
    /// <summary>
    /// One of the two variables being set is enough, and systems other than Linux are not asked for
    /// either.
    /// </summary>
    public static string? SkipReason =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "needs a display; run the tests under xvfb-run -a"
            : null;
}
