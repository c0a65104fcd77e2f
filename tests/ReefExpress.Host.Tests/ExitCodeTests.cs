/*
 * Runs command lines through the designers' or the player's entry point inside the test process
 * and checks the exit code and the text they print. A table row is one string: it is split at the
 * bars, and its placeholder words are swapped for paths in a scratch folder, where the awkward
 * inputs (a named pipe, an oversized file, broken JSON) are made just before the run. The first
 * word then picks the program, and the row's expected text must turn up in exactly one printed
 * line. Two further tests cover what a table row cannot hold: a whole message with silent standard
 * output, and a store read again after the run.
 */
using System.Diagnostics;
using ReefExpress.Cli;
using ReefExpress.Designer;

namespace ReefExpress.Host.Tests;

/// <summary>
/// One rule for every command: 0 done, 1 a fault found, 2 bad usage or an input that cannot be used,
/// said in one line (or the problem and the usage) on standard error.
/// </summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class ExitCodeTests : IDisposable
{
    private readonly ScratchFolder _scratch = new();

    /// <summary>
    /// A trailing bar gives an empty last argument: "levels|check|" becomes "levels", "check" and
    /// "", while "levels|check" passes no file at all and succeeds. An empty expected text means
    /// that only the exit code is checked.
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
        { "levels|check|BAD", 2, "bad.json: not a levels file" },
        { "layout|--levels|BAD", 2, "not a levels file" },
        { "autoplay|--levels|BAD", 2, "not a levels file" },
        { "layout|--level|99", 2, "no level 99" },
        { "autoplay|--level|99", 2, "no level 99" },
        { "levels|check", 0, "" },
        { "levels|generate|--out|", 2, "--out is empty" },
        { "levels|generate|--out|FIFO", 2, "it is a named pipe, not a plain file" },
        { "levels|generate|--seed|x", 2, "--seed must be a whole number" },
        { "autoplay|--level|1|--seconds|2|--data-dir|DATA", 0, "" },
        // A store that cannot be used leaves the run in memory, as in the window: said, and played; what the
        // run reports did not reach the store, so the exit code says so.
        { "autoplay|--level|1|--seconds|2|--data-dir|PIPEDATA", 1, "it is a named pipe, not a plain file; progress is kept in memory" },
        // The same files that are not levels files, and a level with no road, by the same rule for every tool.
        { "levels|check|TRUNCATED", 2, "truncated.json: not a levels file" },
        { "layout|--levels|TRUNCATED", 2, "truncated.json: not a levels file" },
        { "autoplay|--levels|TRUNCATED", 2, "truncated.json: not a levels file" },
        { "levels|check|NULL", 2, "null.json: it holds no levels" },
        { "layout|--levels|NULL", 2, "null.json: it holds no levels" },
        { "autoplay|--levels|NULL", 2, "null.json: it holds no levels" },
        { "levels|check|ARRAY", 2, "array.json: not a levels file" },
        { "layout|--levels|ARRAY", 2, "array.json: not a levels file" },
        { "autoplay|--levels|ARRAY", 2, "array.json: not a levels file" },
        { "levels|check|EMPTYLEVEL", 1, "empty-level.json: levels[1].platforms: the level has no platforms" },
        { "layout|--levels|EMPTYLEVEL|--level|2", 1, "empty-level.json: levels[1].platforms: the level has no platforms" },
        { "autoplay|--levels|EMPTYLEVEL|--level|2", 1, "empty-level.json: levels[1].platforms: the level has no platforms" },
        { "autoplay|--levels|EMPTYLEVEL|--level|1|--seconds|1", 0, "" },
        { "levels|generate|--out|DIR", 2, "it is a folder, not a file" },
    };

    // The rows starting with one of these run the designers' program; the others the player's.
    private static readonly string[] DesignerCommands = ["levels", "layout", "autoplay"];

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_command_answers_by_the_one_rule(string commandLine, int expected, string said)
    {
        // Place swaps whole words only, so "--data-dir" stays as it is while "DATA" becomes a
        // path. ToArray makes the files here, before the command starts.
        string[] args = commandLine.Split('|').Select(Place).ToArray();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // A row that opens with an option, such as "--levels|FIFO", matches no designer command
        // and so goes to the player's program.
        int code = DesignerCommands.Contains(args[0]) ? DesignerCommandLine.Run(args, stdout, stderr) : HostCommandLine.Run(args, stdout, stderr);

        Assert.Equal(expected, code);
        // The check's own findings are its output; everything else is said on standard error.
        string told = commandLine.StartsWith("levels|check|", StringComparison.Ordinal) && code == 1 ? stdout.ToString() : stderr.ToString();
        // Passes for an empty expected text, since every string contains it.
        Assert.Contains(said, told);
        // The fault is said once, in one line.
        if (said.Length > 0)
            Assert.Single(told.Split('\n'), line => line.Contains(said, StringComparison.Ordinal));
    }

    /// <summary>
    /// The scratch root exists already, so it is a folder where a file name is wanted. The whole
    /// message is compared, and the empty standard output shows that the command reported no work
    /// before it refused.
    /// </summary>
    [Fact]
    public void Generate_refuses_a_folder_to_write_to_before_drawing_anything()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.Equal(2, DesignerCommandLine.Run(["levels", "generate", "--out", _scratch.Root], stdout, stderr));

        Assert.Equal($"levels generate: cannot write {_scratch.Root}: it is a folder, not a file", stderr.ToString().Trim());
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void Autoplay_of_an_earlier_level_keeps_the_level_reached()
    {
        string data = _scratch.PathOf("data");
        // The using closes the store before the command opens the same file; level 3 stands for
        // progress beyond the level 1 played below.
        using (var store = Engine.Storage.SqliteIntStore.Open(Path.Combine(data, Engine.Storage.DataFolder.StoreFileName), _ => { }))
            store.Set(Game.Core.Constants.PrefKeys.level, 3);

        Assert.Equal(0, DesignerCommandLine.Run(["autoplay", "--level", "1", "--seconds", "2", "--data-dir", data], new StringWriter(), new StringWriter()));

        // Opened afresh, so the value comes from the file. The fallback of -1 tells a lost entry
        // from a kept 3.
        using var reopened = Engine.Storage.SqliteIntStore.Open(Path.Combine(data, Engine.Storage.DataFolder.StoreFileName), _ => { });
        Assert.Equal(3, reopened.Get(Game.Core.Constants.PrefKeys.level, -1));
    }

    /// <summary>
    /// Turns a placeholder into a path and makes what should be there. MISSING and DATA are paths
    /// only: nothing is created for them here.
    /// </summary>
    private string Place(string word)
    {
        switch (word)
        {
            case "FIFO":
                return Fifo(_scratch.PathOf("levels.fifo"));
            case "PIPEDATA":
                // The pipe takes the store's own file name inside an ordinary folder, and the
                // folder is returned: --data-dir itself is usable, and only opening the store in
                // it fails.
                Directory.CreateDirectory(_scratch.PathOf("piped"));
                Fifo(Path.Combine(_scratch.PathOf("piped"), Engine.Storage.DataFolder.StoreFileName));
                return _scratch.PathOf("piped");
            case "BIG":
                string big = _scratch.PathOf("big.json");
                // Setting the length is enough to reach 17 * 1024 * 1024 = 17,825,792 bytes, one
                // MB over the limit, without writing any content.
                using (var file = File.Create(big)) file.SetLength(17L * 1024 * 1024);
                return big;
            case "BAD":
                string bad = _scratch.PathOf("bad.json");
                File.WriteAllText(bad, "not json {");
                return bad;
            case "TRUNCATED":
                // The first 300 characters cut the JSON off midway. The range throws if the
                // bundled file is ever shorter than that.
                return Write("truncated.json", File.ReadAllText(Game.Scenes.GameAssets.BundledLevelsFile)[..300]);
            case "NULL":
                // Valid JSON with nothing in it, which is answered by "it holds no levels" and not
                // by "not a levels file" as the array is.
                return Write("null.json", "null");
            case "ARRAY":
                return Write("array.json", "[]");
            case "EMPTYLEVEL":
                // Level 1 has a platform and level 2 has none. The message counts from zero, so id
                // 2 is reported as levels[1]; playing level 1 of the same file still ends with 0.
                return Write("empty-level.json", """{"levels":[{"id":1,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":0}]},{"id":2,"minZIncrement":2,"maxZIncrement":4,"platforms":[]}]}""");
            case "DIR":
                return _scratch.Root;
            case "MISSING":
                return _scratch.PathOf("missing.json");
            case "DATA":
                return _scratch.PathOf("data");
            default:
                return word;
        }
    }

    private string Write(string name, string text)
    {
        File.WriteAllText(_scratch.PathOf(name), text);
        return _scratch.PathOf(name);
    }

    /// <summary>
    /// Waits for mkfifo to end, so the pipe is there before its path is used. Opening a pipe for
    /// reading normally blocks until a writer comes, so a command that opened it without looking
    /// first would hang the test.
    /// </summary>
    private static string Fifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return path;
    }

    /// <summary>
    /// xUnit builds a new instance for each table row, so the fixed file names above do not meet
    /// those of another row.
    /// </summary>
    public void Dispose() => _scratch.Dispose();
}
