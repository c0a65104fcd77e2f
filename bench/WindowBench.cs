using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace ReefExpress.Bench;

/// <summary>What one start of the windowed game measured.</summary>
/// <param name="PlainFps">The last level frame's triangles drawn with the library's plainest call; NaN when not measured.</param>
internal sealed record WindowResult(double FirstFrameMs, double MenuMs, double GameFps, double EmptyFps,
    int Width, int Height, bool RunEnded, double SceneMs, double PartsDrawn,
    double SceneDraws, double PlainFps, double PlainTriangles, double PlainDraws, double TrianglesDrawn = double.NaN, double PlacingMs = double.NaN, double LoadingMs = double.NaN)
{
    /// <summary>Scene work per 1000 triangles sent: what a frame costs at the density it draws.</summary>
    public double SceneMsPerThousandTriangles => SceneMs / (TrianglesDrawn / 1000);
}

/// <summary>
/// Starts the designers' program as a child process with its hidden "bench-window" command and reads
/// the one JSON line it prints. Start-up times are taken from just before the child was spawned.
/// </summary>
internal static class WindowBench
{
    public const string NoDisplay = "no display";
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(360);

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Unavailable()
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return NoDisplay;
        return HostProgram() is null ? "the designers' program is not built" : null;
    }

    /// <summary>One start of the game; the exception says what went wrong with the child.</summary>
    public static WindowResult Run(double phaseSeconds, string? size, string? levelsFile = null, int? level = null)
    {
        var args = new List<string>();
        if (levelsFile != null) args.AddRange(["--levels", levelsFile]);
        if (level is { } n) args.AddRange(["--level", n.ToString(CultureInfo.InvariantCulture)]);
        var (line, spawned) = RunGame("rates", phaseSeconds, size, args);
        return Parse(line, spawned);
    }

    /// <summary>
    /// One start of the game in another measuring mode ("idle", "feel"); returns its JSON figures and
    /// when the child was spawned.
    /// </summary>
    public static (string Json, DateTime Spawned) RunGame(string mode, double phaseSeconds, string? size, IEnumerable<string> extra)
    {
        string host = HostProgram() ?? throw new InvalidOperationException("the designers' program is not built");
        string dataDir = Path.Combine(Path.GetTempPath(), "reef-express-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            var args = new List<string> { "bench-window", "--mode", mode, "--data-dir", dataDir,
                "--seconds", phaseSeconds.ToString(CultureInfo.InvariantCulture) };
            if (size != null) args.AddRange(["--size", size]);
            args.AddRange(extra);
            return RunChild(host, args);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The empty window, for the same seconds at the same size; returns its JSON figures and when it was spawned.</summary>
    public static (string Json, DateTime Spawned) RunEmpty(double seconds, string? size, bool sound)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "EmptyWindow.dll");
        if (!File.Exists(program)) throw new InvalidOperationException("the empty window is not built");
        var args = new List<string> { "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--size", size ?? "540x960" };
        if (sound) args.Add("--sound");
        return RunChild(program, args);
    }

    /// <summary>Starts a .NET program of the bench's folder (by its own executable where there is one) and reads its last JSON line.</summary>
    private static (string Json, DateTime Spawned) RunChild(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo();
        string apphost = Path.ChangeExtension(program, OperatingSystem.IsWindows() ? ".exe" : null);
        if (File.Exists(apphost)) start.FileName = apphost;
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(program);
        }
        foreach (string a in args) start.ArgumentList.Add(a);

        var (output, errors, exitCode, spawned) = RunToEnd(start, Path.GetFileNameWithoutExtension(program), ChildTimeout);
        errors = errors.Trim();
        if (errors.Contains("no display", StringComparison.Ordinal)) throw new NoDisplayException();
        string? line = output.Split('\n').LastOrDefault(l => l.TrimStart().StartsWith('{'));
        if (line is null)
            throw new InvalidOperationException($"{Path.GetFileNameWithoutExtension(program)} ended with exit code {exitCode} and no figures: {LastLine(errors)}");
        if (exitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileNameWithoutExtension(program)} ended with exit code {exitCode}: {Problem(line) ?? LastLine(errors)}");
        return (line, spawned);
    }

    /// <summary>Runs a child with its output redirected to its end, killed past <paramref name="timeout"/>; what it printed, its exit code and when it was spawned.</summary>
    public static (string Output, string Errors, int ExitCode, DateTime Spawned) RunToEnd(ProcessStartInfo start, string name, TimeSpan timeout)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var child = new Process { StartInfo = start };
        var spawned = DateTime.UtcNow;
        child.Start();
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(timeout))
        {
            child.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{name} did not finish within {timeout.TotalSeconds:0} s");
        }
        child.WaitForExit();
        return (stdout.Result, stderr.Result, child.ExitCode, spawned);
    }

    private static WindowResult Parse(string line, DateTime spawned)
    {
        using var doc = JsonDocument.Parse(line);
        var r = doc.RootElement;
        double spawnMs = (spawned - DateTime.UnixEpoch).TotalMilliseconds;
        double Since(string key) => r.GetProperty(key).ValueKind == JsonValueKind.Number
            ? r.GetProperty(key).GetDouble() - spawnMs
            : double.NaN;
        return new WindowResult(Since("firstFrameMs"), Since("menuFrameMs"), r.GetProperty("gameFps").GetDouble(),
            r.GetProperty("emptyFps").GetDouble(), r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32(),
            r.GetProperty("runEnded").GetBoolean(),
            Number(r, "sceneMs"), Number(r, "partsDrawn"), Number(r, "sceneDraws"),
            Number(r, "plainFps") is > 0 and var plain ? plain : double.NaN, Number(r, "plainTriangles"), Number(r, "plainDraws"),
            Number(r, "trianglesDrawn"), Number(r, "placingMs"), Since("loadingFrameMs"));
    }

    private static double Number(JsonElement r, string key) =>
        r.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : double.NaN;

    private static string? Problem(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return doc.RootElement.TryGetProperty("problem", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
    }

    /// <summary>
    /// Blank lines at the end are passed over: "a", "b" and an empty line give "b".
    /// </summary>
    private static string LastLine(string text) => text.Split('\n').LastOrDefault(l => l.Trim().Length > 0)?.Trim() ?? "(nothing on standard error)";

    /// <summary>The designers' program, copied into the bench's own folder by the build, or null.</summary>
    private static string? HostProgram()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "ReefExpress.Designer.dll");
        return File.Exists(path) ? path : null;
    }
}

/// <summary>The child could not open a window.</summary>
internal sealed class NoDisplayException() : Exception(WindowBench.NoDisplay);
