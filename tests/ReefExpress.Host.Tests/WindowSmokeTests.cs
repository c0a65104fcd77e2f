/*
 * Runs the program through ProgramRun with a scratch data folder, then judges it by what it leaves
 * behind: the exit code, stderr, a saved screenshot, the event file or the log. Frame counts stand
 * in for time, since --fixed-step makes each frame 1/60 s. Pictures are checked by colour spread
 * and a few sampled pixels, not against stored images, and BarInPixels works out where to sample
 * from the scene's layout.
 */
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Ui;
using ReefExpress.Game;

namespace ReefExpress.Host.Tests;

/// <summary>The program in a real window: it starts, draws the loading screen and saves it.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class WindowSmokeTests
{
    /// <summary>
    /// The size expected of a run without --size; BarInPixels lays the scene out at the same size,
    /// so its pixels match the screenshot's.
    /// </summary>
    private const int Width = 540, Height = 960;

    [WindowFact]
    public void The_loading_screen_shot_shows_a_picture_with_the_bar_half_full()
    {
        using var scratch = new ScratchFolder();
        string shot = scratch.PathOf("loading.png");
        // 60 frames of exactly 1/60 s: the two-second bar stands at about half.
        var run = ProgramRun.Run(["--levels", TestLevels.WriteTo(scratch), "--data-dir", scratch.PathOf("data"),
            "--screenshot", shot, "--frames", "60", "--fixed-step"]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var picture = Screenshot.Load(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));

        // Two guards against a blank picture: enough different colours, and no single one covering
        // half of it. Either alone could be met by a nearly empty frame with a little detail or by
        // a few flat areas.
        var (distinct, commonest) = picture.ColourSpread();
        Assert.True(distinct > 100, $"only {distinct} colours: the picture is nearly blank");
        Assert.True(commonest < 0.5, $"one colour covers {commonest:P0} of the picture");

        var (x, y, w, h) = BarInPixels();
        // The row through the middle of the bar, away from its top and bottom edges.
        int row = (int)(y + h / 2);
        var fill = LoadingScreen.BarColour;
        byte fr = (byte)(fill.R * 255), fg = (byte)(fill.G * 255), fb = (byte)(fill.B * 255);
        // 60 frames are 1 s of the 2 s bar, so the fill ends near 0.5. Sampling up to 0.4 and
        // again from 0.7 leaves room on both sides for a small shift in timing.
        foreach (float at in new[] { 0.1f, 0.25f, 0.4f })
            Assert.True(Screenshot.Near(picture[(int)(x + w * at), row], fr, fg, fb),
                $"the bar is not filled at {at:P0}: {picture[(int)(x + w * at), row]}");
        foreach (float at in new[] { 0.7f, 0.9f })
            Assert.False(Screenshot.Near(picture[(int)(x + w * at), row], fr, fg, fb, 60),
                $"the bar is already filled at {at:P0}");
        // The empty part is the bar's dark track, not the background showing through.
        var track = picture[(int)(x + w * 0.8f), row];
        Assert.True(track.R < 60 && track.G < 100 && track.B < 130, $"no bar track at 80%: {track}");
    }

    [WindowFact]
    public void A_level_scene_shot_has_the_asked_size()
    {
        using var scratch = new ScratchFolder();
        string shot = scratch.PathOf("level.png");
        // A size other than the default 540x960, so a run that ignored --size would fail.
        var run = ProgramRun.Run(["--levels", TestLevels.WriteTo(scratch), "--data-dir", scratch.PathOf("data"),
            "--scene", "1", "--size", "600x800", "--screenshot", shot, "--frames", "20"]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var picture = Screenshot.Load(shot);
        Assert.Equal((600, 800), (picture.Width, picture.Height));
        Assert.True(picture.ColourSpread().Distinct > 20, "the level scene drew next to nothing");
    }

    [WindowFact]
    public void One_launch_into_the_menu_leaves_one_start_event_in_the_data_folder()
    {
        using var scratch = new ScratchFolder();
        string data = scratch.PathOf("data");
        // The two-second loading screen, then a second of the menu.
        var run = ProgramRun.Run(["--levels", TestLevels.WriteTo(scratch), "--data-dir", data, "--frames", "180", "--fixed-step"]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // Fails on a second event as well as on none.
        var line = Assert.Single(File.ReadAllLines(Path.Combine(data, "events.jsonl")));
        using var start = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal("Start", start.RootElement.GetProperty("event").GetString());
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_log_takes_a_line_per_endless_platform_only_with_verbose(bool verbose)
    {
        using var scratch = new ScratchFolder();
        string data = scratch.PathOf("data");
        // A fixed seed: the same road every time, so the count does not hang on how the bot fares on a random one.
        string[] args = ["--data-dir", data, "--scene", "2", "--seed", "1", "--bot", "--fixed-step", "--frames", "420"];
        var run = ProgramRun.Run(verbose ? [.. args, "--verbose"] : args);

        Assert.True(run.ExitCode == 0, run.Stderr);
        string logFile = Path.Combine(data, Engine.Storage.LogFile.FileName);
        // A missing log file counts as zero lines, which is a valid result for the quiet run and a
        // readable failure for the verbose one.
        int lines = File.Exists(logFile) ? File.ReadAllLines(logFile).Count(l => l.EndsWith("Olustu", StringComparison.Ordinal)) : 0;
        if (verbose) Assert.True(lines >= 3, $"{lines} platform lines in seven seconds of endless play");
        else Assert.Equal(0, lines);
    }

    /// <summary>
    /// Taken from the game's own list, so a screen added there gets a test case without a change
    /// here.
    /// </summary>
    public static TheoryData<string> ScreenNames => new(GameSurface.OpenableScreens);

    [WindowTheory]
    [MemberData(nameof(ScreenNames))]
    public void Every_named_screen_can_be_shot(string screen)
    {
        using var scratch = new ScratchFolder();
        string shot = scratch.PathOf(screen + ".png");
        var run = ProgramRun.Run(["--levels", TestLevels.WriteTo(scratch), "--data-dir", scratch.PathOf("data"),
            "--scene", "1", "--screen", screen, "--fixed-step", "--screenshot", shot, "--frames", "20"]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.True(Screenshot.Load(shot).ColourSpread().Distinct > 100, $"the {screen} screen drew next to nothing");
    }

    [WindowFact]
    public void A_screen_that_never_opened_fails_the_shot()
    {
        using var scratch = new ScratchFolder();
        // Five frames of the loading screen: the playing scene, and so the shop, never comes.
        var run = ProgramRun.Run(["--levels", TestLevels.WriteTo(scratch), "--data-dir", scratch.PathOf("data"),
            "--scene", "0", "--screen", "shop", "--fixed-step", "--screenshot", scratch.PathOf("shop.png"), "--frames", "5"]);

        // Five frames are about 0.08 s of the two-second loading screen. The run must report the
        // failure by its exit code and name the screen, not save a picture of something else and
        // succeed.
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("the screen \"shop\" was never opened", run.Stderr);
    }

    /// <summary>Where the loading bar lies in a window of the default size, from the scene's own layout.</summary>
    private static (float X, float Y, float W, float H) BarInPixels()
    {
        // Builds scene 0 in the test itself, so the sampled places follow the bar when its layout
        // changes.
        var runtime = GameWorlds.Start(0);
        var bar = GameWorlds.Find(runtime, "LoadingBar");
        var canvas = GameWorlds.Find(runtime, LoadingScreen.CanvasName).Require<WidgetCanvas>();
        var rect = WidgetLayout.RectOf(bar, Width, Height)!.Value;
        float ppu = WidgetLayout.CanvasFor(canvas, Width, Height).PixelsPerUnit;
        // Layout units become pixels through the scale, and y is flipped: the layout measures up
        // from the bottom, picture rows count down from the top. With a scale of 1, a bar at Y 100
        // and 40 high starts at row 960 - 140 = 820.
        return (rect.X * ppu, Height - (rect.Y + rect.Height) * ppu, rect.Width * ppu, rect.Height * ppu);
    }
}
