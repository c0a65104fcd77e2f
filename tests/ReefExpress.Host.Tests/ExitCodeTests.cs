/*
 * Holds the host's commands to one set of exit codes by running them in this process. Each row of
 * Table is a command line in one string; the test splits it, lets Place turn certain words into
 * real paths in a scratch folder, and then compares the code and standard error. A second test
 * checks that playing an earlier level does not lower the progress kept in the store.
 */
using System.Diagnostics;
using ReefExpress.Cli;

namespace ReefExpress.Host.Tests;

/// <summary>
/// One rule for every command: 0 done, 1 a fault found, 2 bad usage or an input that cannot be used,
/// said in one line (or the problem and the usage) on standard error.
/// </summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class ExitCodeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so each row has its own folder and fixed file names
    /// cannot clash. Dispose ends it.
    /// </summary>
    private readonly ScratchFolder _scratch = new();

    /// <summary>
    /// A bar at the end gives a last argument that is empty: "levels|check|" becomes levels, check
    /// and "". Where the third column is empty, only the exit code is really tested, as any text
    /// contains the empty string.
    /// </summary>
    public static TheoryData<string, int, string> Table => new()
    {
        // command line (| between words; FIFO, BAD, BIG and DATA are files made here), exit code, said on stderr
        { "levels|check|", 2, "FILE is empty" },
        { "layout|--levels|", 2, "--levels is empty" },
        { "autoplay|--levels|", 2, "--levels is empty" },
        { "autoplay|--data-dir|", 2, "--data-dir is empty" },
        { "--data-dir|", 2, "--data-dir is empty" },
        { "autoplay|--seed|abc", 2, "--seed must be a whole number" },
        { "levels|check|FIFO", 2, "it is a named pipe, not a plain file" },
        { "layout|--levels|FIFO", 2, "it is a named pipe, not a plain file" },
        { "autoplay|--levels|FIFO", 2, "it is a named pipe, not a plain file" },
        { "--levels|FIFO", 2, "it is a named pipe, not a plain file" },
        { "levels|check|/dev/zero", 2, "it is a character device, not a plain file" },
        { "autoplay|--levels|/dev/zero", 2, "it is a character device, not a plain file" },
        { "levels|check|BIG", 2, "it is 17 MB, more than the 16 MB such a file may be" },
        { "layout|--levels|BIG", 2, "it is 17 MB, more than the 16 MB such a file may be" },
        { "levels|check|MISSING", 2, "there is no such file" },
        { "autoplay|--levels|MISSING", 2, "there is no such file" },
        { "levels|check|BAD", 1, "" },
        { "layout|--levels|BAD", 2, "not a levels file" },
        { "autoplay|--levels|BAD", 2, "not a levels file" },
        { "layout|--level|99", 2, "no level 99" },
        { "autoplay|--level|99", 2, "no level 99" },
        { "levels|check", 0, "" },
        { "levels|generate|--out|", 2, "--out is empty" },
        { "levels|generate|--out|FIFO", 2, "it is a named pipe, not a plain file" },
        { "levels|generate|--seed|x", 2, "--seed must be a whole number" },
        { "autoplay|--level|1|--seconds|2|--data-dir|DATA", 0, "" },
        // A store that cannot be used leaves the run in memory, as in the window: said, and played.
        { "autoplay|--level|1|--seconds|2|--data-dir|PIPEDATA", 0, "it is a named pipe, not a plain file; progress is kept in memory" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_command_answers_by_the_one_rule(string commandLine, int expected, string said)
    {
        // ToArray makes Place run for all words here, so the files are there before the command
        // starts.
        string[] args = commandLine.Split('|').Select(Place).ToArray();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = HostCommandLine.Run(args, stdout, stderr);

        Assert.Equal(expected, code);
        Assert.Contains(said, stderr.ToString());
        // The fault is said once, in one line.
        if (said.Length > 0)
            Assert.Single(stderr.ToString().Split('\n'), line => line.Contains(said, StringComparison.Ordinal));
    }

    [Fact]
    public void Autoplay_of_an_earlier_level_keeps_the_level_reached()
    {
        string data = _scratch.PathOf("data");
        // The block closes the store before the command opens the same file, so the run reads the
        // saved level 3 and the two do not hold it at once.
        using (var store = Engine.Storage.SqliteIntStore.Open(Path.Combine(data, Engine.Storage.DataFolder.StoreFileName), _ => { }))
            store.Set(Game.Core.Constants.PrefKeys.level, 3);

        Assert.Equal(0, HostCommandLine.Run(["autoplay", "--level", "1", "--seconds", "2", "--data-dir", data], new StringWriter(), new StringWriter()));

        // Opened anew, so the value comes from the file. The default of -1 sets a lost entry apart
        // from one that was lowered to 1.
        using var reopened = Engine.Storage.SqliteIntStore.Open(Path.Combine(data, Engine.Storage.DataFolder.StoreFileName), _ => { });
        Assert.Equal(3, reopened.Get(Game.Core.Constants.PrefKeys.level, -1));
    }

    /// <summary>
    /// Makes a file only when a row names it, and returns the path to pass on. Other words, the
    /// empty one included, go through as they are, so a new marker must not match a real argument.
    /// </summary>
    private string Place(string word)
    {
        switch (word)
        {
            case "FIFO":
                return Fifo(_scratch.PathOf("levels.fifo"));
            case "PIPEDATA":
                Directory.CreateDirectory(_scratch.PathOf("piped"));
                // The folder is an ordinary one and only the store's file name is taken by a pipe,
                // so it is the store that cannot be used and not the folder.
                Fifo(Path.Combine(_scratch.PathOf("piped"), Engine.Storage.DataFolder.StoreFileName));
                return _scratch.PathOf("piped");
            case "BIG":
                string big = _scratch.PathOf("big.json");
                // Sets the length without writing any data: 17 MB, just over the 16 MB that the
                // message names.
                using (var file = File.Create(big)) file.SetLength(17L * 1024 * 1024);
                return big;
            case "BAD":
                string bad = _scratch.PathOf("bad.json");
                // The same file gives 1 from levels check, whose job is to find faults, and 2 from
                // commands that need its levels to go on.
                File.WriteAllText(bad, "not json {");
                return bad;
            case "MISSING":
                // Only the path is returned and nothing is created, which is the point of this
                // word.
                return _scratch.PathOf("missing.json");
            case "DATA":
                return _scratch.PathOf("data");
            default:
                return word;
        }
    }

    private static string Fifo(string path)
    {
        // Opening a pipe to read waits for a writer, and here none comes, so a command that opened
        // it before looking at its kind would hang the test. Waiting for mkfifo to exit makes sure
        // the pipe is there first.
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return path;
    }

    public void Dispose() => _scratch.Dispose();
}
