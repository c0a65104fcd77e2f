using ReefExpress.Engine;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Bot;

/// <summary>
/// Plays the game through the screen: presses play, closes the new-fish panel, and steers with one
/// finger, choosing its line from what is on the road. It reads the positions of objects and which
/// controls and panels are showing, as a player sees them, through the game's face (<see cref="GameSurface"/>);
/// nothing of the game's inner state.
/// It closes an interstitial once its close control shows. Once the win or lose screen shows it
/// keeps its finger off the glass, unless it plays on (in a window), pressing the screen's main
/// action (continue, restart) for the next run.
/// </summary>
public sealed class PlayBot : IInputDriver
{
    private readonly BotEyes _eyes = new();
    private readonly BotPlanner _planner = new();
    private readonly BotHands _hands;
    private float _target;
    private float _lastBusZ = float.NaN, _lastDeckZ = float.NaN;
    private SceneObject? _lastDeck;
    private float _approach = 10f;
    private CameraLens? _lens;

    /// <summary>Where across the road the bot is heading now.</summary>
    public float Target => _target;

    /// <summary>Set to steer the bus along a fixed line instead of choosing one (for tests of the hazards).</summary>
    public float? FixedTarget { get; set; }

    /// <summary>True once the win or lose screen has shown; the bot then presses nothing.</summary>
    public bool RunOver { get; private set; }

    /// <summary>Goes on to the next run from the win or lose screen instead of stopping.</summary>
    public bool PlaysOn { get; init; }

    public PlayBot(IBotPointer? pointer = null) => _hands = new BotHands(pointer ?? new TouchPointer());

    public void Drive(GameRuntime runtime)
    {
        var input = runtime.Input;
        _hands.BeginFrame(input);
        if (!Steer(runtime, input))
        {
            // Not watching the road this frame: the next measurement and plan start afresh.
            _lastDeck = null;
            _planner.Reset();
        }
    }

    // Taps and waits come first; returns true when the frame was spent steering.
    private bool Steer(GameRuntime runtime, Engine.Input.InputState input)
    {
        if (_hands.FinishTap(input)) return false;

        if (GameSurface.Ad(runtime) is { } ad)
        {
            if (ad.Close is { } adClose) TapOn(runtime, adClose);
            else _hands.Rest(input);
            return false;
        }
        if (RunOver || GameSurface.IsRunEndShowing(runtime))
        {
            RunOver = true;
            if (PlaysOn && GameSurface.NextRunButton(runtime) is { } next)
            {
                RunOver = false;
                TapOn(runtime, next);
            }
            else _hands.Rest(input);
            return false;
        }
        if (GameSurface.NewFishClose(runtime) is { } close)
        {
            TapOn(runtime, close);
            return false;
        }
        if (GameSurface.PlayButton(runtime) is { } play)
        {
            TapOn(runtime, play);
            return false;
        }

        _eyes.Look(runtime);
        if (_eyes.Bus is not { } bus)
        {
            _hands.Rest(input);
            return false;
        }
        var p = bus.WorldPosition;
        MeasureApproach(p.Z, runtime.Clock.FrameTime);
        _planner.FuelValue = 3f + 12f * (1f - GameSurface.FuelGauge(runtime));
        _target = FixedTarget ?? _planner.Choose(p.X, p.Z, _approach, _eyes.Things);
        var finger = GameSurface.SteerPoint(runtime, _target, p.Z, ref _lens);
        _hands.Steer(input, finger.X, finger.Y);
        return true;
    }

    // How fast the road comes toward the bus, from how the bus and a deck moved over the last frame.
    private void MeasureApproach(float busZ, float lastFrameTime)
    {
        var deck = _eyes.Deck;
        float deckZ = deck?.WorldPosition.Z ?? float.NaN;
        if (deck == _lastDeck && !float.IsNaN(_lastBusZ) && !float.IsNaN(_lastDeckZ))
        {
            float perFrame = (busZ - _lastBusZ) - (deckZ - _lastDeckZ);
            if (perFrame > 0.001f && lastFrameTime > 0f) _approach = perFrame / lastFrameTime;
        }
        _lastDeck = deck;
        _lastBusZ = busZ;
        _lastDeckZ = deckZ;
    }

    private void TapOn(GameRuntime runtime, ButtonWidget button)
    {
        if (GameSurface.TapPoint(runtime, button) is { } at) _hands.Tap(runtime.Input, at);
        else _hands.Rest(runtime.Input);
    }
}
