/*
 * Defines the game's command-line options and turns a parsed command line into one PlayOptions for
 * GamePlay.Run, whose result becomes the exit code. Run builds the root command and passes it to
 * Invoke, which parses first and invokes the action only if there were no errors. Custom parsers
 * and validators report bad values during that parse, so the action can read values without
 * checking them again. The internal option builders and value readers are shared with other
 * commands, such as the window benchmark, to keep their rules the same.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;
using ReefExpress.Engine.Input;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Startup;

namespace ReefExpress.Cli;

/// <summary>
/// The player's program's command line: the game plays in a window, with the options for how. Bad
/// usage prints the problem and the usage on standard error and ends with exit code 2. The
/// designers' commands are a program of their own.
/// </summary>
internal static class HostCommandLine
{
    /// <summary>
    /// Also returned by bench-window when its --size cannot be read.
    /// </summary>
    public const int UsageError = 2;

    public static string VersionText => "Reef Express " + BuildVersion.Number;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Invoke(BuildRoot(), args, stdout, stderr);

    /// <summary>Runs one of our programs' command lines: bad usage prints the problem and the usage on standard error, code 2.</summary>
    internal static int Invoke(RootCommand root, string[] args, TextWriter stdout, TextWriter stderr)
    {
        // RootCommand brings its own --version option. Its action is swapped so that it prints
        // VersionText; this has to be done on the option object, as the option is not created
        // here.
        foreach (Option o in root.Options)
            if (o is VersionOption v) v.Action = new PrintVersion();
        // Custom parsers and validators run inside Parse, and what they add with AddError is what
        // leads to the ParseErrorAction tested below.
        ParseResult parse = root.Parse(args);
        if (parse.Action is ParseErrorAction)
        {
            // The problem and the usage both go to standard error.
            parse.Invoke(new InvocationConfiguration { Output = stderr, Error = stderr });
            // The error action's own return value is dropped, so bad usage gives 2 whatever the
            // library would return.
            return UsageError;
        }
        // With the default handler off, an exception thrown by a command leaves this method for
        // the caller instead of being printed and turned into an exit code by the library.
        return parse.Invoke(new InvocationConfiguration
        {
            Output = stdout,
            Error = stderr,
            EnableDefaultExceptionHandler = false,
        });
    }

    private static RootCommand BuildRoot()
    {
        var dataDir = DataDirOption();
        var levels = LevelsOption();
        // Has no default, so a missing seed reaches PlayOptions as null and stays distinct from
        // --seed 0.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random numbers.",
            HelpName = "N",
            CustomParser = r => SeedOption(r),
        };
        var scene = new Option<int>("--scene")
        {
            Description = "Scene to start in: 0 loading, 1 level mode, 2 endless.",
            HelpName = "N",
            DefaultValueFactory = _ => (int)EScene.Loading,
            CustomParser = r =>
            {
                // The cast to EScene accepts any int, so IsDefined is what keeps out numbers that
                // name no scene.
                if (int.TryParse(r.Tokens[0].Value, out int n) && Enum.IsDefined((EScene)n)) return n;
                r.AddError($"--scene must be 0 (loading), 1 (level mode) or 2 (endless); got '{r.Tokens[0].Value}'.");
                // Only fills the return type: the error added above stops the run before the value
                // is read.
                return 0;
            },
        };
        // Nullable so that the action can tell "not given" from an explicit 540x960; the two
        // differ in whether the window's state is remembered.
        var size = new Option<WindowSize?>("--size")
        {
            Description = "Window size as WxH for this launch (default: as the last launch left it, at first 540x960).",
            HelpName = "WxH",
            CustomParser = r =>
            {
                // "800x600" becomes a WindowSize of 800 by 600. A side of 0 or above 16384, or a
                // missing side, fails.
                if (OptionFormats.TryParseSize(r.Tokens[0].Value, out int w, out int h)) return new WindowSize(w, h);
                r.AddError($"--size expects WxH, such as 540x960; got '{r.Tokens[0].Value}'.");
                return null;
            },
        };
        var safeArea = new Option<PixelRect?>("--safe-area")
        {
            Description = "Safe area in pixels as X,Y,W,H with the origin at the bottom left (default: the whole window).",
            HelpName = "X,Y,W,H",
            CustomParser = r =>
            {
                // "0,0,540,900" is accepted; "0,0,0,900" fails on its zero width, and a negative X
                // or Y fails too.
                if (OptionFormats.TryParseSafeArea(r.Tokens[0].Value, out var area)) return area;
                r.AddError($"--safe-area expects X,Y,W,H with a positive width and height; got '{r.Tokens[0].Value}'.");
                return null;
            },
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the window as a PNG after --frames frames (default 60) and exit.",
            HelpName = "FILE",
        };
        NotEmpty(screenshot);
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit.",
            HelpName = "N",
            CustomParser = r =>
            {
                // Zero and negative counts are refused, so a given value always means at least one
                // frame. Null is left to mean that the option was absent.
                if (int.TryParse(r.Tokens[0].Value, out int n) && n >= 1) return n;
                r.AddError($"--frames must be a whole number of at least 1; got '{r.Tokens[0].Value}'.");
                return null;
            },
        };
        var screen = new Option<string?>("--screen")
        {
            Description = "Open a screen once the playing scene is loaded: " + string.Join(", ", GameSurface.OpenableScreens) + ".",
            HelpName = "NAME",
        };
        // Uses the same list as the description above, so the help and the accepted names cannot
        // drift apart.
        screen.AcceptOnlyFromAmong([.. GameSurface.OpenableScreens]);
        var bot = new Option<bool>("--bot") { Description = "Let the bot play instead of the mouse and keys." };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance every frame by exactly 1/60 s (repeatable screenshots)." };
        var stats = new Option<bool>("--stats") { Description = "Print when the window, the loading screen and the level menu first showed, and frame times and allocations on exit." };
        var verbose = VerboseOption();
        var adFail = new Option<bool>("--ad-fail") { Description = "Let every interstitial fail to load (to see the game without ads)." };
        var trace = new Option<string?>("--trace")
        {
            Description = "Write one JSON line per frame to FILE: frame, time, screen, bus position, fuel, money, sounds started.",
            HelpName = "FILE",
        };
        var audioOut = new Option<string?>("--audio-out")
        {
            Description = "Also write everything sent to the sound device to FILE.wav (16-bit stereo at the device's rate).",
            HelpName = "FILE.wav",
        };
        NotEmpty(audioOut, "file");
        var audioOnly = new Option<string?>("--audio-only")
        {
            Description = "Hear only the music or only the effects (the engine and buttons are effects), to measure the mix.",
            HelpName = "CLASS",
        };
        audioOnly.AcceptOnlyFromAmong("music", "effects");
        // For tests of the window at odd sizes; not for players, so not in the help.
        var resizes = new Option<List<WindowResize>?>("--resize-at")
        {
            Hidden = true,
            HelpName = "FRAME:WxH,...",
            CustomParser = r =>
            {
                // Frames must rise strictly: "10:1x1,20:540x960" gives two steps, while
                // "10:1x1,10:540x960" is refused. One bad step rejects the whole list.
                if (OptionFormats.TryParseResizes(r.Tokens[0].Value, out var list)) return list;
                r.AddError($"--resize-at expects FRAME:WxH,... with rising frames, such as 10:1x1,20:540x960; got '{r.Tokens[0].Value}'.");
                return null;
            },
        };

        var record = RecordOption();
        var replay = new Option<string?>("--replay")
        {
            Description = "Play a record back in the window at real speed (the player's saves are not touched).",
            HelpName = "FILE",
        };
        NotEmpty(replay);

        var root = new RootCommand("Reef Express: steer the aquarium bus along the road over the sea.\n" + ToolExit.Rule);
        // Sits on the root because the rule spans two options, and a validator on one option would
        // look only at its own value.
        root.Validators.Add(r =>
        {
            if (r.GetValue(record) != null && r.GetValue(replay) != null) r.AddError("--record and --replay cannot be used together.");
        });
        // An option created above but left out of this array is unknown to the parser, so using it
        // would be a usage error. Add new options here as well as in the action.
        foreach (Option o in new Option[] { dataDir, levels, seed, scene, size, safeArea, screenshot, frames, screen, bot, fixedStep, stats, verbose, adFail, trace, audioOut, audioOnly, record, replay, resizes })
            root.Options.Add(o);

        root.SetAction(r =>
        {
            // The fallback equals the PlayOptions defaults. It goes with RememberWindow being
            // true, which is set only when --size is absent.
            WindowSize s = r.GetValue(size) ?? new WindowSize(540, 960);
            // Frames depends on two options: --screenshot alone gives 60, --screenshot with
            // --frames 10 gives 10, and neither gives null, which runs until the window closes.
            // Resizes may not be null, so a missing --resize-at becomes an empty list.
            return GamePlay.Run(new PlayOptions
            {
                DataDir = r.GetValue(dataDir),
                LevelsFile = r.GetValue(levels),
                Seed = r.GetValue(seed),
                Scene = r.GetValue(scene),
                Width = s.Width,
                Height = s.Height,
                RememberWindow = r.GetValue(size) is null,
                SafeArea = r.GetValue(safeArea),
                ScreenshotFile = r.GetValue(screenshot),
                Frames = r.GetValue(frames) ?? (r.GetValue(screenshot) is null ? null : 60),
                Screen = r.GetValue(screen),
                Bot = r.GetValue(bot),
                FixedStep = r.GetValue(fixedStep),
                Stats = r.GetValue(stats),
                Verbose = r.GetValue(verbose),
                AdFail = r.GetValue(adFail),
                TraceFile = r.GetValue(trace),
                AudioOutFile = r.GetValue(audioOut),
                AudioOnly = r.GetValue(audioOnly),
                RecordFile = r.GetValue(record),
                ReplayFile = r.GetValue(replay),
                Resizes = r.GetValue(resizes) ?? new List<WindowResize>(),
            }, r.InvocationConfiguration.Error);
        });
        return root;
    }

    /// <summary>The value of a "--seed" option: any whole number; the same seed plays the same run again.</summary>
    internal static int SeedOption(System.CommandLine.Parsing.ArgumentResult r)
    {
        // The invariant culture and the sign-only style make a seed read the same on every
        // machine: "-5" is accepted, "1,000" and "1.0" are not, and 2147483648 fails because it
        // overflows an int.
        if (int.TryParse(r.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        r.AddError($"--seed must be a whole number from {int.MinValue} to {int.MaxValue}, such as 1 " +
                   $"(the same seed plays the same road again); got '{r.Tokens[0].Value}'.");
        return 0;
    }

    /// <summary>An empty path would quietly mean something else (the current folder, the player's own saves).</summary>
    internal static void NotEmpty(Option<string?> option, string what = "file") => option.Validators.Add(r =>
    {
        // The token count is checked first because Tokens[0] would throw on an empty list. A value
        // of spaces only counts as empty too.
        if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
            r.AddError($"{option.Name} is empty; name a {what}, or leave the option out.");
    });

    /// <summary>The value of a "--seconds" option: a finite number above 0, or a parse error.</summary>
    internal static double SecondsOption(System.CommandLine.Parsing.ArgumentResult r)
    {
        // NaN fails the comparison with 0. The float check catches values that fit a double but
        // not a float: 1e39 is finite as a double, yet becomes infinity when cast, so it is
        // refused.
        if (double.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)
            && v > 0 && double.IsFinite(v) && float.IsFinite((float)v)) return v;
        r.AddError($"--seconds must be more than 0; got '{r.Tokens[0].Value}'.");
        return 0;
    }

    /// <summary>
    /// Each call makes a new option, and GetValue finds a value by the option object, so a command
    /// must keep the one it adds. The same holds for the builders below.
    /// </summary>
    internal static Option<string?> RecordOption()
    {
        var option = new Option<string?>("--record")
        {
            Description = "Write the run's record to FILE (its seed, levels file, frame times and input), for replay.",
            HelpName = "FILE",
        };
        NotEmpty(option);
        return option;
    }

    /// <summary>
    /// Passing "folder" only changes the wording of the empty-value error. Without the option the
    /// value is null, which is not an error.
    /// </summary>
    internal static Option<string?> DataDirOption()
    {
        var option = new Option<string?>("--data-dir")
        {
            Description = "Folder of the save store and the log (default: the user's data folder).",
            HelpName = "DIR",
        };
        NotEmpty(option, "folder");
        return option;
    }

    /// <summary>
    /// A plain switch: absent reads as false, and there is no path to check for emptiness.
    /// </summary>
    internal static Option<bool> VerboseOption() =>
        new("--verbose") { Description = "Also log routine events, such as each endless platform the bus reaches." };

    /// <summary>
    /// Null when left out, which the description promises means the bundled levels; an empty path
    /// is refused rather than treated as that.
    /// </summary>
    internal static Option<string?> LevelsOption()
    {
        var option = new Option<string?>("--levels")
        {
            Description = "Levels file to play (default: the bundled one).",
            HelpName = "FILE",
        };
        NotEmpty(option);
        return option;
    }

    /// <summary>
    /// Carries both sides through one option value, and being a struct it can be null as a whole
    /// when no size was given.
    /// </summary>
    private readonly record struct WindowSize(int Width, int Height);

    /// <summary>
    /// Stands in for the library's version action; it ends with code 0 and never reaches the root
    /// action, so no game starts.
    /// </summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the output set in Invoke rather than to the console directly, so a caller
            // that passes its own writer receives the text.
            parseResult.InvocationConfiguration.Output.WriteLine(VersionText);
            return 0;
        }
    }
}
