/*
 * Starts the program with the bot, sends it SIGTERM once it has written an event, and checks for
 * exit code 0 and an intact store. The store is seeded before the launch and read again only after
 * the exit, so the value must survive the whole run.
 */
using System.Diagnostics;
using ReefExpress.Engine.Storage;
using ReefExpress.Window;

namespace ReefExpress.Host.Tests.Window;

/// <summary>A polite kill in the middle of play ends the game as its close button does, keeping what the store holds.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class CloseSignalTests
{
    [WindowFact]
    public void A_terminate_signal_mid_run_ends_the_program_cleanly_with_the_window_stored()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var scratch = new ScratchFolder();
        string data = scratch.PathOf("data");
        Directory.CreateDirectory(data);
        using (var store = SqliteIntStore.Open(Path.Combine(data, DataFolder.StoreFileName), _ => { }))
            store.Set("money", 1234);

        string exe = Path.Combine(AppContext.BaseDirectory, "ReefExpress");
        var start = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { "--data-dir", data, "--levels", TestLevels.WriteTo(scratch), "--bot" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Reading both streams at once keeps the program from blocking on a full pipe; the error
        // text is kept for the exit code message.
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();

        // The launch's start event is written once the loading scene runs its frames.
        string events = Path.Combine(data, "events.jsonl");
        var waited = Stopwatch.StartNew();
        // Polls until the events file has content, the program exits or a minute passes. The
        // length check matters, since the file may exist before anything is written to it.
        while (!(File.Exists(events) && new FileInfo(events).Length > 0) && !process.HasExited && waited.Elapsed < TimeSpan.FromMinutes(1))
            Thread.Sleep(50);
        Assert.False(process.HasExited, "the program ended before it was signalled");

        // The kill command is used because Process.Kill sends SIGKILL on Linux, which a program
        // can't handle.
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString()]))
        {
            kill.WaitForExit();
            Assert.Equal(0, kill.ExitCode);
        }
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            // Killing the process tree first keeps a hung program from outliving the failed test.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end after the signal");
        }

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr.Result}");
        using var after = SqliteIntStore.Open(Path.Combine(data, DataFolder.StoreFileName), _ => { });
        Assert.Equal(1234, after.Get("money", 0));
        Assert.Equal(540, WindowPlacementStore.Load(after)?.Width);
    }
}
