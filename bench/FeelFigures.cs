using System.Text.Json;

namespace ReefExpress.Bench;

/// <summary>What the feel part measured of the empty window, for the start-up figures.</summary>
internal sealed record EmptyWindowOutcome(double FirstFrameMs, double RssBytes, double RssWithSoundBytes);

/// <summary>
/// The figures a player feels, each against an empty Raylib-cs window of the same size started in the
/// same run: the CPU share of screens left alone at 60 fps, memory at the menu, the frames of a
/// scripted session (the longest with their moments), and the start-up times.
/// </summary>
internal static class FeelFigures
{
    public const double IdleCpuRatio = 2.0;
    public const double MemoryRatio = 1.5;
    public const double RunFrameMs = 33;
    public const double SceneChangeMs = 50;
    public const double OverMedianRatio = 2.0;
    public const double FirstFrameRatio = 1.5;
    /// <summary>The loading screen's own wait before the menu, in seconds.</summary>
    public const double LoadingWait = 1.5;
    public const double MenuSlack = 0.3;

    /// <summary>The screens left alone: the menu, the pause screen and panels over a stopped run.</summary>
    public static readonly string[] IdleScreens = ["menu", "pause", "newfish", "settings", "shop"];

    /// <summary>Adds the idle and memory figures; returns the empty window's figures (for the start-up goals), null when it could not run.</summary>
    public static EmptyWindowOutcome? AddIdle(Report report, BenchOptions options)
    {
        var empty = new List<JsonElement>();
        var emptySilent = new List<JsonElement>();
        var emptyFirst = new List<double>();
        var screens = new Dictionary<string, JsonElement>();
        try
        {
            // The empty window before, between and after the screens, so that a drift in the machine's load weighs on both.
            void Empty()
            {
                var (json, spawned) = WindowBench.RunEmpty(options.IdleSeconds, options.Size, sound: true);
                var e = Parse(json);
                empty.Add(e);
                emptyFirst.Add(e.GetProperty("firstFrameMs").GetDouble() - (spawned - DateTime.UnixEpoch).TotalMilliseconds);
            }
            Empty();
            emptySilent.Add(Parse(WindowBench.RunEmpty(options.IdleSeconds, options.Size, sound: false).Json));
            for (int i = 0; i < IdleScreens.Length; i++)
            {
                screens[IdleScreens[i]] = Parse(WindowBench.RunGame("idle", options.IdleSeconds, options.Size, ["--screen", IdleScreens[i]]).Json);
                if (i == IdleScreens.Length / 2) Empty();
            }
            Empty();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or JsonException or KeyNotFoundException)
        {
            report.Add(new Figure("idle: the screens could not be measured", screens.Count, "runs", new Target("no failure", false), e.Message));
            return null;
        }

        double emptyCpu = Median(empty, "cpuPercent");
        report.Add(new Figure("idle: empty window, CPU", emptyCpu, "%", Note: $"of one core, 60 fps, sound device open; median of {empty.Count} starts"));
        foreach (var (name, r) in screens)
        {
            double cpu = r.GetProperty("cpuPercent").GetDouble();
            double ratio = cpu / Math.Max(emptyCpu, 1e-9);
            report.Add(new Figure($"idle: {name}, CPU / empty window", ratio, "x", new Target($"<= {IdleCpuRatio}", ratio <= IdleCpuRatio),
                $"{cpu:0.0} % of one core; {r.GetProperty("framesDrawn").GetInt32()} of {r.GetProperty("frames").GetInt32()} frames drawn"));
        }

        double emptyRss = Median(empty, "rssBytes"), silentRss = Median(emptySilent, "rssBytes");
        double menuRss = screens["menu"].GetProperty("rssBytes").GetDouble();
        double memory = menuRss / Math.Max(emptyRss, 1);
        report.Add(new Figure("memory: empty window, RSS", emptyRss / 1e6, "MB", Note: $"with the sound device open; {silentRss / 1e6:0} MB without"));
        report.Add(new Figure("memory: menu RSS / empty window", memory, "x", new Target($"<= {MemoryRatio}", memory <= MemoryRatio),
            $"{menuRss / 1e6:0} MB at the menu with the sound device open, {screens["menu"].GetProperty("managedHeapBytes").GetDouble() / 1e6:0.0} MB of it the managed heap"));
        return new EmptyWindowOutcome(FrameStats.Median(emptyFirst), emptyRss, silentRss);
    }

    /// <summary>The scripted session and the empty window for as long; returns 1 when it could not be run.</summary>
    public static int AddSession(Report report, BenchOptions options)
    {
        JsonElement session, empty;
        try
        {
            session = Parse(WindowBench.RunGame("feel", options.SessionEndlessSeconds, options.Size, ["--level", "1"]).Json);
            empty = Parse(WindowBench.RunEmpty(session.GetProperty("seconds").GetDouble(), options.Size, sound: true).Json);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or JsonException or KeyNotFoundException)
        {
            report.Add(new Figure("session: could not be measured", 0, "runs", new Target("no failure", false), e.Message));
            return 1;
        }
        double seconds = session.GetProperty("seconds").GetDouble();
        report.Add(new Figure("session: frame median", session.GetProperty("medianMs").GetDouble(), "ms",
            Note: $"{session.GetProperty("frames").GetInt32()} frames in {seconds:0} s: menu, PLAY, level 1 from a fresh save to its win, Continue, "
                  + $"a crash, {options.SessionEndlessSeconds:0} s of endless"));
        double longestRun = session.GetProperty("longestRunMs").GetDouble();
        int over33 = session.GetProperty("runFramesOver33").GetInt32();
        report.Add(new Figure("session: longest frame while a run plays", longestRun, "ms", new Target($"<= {RunFrameMs:0}", longestRun <= RunFrameMs),
            $"{over33} of {session.GetProperty("runFrames").GetInt32()} run frames over {RunFrameMs:0} ms"));
        double load = session.GetProperty("longestSceneLoadMs").GetDouble();
        report.Add(new Figure("session: longest scene change frame", load, "ms", new Target($"<= {SceneChangeMs:0}", load <= SceneChangeMs),
            "behind the fade in from black"));
        int over = session.GetProperty("overTwiceMedian").GetInt32(), emptyOver = empty.GetProperty("overTwiceMedian").GetInt32();
        double overRatio = over / (double)Math.Max(1, emptyOver);
        report.Add(new Figure("session: frames over twice the median", over, "frames", new Target($"<= {OverMedianRatio}x empty", overRatio <= OverMedianRatio),
            $"the empty window {emptyOver} in as long ({empty.GetProperty("frames").GetInt32()} frames, longest {empty.GetProperty("longestMs").GetDouble():0.0} ms)"));
        int collections = session.GetProperty("runCollections").GetInt32();
        report.Add(new Figure("session: collections in a run's frames", collections, "", new Target("0", collections == 0),
            $"{session.GetProperty("collections").GetInt32()} in the whole session"));
        int k = 0;
        foreach (var f in session.GetProperty("longest").EnumerateArray())
            report.Add(new Figure($"session: longest frame {++k}", f.GetProperty("ms").GetDouble(), "ms",
                Note: $"{f.GetProperty("moment").GetString()}, {f.GetProperty("at").GetDouble():0.0} s in"));
        return 0;
    }

    /// <summary>
    /// The start-up goals: the game's first frame and menu against the empty window's first frame, as
    /// shipped when the published builds could be measured, else from the bench's own builds.
    /// </summary>
    public static void AddStartUp(Report report, ShippedStartUpOutcome? shipped, EmptyWindowOutcome? empty, WindowOutcome? window)
    {
        double jitRatio = double.NaN;
        if (empty != null && window is { FirstFrameMs: var jitFirst } && double.IsFinite(jitFirst))
            jitRatio = jitFirst / Math.Max(empty.FirstFrameMs, 1e-9);
        if (shipped is null && !double.IsFinite(jitRatio))
        {
            report.Skip("goal: start-up against the empty window", "no window figures");
            return;
        }
        var (first, menu, emptyFirst, how) = shipped != null
            ? (shipped.FirstFrameMs, shipped.MenuMs, shipped.EmptyFirstFrameMs, "both as shipped")
            : (window!.FirstFrameMs, window.MenuMs, empty!.FirstFrameMs, "the bench's own builds; the shipped ones could not be measured");
        double ratio = first / Math.Max(emptyFirst, 1e-9);
        report.Add(new Figure("goal: start-up: first frame / empty window", ratio, "x", new Target($"<= {FirstFrameRatio}", ratio <= FirstFrameRatio),
            $"{first:0} ms against {emptyFirst:0} ms, {how}"));
        if (shipped != null && double.IsFinite(jitRatio))
            report.Add(new Figure("start-up: first frame / empty window, the bench's own builds", jitRatio, "x",
                Note: "compiled as they run, not ahead; shown, not held to the target"));
        double over = (menu - emptyFirst) / 1000 - LoadingWait;
        report.Add(new Figure("goal: start-up: menu past the loading wait", over, "s", new Target($"<= {MenuSlack}", over <= MenuSlack),
            $"the level menu {menu / 1000:0.00} s after the start, the empty window's first frame at {emptyFirst / 1000:0.00} s, the loading screen waits {LoadingWait} s"));
    }

    private static JsonElement Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.Clone();
    }

    private static double Median(List<JsonElement> runs, string key) => FrameStats.Median(runs.Select(r => r.GetProperty(key).GetDouble()).ToList());
}
