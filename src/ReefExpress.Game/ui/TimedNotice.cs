using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Ui;

/// <summary>
/// A short message that shows for a moment of real time (menus stop game time), rising a little as
/// it fades, then hides: "Not enough coins", "+20" by the fuel gauge. A backing shape, when given,
/// fades with the text.
/// </summary>
public sealed class TimedNotice : Behaviour
{
    public float seconds = 1.2f;
    public float rise = 30f;
    public TextWidget? text;
    public ImageWidget? backing;

    private RectBox? _box;
    private Vector2 _home;
    private float _left;
    private Rgba _colour;
    private Rgba _backingColour;
    private bool _ready;

    public bool IsShowing => _left > 0f;

    protected override void OnStart() => Ready();

    // The notice waits hidden, so its first Show comes before its start hook: the text's own colour
    // and place are taken then, before the fade touches them.
    private void Ready()
    {
        if (_ready) return;
        _ready = true;
        _box = Owner.Get<RectBox>();
        _home = _box?.Position ?? Vector2.Zero;
        if (text != null) _colour = text.Colour;
        if (backing != null) _backingColour = backing.Colour;
    }

    /// <summary>Shows <paramref name="message"/> from the start again, even while an earlier one is up.</summary>
    public void Show(string message)
    {
        Ready();
        if (text != null) text.Text = message;
        _left = seconds;
        Owner.Active = true;
        Place(0f);
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= Clock.RealFrameTime;
        if (_left <= 0f)
        {
            Owner.Active = false;
            Place(0f);
            return;
        }
        Place(1f - _left / seconds);
    }

    private void Place(float t)
    {
        if (_box != null) _box.Position = _home + new Vector2(0f, rise * t);
        // Full strength for the first half, then fading out.
        float strength = Math.Clamp(2f - 2f * t, 0f, 1f);
        if (text != null) text.Colour = _colour with { A = _colour.A * strength };
        if (backing != null) backing.Colour = _backingColour with { A = _backingColour.A * strength };
    }
}
