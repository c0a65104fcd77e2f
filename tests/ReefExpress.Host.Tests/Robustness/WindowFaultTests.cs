/*
 * Starts the program with a fault arranged beforehand, then judges it from outside by its exit
 * code, stderr, log file and screenshot. Most tests go through the local Run, which adds a good
 * levels file and the data folder that LogFile points into; the two tests that spoil one of those
 * inputs call ProgramRun.Run themselves. xUnit makes a new instance for each case, so every case
 * has its own scratch folder and no log or store carries over.
 */
using ReefExpress.Engine.Storage;

namespace ReefExpress.Host.Tests.Robustness;

/// <summary>
/// The program in a real window under faults: sizes no one plays at, no sound device, a data folder
/// that cannot be used, a damaged save store. It runs to its last frame, draws a proper picture and
/// says in one line what it had to do without.
/// </summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class WindowFaultTests : IDisposable
{
    private readonly ScratchFolder _scratch = new();

    /// <summary>
    /// Only a path: the garbage store test creates the folder itself, the other tests leave that to
    /// the program.
    /// </summary>
    private string Data => _scratch.PathOf("data");
    private string LogFile => Path.Combine(Data, "reef-express.log");

    [WindowTheory]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(1, "shop")]
    [InlineData(1, "settings")]
    [InlineData(2, "aquarium")]
    public void A_window_squeezed_to_one_pixel_and_back_goes_on_drawing_the_game(int scene, string? screen)
    {
        string shot = _scratch.PathOf("back.png");
        // The last resize comes at frame 85 of 120, which leaves some 35 frames at 540x960 before
        // the run ends and the picture is judged.
        string[] args = ["--scene", scene.ToString(), "--fixed-step",
            "--resize-at", "5:1x1,25:1x960,45:960x1,65:1x1,85:540x960", "--frames", "120", "--screenshot", shot];
        // With a screen open the panel stays for the whole run; without one the bot plays.
        var run = Run(screen is null ? [.. args, "--bot"] : [.. args, "--screen", screen]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var picture = Screenshot.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // ColourSpread looks at every 4th pixel both ways, here 135 x 240 = 32400 samples, so a
        // blank or flat picture falls far short of 100 colours.
        Assert.True(picture.ColourSpread().Distinct > 100, "the picture after the resizes is nearly blank");
        // Lines gives an empty list when there is no log, so a run that logged nothing passes here
        // too.
        Assert.DoesNotContain(Lines(LogFile), l => l.Contains("error in ", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_window_left_at_one_pixel_saves_a_one_pixel_picture()
    {
        string shot = _scratch.PathOf("small.png");
        // No later entry restores the size, so the window is still one pixel when the run ends.
        // Only the size is checked, as a single pixel has no spread of colours to judge.
        var run = Run(["--scene", "1", "--fixed-step", "--resize-at", "3:1x1", "--frames", "20", "--screenshot", shot]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Equal((1, 1), (Screenshot.Load(shot).Width, Screenshot.Load(shot).Height));
    }

    /// <summary>Every sound system the audio library tries is pointed at nothing, so no device opens.</summary>
    [WindowFact]
    public void Without_a_sound_device_the_game_says_so_once_and_plays_silent()
    {
        string shot = _scratch.PathOf("silent.png");
        var run = Run(["--scene", "1", "--bot", "--fixed-step", "--frames", "90", "--screenshot", shot], env =>
        {
            // The paths lie in the scratch folder, where nothing of that name is written. JACK
            // also needs its server start forbidden, as its client library could otherwise launch
            // one.
            env["PULSE_SERVER"] = "unix:" + _scratch.PathOf("no-pulse-here");
            env["ALSA_CONFIG_PATH"] = _scratch.PathOf("no-alsa-here.conf");
            env["JACK_NO_START_SERVER"] = "1";
            env["JACK_DEFAULT_SERVER"] = "no-jack-here";
        });

        Assert.True(run.ExitCode == 0, run.Stderr);
        // The first check finds the message whatever stands before it on the line; the second
        // makes it the only line in the log, so no other complaint goes unnoticed.
        Assert.Single(Lines(LogFile), l => l.EndsWith(" no audio device found; the game runs silent", StringComparison.Ordinal));
        Assert.Single(Lines(LogFile));
        Assert.True(Screenshot.Load(shot).ColourSpread().Distinct > 100, "the silent game drew next to nothing");
    }

    [WindowFact]
    public void A_data_folder_that_cannot_be_made_is_one_line_and_the_game_plays_from_memory()
    {
        // A plain file stands where a parent folder is needed, so making the folder beneath it
        // fails whatever rights the tests run with.
        File.WriteAllText(_scratch.PathOf("file"), "in the way");
        string underAFile = Path.Combine(_scratch.PathOf("file"), "data");
        string shot = _scratch.PathOf("memory.png");

        var run = ProgramRun.Run(["--levels", TestLevels.WriteTo(_scratch), "--data-dir", underAFile,
            "--scene", "1", "--bot", "--fixed-step", "--frames", "90", "--screenshot", shot]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // The message is looked for on stderr, because LogFile's usual place, the data folder, is
        // the very thing that is missing here.
        string line = Assert.Single(run.StderrLines, l => l.Contains("data folder", StringComparison.Ordinal));
        Assert.StartsWith("cannot use the data folder: ", line);
        Assert.EndsWith("progress is kept in memory only and will be lost when the game closes", line);
        Assert.True(Screenshot.Load(shot).ColourSpread().Distinct > 100, "the game drew next to nothing");
    }

    [WindowFact]
    public void A_save_store_overwritten_with_garbage_is_one_line_and_the_game_saves_again()
    {
        Directory.CreateDirectory(Data);
        var garbage = new byte[4096];
        // The fixed seed gives the same bytes each time, so a failure can be repeated.
        new Random(9).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(Data, DataFolder.StoreFileName), garbage);

        var run = Run(["--scene", "1", "--bot", "--fixed-step", "--frames", "60"]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Single(Lines(LogFile), l => l.Contains("could not be used because it is not an SQLite database", StringComparison.Ordinal));

        // The second start finds the fresh store sound: nothing more to say about it.
        var again = Run(["--scene", "1", "--fixed-step", "--frames", "10"]);
        Assert.True(again.ExitCode == 0, again.Stderr);
        // Both runs share Data and so the log: the one match has to be the first start's line,
        // with none added by the second.
        Assert.Single(Lines(LogFile), l => l.Contains("save store", StringComparison.OrdinalIgnoreCase));
    }

    [WindowFact]
    public void A_cut_off_levels_file_is_one_line_and_a_practice_level_is_played()
    {
        string levels = _scratch.PathOf("levels.json");
        // The first half of the text begins as proper JSON and then breaks off, so the reader
        // fails partway and has a line and position to report, which the pattern below asks for.
        File.WriteAllText(levels, TestLevels.Json[..(TestLevels.Json.Length / 2)]);
        string shot = _scratch.PathOf("practice.png");

        var run = ProgramRun.Run(["--levels", levels, "--data-dir", Data, "--scene", "1", "--bot", "--fixed-step",
            "--frames", "90", "--screenshot", shot]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        string line = Assert.Single(Lines(LogFile), l => l.Contains("levels.json", StringComparison.Ordinal));
        Assert.Matches(@"levels\.json: not a levels file: line \d+, position \d+.*; playing a built-in practice level instead$", line);
        Assert.True(Screenshot.Load(shot).ColourSpread().Distinct > 100, "the practice level drew next to nothing");
    }

    /// <summary>
    /// The levels file and data folder are appended after the caller's arguments, so callers should
    /// not pass those two options themselves.
    /// </summary>
    private ProgramRun.Result Run(string[] args, Action<IDictionary<string, string?>>? environment = null) =>
        ProgramRun.Run([.. args, "--levels", TestLevels.WriteTo(_scratch), "--data-dir", Data], environment);

    /// <summary>
    /// A missing file counts as no lines, so a test expecting one fails on its assertion and not on
    /// a file error. Empty lines are dropped to keep the counts to messages.
    /// </summary>
    private static string[] Lines(string file) =>
        File.Exists(file) ? File.ReadAllLines(file).Where(l => l.Length > 0).ToArray() : [];

    public void Dispose() => _scratch.Dispose();
}
