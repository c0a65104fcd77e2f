/*
 * Runs the program once with --stats and reads the times from the one "start-up:" line it must
 * print on stderr. A run that fails shows its stderr as the assertion message.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace ReefExpress.Host.Tests.Window;

[Collection(ProgramRunsCollection.Name)]
public sealed class StartUpMomentsTests
{
    [WindowFact]
    public void With_stats_the_program_says_when_the_window_the_loading_screen_and_the_menu_first_showed_in_that_order()
    {
        using var scratch = new ScratchFolder();
        var run = ProgramRun.Run(["--data-dir", scratch.PathOf("data"), "--size", "270x480", "--frames", "150", "--stats"]);
        Assert.True(run.ExitCode == 0, run.Stderr);

        string line = Assert.Single(run.StderrLines, l => l.StartsWith("start-up:", StringComparison.Ordinal));
        var moments = Regex.Matches(line, @"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z")
            .Select(m => DateTime.ParseExact(m.Value, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal))
            .ToArray();
        // Counting first makes a missing moment fail here, not as an index out of range below.
        Assert.Equal(3, moments.Length);
        // The window shows the loading screen's colour before the game behind it is built.
        Assert.True(moments[0] < moments[1], line);
        // Strictly later: two moments within the same printed millisecond would fail.
        Assert.True(moments[1] < moments[2], line);
    }
}
