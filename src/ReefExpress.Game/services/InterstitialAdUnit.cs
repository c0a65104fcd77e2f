namespace ReefExpress.Game.Services;

/// <summary>Owns one interstitial ad of the service: requests and loads it, shows it when loaded, renews it after each close.</summary>
public sealed class InterstitialAdUnit
{
    private readonly IAdService _service;
    private readonly Action<string> _log;

    public InterstitialAdUnit(string androidAdUnitId, IAdService service, Action<string> log)
    {
        this.androidAdUnitId = androidAdUnitId;
        _service = service;
        _log = log;
        _onFailedToLoad = HandleOnAdFailedToLoad;
        _onClosed = HandleOnAdClosed;
        _afterClose = AfterClose;
    }

    // Made once, so that renewing the ad makes no new handlers.
    private readonly EventHandler<AdLoadError> _onFailedToLoad;
    private readonly EventHandler _onClosed;
    private readonly Action _afterClose;

    public IInterstitialAd? interstitialAd { get; private set; }
    public string androidAdUnitId { get; }

    /// <summary>Replaces the current ad by a new one and starts loading it.</summary>
    public void RequestAndLoadInterstitialAd()
    {
        string unitId = androidAdUnitId;
        if (interstitialAd is { } old)
        {
            old.FailedToLoad -= _onFailedToLoad;
            old.Closed -= _onClosed;
            old.Destroy();
        }
        var ad = _service.CreateInterstitial(unitId);
        interstitialAd = ad;
        ad.FailedToLoad += _onFailedToLoad;
        ad.Closed += _onClosed;
        ad.Load();
    }

    /// <summary>True from the moment an ad is shown until its close has reached the main thread.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Shows the current ad if it has loaded; otherwise nothing happens. Says whether one went on screen.</summary>
    public bool ShowInterstitialAd()
    {
        if (interstitialAd is not { IsLoaded: true } ad) return false;
        IsShowing = true;
        ad.Show();
        return true;
    }

    // A failed load is not retried.
    public void HandleOnAdFailedToLoad(object? sender, AdLoadError args) =>
        _log("HandleFailedToReceiveInterstitialAd event received with message: " + args.Message);

    private void HandleOnAdClosed(object? sender, EventArgs args) => _service.RunOnMainThread(_afterClose);

    private void AfterClose()
    {
        IsShowing = false;
        RequestAndLoadInterstitialAd();
    }
}
