using System.Diagnostics;
using ReefExpress.Engine.Storage;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;
using ReefExpress.Window;

namespace ReefExpress.Host.Tests.Window;

/// <summary>
/// On a display with a scale factor the window has more pixels than screen units; the game must draw
/// into all of them at their own size. A private virtual display is given the scale the way desktops
/// give it (the "Xft.dpi" resource), so the shared test display keeps its own. The clicks are the
/// display's own (its test extension), so they come to the game the way a mouse's do.
/// </summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class ScaledDisplayTests
{
    [WindowTheory]
    [InlineData(192, 2.0)]
    [InlineData(144, 1.5)]
    public void A_scaled_window_shows_the_picture_an_unscaled_window_of_its_pixels_shows(int dpi, double scale)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return;
        using var scratch = new ScratchFolder();
        string[] common = ["--levels", TestLevels.WriteTo(scratch), "--scene", "1", "--seed", "3", "--fixed-step", "--frames", "8"];

        const int width = 240, height = 400;
        int pixelWidth = (int)(width * scale), pixelHeight = (int)(height * scale);
        string plain = scratch.PathOf("plain.png");
        var run = ProgramRun.Run([.. common, "--data-dir", scratch.PathOf("a"), "--size", $"{pixelWidth}x{pixelHeight}", "--screenshot", plain]);
        Assert.True(run.ExitCode == 0, run.Stderr);

        string scaled = scratch.PathOf("scaled.png");
        using (var display = VirtualDisplay.Start(dpi))
        {
            run = ProgramRun.Run([.. common, "--data-dir", scratch.PathOf("b"), "--size", $"{width}x{height}", "--screenshot", scaled],
                env => env["DISPLAY"] = display.Name);
        }
        Assert.True(run.ExitCode == 0, run.Stderr);

        var expected = Screenshot.Load(plain);
        var actual = Screenshot.Load(scaled);
        Assert.Equal((pixelWidth, pixelHeight), (actual.Width, actual.Height));
        // The same scene, widgets and text at the same pixel size: only the odd edge pixel differs.
        double difference = MeanDifference(expected, actual);
        Assert.True(difference < 6, $"the scaled window's picture differs by {difference:0.0} per channel on average");
    }

    [WindowFact]
    public void A_click_on_a_button_as_drawn_on_a_display_scaled_2x_presses_that_button()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return;
        using var scratch = new ScratchFolder();
        // The window opens where the store says, so the test knows where the button lies on the display.
        const int left = 60, top = 40, width = 240, height = 400, scale = 2;
        string data = scratch.PathOf("data");
        Directory.CreateDirectory(data);
        using (var store = SqliteIntStore.Open(Path.Combine(data, DataFolder.StoreFileName), _ => { }))
            WindowPlacementStore.Save(store, new WindowPlacement(width, height, left, top, HasPosition: true, Fullscreen: false));
        var (x, y) = ShopButtonCentre(width * scale, height * scale);

        string trace = scratch.PathOf("trace.jsonl");
        using var display = VirtualDisplay.Start(96 * scale);
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "ReefExpress"),
            ["--data-dir", data, "--levels", TestLevels.WriteTo(scratch), "--scene", "1", "--frames", "600", "--trace", trace])
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display.Name;
        using var program = Process.Start(start)!;
        _ = program.StandardOutput.ReadToEndAsync();
        Task<string> stderr = program.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(ProgramWait.For(() => ProgramWait.TraceShows(trace, "menu"), program), "the menu never came up");
            display.Click(left + x, top + y);
            Assert.True(ProgramWait.For(() => ProgramWait.TraceShows(trace, "shop"), program), "the click did not open the shop");
        }
        finally
        {
            if (!program.HasExited) program.Kill();
            program.WaitForExit();
        }
    }

    /// <summary>The shop button's centre in pixels of a window of that many pixels, from the game's own layout.</summary>
    private static (int X, int Y) ShopButtonCentre(int pixelWidth, int pixelHeight)
    {
        var runtime = GameWorlds.Start((int)EScene.Game);
        runtime.Tick(1f / 60f);
        var button = GameWorlds.Find(runtime, "ShopButton");
        var canvas = GameWorlds.Find(runtime, "Canvas").Get<WidgetCanvas>()!;
        var rect = WidgetLayout.RectOf(button, pixelWidth, pixelHeight)!.Value;
        float ppu = WidgetLayout.CanvasFor(canvas, pixelWidth, pixelHeight).PixelsPerUnit;
        return ((int)(rect.Centre.X * ppu), (int)(pixelHeight - rect.Centre.Y * ppu));
    }

    private static double MeanDifference(Screenshot a, Screenshot b)
    {
        long sum = 0, count = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a[x, y];
                var q = b[x, y];
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                count += 3;
            }
        return sum / (double)count;
    }
}
