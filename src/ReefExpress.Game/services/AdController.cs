using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Services;

/// <summary>
/// Starts the advertising service and owns the interstitial ad. Lives for the whole game; a copy
/// arriving with a later scene removes itself before it starts anything.
/// </summary>
public sealed class AdController : Behaviour
{
    private readonly bool childDirected;
    private readonly IAdService _service;

    public InterstitialAdUnit interstitialAd;

    public static AdController? instance => Instances.Of<AdController>();

    /// <param name="androidAdUnitId">The production interstitial unit, a setting of the deployment.</param>
    public AdController(IAdService service, string androidAdUnitId)
    {
        childDirected = true;
        _service = service;
        interstitialAd = new InterstitialAdUnit(androidAdUnitId, service, WriteLogFromAnyThread);
    }

    // A failed load may be reported on the service's thread; the log takes lines from any thread.
    private void WriteLogFromAnyThread(string line) => Runtime.WriteLog(line);

    protected override void OnCreated() => LongLived.Claim(this);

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
