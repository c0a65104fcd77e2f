/*
 * Turns the state of a running game into JSON lines by comparing each frame with what was
 * remembered from the one before. The frame loop calls AfterFrame after every tick; it waits for
 * the run to start, reports changes in counters, pace and panels, and sets the result once a win
 * or lose screen is open, which makes Ended true and stops the loop. TimedOut must come before
 * WriteSummary, so that an unfinished run gets its closing event first. Log lines arrive
 * separately through Logged, even before the runtime exists.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using ReefExpress.Engine;
using ReefExpress.Game;

namespace ReefExpress.Tools.Bot;

/// <summary>
/// Watches a headless run from outside the bot: writes one JSON line per game event (the counters
/// changing, panels and screens showing, the bus's end, the game's log lines) and decides how the
/// run ended. Unlike the bot it may read how the run stands (<see cref="GameSurface.Run"/>): it only reports.
/// </summary>
public sealed class RunWatcher
{
    private readonly TextWriter _out;
    private readonly bool _endless;
    private int _money, _fish;
    /// <summary>
    /// Starts at a full tank, so a first frame with full fuel is not taken for a can.
    /// </summary>
    private float _fuel = GameSurface.FullTank;
    private bool _started, _paused, _finished, _newFishShowing;
    private float _startTime;
    // Read when the run starts: a win moves the game on to the next level at once.
    private int _level;
    private int _paceStep;

    public RunWatcher(TextWriter output, bool endless)
    {
        _out = output;
        _endless = endless;
    }

    public string? Result { get; private set; }
    public string? Cause { get; private set; }
    public bool Ended => Result != null;

    /// <summary>
    /// Game time since the start event, and 0 until then.
    /// </summary>
    public float Seconds(GameRuntime runtime) => _started ? runtime.Clock.GameTime - _startTime : 0f;

    /// <summary>A line the game wrote to its log.</summary>
    public void Logged(GameRuntime? runtime, string line) => Write(runtime, "log", ("line", line));

    /// <summary>Looks at the game after a frame.</summary>
    public void AfterFrame(GameRuntime runtime)
    {
        if (Ended) return;
        var run = GameSurface.Run(runtime);
        var clock = runtime.Clock;
        // The run starts on the first frame outside the menu with the clock moving; until then no
        // counters or panels are compared.
        if (!_started && !run.InMenu && clock.TimeScale > 0f)
        {
            _started = true;
            _startTime = clock.GameTime;
            _level = _endless ? 0 : run.Level;
            Write(runtime, "start", ("mode", _endless ? "endless" : "level"));
        }
        if (!_started) return;

        WatchCounters(runtime, run);
        WatchPanels(runtime, run);
        if (_endless) WatchPace(runtime);

        // Checked before the win and lose screens, so when both fall in one frame the stop is
        // written ahead of the result.
        if (!_finished && run.BusStopped)
        {
            _finished = true;
            Write(runtime, "bus-stopped", ("state", run.BusState ?? ""));
        }

        if (run.WinOpen)
        {
            End(runtime, "won", "finish");
        }
        else if (run.LoseOpen)
        {
            End(runtime, "lost", LoseCause(run));
        }
    }

    public void TimedOut(GameRuntime runtime)
    {
        if (!Ended) End(runtime, "timeout", "timeout");
    }

    private void WatchCounters(GameRuntime runtime, GameSurface.RunState run)
    {
        // With any of the three missing, the remembered values stay, and the change is reported
        // once all can be read again.
        if (run is not { Money: { } money, Fish: { } fish, Fuel: { } fuel }) return;
        if (money != _money) Write(runtime, "money", ("money", money), ("gained", money - _money));
        if (fish != _fish) Write(runtime, "fish", ("fish", fish));
        // Only the size of one frame's change tells the cause: 50 to 48.5 is -1.5, a manhole,
        // while 50 to 49.9 writes nothing but still becomes the new base.
        float change = fuel - _fuel;
        if (change > 0.5f) Write(runtime, "fuel-can", ("fuel", Round(fuel)));
        else if (change < -1f) Write(runtime, "manhole", ("fuel", Round(fuel)));
        _money = money;
        _fish = fish;
        _fuel = fuel;
    }

    private void WatchPace(GameRuntime runtime)
    {
        int step = GameSurface.EndlessPaceStep(runtime);
        if (step == _paceStep) return;
        _paceStep = step;
        Write(runtime, "pace", ("step", step), ("metres", GameSurface.EndlessMetres(runtime)));
    }

    private void WatchPanels(GameRuntime runtime, GameSurface.RunState run)
    {
        bool newFish = run.NewFish != null;
        if (newFish && !_newFishShowing) Write(runtime, "new-fish", ("species", run.NewFish!));
        _newFishShowing = newFish;

        bool paused = runtime.Clock.TimeScale == 0f;
        if (paused != _paused) Write(runtime, paused ? "paused" : "resumed");
        _paused = paused;
    }

    /// <summary>
    /// The order decides: a bus below the sea height with an empty tank is "sea", unless its state
    /// already names the cause. Unknown fuel compares false and falls through to "hazard".
    /// </summary>
    private static string LoseCause(GameSurface.RunState run)
    {
        if (run.BusState == "RightFall") return "right-fall";
        if (run.BusState == "OutOfFuel") return "fuel";
        if (run.BusHeight < GameSurface.SeaLossHeight) return "sea";
        if (run.Fuel <= 0f) return "fuel";
        return "hazard";
    }

    private void End(GameRuntime runtime, string result, string cause)
    {
        // Set before writing; the result also serves as the event's name.
        Result = result;
        Cause = cause;
        Write(runtime, result, ("cause", cause));
    }

    /// <summary>The one summary line that ends the output.</summary>
    public void WriteSummary(GameRuntime runtime)
    {
        var run = GameSurface.Run(runtime);
        // A run that never started has no remembered level, so the current one is read.
        int level = _started ? _level : _endless ? 0 : run.Level;
        var sb = new StringBuilder();
        sb.Append("{\"result\":").Append(JsonSerializer.Serialize(Result ?? "timeout"))
            .Append(",\"cause\":").Append(JsonSerializer.Serialize(Cause ?? "timeout"))
            .Append(",\"level\":").Append(level)
            .Append(",\"money\":").Append(run.Money ?? 0)
            .Append(",\"fish\":").Append(run.Fish ?? 0)
            .Append(",\"fuel\":").Append(Number(Round(run.Fuel ?? 0f)))
            .Append(",\"seconds\":").Append(Number(Round(Seconds(runtime))));
        if (_endless) sb.Append(",\"metres\":").Append(GameSurface.EndlessMetres(runtime));
        sb.Append('}');
        _out.WriteLine(sb.ToString());
    }

    private void Write(GameRuntime? runtime, string name, params (string Key, object Value)[] fields)
    {
        var sb = new StringBuilder();
        // Lines logged while the game is still booting have no runtime and get time 0.
        sb.Append("{\"t\":").Append(Number(runtime is null ? 0f : Round(Seconds(runtime))))
            .Append(",\"event\":").Append(JsonSerializer.Serialize(name));
        foreach (var (key, value) in fields)
        {
            sb.Append(',').Append(JsonSerializer.Serialize(key)).Append(':');
            // Any other type comes out as a quoted string, so a new numeric type needs its own
            // case.
            sb.Append(value switch
            {
                string s => JsonSerializer.Serialize(s),
                float f => Number(f),
                int i => i.ToString(CultureInfo.InvariantCulture),
                _ => JsonSerializer.Serialize(value.ToString()),
            });
        }
        sb.Append('}');
        _out.WriteLine(sb.ToString());
    }

    private static float Round(float v) => MathF.Round(v, 2);

    /// <summary>
    /// Replaces negative zero: -0.001 rounds to -0, which would otherwise print as "-0".
    /// </summary>
    private static string Number(float v) => (v == 0f ? 0f : v).ToString("0.##", CultureInfo.InvariantCulture);
}
