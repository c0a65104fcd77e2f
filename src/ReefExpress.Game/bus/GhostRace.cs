using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Bus;

/// <summary>
/// The race against the best run of this road: records the bus's track ten times a second of the
/// run's clock (real time, but for the pause menu and the panels the player opens), drives
/// the translucent ghost bus along the kept track (it has no collider, nothing meets it), shows how
/// far ahead or behind the player is, and offers the run as the new best when it ends: a level's
/// only when won (most money, then the quickest), the endless road's when it went farther.
/// </summary>
public sealed class GhostRace : Behaviour
{
    /// <summary>The settings switch: 1 shows the ghost (the default), 0 hides it.</summary>
    public const string GhostsKey = Options.PlayerOptions.GhostsKey;
    /// <summary>A run with the relaxed driving assist on (1) is neither kept as best nor as ghost.</summary>
    public const string RelaxedDrivingKey = "relaxedDriving";
    public const string EndlessRoad = "endless";

    public static readonly Rgba Ahead = Rgba.Html("#8dff9c");
    public static readonly Rgba Behind = Rgba.Html("#ffb08a");

    private static readonly string[] Tenths = { ".0 s", ".1 s", ".2 s", ".3 s", ".4 s", ".5 s", ".6 s", ".7 s", ".8 s", ".9 s" };

    public SceneObject? ghostBus;
    public SceneObject? gapGroup;
    public TextWidget? txtGap;
    /// <summary>The win screen's line: "New best!" or the best that was not beaten.</summary>
    public TextWidget? txtWinBest;
    /// <summary>The endless lose screen's small piece: the distance against the ghost.</summary>
    public TextWidget? txtEndGhost;
    public SceneObject? endGhostGroup;

    private readonly GhostTrack _ghost = new();
    private readonly GhostTrack _run = new();
    private bool _hasGhost, _showGhost, _started, _ended, _endless;
    private float _t, _sinceSample;
    private int _shownGap = int.MinValue;
    private string _road = "";

    public static GhostRace? instance => Instances.Of<GhostRace>();

    /// <summary>The kept run of this road when the scene started, if any.</summary>
    public StoredRun? Best { get; private set; }

    /// <summary>The player's lead on the ghost: seconds on a level, metres on the endless road (negative behind).</summary>
    public float Gap { get; private set; }

    public bool HasGhost => _hasGhost;
    public GhostTrack Track => _run;
    public string Road => _road;

    protected override void OnCreated() => Runtime.Instances.Set(this);

    protected override void OnStart()
    {
        _endless = EndlessPlayerController.instance != null;
        _road = _endless ? EndlessRoad : "level-" + (MainManager.instance?.level ?? 1);
        Best = Runtime.Ghosts.Read(_road);
        _hasGhost = Best != null && _ghost.Decode(Best.Track) && _ghost.Count > 0;
        _showGhost = Runtime.Store.Get(GhostsKey, 1) == 1;
        if (ghostBus != null) ghostBus.Active = false;
        if (gapGroup != null) gapGroup.Active = false;
    }

    /// <summary>The settings switch changed.</summary>
    public void ShowGhost(bool on)
    {
        _showGhost = on;
        if (!on)
        {
            if (ghostBus != null) ghostBus.Active = false;
            if (gapGroup != null) gapGroup.Active = false;
        }
    }

    protected override void OnFrame()
    {
        var ui = UIController.instance;
        if (ui is null || ui.isMenuOn || _ended) return;
        if (ui.RunEnded)
        {
            // A lost run leaves the ghost where it was; it does not stand beside the wreck.
            if (ghostBus is { Active: true }) ghostBus.Active = false;
            return;
        }
        var bus = BusObject();
        if (bus is null) return;
        float along = Along(bus);
        if (!_started)
        {
            _started = true;
            _run.Add(bus.WorldPosition.X, along);
        }
        // The run's clock is real time: the road's pace is the same on every run, so what one run
        // gains on another is the time it stood still (panels, counts); the player's own pause is not counted.
        if (ui.isPauseOn || ui.isSettingsOn || ui.isShopOn) return;
        float dt = Clock.RealFrameTime;
        if (dt <= 0f) return;
        _t += dt;
        _sinceSample += dt;
        while (_sinceSample >= GhostTrack.SampleSeconds)
        {
            _sinceSample -= GhostTrack.SampleSeconds;
            _run.Add(bus.WorldPosition.X, along);
        }
        Race(bus, along);
    }

    private void Race(SceneObject bus, float along)
    {
        if (!_hasGhost) return;
        Gap = _endless ? along - _ghost.At(_t).Y : _ghost.SecondsAt(along) - _t;
        bool shown = _showGhost && _t <= _ghost.Seconds;
        if (ghostBus != null)
        {
            if (ghostBus.Active != shown) ghostBus.Active = shown;
            if (shown)
            {
                var at = _ghost.At(_t);
                var p = bus.WorldPosition;
                float z = _endless ? p.Z + (at.Y - along) : at.Y;
                ghostBus.WorldPosition = new Vector3(at.X, p.Y, z);
            }
        }
        if (gapGroup != null && gapGroup.Active != _showGhost) gapGroup.Active = _showGhost;
        if (_showGhost) ShowGap(txtGap, Gap);
    }

    private void ShowGap(TextWidget? text, float gap)
    {
        if (text is null) return;
        // Tenths of a second on a level, whole metres on the endless road; written only when it changes.
        int units = (int)MathF.Round(gap * (_endless ? 1f : 10f));
        if (units == _shownGap) return;
        _shownGap = units;
        string sign = units < 0 ? "-" : "+";
        int size = Math.Abs(units);
        if (_endless) text.ShowNumber(size, before: sign, after: " m");
        else text.ShowNumber(size / 10, before: sign, after: Tenths[size % 10]);
        text.Colour = units < 0 ? Behind : Ahead;
    }

    /// <summary>The level was won with <paramref name="money"/>: offered as the new best; the win screen says which.</summary>
    public void Won(int money)
    {
        if (_ended) return;
        _ended = true;
        if (ghostBus != null) ghostBus.Active = false;
        bool kept = Offer(money, -(long)MathF.Round(_t * 1000f));
        if (txtWinBest == null) return;
        var best = kept || !Runtime.Ghosts.Keeps ? null : Runtime.Ghosts.Read(_road) ?? Best;
        txtWinBest.Text = kept ? "New best!" : best is null ? "" : $"Best: {best.Score} coins, {-best.Tiebreak / 1000f:0.0} s";
    }

    /// <summary>The endless run is over at <paramref name="metres"/>: kept if farther; the lose screen gets the ghost figure.</summary>
    public void EndlessEnded(int metres)
    {
        if (_ended) return;
        _ended = true;
        if (ghostBus != null) ghostBus.Active = false;
        if (gapGroup != null) gapGroup.Active = false;
        if (txtEndGhost != null)
        {
            if (endGhostGroup != null) endGhostGroup.Active = _hasGhost;
            int lead = metres - (int)_ghost.LastAlong;
            if (_hasGhost)
            {
                txtEndGhost.Text = $"Ghost {(lead < 0 ? "-" : "+")}{Math.Abs(lead)} m";
                txtEndGhost.Colour = lead < 0 ? Behind : Ahead;
            }
        }
        Offer(metres, 0);
    }

    private bool Offer(int score, long tiebreak)
    {
        // Read whether kept or not: a replay, which keeps nothing, reads the store as its run did.
        bool relaxed = Runtime.Store.Get(RelaxedDrivingKey, 0) == 1;
        if (relaxed || !Runtime.Ghosts.Keeps || _run.Count == 0) return false;
        return Runtime.Ghosts.Offer(_road, new StoredRun(score, tiebreak, _run.Encode()));
    }

    private float Along(SceneObject bus) =>
        _endless ? EndlessOdometer.instance?.Distance ?? 0f : bus.WorldPosition.Z;

    private static SceneObject? BusObject() =>
        PlayerController.instance?.Owner ?? EndlessPlayerController.instance?.Owner;
}
