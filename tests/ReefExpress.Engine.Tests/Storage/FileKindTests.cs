/*
 * Checks the guards around files the game opens: levels files, the save store and the log. Make
 * and Fifo create things that are not plain small files, and the tests expect an IOException that
 * names the problem. The remaining tests cover the log itself, its size cap with one previous file
 * and the escaping of control characters in text that comes from outside.
 */
using System.Diagnostics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Storage;

/// <summary>What is not a plain file, or is too big, is refused before anything is read from it.</summary>
public sealed class FileKindTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public static TheoryData<string, string> Refused => new()
    {
        { "pipe", "it is a named pipe, not a plain file" },
        { "device", "it is a character device, not a plain file" },
        { "folder", "it is a folder, not a file" },
        { "17 MB", "it is 17 MB, more than the 16 MB such a file may be" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_levels_file_that_is_not_a_plain_small_file_is_refused_unread(string kind, string said)
    {
        // For a pipe without a writer or a device without an end, an attempt to read would hang or
        // never finish, so a regression here may show as a stuck test.
        string path = Make(kind);
        var error = Assert.Throws<IOException>(() => FileKind.ReadText(path, FileKind.MostLevelsFileBytes));
        Assert.Equal(said, error.Message);
    }

    [Fact]
    public void A_plain_file_at_the_limit_reads()
    {
        string path = _folder.PathOf("levels.json");
        File.WriteAllText(path, "{\"levels\":[]}");
        // The text is 13 bytes long, so a limit of 13 still reads and 12 is refused: the limit
        // itself is allowed.
        Assert.Equal("{\"levels\":[]}", FileKind.ReadText(path, 13));
        Assert.Throws<IOException>(() => FileKind.ReadText(path, 12));
    }

    [Theory]
    [InlineData("store")]
    [InlineData("log")]
    public void A_pipe_in_place_of_the_store_or_the_log_is_refused_without_waiting(string which)
    {
        // Opening a pipe for reading normally blocks until someone opens it for writing, and
        // nobody does here. The refusal therefore has to come before the open.
        Fifo(_folder.PathOf(which == "store" ? "store.db" : LogFile.FileName));

        var error = which == "store"
            ? Assert.Throws<IOException>(() => SqliteIntStore.Open(_folder.PathOf("store.db"), _ => { }))
            : Assert.Throws<IOException>(() => LogFile.Open(_folder.Root, TextWriter.Null));
        Assert.Contains("it is a named pipe, not a plain file", error.Message);
    }

    [Fact]
    public void The_log_starts_over_past_its_cap_and_keeps_one_previous_file()
    {
        using (var log = LogFile.Open(_folder.Root, TextWriter.Null, mostBytes: 2000))
            for (int i = 0; i < 500; i++) log.Write($"platform {i} dressed");

        Assert.Equal([LogFile.FileName, LogFile.FileName + ".1"], Directory.GetFiles(_folder.Root).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(_folder.PathOf(LogFile.FileName)).Length, 1, 2000);
        // The lower bound shows that the log starts over only once the file is well filled, not
        // after every few lines.
        Assert.InRange(new FileInfo(_folder.PathOf(LogFile.FileName + ".1")).Length, 1000, 2000);
        Assert.EndsWith("platform 499 dressed", File.ReadAllLines(_folder.PathOf(LogFile.FileName))[^1]);
    }

    [Fact]
    public void Control_characters_from_outside_cannot_forge_a_log_line_or_drive_the_terminal()
    {
        var echo = new StringWriter();
        var game = new GameLog();
        using (var log = LogFile.Open(_folder.Root, echo))
        {
            game.AddSink(log.Write);
            // Holds a line break followed by a made-up time stamp, an escape sequence that clears
            // a terminal, and a bell character.
            game.Write("ad unit id abc\r\n2026-01-01 00:00:00.000 forged line\u001b[2J\u0007");
        }

        string[] lines = File.ReadAllLines(_folder.PathOf(LogFile.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" ad unit id abc", lines[0]);
        // The text after the break is indented by four spaces, so it can't pass for an entry with
        // its own time stamp, and the control characters appear as visible text.
        Assert.Equal("    2026-01-01 00:00:00.000 forged line\\e[2J\\u0007", lines[1]);
        Assert.Equal("tab\\tand\\nbreak\\e", Printable.Escape("tab\tand\nbreak\u001b"));
        // Text with nothing to escape comes back as the same instance, without a copy.
        Assert.Same("plain text", Printable.Escape("plain text"));
    }

    private string Make(string kind)
    {
        switch (kind)
        {
            case "pipe":
                return Fifo(_folder.PathOf("levels.json"));
            case "device":
                return "/dev/zero";
            case "folder":
                return _folder.Root;
            default:
                string path = _folder.PathOf("big.json");
                // Setting the length gives the file its size without writing 17 MB of content.
                using (var file = File.Create(path)) file.SetLength(17L * 1024 * 1024);
                return path;
        }
    }

    private static string Fifo(string path)
    {
        // The path goes in as a separate argument, so spaces in it need no quoting. The tests need
        // a system that has the mkfifo command.
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    public void Dispose() => _folder.Dispose();
}
