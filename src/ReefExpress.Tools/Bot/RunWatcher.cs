using System.Globalization;
using System.Text;
using System.Text.Json;
using ReefExpress.Engine;
using ReefExpress.Engine.Animation;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Ui;

namespace ReefExpress.Tools.Bot;

/// <summary>
/// Watches a headless run from outside the bot: writes one JSON line per game event (the counters
/// changing, panels and screens showing, the bus's end, the game's log lines) and decides how the
/// run ended. Unlike the bot it may read the game's state: it only reports.
/// </summary>
public sealed class RunWatcher
{
    private readonly TextWriter _out;
    private readonly bool _endless;
    private int _money, _fish;
    private float _fuel = Collector.FullTank;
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

    public float Seconds(GameRuntime runtime) => _started ? runtime.Clock.GameTime - _startTime : 0f;

    /// <summary>A line the game wrote to its log.</summary>
    public void Logged(GameRuntime? runtime, string line) => Write(runtime, "log", ("line", line));

    /// <summary>Looks at the game after a frame.</summary>
    public void AfterFrame(GameRuntime runtime)
    {
        if (Ended) return;
        var ui = UIController.instance;
        var clock = runtime.Clock;
        if (!_started && (ui is null || !ui.isMenuOn) && clock.TimeScale > 0f)
        {
            _started = true;
            _startTime = clock.GameTime;
            _level = _endless ? 0 : MainManager.instance?.level ?? 0;
            Write(runtime, "start", ("mode", _endless ? "endless" : "level"));
        }
        if (!_started) return;

        WatchCounters(runtime);
        WatchPanels(runtime);
        if (_endless) WatchPace(runtime);

        if (!_finished && BusFinished())
        {
            _finished = true;
            Write(runtime, "bus-stopped", ("state", BusState() ?? ""));
        }

        if (ui?.winMenu is { ActiveInHierarchy: true })
        {
            End(runtime, "won", "finish");
        }
        else if (ui?.loseMenu is { ActiveInHierarchy: true })
        {
            End(runtime, "lost", LoseCause());
        }
    }

    public void TimedOut(GameRuntime runtime)
    {
        if (!Ended) End(runtime, "timeout", "timeout");
    }

    private void WatchCounters(GameRuntime runtime)
    {
        if (Collector.instance is not { } collector) return;
        int money = collector.GetMoney(), fish = collector.GetFishCount();
        float fuel = collector.GetFuelAmount();
        if (money != _money) Write(runtime, "money", ("money", money), ("gained", money - _money));
        if (fish != _fish) Write(runtime, "fish", ("fish", fish));
        float change = fuel - _fuel;
        if (change > 0.5f) Write(runtime, "fuel-can", ("fuel", Round(fuel)));
        else if (change < -1f) Write(runtime, "manhole", ("fuel", Round(fuel)));
        _money = money;
        _fish = fish;
        _fuel = fuel;
    }

    private void WatchPace(GameRuntime runtime)
    {
        int step = runtime.Instances.GetOrAdd<Game.World.EndlessRoad>().PaceStep;
        if (step == _paceStep) return;
        _paceStep = step;
        Write(runtime, "pace", ("step", step), ("metres", EndlessOdometer.instance?.Metres ?? 0));
    }

    private void WatchPanels(GameRuntime runtime)
    {
        bool newFish = NewFishPnl.instance is { } panel && panel.Owner.ActiveInHierarchy && panel.Owner.LocalScale.X > 0f;
        if (newFish && !_newFishShowing) Write(runtime, "new-fish", ("species", NewFishPnl.instance?.fishName?.Text ?? ""));
        _newFishShowing = newFish;

        bool paused = runtime.Clock.TimeScale == 0f;
        if (paused != _paused) Write(runtime, paused ? "paused" : "resumed");
        _paused = paused;
    }

    private bool BusFinished() => _endless
        ? EndlessPlayerController.instance is { isFinished: true }
        : PlayerController.instance is { isFinished: true };

    private string? BusState() => BusAnimator()?.CurrentState;

    private AnimationController? BusAnimator() => _endless
        ? EndlessPlayerController.instance?.animator
        : PlayerController.instance?.animator;

    private string LoseCause()
    {
        string? state = BusState();
        if (state == "RightFall") return "right-fall";
        if (state == "OutOfFuel") return "fuel";
        var bus = _endless ? EndlessPlayerController.instance?.Owner : PlayerController.instance?.Owner;
        if (bus != null && bus.WorldPosition.Y < BusRunEnds.SeaLossHeight) return "sea";
        if (Collector.instance is { } c && c.GetFuelAmount() <= 0f) return "fuel";
        return "hazard";
    }

    private void End(GameRuntime runtime, string result, string cause)
    {
        Result = result;
        Cause = cause;
        Write(runtime, result, ("cause", cause));
    }

    /// <summary>The one summary line that ends the output.</summary>
    public void WriteSummary(GameRuntime runtime)
    {
        var c = Collector.instance;
        int level = _started ? _level : _endless ? 0 : MainManager.instance?.level ?? 0;
        var sb = new StringBuilder();
        sb.Append("{\"result\":").Append(JsonSerializer.Serialize(Result ?? "timeout"))
            .Append(",\"cause\":").Append(JsonSerializer.Serialize(Cause ?? "timeout"))
            .Append(",\"level\":").Append(level)
            .Append(",\"money\":").Append(c?.GetMoney() ?? 0)
            .Append(",\"fish\":").Append(c?.GetFishCount() ?? 0)
            .Append(",\"fuel\":").Append(Number(Round(c?.GetFuelAmount() ?? 0f)))
            .Append(",\"seconds\":").Append(Number(Round(Seconds(runtime))));
        if (_endless) sb.Append(",\"metres\":").Append(EndlessOdometer.instance?.Metres ?? 0);
        sb.Append('}');
        _out.WriteLine(sb.ToString());
    }

    private void Write(GameRuntime? runtime, string name, params (string Key, object Value)[] fields)
    {
        var sb = new StringBuilder();
        sb.Append("{\"t\":").Append(Number(runtime is null ? 0f : Round(Seconds(runtime))))
            .Append(",\"event\":").Append(JsonSerializer.Serialize(name));
        foreach (var (key, value) in fields)
        {
            sb.Append(',').Append(JsonSerializer.Serialize(key)).Append(':');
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

    private static string Number(float v) => (v == 0f ? 0f : v).ToString("0.##", CultureInfo.InvariantCulture);
}
