using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Services.Local;

/// <summary>
/// Shows notifications of the local service as they fall due: a banner at the top of the screen with
/// the title and text, sliding in and out, for a few real seconds each. It takes no input.
/// </summary>
public sealed class NotificationToast : Component
{
    public const float ShowSeconds = 4f;
    private const float SlideSeconds = 0.25f;
    private const float HiddenLift = 400f;

    private readonly Queue<(string Title, string Text)> _waiting = new();
    private float _left;
    private float _restY;
    private bool _placed;

    public LocalNotificationService? service;
    public SceneObject? banner;
    public TextWidget? title;
    public TextWidget? text;

    public bool IsShowing => _left > 0f;

    /// <summary>A message of the game itself, shown like a notification (not logged).</summary>
    public void Show(string titleText, string bodyText) => _waiting.Enqueue((titleText, bodyText));

    public void Refresh()
    {
        if (service != null && service.TryTakeDue(out var due))
        {
            var n = due.Notification;
            Owner.Runtime!.WriteLog($"notification shown: \"{n.Title}\": \"{n.Text}\"");
            _waiting.Enqueue((n.Title, n.Text));
        }
        if (banner == null) return;
        if (!_placed)
        {
            _restY = banner.Require<RectBox>().Position.Y;
            _placed = true;
        }

        if (_left <= 0f && _waiting.Count > 0)
        {
            var (t, b) = _waiting.Dequeue();
            if (title != null) title.Text = t;
            if (text != null) text.Text = b;
            _left = ShowSeconds;
            banner.Active = true;
        }
        if (_left <= 0f) return;

        _left -= Owner.Runtime!.Clock.RealFrameTime;
        float shown = ShowSeconds - _left;
        float slide = MathF.Min(MathF.Min(shown, _left) / SlideSeconds, 1f);
        var box = banner.Require<RectBox>();
        box.Position = new Vector2(box.Position.X, _restY + (1f - slide) * HiddenLift);
        if (_left <= 0f) banner.Active = false;
    }
}
