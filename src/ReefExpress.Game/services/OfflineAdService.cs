namespace ReefExpress.Game.Services;

/// <summary>
/// The desktop build has no ad network: the service starts at once and its ads never finish loading,
/// so there is never an ad to show and nothing to report.
/// </summary>
public sealed class OfflineAdService : IAdService
{
    public void Initialise(AdConfiguration configuration, Action onComplete) => onComplete();

    // Everything here already runs on the main thread.
    public void RunOnMainThread(Action action) => action();

    // One for every request: it holds nothing, and a request allocates nothing.
    public IInterstitialAd CreateInterstitial(string unitId) => NoAd.Only;

    private sealed class NoAd : IInterstitialAd
    {
        public static readonly NoAd Only = new();

        // Never raised: an offline ad neither fails nor closes.
        public event EventHandler<AdLoadError>? FailedToLoad { add { } remove { } }
        public event EventHandler? Closed { add { } remove { } }

        public bool IsLoaded => false;
        public void Load() { }
        public void Show() { }
        public void Destroy() { }
    }
}
