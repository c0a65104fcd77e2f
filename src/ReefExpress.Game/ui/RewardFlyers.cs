using System.Numerics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>
/// Rewards that show where they go: a coin pickup's value flies from the bus, where the camera
/// draws it, up to the money counter, which pops when it lands; a fuel can's "+20" rises by the fuel
/// gauge. Both stay on what they belong to at any window shape.
/// </summary>
public sealed class RewardFlyers : Behaviour
{
    /// <summary>Seconds a coin value takes from the bus to the counter.</summary>
    public const float FlightSeconds = 0.45f;
    private const float PopSeconds = 0.2f;
    private const float PopScale = 1.25f;
    // Where the bus sits on the HUD's frame (a fraction of it) when there is no camera to ask, and
    // how far one unit across the road moves that; with a camera the flyer starts just over the bus as drawn.
    private static readonly Vector2 BusAnchor = new(0.5f, 0.3f);
    private const float AnchorPerUnitX = 0.1f;
    private const float AboveBus = 2f;

    public SceneObject? coinFlyer;
    public TextWidget? txtCoinFlyer;
    /// <summary>The money counter: the flyer's end, anchored as the counter is, and what pops.</summary>
    public SceneObject? moneyCounter;
    public Vector2 counterAnchor = Vector2.One;
    public Vector2 counterCentre;
    public TimedNotice? fuelNotice;

    private RectBox? _flyerBox;
    private CameraLens? _lens;
    private Vector2 _startAnchor;
    private float _flight = -1f;
    private float _pop = -1f;

    public static RewardFlyers? instance => Instances.Of<RewardFlyers>();

    public bool IsFlying => _flight >= 0f;

    protected override void OnCreated() => Runtime.Instances.Set(this);

    protected override void OnStart() => _flyerBox = coinFlyer?.Get<RectBox>();

    /// <summary>Coins were picked up: their value leaves the bus for the counter.</summary>
    public void CoinsGained(int amount)
    {
        if (coinFlyer == null || _flyerBox == null) return;
        if (txtCoinFlyer != null) txtCoinFlyer.Text = amount == 1 ? "+1" : amount == 3 ? "+3" : "+" + amount;
        var bus = PlayerController.instance?.Owner ?? EndlessPlayerController.instance?.Owner;
        float x = bus?.WorldPosition.X ?? 0f;
        _startAnchor = bus != null && DrawnAnchor(bus.WorldPosition + new Vector3(0f, AboveBus, 0f)) is { } drawn
            ? drawn
            : BusAnchor + new Vector2(x * AnchorPerUnitX, 0f);
        _flight = 0f;
        coinFlyer.Active = true;
        Place(0f);
    }

    /// <summary>A fuel can was picked up.</summary>
    public void FuelGained() => fuelNotice?.Show(FuelCanText);

    // Made once: a fuel can picked up allocates nothing.
    private static readonly string FuelCanText = "+" + (int)Collector.FuelCanAmount;

    protected override void OnFrame()
    {
        float dt = FrameTime;
        if (_flight >= 0f)
        {
            _flight += dt;
            if (_flight >= FlightSeconds)
            {
                _flight = -1f;
                if (coinFlyer != null) coinFlyer.Active = false;
                _pop = 0f;
            }
            else Place(_flight / FlightSeconds);
        }
        if (_pop >= 0f && moneyCounter != null)
        {
            _pop += dt;
            float t = Math.Clamp(_pop / PopSeconds, 0f, 1f);
            float s = 1f + (PopScale - 1f) * MathF.Sin(MathF.PI * t);
            moneyCounter.LocalScale = new Vector3(s, s, 1f);
            if (t >= 1f) _pop = -1f;
        }
    }

    // Where a world point is drawn, as a fraction of the flyer's frame.
    private Vector2? DrawnAnchor(Vector3 world)
    {
        if (coinFlyer?.Parent is not { } frame) return null;
        var input = Runtime.Input;
        if (RoadView.Of(Runtime, ref _lens)?.PixelOf(world) is not { } pixel) return null;
        var canvasRoot = frame;
        while (canvasRoot.Get<WidgetCanvas>() is null)
        {
            if (canvasRoot.Parent is null) return null;
            canvasRoot = canvasRoot.Parent;
        }
        var point = WidgetLayout.ToCanvas(canvasRoot.Get<WidgetCanvas>()!, pixel, input.ScreenWidth, input.ScreenHeight);
        if (WidgetLayout.RectOf(frame, input.ScreenWidth, input.ScreenHeight) is not { Width: > 0f, Height: > 0f } rect) return null;
        return new Vector2(Math.Clamp((point.X - rect.X) / rect.Width, 0f, 1f), Math.Clamp((point.Y - rect.Y) / rect.Height, 0f, 1f));
    }

    // Anchor and offset move together, so the flyer lands exactly on the counter's centre in any window shape.
    private void Place(float t)
    {
        if (_flyerBox == null) return;
        float e = t * t * (3f - 2f * t);
        var anchor = Vector2.Lerp(_startAnchor, counterAnchor, e);
        _flyerBox.AnchorMin = _flyerBox.AnchorMax = anchor;
        _flyerBox.Position = Vector2.Lerp(Vector2.Zero, counterCentre, e);
        float scale = 1f - 0.35f * e;
        if (coinFlyer != null) coinFlyer.LocalScale = new Vector3(scale, scale, 1f);
    }
}
