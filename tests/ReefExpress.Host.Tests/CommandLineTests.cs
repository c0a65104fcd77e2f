/*
 * Checks how the player's and the designers' command lines refuse bad input, and what the game
 * says when it has no display. The usage tests call the entry points directly with string writers
 * in place of the console. The display test starts the whole program with a changed environment,
 * which is why the class belongs to the collection of program runs.
 */
using ReefExpress.Cli;
using ReefExpress.Designer;
using ReefExpress.Window;

namespace ReefExpress.Host.Tests;

[Collection(ProgramRunsCollection.Name)]
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--size", "540")]
    [InlineData("--scene", "7")]
    [InlineData("--scene", "one")]
    [InlineData("--safe-area", "0,0,1080")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "x")]
    [InlineData("--screen", "nowhere")]
    [InlineData("--no-such-option")]
    // The designers' commands are not the player's.
    [InlineData("levels", "check")]
    [InlineData("layout")]
    [InlineData("autoplay")]
    [InlineData("sounds")]
    [InlineData("bench-window")]
    public void Bad_options_print_the_usage_and_end_with_code_2(params string[] args) =>
        AssertUsageError(HostCommandLine.Run, args);

    [Theory]
    [InlineData("layout", "--level", "first")]
    [InlineData("autoplay", "--level", "2", "--endless")]
    [InlineData("autoplay", "--seconds", "0")]
    [InlineData("autoplay", "--seconds", "long")]
    [InlineData("autoplay", "--level", "2", "--endless", "--seconds", "x")]
    [InlineData("levels", "check", "a.json", "b.json")]
    // The player's options are not the designers'.
    [InlineData("--bot")]
    [InlineData("--screen", "menu")]
    public void Bad_designer_options_print_the_usage_and_end_with_code_2(params string[] args) =>
        AssertUsageError(DesignerCommandLine.Run, args);

    /// <summary>
    /// Both entry points share one signature, so the same check serves them: the usage code is
    /// returned, the usage text goes to the error writer and nothing goes to the output.
    /// </summary>
    private static void AssertUsageError(Func<string[], TextWriter, TextWriter, int> run, string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = run(args, stdout, stderr);

        Assert.Equal(HostCommandLine.UsageError, code);
        Assert.Contains("Usage:", stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    [Theory]
    [InlineData(null)]
    // A display that names no running server must not crash the window library.
    [InlineData(":7357")]
    public void Without_a_display_the_game_says_so_in_one_line(string? display)
    {
        using var scratch = new ScratchFolder();
        // The levels and the data folder are in the scratch folder, so the run does not depend on
        // a player's own files.
        var run = ProgramRun.Run(["--levels", TestLevels.WriteTo(scratch), "--data-dir", scratch.PathOf("data")], env =>
        {
            env["DISPLAY"] = display;
            // The variable has to be absent in this case, not present with a null value.
            if (display is null) env.Remove("DISPLAY");
            // Without this, a Wayland session on the test machine could give the program a display
            // after all.
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(1, run.ExitCode);
        Assert.Equal([DisplayProbe.NoDisplayMessage], run.StderrLines);
        Assert.Equal("", run.Stdout);
    }
}
