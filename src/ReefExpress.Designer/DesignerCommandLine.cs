/*
 * Builds the tree of subcommands for the designers' tools and runs the one the arguments name. Run
 * makes a fresh root and hands it to Invoke, which, like the shared option builders and NotEmpty,
 * comes from the static import of HostCommandLine. Each builder below creates its options,
 * attaches checks, then sets an action that reads the values back through those same option
 * objects and calls one tool class. Checks belong to parsing, so a tool starts only on arguments
 * that passed them.
 */
using System.CommandLine;
using ReefExpress.Game;
using ReefExpress.Tools;
using ReefExpress.Tools.Levels;
using ReefExpress.Tools.Sounds;
using static ReefExpress.Cli.HostCommandLine;

namespace ReefExpress.Designer;

/// <summary>
/// The designers' program: "levels check" and "levels generate", "layout", "autoplay" and "sounds"
/// run the headless tools; "bench-window", left out of the help, measures the game in its window for
/// the benchmark. Bad usage prints the problem and the usage on standard error and ends with exit code 2.
/// </summary>
internal static class DesignerCommandLine
{
    /// <summary>
    /// The tree is rebuilt on each call and kept in no field, so two calls share no options or
    /// parse results.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Invoke(BuildRoot(), args, stdout, stderr);

    private static RootCommand BuildRoot()
    {
        var root = new RootCommand("Reef Express designer tools: check, draw and lay out levels, let the bot play and replay records, measure the sounds and the mix.\n" + ToolExit.Rule);
        root.Subcommands.Add(LevelsCommand());
        root.Subcommands.Add(LayoutCommand());
        root.Subcommands.Add(AutoplayCommand());
        root.Subcommands.Add(ReplayCommand());
        // WindowBench.RunGame starts this program with "bench-window" as its first argument;
        // without this registration the child would end on a usage error and print no JSON line.
        // Bench resolves to ReefExpress.Bench because this namespace lies inside ReefExpress.
        root.Subcommands.Add(Bench.WindowBenchCommand.Create());
        root.Subcommands.Add(SoundsCommand());
        root.Subcommands.Add(MixFiguresCommand());
        return root;
    }

    private static Command SoundsCommand()
    {
        // Stays null when --wav is left out, and that null is passed on to SoundsTable.Run, so no
        // folder is assumed here.
        var wav = new Option<string?>("--wav") { Description = "Also write each clip as a WAV file into this folder.", HelpName = "DIR" };
        NotEmpty(wav, "folder");
        var sounds = new Command("sounds", "Render the game's sounds and print each clip's loudness, peak and spectrum shares.") { wav };
        sounds.SetAction(r => SoundsTable.Run(r.GetValue(wav), r.InvocationConfiguration.Output));
        return sounds;
    }

    /// <summary>
    /// "levels" gets no action of its own, only the two subcommands, so typing it alone is a usage
    /// error.
    /// </summary>
    private static Command LevelsCommand()
    {
        var file = new Argument<string?>("FILE") { Description = "The levels file (default: the bundled one).", Arity = ArgumentArity.ZeroOrOne };
        // The count is tested first because an omitted FILE has no token to index. "levels check"
        // therefore passes with a null file, meaning the bundled one, while an empty or blank FILE
        // is one token and is refused instead of being taken for the default.
        file.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("FILE is empty; name a levels file, or leave it out for the bundled one.");
        });
        var check = new Command("check", "Check a levels file against the platform and item templates. " +
            "Exit code 0 when it is sound, 1 when it has problems (one line each, naming the file), 2 when it cannot be read or is not a levels file.") { file };
        // Writes to the writers of this invocation rather than to Console, so a caller of Run can
        // supply its own.
        check.SetAction(r => LevelsCheck.Run(r.GetValue(file), r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        // The factory serves only when --seed is absent; a typed value goes through SeedOption.
        // The default is the bundled levels' own seed, not the 1 used by the other commands.
        var seed = new Option<int>("--seed")
        {
            Description = "Seed of the draws.",
            HelpName = "N",
            DefaultValueFactory = _ => BundledLevels.DefaultSeed,
            CustomParser = r => SeedOption(r),
        };
        var output = new Option<string?>("--out") { Description = "File to write (default: standard output).", HelpName = "FILE" };
        // No noun is passed here, unlike the "folder" and "file" calls, so the helper's own
        // wording applies.
        NotEmpty(output);
        var generate = new Command("generate", "Draw the bundled levels from their recipes and write the levels file. " +
            "Exit code 0 when written, 1 when a level could not be drawn, 2 when FILE cannot be written (refused before drawing).") { seed, output };
        generate.SetAction(r => LevelsGenerate.Run(r.GetValue(seed), r.GetValue(output), r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        var levels = new Command("levels", "Work with levels files.") { check, generate };
        return levels;
    }

    private static Command LayoutCommand()
    {
        var levels = LevelsOption();
        // Plain integer parsing only: whether the level exists depends on the levels file, so that
        // is left to LayoutDump.Run.
        var level = new Option<int>("--level") { Description = "Level number, from 1.", HelpName = "N", DefaultValueFactory = _ => 1 };
        var seed = new Option<int>("--seed")
        {
            Description = "Seed of the random numbers.",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
            CustomParser = r => SeedOption(r),
        };
        var layout = new Command("layout", "Build a level headless and print one JSON line per placed object. " +
            "Exit code 0 when printed, 1 when the level has no platforms, 2 when the levels file cannot be used or has no such level.") { levels, level, seed };
        layout.SetAction(r => LayoutDump.Run(r.GetValue(levels), r.GetValue(level), r.GetValue(seed),
            r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        return layout;
    }

    private static Command AutoplayCommand()
    {
        // Nullable, unlike the level of "layout", so that leaving it out can be told from naming
        // level 1.
        var level = new Option<int?>("--level") { Description = "Level number to play, from 1.", HelpName = "N" };
        var endless = new Option<bool>("--endless") { Description = "Play the endless mode." };
        // SecondsOption's result is narrowed to float, the type AutoplayOptions takes; without the
        // option a run is capped at 300 game seconds, five minutes.
        var seconds = new Option<float>("--seconds")
        {
            Description = "Game seconds to play at most.",
            HelpName = "S",
            DefaultValueFactory = _ => 300f,
            CustomParser = r => (float)SecondsOption(r),
        };
        var seed = new Option<int>("--seed")
        {
            Description = "Seed of the random numbers.",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
            CustomParser = r => SeedOption(r),
        };
        var levels = LevelsOption();
        var dataDir = DataDirOption();
        var verbose = VerboseOption();
        var record = RecordOption();
        // Only symbols listed in the braces are recognised after "autoplay"; an option created
        // above but missing there would be rejected as unknown.
        var autoplay = new Command("autoplay", "Let the bot play headless and report how the run ended. " +
            "Exit code 0 when the run was played to its end and saved, 1 when the game failed, the level has no platforms or the run's progress " +
            "did not reach the save store, 2 when the levels file or the level cannot be used.")
        {
            level, endless, seconds, seed, levels, dataDir, verbose, record,
        };
        // This check sits on the command because it needs two options at once. Implicit false
        // means --level was really typed: "--level 3 --endless" is refused, while either one alone
        // passes.
        autoplay.Validators.Add(r =>
        {
            if (r.GetResult(level) is { Implicit: false } && r.GetValue(endless))
                r.AddError("--level and --endless cannot be used together.");
        });
        // With neither --level nor --endless, Level is null and Endless false, and Autoplay.Run
        // decides what that means.
        autoplay.SetAction(r => Autoplay.Run(new AutoplayOptions
        {
            Level = r.GetValue(level),
            Endless = r.GetValue(endless),
            Seconds = r.GetValue(seconds),
            Seed = r.GetValue(seed),
            LevelsFile = r.GetValue(levels),
            DataDir = r.GetValue(dataDir),
            Verbose = r.GetValue(verbose),
            RecordFile = r.GetValue(record),
        }, r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        return autoplay;
    }

    private static Command ReplayCommand()
    {
        // Being a non-nullable string with no arity set, FILE is required, so a missing one fails
        // in parsing; the null-forgiving read in the action relies on that.
        var file = new Argument<string>("FILE") { Description = "The record to play (from --record, or last-run.rec in the data folder)." };
        file.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("FILE is empty; name a record.");
        });
        var levels = LevelsOption();
        var verbose = VerboseOption();
        var replay = new Command("replay", "Play a record headless and print the events and summary line that autoplay printed. " +
            "Exit code 0 when played, 1 when the game failed, 2 when the record is damaged, foreign or of another levels file.")
        {
            file, levels, verbose,
        };
        replay.SetAction(r => Replay.Run(new ReplayOptions
        {
            RecordFile = r.GetValue(file)!,
            LevelsFile = r.GetValue(levels),
            Verbose = r.GetValue(verbose),
        }, r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        return replay;
    }

    private static Command MixFiguresCommand()
    {
        // No check ties --from to --seed: both reach HeadlessMix.Run, with a null --from standing
        // for the scripted minute.
        var from = new Option<string?>("--from") { Description = "Measure this capture (--audio-out of the window) instead of playing the scripted minute.", HelpName = "FILE.wav" };
        NotEmpty(from, "file");
        var wav = new Option<string?>("--wav") { Description = "Also write the output and its stems as WAV files, with a spectrogram of each, into this folder.", HelpName = "DIR" };
        NotEmpty(wav, "folder");
        var seed = new Option<int>("--seed") { Description = "Seed of the scripted minute.", HelpName = "N", DefaultValueFactory = _ => 1 };
        var command = new Command("mix-figures", "Play a scripted minute headless and print the loudness, true peak and brightness of the game's output and of its music and effects.")
            { from, wav, seed };
        command.SetAction(r => HeadlessMix.Run(r.GetValue(from), r.GetValue(wav), r.GetValue(seed), r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        return command;
    }
}
