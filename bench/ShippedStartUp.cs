/*
 * Times how soon the game and a bare window show something when both run as published builds, and
 * compares their size on disk. Add drives it: SourceTree finds the checkout, Publish builds each
 * program into one temporary folder, Start runs a program to its end and picks a line of its
 * output, and Moments reads three times from the game's line. Publishing has to precede the
 * starts, and the sizes have to be read before the finally block removes the folder. Helpers
 * signal failure by throwing, which Add turns into a skipped line and null.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace ReefExpress.Bench;

/// <summary>What the starts of the game as it ships measured, against the empty window published the same way.</summary>
internal sealed record ShippedStartUpOutcome(double FirstFrameMs, double LoadingMs, double MenuMs, double EmptyFirstFrameMs);

/// <summary>
/// The start-up a player has: the player's program published as it ships (self-contained, compiled
/// ahead of time) and the empty window published the same way, started in turn, each from nothing:
/// a fresh data folder for the game. Times run from just before each child was spawned. Also their
/// size on disk.
/// </summary>
internal static class ShippedStartUp
{
    private const int Starts = 5;
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(8);
    /// <summary>
    /// Covers a program's whole run, not just its first frame, because the output is only searched
    /// once the program has ended.
    /// </summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Adds the figures; null (with a skipped line saying why) when the programs could not be published or started.</summary>
    public static ShippedStartUpOutcome? Add(Report report, BenchOptions options)
    {
        string? root = SourceTree();
        string rid = RuntimeInformation.RuntimeIdentifier;
        // Checked before anything is built, so a platform without a publish profile costs no
        // publishing time.
        if (root is null || !File.Exists(Path.Combine(root, "src", "ReefExpress", "Properties", "PublishProfiles", rid + ".pubxml")))
        {
            report.Skip("start-up as shipped", root is null ? "the source tree is not beside the bench" : $"the game is not published for {rid}");
            return null;
        }
        string folder = Path.Combine(Path.GetTempPath(), "reef-express-shipped-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Goes to standard error, which keeps progress messages out of the figures on standard
            // output.
            Console.Error.WriteLine($"bench: publishing the game and the empty window for {rid} as they ship (a minute or so)");
            string game = Path.Combine(folder, "game"), empty = Path.Combine(folder, "empty");
            Publish(root, Path.Combine("src", "ReefExpress", "ReefExpress.csproj"), game, "-p:PublishProfile=" + rid);
            // No publish profile is passed here, so configuration and runtime identifier are given
            // explicitly.
            Publish(root, Path.Combine("bench", "EmptyWindow", "EmptyWindow.csproj"), empty, "-c", "Release", "-r", rid);

            var firsts = new List<double>();
            var loadings = new List<double>();
            var menus = new List<double>();
            var emptyFirsts = new List<double>();
            string size = options.Size ?? "540x960";
            // The game is told to stop after this many frames, two seconds' worth past the loading
            // wait at 60 a second, so the menu has time to appear. A wait of 3 s would give (3 +
            // 2) * 60 = 300 frames.
            int frames = (int)((FeelFigures.LoadingWait + 2) * 60);
            for (int i = 0; i < Starts; i++)
            {
                // A new folder for each start, so none finds data saved by the one before.
                string data = Path.Combine(folder, "data-" + i);
                var (line, spawned) = Start(Path.Combine(game, Executable("ReefExpress")),
                    ["--data-dir", data, "--size", size, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--stats"],
                    l => l.StartsWith("start-up:", StringComparison.Ordinal));
                var moments = Moments(line);
                // Subtracting DateTime values ignores their kind, so both sides must be UTC. A
                // spawn at 10:00:00.000 and a moment at 10:00:00.420 give 420 ms.
                firsts.Add((moments[0] - spawned).TotalMilliseconds);
                loadings.Add((moments[1] - spawned).TotalMilliseconds);
                menus.Add((moments[2] - spawned).TotalMilliseconds);

                var (json, emptySpawned) = Start(Path.Combine(empty, Executable("EmptyWindow")), ["--seconds", "0.3", "--size", size, "--sound"],
                    l => l.TrimStart().StartsWith('{'));
                using var doc = JsonDocument.Parse(json);
                // The empty window reports milliseconds since the Unix epoch, not a duration, so
                // the spawn time is converted to the same scale before subtracting.
                emptyFirsts.Add(doc.RootElement.GetProperty("firstFrameMs").GetDouble() - (emptySpawned - DateTime.UnixEpoch).TotalMilliseconds);
            }

            // Each median is taken on its own, so the figures of one outcome may come from
            // different starts.
            var outcome = new ShippedStartUpOutcome(FrameStats.Median(firsts), FrameStats.Median(loadings), FrameStats.Median(menus),
                FrameStats.Median(emptyFirsts));
            string how = $"published for {rid} as it ships; median of {Starts} starts, each from a fresh data folder";
            // Figures are added only after the last start has succeeded, so a failed start leaves
            // none of them in the report.
            report.Add(new Figure("start-up as shipped: first frame", outcome.FirstFrameMs, "ms", Note: how + "; the window in the loading screen's colour"));
            report.Add(new Figure("start-up as shipped: loading screen", outcome.LoadingMs, "ms"));
            report.Add(new Figure("start-up as shipped: level menu", outcome.MenuMs, "ms"));
            report.Add(new Figure("start-up as shipped: empty window's first frame", outcome.EmptyFirstFrameMs, "ms",
                Note: "published the same way, with the sound device open"));
            double gameBytes = FolderBytes(game), emptyBytes = FolderBytes(empty);
            report.Add(new Figure("size on disk: game / empty window", gameBytes / Math.Max(emptyBytes, 1), "x",
                Note: $"{gameBytes / 1e6:0} MB against {emptyBytes / 1e6:0} MB, both self-contained"));
            return outcome;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException
                                      or JsonException or FormatException or KeyNotFoundException)
        {
            report.Skip("start-up as shipped", e.Message);
            return null;
        }
        finally
        {
            // If publishing failed before the folder existed, Delete throws
            // DirectoryNotFoundException, an IOException, and is ignored too.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The three moments of the game's "start-up:" line: the window, the loading screen and the level menu.</summary>
    public static DateTime[] Moments(string line)
    {
        var moments = new List<DateTime>();
        // The colon is not a separator because the timestamps contain it. The styles keep the
        // result in UTC instead of converting it to local time.
        foreach (string word in line.Split(' ', ',', ';'))
            if (word.Length > 20 && word.EndsWith('Z')
                && DateTime.TryParseExact(word, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture,
                       DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t))
                moments.Add(t);
        // Callers index the three moments by position, so any other count is rejected here.
        if (moments.Count != 3) throw new FormatException($"the game's start-up line is not as expected: {line}");
        return [.. moments];
    }

    private static void Publish(string root, string project, string output, params string[] extra)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root };
        // MSBuild expects PublishDir to end in a separator. The project path is relative, hence
        // the working directory above.
        foreach (string a in (string[])["publish", project, "-p:PublishDir=" + output + Path.DirectorySeparatorChar, "-nologo", .. extra])
            start.ArgumentList.Add(a);
        var (stdout, stderr, exitCode, _) = WindowBench.RunToEnd(start, "publishing " + project, PublishTimeout);
        if (exitCode != 0)
        {
            // Quotes the last output line mentioning an error; without one, the outer Trim removes
            // the space left at the end.
            string why = (stdout + stderr).Split('\n').LastOrDefault(l => l.Contains("error", StringComparison.OrdinalIgnoreCase))?.Trim() ?? "";
            throw new InvalidOperationException($"publishing {project} failed (exit code {exitCode}) {why}".Trim());
        }
    }

    /// <summary>Starts a program and returns the last line of its output that <paramref name="wanted"/> picks, with when it was spawned.</summary>
    private static (string Line, DateTime Spawned) Start(string program, string[] args, Func<string, bool> wanted)
    {
        var start = new ProcessStartInfo(program);
        foreach (string a in args) start.ArgumentList.Add(a);
        var (stdout, stderr, exitCode, spawned) = WindowBench.RunToEnd(start, Path.GetFileName(program), StartTimeout);
        // The line break keeps an unfinished last line of standard output from running into the
        // first line of standard error.
        string output = stdout + "\n" + stderr;
        // Tested before the wanted line is looked for, so a missing display is reported as such
        // and not as missing output.
        if (output.Contains("no display", StringComparison.Ordinal)) throw new InvalidOperationException(WindowBench.NoDisplay);
        // The exit code does not decide the outcome; it is only quoted when no line matched.
        return (output.Split('\n').LastOrDefault(wanted)?.Trim()
                ?? throw new InvalidOperationException($"{Path.GetFileName(program)} ended with exit code {exitCode} and did not say when it showed"),
            spawned);
    }

    private static string Executable(string name) => OperatingSystem.IsWindows() ? name + ".exe" : name;

    private static double FolderBytes(string folder) =>
        new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => (double)f.Length);

    /// <summary>The checkout the bench was built from: the first folder above it that holds the game's sources.</summary>
    private static string? SourceTree()
    {
        // Climbs from the bench's own folder, not the current directory, and ends when the drive's
        // root has no parent.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "src", "ReefExpress", "ReefExpress.csproj"))) return dir.FullName;
        return null;
    }
}
