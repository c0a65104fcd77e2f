using System.Diagnostics;

namespace ReefExpress.Bench;

/// <summary>Starts the designers' program or a copy of the bench as a child, and waits for what it says.</summary>
internal static class Child
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The designers' program beside the bench (copied there by the build) with these arguments.</summary>
    public static ProcessStartInfo Designer(params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "ReefExpress.Designer.dll");
        string apphost = Path.ChangeExtension(dll, OperatingSystem.IsWindows() ? ".exe" : null);
        return File.Exists(apphost) ? Start(apphost, args) : Start("dotnet", [dll, .. args]);
    }

    /// <summary>A copy of the bench playing one of the other programs of the fault run (<see cref="FaultChild"/>).</summary>
    public static ProcessStartInfo Self(params string[] args)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        return Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? Start("dotnet", [typeof(Child).Assembly.Location, FaultChild.Flag, .. args])
            : Start(self, [FaultChild.Flag, .. args]);
    }

    public static Result Run(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static ProcessStartInfo Start(string file, string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        return start;
    }
}
