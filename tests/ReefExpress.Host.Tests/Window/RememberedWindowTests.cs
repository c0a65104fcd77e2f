/*
 * Launches the program several times against one data folder and checks which window size,
 * position and full screen state carry over. Tests either let a launch store the placement or seed
 * it directly, then read it back from the store or measure a screenshot. Each helper closes the
 * store before it returns, so the program and the test never hold it open together.
 */
using ReefExpress.Engine.Storage;
using ReefExpress.Window;

namespace ReefExpress.Host.Tests.Window;

/// <summary>The window's size, position and full screen, stored in the data folder's store and used by the next launch.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class RememberedWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each test starts with its own folder and no
    /// stored placement.
    /// </summary>
    private readonly ScratchFolder _scratch = new();
    private string DataDir => _scratch.PathOf("data");
    private string StoreFile => Path.Combine(DataDir, DataFolder.StoreFileName);

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void A_resized_window_opens_at_that_size_next_time_and_size_overrides_it_for_one_launch()
    {
        // The player makes the window 700x500, then closes the game.
        Launch("--resize-at", "2:700x500", "--frames", "10");
        var stored = Stored();
        Assert.Equal((700, 500, false), (stored.Width, stored.Height, stored.Fullscreen));
        Assert.True(stored.HasPosition);

        Assert.Equal((700, 500), ShotSize());
        // The size option wins for this launch only: the stored placement is unchanged afterwards,
        // and the next plain launch is 700x500 again.
        Assert.Equal((400, 640), ShotSize("--size", "400x640"));
        Assert.Equal(stored, Stored());
        Assert.Equal((700, 500), ShotSize());
    }

    [WindowFact]
    public void A_window_left_full_screen_opens_full_screen_and_keeps_its_windowed_size()
    {
        Seed(new WindowPlacement(600, 400, 20, 20, HasPosition: true, Fullscreen: true));

        var (width, height) = ShotSize();
        Assert.True(width > 600 && height > 400, $"the window opened at {width}x{height}, not full screen");
        var stored = Stored();
        // The stored size stays 600x400 although the window filled the display, so leaving full
        // screen later has a size to return to.
        Assert.Equal((600, 400, true), (stored.Width, stored.Height, stored.Fullscreen));
    }

    [WindowFact]
    public void A_position_off_every_display_is_left_to_the_system()
    {
        // At 40000,40000 no part of the window would show, so the size is kept while the position
        // is dropped.
        Seed(new WindowPlacement(540, 960, 40000, 40000, HasPosition: true, Fullscreen: false));

        Assert.Equal((540, 960), ShotSize());
        var stored = Stored();
        Assert.True(stored.X < 40000 && stored.Y < 40000, $"the window stayed at {stored.X},{stored.Y}");
    }

    private void Seed(WindowPlacement placement)
    {
        Directory.CreateDirectory(DataDir);
        using var store = SqliteIntStore.Open(StoreFile, _ => { });
        WindowPlacementStore.Save(store, placement);
    }

    private WindowPlacement Stored()
    {
        using var store = SqliteIntStore.Open(StoreFile, _ => { });
        return WindowPlacementStore.Load(store) ?? throw new Xunit.Sdk.XunitException("no window placement was stored");
    }

    private void Launch(params string[] args)
    {
        // The shared options come first and the caller's follow; a nonzero exit fails the test
        // with the program's error output.
        var run = ProgramRun.Run(["--data-dir", DataDir, "--levels", TestLevels.WriteTo(_scratch), "--scene", "1", .. args]);
        Assert.True(run.ExitCode == 0, run.Stderr);
    }

    private (int Width, int Height) ShotSize(params string[] args)
    {
        // A fresh name for each shot means an earlier launch's picture can't be measured by
        // mistake.
        string shot = _scratch.PathOf($"shot-{Guid.NewGuid():N}.png");
        Launch(["--screenshot", shot, "--frames", "3", .. args]);
        var picture = Screenshot.Load(shot);
        return (picture.Width, picture.Height);
    }
}
