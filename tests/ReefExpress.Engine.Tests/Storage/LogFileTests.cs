/*
 * Checks that LogFile appends stamped lines to its file and repeats them to an echo writer. The
 * tests read both outputs back through Messages, which insists on a time stamp at the start of
 * each line and strips it, so expectations contain only the text. They also cover writing after
 * Dispose and writing from several threads at once.
 */
using System.Text.RegularExpressions;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Storage;

public sealed partial class LogFileTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly StringWriter _echo = new();

    private string LogPath => _folder.PathOf(LogFile.FileName);

    [Fact]
    public void Lines_are_appended_readable_at_once_and_echoed()
    {
        // An existing file with one line shows that opening appends instead of starting over.
        File.WriteAllText(LogPath, "2020-01-01 00:00:00.000 from an earlier run\n");

        using (var log = LogFile.Open(_folder.Root, _echo))
        {
            log.Write("store opened");
            log.Write("coins saved");
            // Read while the log is still open, so the lines must already have left its buffers.
            Assert.Equal(["from an earlier run", "store opened", "coins saved"], ReadLogMessages());
        }

        Assert.Equal(["store opened", "coins saved"], Messages(_echo.ToString()));
    }

    [Fact]
    public void A_line_written_after_dispose_still_reaches_the_echo_only()
    {
        var log = LogFile.Open(_folder.Root, _echo);
        log.Dispose();

        // Must not throw: late messages during shutdown still reach the echo, while the closed
        // file stays empty.
        log.Write("shutting down");

        Assert.Equal(["shutting down"], Messages(_echo.ToString()));
        Assert.Empty(ReadLogMessages());
    }

    [Fact]
    public void Lines_written_from_many_threads_all_arrive_whole()
    {
        const int threads = 8, linesEach = 250;
        using (var log = LogFile.Open(_folder.Root, _echo))
        {
            // Eight threads write 250 lines each, 2000 in all; the long tail of x makes a torn or
            // mixed line likely if writes overlap.
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
            {
                for (int i = 0; i < linesEach; i++)
                    log.Write($"thread {t} line {i} " + new string('x', 200));
            });
        }

        var expected = Enumerable.Range(0, threads)
            .SelectMany(t => Enumerable.Range(0, linesEach).Select(i => $"thread {t} line {i} " + new string('x', 200)))
            .Order(StringComparer.Ordinal);
        // The order between threads is not fixed, so both sides are sorted before comparing. A
        // lost, doubled or broken line still shows up.
        Assert.Equal(expected, ReadLogMessages().Order(StringComparer.Ordinal));
        // StringWriter is not thread-safe, so this holds only if the log lets one thread at a time
        // write to the echo.
        Assert.Equal(expected, Messages(_echo.ToString()).Order(StringComparer.Ordinal));
    }

    // Reads while the log may still be open, as a person tailing it would.
    private string[] ReadLogMessages()
    {
        // The log still has the file open for writing, so this reader must share write access, or
        // the open can fail on Windows.
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return Messages(new StreamReader(stream).ReadToEnd());
    }

    // Every line must carry a time stamp; the messages are what follows it.
    private static string[] Messages(string text)
    {
        // Trims the carriage return so that the checks hold for both kinds of line ending.
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.TrimEnd('\r')).ToArray();
        Assert.All(lines, line => Assert.Matches(Stamp(), line));
        return lines.Select(line => Stamp().Replace(line, "")).ToArray();
    }

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} ")]
    private static partial Regex Stamp();

    public void Dispose() => _folder.Dispose();
}
