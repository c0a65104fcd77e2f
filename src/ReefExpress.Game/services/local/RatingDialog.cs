using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Services.Local;

/// <summary>
/// Draws the local review service's rating dialog: five stars and "not now". A chosen rating stays
/// on screen for a moment, stars filled and a thank-you, before the dialog closes.
/// </summary>
public sealed class RatingDialog : Component
{
    public const float ThanksSeconds = 0.8f;
    public static readonly Rgba StarOn = Rgba.Html("#ffd23f");
    public static readonly Rgba StarOff = Rgba.Html("#8aa0b4");

    private ReviewOperation? _current;
    private int _chosen;
    private float _thanksLeft;

    public LocalReviewService? service;
    public SceneObject? panel;
    public ImageWidget[] stars = Array.Empty<ImageWidget>();
    public TextWidget? caption;
    public SceneObject? notNowButton;

    /// <summary>The dialog is open, or is about to be drawn this frame.</summary>
    public bool IsShowing => service?.OpenDialog != null;

    public void Refresh(bool backPressed)
    {
        var open = service?.OpenDialog;
        if (open != _current)
        {
            _current = open;
            _chosen = 0;
            if (panel != null) panel.Active = open != null;
            Paint();
        }
        if (open == null) return;
        if (_chosen > 0)
        {
            _thanksLeft -= Owner.Runtime!.Clock.RealFrameTime;
            if (_thanksLeft <= 0f) Answer(_chosen);
            return;
        }
        if (backPressed) NotNow();
    }

    /// <summary>A star's button: the rating is <paramref name="count"/> stars.</summary>
    public void Choose(int count)
    {
        if (_current == null || _chosen > 0) return;
        _chosen = Math.Clamp(count, 1, 5);
        _thanksLeft = ThanksSeconds;
        Paint();
    }

    public void NotNow()
    {
        if (_current == null || _chosen > 0) return;
        Answer(0);
    }

    // The dialog goes at once, not a frame later, so that nothing under it sees it still open.
    private void Answer(int stars)
    {
        service!.Answer(stars);
        _current = null;
        if (panel != null) panel.Active = false;
    }

    private void Paint()
    {
        for (int i = 0; i < stars.Length; i++) stars[i].Colour = i < _chosen ? StarOn : StarOff;
        if (caption != null) caption.Text = _chosen > 0 ? "Thank you!" : "Tap a star to rate Reef Express";
        if (notNowButton != null) notNowButton.Active = _chosen == 0;
    }
}
