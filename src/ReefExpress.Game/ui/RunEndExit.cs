using ReefExpress.Engine.Scene;
using ReefExpress.Game.Services;

namespace ReefExpress.Game.Ui;

/// <summary>
/// The way out of the win and lose screens. An interstitial due at the end of the run waits until
/// the player leaves the screen, so the reward and the crash are seen first; where the player was
/// going (the next level, a restart, the menu) follows once the ad is closed. A new player sees none
/// before the save's first few wins, nor in a launch's first minutes (see <see cref="AdPacing"/>).
/// </summary>
public sealed class RunEndExit : Behaviour
{
    /// <summary>The run ended in a way that earns an interstitial on the way out.</summary>
    public bool adDue;

    private Action? _afterAd;

    /// <summary>An ad is on screen and the way out waits for its close.</summary>
    public bool IsWaitingForAd => _afterAd != null;

    public void Leave(Action next)
    {
        // One way out: a second press while the ad is up must not queue another scene change.
        if (_afterAd != null) return;
        bool due = adDue;
        adDue = false;
        if (due && AdController.instance is { } ads && ads.MayShowInterstitial() && ads.interstitialAd.ShowInterstitialAd())
        {
            _afterAd = next;
            return;
        }
        next();
    }

    protected override void OnFrame()
    {
        if (_afterAd is not { } next) return;
        if (AdController.instance?.interstitialAd is { IsShowing: true }) return;
        _afterAd = null;
        next();
    }
}
