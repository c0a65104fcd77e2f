using ReefExpress.Engine.Runtime;

namespace ReefExpress.Game.Services.Local;

/// <summary>How the desktop's own interstitials behave.</summary>
public sealed record LocalAdSettings
{
    /// <summary>How long a load takes before it completes, on a background thread; counted in the frames' real time.</summary>
    public TimeSpan LoadTime { get; init; } = TimeSpan.FromSeconds(1.5);

    /// <summary>Every load fails (for tests and demos of the failure path).</summary>
    public bool FailLoads { get; init; }

    /// <summary>Real seconds before the shown ad offers its close control.</summary>
    public float CloseAfterSeconds { get; init; } = 3f;
}

/// <summary>
/// An advertising service of our own for the desktop: it starts and loads on background threads and
/// calls back there, as a network service would; a shown ad is drawn by the interstitial screen of the
/// services overlay, which takes all input until the player closes it.
/// </summary>
public sealed class LocalAdService : IAdService
{
    private readonly MainThreadExecutor _mainThread;
    private readonly Action<string> _log;

    public LocalAdService(MainThreadExecutor mainThread, LocalAdSettings settings, Action<string> log)
    {
        _mainThread = mainThread;
        Settings = settings;
        _log = log;
    }

    public LocalAdSettings Settings { get; }
    internal Action<string> Log => _log;
    internal MainThreadExecutor MainThread => _mainThread;
    public AdConfiguration? Configuration { get; private set; }

    /// <summary>Completes when the initialisation callback has been delivered (for tests).</summary>
    public Task Initialised { get; private set; } = Task.CompletedTask;

    /// <summary>The ad on screen, if any; read and changed on the main thread only.</summary>
    public LocalInterstitialAd? Showing { get; private set; }

    /// <summary>Told on the main thread when an ad comes on screen.</summary>
    public Action? Shown { get; set; }

    public void Initialise(AdConfiguration configuration, Action onComplete)
    {
        Configuration = configuration;
        Initialised = _mainThread.RunInBackground(onComplete, "ad start-up callback", _log);
    }

    public void RunOnMainThread(Action action) => _mainThread.Post(action);

    public IInterstitialAd CreateInterstitial(string unitId) => new LocalInterstitialAd(this, unitId);

    internal void Present(LocalInterstitialAd ad)
    {
        if (Showing != null) return;
        Showing = ad;
        _log($"showing an interstitial of unit {ad.UnitId}");
        Shown?.Invoke();
    }

    /// <summary>Puts an ad on screen at once, without a request (screenshots and demos).</summary>
    public void PresentSample() => Present(new LocalInterstitialAd(this, "sample"));

    /// <summary>The player closed the ad on screen; its closed callback follows on a background thread.</summary>
    public void CloseShowing()
    {
        if (Showing is not { } ad) return;
        Showing = null;
        ad.Closing = _mainThread.RunInBackground(ad.RaiseClosed, "ad closed callback", _log);
    }
}

/// <summary>One of our interstitials: loads once after a short delay, shows once.</summary>
public sealed class LocalInterstitialAd : IInterstitialAd
{
    private readonly LocalAdService _service;
    private volatile bool _loaded;
    private volatile bool _destroyed;
    private bool _loadStarted;

    internal LocalInterstitialAd(LocalAdService service, string unitId)
    {
        _service = service;
        UnitId = unitId;
    }

    public event EventHandler<AdLoadError>? FailedToLoad;
    public event EventHandler? Closed;

    public string UnitId { get; }
    public bool IsLoaded => _loaded && !_destroyed;

    /// <summary>Completes when the load has succeeded or failed (for tests).</summary>
    public Task Loading { get; private set; } = Task.CompletedTask;

    /// <summary>Completes when the closed callback has been delivered (for tests).</summary>
    public Task Closing { get; internal set; } = Task.CompletedTask;

    public void Load()
    {
        if (_loadStarted || _destroyed) return;
        _loadStarted = true;
        Loading = _service.MainThread.RunInBackgroundAfter(_service.Settings.LoadTime, FinishLoad, "ad load", _service.Log);
    }

    private void FinishLoad()
    {
        if (_destroyed) return;
        if (_service.Settings.FailLoads)
            FailedToLoad?.Invoke(this, new AdLoadError("no ad to fill the request (loads are set to fail)"));
        else
            _loaded = true;
    }

    public void Show()
    {
        if (!IsLoaded) return;
        // An ad is shown once; the next end of a run needs the next ad.
        _loaded = false;
        _service.Present(this);
    }

    public void Destroy() => _destroyed = true;

    internal void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);
}
