using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Services.Local;

/// <summary>
/// The long-lived object of the platform services: it carries the screens of the local services (interstitial, rating dialog,
/// notification toast) on a canvas above the game's. While an interstitial or the rating dialog is on
/// screen it holds the input: the back control goes to it, not to the game's panels.
/// </summary>
public sealed class ServicesOverlay : Behaviour
{
    public static ServicesOverlay? Instance => Instances.Of<ServicesOverlay>();

    public ServicesOverlay(PlatformServices services) => Services = services;

    public PlatformServices Services { get; }
    public InterstitialScreen? interstitial;
    public RatingDialog? ratingDialog;
    public NotificationToast? toast;

    /// <summary>True while a screen of a service covers the game and takes its input.</summary>
    public bool HoldsInput => interstitial is { IsShowing: true } || ratingDialog is { IsShowing: true };

    protected override void OnCreated()
    {
        // Only the overlay that stays answers the service; a copy of a later scene is on its way out.
        if (LongLived.Claim(this) && interstitial is { service: { } ads } screen) ads.Shown = screen.Follow;
    }

    // Frame hooks run in scene order and this object comes first, so the screens see the back
    // control before the game's panels do.
    protected override void OnFrame()
    {
        bool back = Runtime.Input.BackPressed;
        // A back press that closes a screen is that screen's, too: the panel under it stays open.
        bool held = HoldsInput;
        interstitial?.Refresh(back);
        ratingDialog?.Refresh(back);
        toast?.Refresh();
        if (back && (held || HoldsInput)) Runtime.Input.ConsumeBack();
    }
}
