using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Services.Local;

/// <summary>
/// Draws the local ad service's interstitial: a full-screen card that takes all input, with its close
/// control after a countdown in real seconds (the game is usually paused under it).
/// </summary>
public sealed class InterstitialScreen : Component
{
    private LocalInterstitialAd? _current;
    private float _shownFor;
    private int _lastCountdown = -1;

    public LocalAdService? service;
    public SceneObject? panel;
    public SceneObject? closeButton;
    public TextWidget? countdown;

    /// <summary>An ad is on screen, or is about to be drawn this frame.</summary>
    public bool IsShowing => service?.Showing != null;
    public bool CanClose => _current != null && _shownFor >= (service?.Settings.CloseAfterSeconds ?? 0f);

    /// <summary>Follows the service's ad on screen; the back control closes it once it may be closed.</summary>
    public void Refresh(bool backPressed)
    {
        Follow();
        var ad = _current;
        if (ad == null) return;

        _shownFor += Owner.Runtime!.Clock.RealFrameTime;
        int left = (int)MathF.Ceiling(service!.Settings.CloseAfterSeconds - _shownFor);
        if (left != _lastCountdown)
        {
            _lastCountdown = left;
            if (closeButton != null) closeButton.Active = left <= 0;
            if (countdown != null) countdown.Text = left > 0 ? $"You can close this in {left}" : "";
        }
        if (backPressed && CanClose) Close();
    }

    /// <summary>
    /// Puts the panel up or down as the service's ad comes and goes. The service also calls it the
    /// moment an ad is shown, so that not even the next frame's taps reach the screen under it.
    /// </summary>
    public void Follow()
    {
        var ad = service?.Showing;
        if (ad == _current) return;
        _current = ad;
        _shownFor = 0f;
        _lastCountdown = -1;
        if (closeButton != null) closeButton.Active = false;
        if (panel != null) panel.Active = ad != null;
    }

    /// <summary>The close control: only once the countdown has run out.</summary>
    public void Close()
    {
        if (!CanClose) return;
        service!.CloseShowing();
        Follow();
    }
}
