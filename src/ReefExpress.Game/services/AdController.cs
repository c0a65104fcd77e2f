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
    private readonly AdPacing _pacing;
    private float _secondsSinceLaunch;

    public InterstitialAdUnit interstitialAd;

    public static AdController? instance => Instances.Of<AdController>();

    /// <param name="androidAdUnitId">The production interstitial unit, a setting of the deployment.</param>
    /// <param name="pacing">How soon a new player may see the first interstitial (the default rule when null).</param>
    public AdController(IAdService service, string androidAdUnitId, AdPacing? pacing = null)
    {
        childDirected = true;
        _service = service;
        _pacing = pacing ?? new AdPacing();
        interstitialAd = new InterstitialAdUnit(androidAdUnitId, service, WriteLogFromAnyThread);
    }

    // A failed load may be reported on the service's thread; the log takes lines from any thread.
    private void WriteLogFromAnyThread(string line) => Runtime.WriteLog(line);

    protected override void OnCreated() => LongLived.Claim(this);

    /// <summary>Whether an interstitial earned now may show: not before the save's first wins, nor early in a launch.</summary>
    public bool MayShowInterstitial() => _pacing.Allows(Runtime.Store.Get(Constants.PrefKeys.levelWins, 0), _secondsSinceLaunch);

    // The controller lives for the whole launch: its frames count the launch's real time.
    protected override void OnFrame() => _secondsSinceLaunch += Clock.RealFrameTime;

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
