/*
 * Runs the real program on its own virtual display, with the bot playing, and closes its window as
 * a window manager would. The test first puts a value in the store, waits for the trace to show a
 * run, sends the close request, and then reopens the store to compare. It returns early where
 * Linux or Xvfb is absent.
 */
using System.Diagnostics;
using ReefExpress.Engine.Storage;
using ReefExpress.Window;

namespace ReefExpress.Host.Tests.Window;

/// <summary>The window's close button ends the game at any moment, keeping what the store holds.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class CloseButtonTests
{
    [WindowFact]
    public void The_close_button_mid_run_ends_the_game_with_the_store_intact_and_the_window_stored()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return;
        using var scratch = new ScratchFolder();
        string data = scratch.PathOf("data");
        Directory.CreateDirectory(data);
        string storeFile = Path.Combine(data, DataFolder.StoreFileName);
        // The store is closed again before the program starts and opens the same file.
        using (var store = SqliteIntStore.Open(storeFile, _ => { })) store.Set("money", 1234);

        string trace = scratch.PathOf("trace.jsonl");
        using var display = VirtualDisplay.Start(96);
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "ReefExpress"),
            ["--data-dir", data, "--levels", TestLevels.WriteTo(scratch), "--scene", "1", "--bot", "--trace", trace])
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display.Name;
        using var program = Process.Start(start)!;
        // Both pipes are drained in the background, because a full pipe would block the program
        // and it could never exit.
        _ = program.StandardOutput.ReadToEndAsync();
        Task<string> stderr = program.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(ProgramWait.For(() => ProgramWait.TraceShows(trace, "run"), program), "the bot never started a run");
            Assert.True(display.Close(GameWindow.Title), "no window titled Reef Express");
            Assert.True(program.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end on its close button");
        }
        finally
        {
            // A failed assertion above must not leave the program running on a display that is
            // about to be disposed.
            if (!program.HasExited) program.Kill();
            program.WaitForExit();
        }

        Assert.True(program.ExitCode == 0, $"exit code {program.ExitCode}: {stderr.Result}");
        using var after = SqliteIntStore.Open(storeFile, _ => { });
        Assert.Equal(1234, after.Get("money", 0));
        Assert.Equal(540, WindowPlacementStore.Load(after)?.Width);
    }
}
