using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Ui;

/// <summary>Each time its widget is shown, it rises a little from where it was authored.</summary>
public sealed class PopRise : Behaviour
{
    public float rise = 40f;
    public float duration = 0.55f;

    private RectBox? _box;
    private Vector2 _home;
    private long _lastFrame = long.MinValue;
    private float _shownFor;

    protected override void OnStart()
    {
        _box = Owner.Get<RectBox>();
        _home = _box?.Position ?? Vector2.Zero;
    }

    protected override void OnFrame()
    {
        if (_box == null) return;
        // Frame hooks stop while the widget is hidden: a gap in the frames means it was shown again.
        long frame = Clock.FrameCount;
        if (frame != _lastFrame + 1) _shownFor = 0f;
        _lastFrame = frame;
        _shownFor += FrameTime;
        float t = MathF.Min(_shownFor / duration, 1f);
        _box.Position = _home + new Vector2(0f, rise * (1f - (1f - t) * (1f - t)));
    }
}
