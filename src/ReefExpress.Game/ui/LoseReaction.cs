using System.Numerics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.World;
using ReefExpress.Game.Options;
using ReefExpress.Engine.Core;

namespace ReefExpress.Game.Ui;

/// <summary>
/// What the player sees between losing a run and the lose screen: a hazard jolts and tips the bus
/// and shakes the camera for a moment of real time while the game stands still; a fall off the
/// right edge plays out before the panel; running dry shows it when the bus has stopped. The lose
/// screen then names the cause and how far the run got.
/// </summary>
public sealed class LoseReaction : Behaviour
{
    /// <summary>Real seconds of the crash before the lose screen.</summary>
    public const float CrashSeconds = 0.7f;
    /// <summary>Seconds of the bus tipping over the right edge before the lose screen.</summary>
    public const float EdgeFallSeconds = 1.2f;

    private const float JoltSeconds = 0.16f;
    private const float JoltDistance = 0.45f;
    private const float TipSeconds = 0.3f;
    private const float TipRoll = 16f;
    private const float TipPitch = -7f;
    private const float ShakeSeconds = 0.4f;
    private const float ShakeAmplitude = 0.28f;
    private const float ShakeRate = 38f;

    private static readonly Rgba CrashFade = Rgba.Html(Constants.Colors.redColor).WithAlpha(0.45f);

    public UIController? ui;
    public TextWidget? txtCause;
    public TextWidget? txtProgress;
    public SceneObject? newBest;
    /// <summary>The line of what the lost run cost or kept.</summary>
    public RunStakes? stakes;

    private LossCause _cause;
    private float _left;
    private bool _realTime;
    // The jolt, tilt and shake are offsets on top of wherever their objects stand, taken back before the next is put on.
    private SceneObject? _bus;
    private Vector3 _busOffset, _busTilt;
    private SceneObject? _camera;
    private Vector3 _cameraOffset;
    private float _tipSide = 1f;
    private float _t;

    /// <summary>A loss is playing out and the lose screen is still to come.</summary>
    public bool IsReacting { get; private set; }

    public LossCause Cause => _cause;

    /// <summary>A hazard hit: the game is stopped; the bus reacts for a moment of real time.</summary>
    public void Crash(LossCause cause, SceneObject? hazard)
    {
        if (!Begin(cause, CrashSeconds, realTime: true)) return;
        SoundManager.instance?.PlayAudio(EAudio.Crash);
        SoundCaptions.instance?.Say(SoundCaptions.Crash);
        if (PlayerOptions.Of(Runtime).ReduceMotion)
        {
            // No jolt, tip or shake: the screen flushes red and clears, and the panel follows as usual.
            _bus = _camera = null;
            StillFade.instance?.Show(CrashFade);
            return;
        }
        _bus = Bus();
        _busOffset = _busTilt = _cameraOffset = Vector3.Zero;
        // The bus tips away from what it hit.
        if (_bus != null) _tipSide = hazard != null && hazard.WorldPosition.X > _bus.WorldPosition.X ? 1f : -1f;
        _camera = Runtime.FindComponent<CameraLens>()?.Owner;
    }

    /// <summary>The bus went over the right edge: its fall plays (time running) before the lose screen.</summary>
    public void FellOffEdge() => Begin(LossCause.FellOffEdge, EdgeFallSeconds, realTime: false);

    /// <summary>The bus dropped below the sea: the lose screen comes at once, its fall was the reaction.</summary>
    public void DroppedIntoSea()
    {
        if (Begin(LossCause.DroppedIntoSea, 0f, realTime: true)) Finish();
    }

    /// <summary>The tank ran dry: the screen comes when the bus has rolled to a stop and the game stops.</summary>
    public void OutOfFuel() => Begin(LossCause.OutOfFuel, float.PositiveInfinity, realTime: false);

    /// <summary>The out-of-fuel wait has stopped the game.</summary>
    public void BusStopped()
    {
        if (IsReacting && _cause == LossCause.OutOfFuel) Finish();
    }

    // The flow controller's run ending lets only the first ending of a run through to here.
    private bool Begin(LossCause cause, float seconds, bool realTime)
    {
        if (IsReacting) return false;
        IsReacting = true;
        _cause = cause;
        _left = seconds;
        _realTime = realTime;
        _t = 0f;
        // Nothing can pause and resume a lost run; the reaction leads to the lose screen only.
        if (ui?.pauseButton is { } pause) pause.Owner.Active = false;
        return true;
    }

    protected override void OnFrame()
    {
        if (!IsReacting) return;
        float dt = _realTime ? Clock.RealFrameTime : FrameTime;
        _t += dt;
        if (_bus != null || _camera != null) Animate(_t);
        _left -= dt;
        if (_left <= 0f) Finish();
    }

    private void Animate(float t)
    {
        if (_bus != null)
        {
            float jolt = t < JoltSeconds ? MathF.Sin(MathF.PI * t / JoltSeconds) : 0f;
            var offset = new Vector3(0f, 0.12f * jolt, -JoltDistance * jolt);
            _bus.LocalPosition += offset - _busOffset;
            _busOffset = offset;
            float tip = Ease(MathF.Min(1f, t / TipSeconds));
            var tilt = new Vector3(TipPitch * tip, 0f, TipRoll * _tipSide * tip);
            _bus.LocalEuler += tilt - _busTilt;
            _busTilt = tilt;
        }
        if (_camera != null)
        {
            float fade = MathF.Max(0f, 1f - t / ShakeSeconds);
            float a = ShakeAmplitude * fade * fade;
            var shake = new Vector3(MathF.Sin(t * ShakeRate) * a, MathF.Cos(t * ShakeRate * 1.3f) * a * 0.6f, 0f);
            _camera.LocalPosition += shake - _cameraOffset;
            _cameraOffset = shake;
        }
    }

    private static float Ease(float x) => 1f - (1f - x) * (1f - x);

    private void Finish()
    {
        IsReacting = false;
        if (_camera != null) _camera.LocalPosition -= _cameraOffset;
        if (_bus != null) _bus.LocalPosition -= _busOffset;
        _cameraOffset = _busOffset = Vector3.Zero;
        EndlessOdometer.instance?.EndRun();
        if (EndlessOdometer.instance is { } odometer) GhostRace.instance?.EndlessEnded(odometer.Metres);
        Describe();
        var u = ui;
        if (u == null) return;
        if (_cause == LossCause.FellOffEdge) u.ShowLoseMenu();
        else u.ShowMenu(u.loseMenu);
    }

    private void Describe()
    {
        if (txtCause != null) txtCause.Text = LossCauseText.Describe(_cause);
        if (txtProgress != null) ShowProgress(txtProgress);
        if (newBest != null) newBest.Active = EndlessOdometer.instance is { BeatenThisRun: true };
        stakes?.Describe();
    }

    // Written into the widget's own characters: the frame a run ends makes no garbage.
    private void ShowProgress(TextWidget progress)
    {
        if (EndlessOdometer.instance is { } odometer) progress.ShowNumber(odometer.Metres, "Drove ", " m");
        else progress.ShowNumbers("Made it ", LevelProgress.PercentOf(Bus()), "% of level ", MainManager.instance?.level ?? 1, "");
    }

    private SceneObject? Bus()
    {
        if (PlayerController.instance is { } level) return level.Owner;
        if (EndlessPlayerController.instance is { } endless) return endless.Owner;
        return null;
    }
}
