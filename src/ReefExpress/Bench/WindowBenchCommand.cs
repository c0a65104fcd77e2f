/*
 * Builds the hidden benchmark subcommand, which runs the game with a watcher attached and prints
 * what the watcher gathered. Create only declares the options and registers an action; the game
 * starts when that action is invoked after a successful parse. The action checks the size, fills
 * one PlayOptions for all modes, and lets the chosen mode change its own copy before handing it to
 * GamePlay.Run. The watcher's JSON and Problem are read after Run returns, because the run is what
 * fills them.
 */
using System.CommandLine;
using ReefExpress.Cli;
using ReefExpress.Game.Core;
using ReefExpress.Startup;

namespace ReefExpress.Bench;

/// <summary>
/// "bench-window", left out of the help: the benchmark program starts the game with it as a child
/// process. It starts from the loading screen with the bot playing, vsync and the frame cap off, and
/// prints the start-up times and frame rates as one JSON line on standard output.
/// </summary>
internal static class WindowBenchCommand
{
    public const string Name = "bench-window";

    public static Command Create()
    {
        // SecondsOption rejects zero, negative and non-finite values during parsing, so the
        // watchers receive a usable length. Without the option the value is 4.
        var seconds = new Option<double>("--seconds")
        {
            Description = "Seconds to count frames for, in the level and in the empty window each.",
            HelpName = "S",
            DefaultValueFactory = _ => 4.0,
            CustomParser = HostCommandLine.SecondsOption,
        };
        // Kept as text and read in the action, so a bad size is not a parse error: it gets its own
        // message, without the usage text.
        var size = new Option<string>("--size") { Description = "Window size as WxH.", HelpName = "WxH", DefaultValueFactory = _ => "540x960" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the save store and the log.", HelpName = "DIR" };
        var levels = new Option<string?>("--levels") { Description = "Levels file to play instead of the bundled one.", HelpName = "FILE" };
        var level = new Option<int?>("--level") { Description = "Level number to play (the saved level is never lowered).", HelpName = "N" };
        var mode = new Option<string>("--mode")
        {
            Description = "rates: start-up and frame rates, uncapped; idle: CPU and memory of the --screen screen left alone at 60 fps; " +
                          "feel: a scripted session at 60 fps, every frame's time with its moment.",
            DefaultValueFactory = _ => "rates",
        };
        // Any other word is a parse error, which is why the switch in the action needs no default
        // case.
        mode.AcceptOnlyFromAmong("rates", "idle", "feel");
        var screen = new Option<string?>("--screen") { Description = "With --mode idle: the screen to leave alone.", HelpName = "NAME" };
        var command = new Command(Name, "Measure start-up and frame rates in a window (for the benchmark).")
        {
            seconds, size, dataDir, levels, level, mode, screen,
        };
        command.Hidden = true;
        command.SetAction(r =>
        {
            var output = r.InvocationConfiguration.Output;
            var error = r.InvocationConfiguration.Error;
            // Runs before any window opens: "540x960" gives 540 and 960, while "540" or "0x960"
            // ends here with code 2.
            if (!OptionFormats.TryParseSize(r.GetValue(size)!, out int width, out int height))
            {
                error.WriteLine($"--size expects WxH, such as 540x960; got '{r.GetValue(size)}'.");
                return HostCommandLine.UsageError;
            }
            // These values suit "rates" as they stand; the other modes override what differs using
            // "with", which copies the record. RememberWindow stays false, so a benchmark neither
            // takes nor stores the player's window size.
            var options = new PlayOptions
            {
                DataDir = r.GetValue(dataDir),
                LevelsFile = r.GetValue(levels),
                Level = r.GetValue(level),
                Scene = (int)EScene.Loading,
                Width = width,
                Height = height,
                Bot = true,
                Uncapped = true,
            };
            switch (r.GetValue(mode))
            {
                case "idle":
                {
                    var idle = new IdleBenchWatcher(r.GetValue(seconds));
                    // Idle measures a screen left alone, so the bot is turned off and the frame
                    // cap comes back. Without --screen it is "menu".
                    int idleCode = GamePlay.Run(options with { Uncapped = false, Screen = r.GetValue(screen) ?? "menu", Bot = false, Watcher = idle }, error);
                    output.WriteLine(idle.ToJson());
                    // The JSON is written even after a failed run. The game's own non-zero code
                    // wins; a run that returned 0 but left a Problem gives 1.
                    return idleCode != 0 ? idleCode : idle.Problem is null ? 0 : 1;
                }
                case "feel":
                {
                    var feel = new FeelBenchWatcher(r.GetValue(seconds));
                    // Bot stays true from the shared options, since BotFor only counts together
                    // with it. The same object scripts the bot and watches the frames, so it can
                    // tie a frame to its moment in the script.
                    int feelCode = GamePlay.Run(options with { Uncapped = false, Watcher = feel, BotFor = feel.MakeBot }, error);
                    output.WriteLine(feel.ToJson());
                    return feelCode != 0 ? feelCode : feel.Problem is null ? 0 : 1;
                }
            }
            // Only "rates" gets this far, as both cases above return.
            var watcher = new WindowBenchWatcher(r.GetValue(seconds));
            int code = GamePlay.Run(options with { Watcher = watcher }, error);
            output.WriteLine(watcher.ToJson());
            return code != 0 ? code : watcher.Problem is null ? 0 : 1;
        });
        return command;
    }
}
