namespace ReefExpress.Game.Services;

/// <summary>
/// What the game needs of an advertising service: start-up, a main-thread executor and interstitial
/// ads. Its callbacks may arrive on another thread.
/// </summary>
public interface IAdService
{
    /// <summary>Installs the configuration and initialises the service; <paramref name="onComplete"/> runs when it is ready.</summary>
    void Initialise(AdConfiguration configuration, Action onComplete);

    /// <summary>Runs the action on the game's main thread, during a frame update.</summary>
    void RunOnMainThread(Action action);

    IInterstitialAd CreateInterstitial(string unitId);
}

/// <summary>
/// The service's global request configuration. The child-directed tag is -1 unspecified, 0 not
/// child-directed, 1 child-directed.
/// </summary>
public sealed record AdConfiguration(bool PauseAppWhileShowing, int ChildDirectedTag);

/// <summary>The message of a failed ad load.</summary>
public sealed record AdLoadError(string Message);

/// <summary>One full-screen ad: loaded once, shown once, then destroyed.</summary>
public interface IInterstitialAd
{
    event EventHandler<AdLoadError>? FailedToLoad;
    event EventHandler? Closed;

    /// <summary>Starts loading, with an empty request.</summary>
    void Load();

    bool IsLoaded { get; }
    void Show();
    void Destroy();
}
