/*
 * Turns the bench's command line into one settings object that the measuring code reads. The
 * properties start at the values of a full run and have private setters, so Parse is where they
 * change. Parse goes over the arguments twice: first it looks for --quick and lowers the defaults,
 * then it walks the list and lets each option overwrite its property. Positive guards the numeric
 * options, and a failed guard drops to the default case, which ends the parse with an error
 * instead of options.
 */
using System.Globalization;

namespace ReefExpress.Bench;

/// <summary>What to run and for how long; the defaults give the full figures.</summary>
internal sealed class BenchOptions
{
    /// <summary>
    /// The defaults and the --quick lengths quoted in this text are written by hand. They repeat
    /// the property initialisers and the block at the top of Parse, so a change to either has to be
    /// made here too.
    /// </summary>
    public const string Usage =
        "usage: dotnet run -c Release --project bench [-- options]\n" +
        "  --quick              shorter runs (a minute per level and of endless, a 5-minute soak, one window start)\n" +
        "  --level-seconds S    game seconds a level may last at most (default 600)\n" +
        "  --endless-minutes M  game minutes of the endless run (default 5)\n" +
        "  --soak-minutes M     game minutes of the endless soak (default 30)\n" +
        "  --window-seconds S   seconds of frames counted in the level and in the empty window (default 3)\n" +
        "  --window-runs N      starts of the windowed game; the median is reported (default 3)\n" +
        "  --size WxH           window size (default the game's own, 540x960)\n" +
        "  --idle-seconds S     seconds each screen left alone is measured, and the empty window (default 5)\n" +
        "  --session-endless S  seconds of endless road at the end of the scripted session (default 60)\n" +
        "  --repeats N          plays of each level and of the endless run; the fastest is reported (default 2)\n" +
        "  --rounds N           rounds of the logic goals' plays in turn: level 1 and the last level, the last\n" +
        "                       level and the 500-platform level (default 7)\n" +
        "  --no-window          leave out the rendering and start-up figures\n" +
        "  --allocations        only the bytes allocated per frame: every level and the endless run, played once\n" +
        "                       each after the warm-up (about half a minute; the other options above still apply)\n" +
        "  --idle               only the screens left alone and the memory at the menu, each against the empty\n" +
        "                       window (about 1.5 minutes; --idle-seconds and --size still apply)\n" +
        "  --session            only the scripted window session and the empty window for as long (about\n" +
        "                       1.5 minutes; --session-endless and --size still apply)\n" +
        "  --faults             only the saves under attack: locks during a win and during endless banking, parallel\n" +
        "                       writers, two endless runs on one folder, kill -9, a full disk (about 10 minutes;\n" +
        "                       with --quick about a minute)\n" +
        "  --start-up           only the start-up as a player has it: the game and the empty window published as they\n" +
        "                       ship, started in turn, and their size on disk (about two minutes)";

    public float LevelSeconds { get; private set; } = 600f;
    public float EndlessMinutes { get; private set; } = 5f;
    public float SoakMinutes { get; private set; } = 30f;
    public double WindowSeconds { get; private set; } = 3.0;
    public int WindowRuns { get; private set; } = 3;
    public double IdleSeconds { get; private set; } = 5.0;
    public double SessionEndlessSeconds { get; private set; } = 60.0;
    public int Repeats { get; private set; } = 2;
    public int Rounds { get; private set; } = 7;
    /// <summary>
    /// Null until --size is given. The text is kept as typed, with only the presence of an 'x'
    /// checked here.
    /// </summary>
    public string? Size { get; private set; }
    public bool Window { get; private set; } = true;
    public bool Quick { get; private set; }
    /// <summary>
    /// The five Only flags are independent: Parse accepts several at once and does not choose
    /// between them, so the order in which the caller tests them decides what runs.
    /// </summary>
    public bool AllocationsOnly { get; private set; }
    public bool FaultsOnly { get; private set; }
    public bool StartUpOnly { get; private set; }
    public bool IdleOnly { get; private set; }
    public bool SessionOnly { get; private set; }

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they make no sense.</summary>
    public static BenchOptions? Parse(string[] args, out string? error)
    {
        var o = new BenchOptions();
        error = null;
        // The shorter runs come first, so that options given beside --quick win wherever they stand.
        if (args.Contains("--quick"))
        {
            // Rounds is left out of this block and stays 7 under --quick. For example,
            // "--level-seconds 120 --quick" ends with levels of 120 s, because the loop below
            // writes over the 60, but with an endless run of one minute.
            o.Quick = true;
            o.LevelSeconds = 60f;
            o.EndlessMinutes = 1f;
            o.SoakMinutes = 5f;
            o.WindowSeconds = 2.0;
            o.WindowRuns = 1;
            o.IdleSeconds = 3.0;
            o.SessionEndlessSeconds = 20.0;
            o.Repeats = 1;
        }
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Steps i on to the value, so the loop does not read that value as an option
            // afterwards. At the end of the list it returns null and leaves i alone, and the
            // guards below treat null as a bad value.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                // Already applied above; the case is only here so that the flag does not reach the
                // default branch as unknown.
                case "--quick": break;
                case "--level-seconds" when Positive(Next(), out double v): o.LevelSeconds = (float)v; break;
                case "--endless-minutes" when Positive(Next(), out double v): o.EndlessMinutes = (float)v; break;
                case "--soak-minutes" when Positive(Next(), out double v): o.SoakMinutes = (float)v; break;
                case "--window-seconds" when Positive(Next(), out double v): o.WindowSeconds = v; break;
                case "--idle-seconds" when Positive(Next(), out double v): o.IdleSeconds = v; break;
                case "--session-endless" when Positive(Next(), out double v): o.SessionEndlessSeconds = v; break;
                // Counts are read as doubles and must equal their floor, so "3" and "3.0" both
                // give 3, while "2.5" fails the guard and is reported as unusable.
                case "--window-runs" when Positive(Next(), out double v) && v == Math.Floor(v): o.WindowRuns = (int)v; break;
                case "--repeats" when Positive(Next(), out double v) && v == Math.Floor(v): o.Repeats = (int)v; break;
                case "--rounds" when Positive(Next(), out double v) && v == Math.Floor(v): o.Rounds = (int)v; break;
                case "--size" when Next() is { } s && s.Contains('x'): o.Size = s; break;
                case "--no-window": o.Window = false; break;
                case "--allocations": o.AllocationsOnly = true; break;
                case "--faults": o.FaultsOnly = true; break;
                case "--start-up": o.StartUpOnly = true; break;
                case "--idle": o.IdleOnly = true; break;
                case "--session": o.SessionOnly = true; break;
                default:
                    // Although Next may have moved i, a still holds the option's own name, so
                    // "--repeats 2.5" is reported as '--repeats'. The first bad argument ends the
                    // parse.
                    error = $"cannot use '{a}' (unknown, or its value is missing or not a positive number)";
                    return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Null, text that is no number, zero, negatives, NaN and infinity all give false. The
    /// invariant culture makes "0.5" read the same on every machine, and NumberStyles.Float allows
    /// "1e2" but no thousands separators, so "1,000" is refused.
    /// </summary>
    private static bool Positive(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0 && double.IsFinite(value);
}
