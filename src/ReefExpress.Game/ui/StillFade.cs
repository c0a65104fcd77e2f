using ReefExpress.Engine.Core;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Ui;

/// <summary>
/// What reduce motion shows instead of a shake, a sweep or a burst: the screen washes with one colour
/// and clears again over a moment of real time, without anything moving.
/// </summary>
public sealed class StillFade : Behaviour
{
    public const float Seconds = 0.45f;

    public ImageWidget? image;

    private float _left;
    private Rgba _colour;

    public static StillFade? instance => Instances.Of<StillFade>();

    public bool IsShowing => _left > 0f;

    protected override void OnCreated() => Runtime.Instances.Set(this);

    /// <summary>Washes the screen with <paramref name="colour"/> (its alpha is the strongest it gets) and clears it.</summary>
    public void Show(Rgba colour)
    {
        _colour = colour;
        _left = Seconds;
        Apply();
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Clock.RealFrameTime);
        Apply();
    }

    private void Apply()
    {
        if (image == null) return;
        image.Colour = _colour.WithAlpha(_colour.A * _left / Seconds);
    }
}
