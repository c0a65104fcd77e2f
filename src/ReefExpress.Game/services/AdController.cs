using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Services;

/// <summary>
/// Starts the advertising service and owns the interstitial ad. Lives for the whole game; a copy
/// arriving with a later scene removes itself before it starts anything.
/// </summary>
public sealed class AdController : Behaviour
{
    /// <summary>The interstitial unit of the Android build (a deployment setting).</summary>
    public const string AndroidInterstitialUnitId = "reef-express-android-interstitial";

    private readonly bool childDirected;
    private readonly IAdService _service;

    public InterstitialAdUnit interstitialAd;

    public static AdController? instance { get; private set; }

    public AdController(IAdService service)
    {
        childDirected = true;
        _service = service;
        interstitialAd = new InterstitialAdUnit(AndroidInterstitialUnitId, service, line => Runtime.WriteLog(line));
    }

    protected override void OnCreated()
    {
        if (instance != null && !instance.Owner.IsDestroyed)
        {
            Runtime.Destroy(Owner);
            return;
        }
        instance = this;
        Runtime.KeepAcrossLoads(Owner);
    }

    protected override void OnStart() =>
        _service.Initialise(new AdConfiguration(PauseAppWhileShowing: true, ChildDirectedTag: childDirected ? 1 : 0),
            HandleInitCompleteAction);

    // May be called on the service's thread: the work is handed to the main thread.
    private void HandleInitCompleteAction() => _service.RunOnMainThread(() => StartRoutine(RequestAndLoadAds()));

    /// <summary>The first interstitial is asked for after 5 s of running game time.</summary>
    private IEnumerator<Wait> RequestAndLoadAds()
    {
        yield return Wait.Seconds(5f);
        interstitialAd.RequestAndLoadInterstitialAd();
    }
}
