using ReefExpress.Game.Services;
using ReefExpress.Game.Services.Local;

namespace ReefExpress.Game.Tests.Services;

/// <summary>The desktop's own services with no delays, and the log lines they write.</summary>
internal sealed class LocalServicesKit
{
    public const string UnitId = "unit-under-test";
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Ads as soon as a run's end earns one: for the tests of the ads themselves, past a new player's first minutes.</summary>
    public static readonly AdPacing AnyTime = new() { FirstAfterLevelWins = 0, NoneInFirstSeconds = 0f };

    public LocalServicesKit(bool failAdLoads = false, bool failReviews = false, string? dataFolder = null, AdPacing? pacing = null)
    {
        var settings = new ServiceSettings
        {
            InterstitialUnitId = UnitId,
            Ads = new LocalAdSettings { LoadTime = TimeSpan.Zero, FailLoads = failAdLoads, CloseAfterSeconds = 3f },
            Review = new LocalReviewSettings { RequestTime = TimeSpan.Zero, FailRequests = failReviews },
            AdPacing = pacing ?? AnyTime,
        };
        Services = PlatformServices.Local(settings, dataFolder, Log.Write);
    }

    public LogCapture Log { get; } = new();
    public PlatformServices Services { get; }
    public LocalAdService Ads => (LocalAdService)Services.Ads;
    public LocalReviewService Review => (LocalReviewService)Services.Review;
    public LocalNotificationService Notifications => (LocalNotificationService)Services.Notifications;

    /// <summary>Blocks until a background step of a service has finished; fails the test if it never does.</summary>
    public static void Await(Task task, string what)
    {
        if (!task.Wait(Patience)) throw new TimeoutException($"{what} did not finish");
    }
}
