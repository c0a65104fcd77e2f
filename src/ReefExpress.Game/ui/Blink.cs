using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Ui;

/// <summary>Pulses its image's opacity while shown, in real time so that a held game still blinks.</summary>
public sealed class Blink : Behaviour
{
    public float period = 0.8f;

    private ImageWidget? _image;
    private float _baseAlpha;
    private float _time;

    protected override void OnStart()
    {
        _image = Owner.Get<ImageWidget>();
        _baseAlpha = _image?.Colour.A ?? 1f;
    }

    protected override void OnFrame()
    {
        if (_image == null) return;
        _time = (_time + Clock.RealFrameTime) % period;
        float wave = 0.5f + 0.5f * MathF.Cos(_time / period * 2f * MathF.PI);
        _image.Colour = _image.Colour.WithAlpha(_baseAlpha * (0.35f + 0.65f * wave));
    }
}
