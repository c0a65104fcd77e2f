using ReefExpress.Engine.Runtime;

namespace ReefExpress.Game.Services.Local;

/// <summary>How the desktop's own review flow behaves.</summary>
public sealed record LocalReviewSettings
{
    /// <summary>How long a request takes before it completes, on a background thread; counted in the frames' real time.</summary>
    public TimeSpan RequestTime { get; init; } = TimeSpan.FromSeconds(0.3);

    /// <summary>Every request fails with an error code (for tests and demos of the failure path).</summary>
    public bool FailRequests { get; init; }
}

/// <summary>
/// An in-app review service of our own for the desktop: requests complete on a background thread; a
/// launch opens the rating dialog of the services overlay, and completes, off the main thread, when
/// the player has chosen a rating or "not now".
/// </summary>
public sealed class LocalReviewService : IReviewService
{
    public const int RequestFailed = 1;

    private readonly Action<string> _log;
    private readonly MainThreadExecutor _mainThread;

    /// <param name="mainThread">Where the background work starts, on the frames' time (its own when not given).</param>
    public LocalReviewService(LocalReviewSettings settings, Action<string> log, MainThreadExecutor? mainThread = null)
    {
        Settings = settings;
        _log = log;
        _mainThread = mainThread ?? new MainThreadExecutor();
    }

    public LocalReviewSettings Settings { get; }

    /// <summary>The launch whose dialog is on screen, if any; read and changed on the main thread only.</summary>
    public ReviewOperation? OpenDialog { get; private set; }

    /// <summary>Number of managers created so far.</summary>
    public int ManagersCreated { get; private set; }

    /// <summary>Completes when the last request has completed (for tests).</summary>
    public Task Requested { get; private set; } = Task.CompletedTask;

    /// <summary>Completes when the last launch has been answered (for tests).</summary>
    public Task Answered { get; private set; } = Task.CompletedTask;

    public IReviewManager CreateManager()
    {
        ManagersCreated++;
        return new Manager(this);
    }

    /// <summary>The player's answer: 1 to 5 stars, or 0 for "not now". Closes the dialog.</summary>
    public void Answer(int stars)
    {
        if (OpenDialog is not { } launch) return;
        OpenDialog = null;
        _log(stars > 0 ? $"review: rated {Math.Clamp(stars, 1, 5)} stars" : "review: not now");
        Answered = _mainThread.RunInBackground(launch.Succeed, "review answer", _log);
    }

    private ReviewOperation Launch()
    {
        var launch = new ReviewOperation();
        // Like a real store, the service shows one dialog at a time and says nothing of the rest.
        if (OpenDialog != null) launch.Succeed();
        else OpenDialog = launch;
        return launch;
    }

    private sealed class Manager(LocalReviewService service) : IReviewManager
    {
        public ReviewOperation<ReviewInfo> RequestReviewFlow()
        {
            var request = new ReviewOperation<ReviewInfo>();
            bool fail = service.Settings.FailRequests;
            service.Requested = service._mainThread.RunInBackgroundAfter(service.Settings.RequestTime, () =>
            {
                if (fail) request.Fail(RequestFailed);
                else request.Succeed(new ReviewInfo(Guid.NewGuid()));
            }, "review request", service._log);
            return request;
        }

        public ReviewOperation LaunchReviewFlow(ReviewInfo info) => service.Launch();
    }
}
