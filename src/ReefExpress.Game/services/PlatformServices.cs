using ReefExpress.Engine.Runtime;
using ReefExpress.Game.Services.Local;

namespace ReefExpress.Game.Services;

/// <summary>
/// The outside services the game talks to, chosen once per run of the program: the local ones of the
/// desktop, or quiet offline ones for tests and headless tools. Callbacks that must reach game state
/// go through <see cref="MainThread"/>, which the runtime runs at the start of every frame.
/// </summary>
public sealed class PlatformServices
{
    public required MainThreadExecutor MainThread { get; init; }
    public required IAdService Ads { get; init; }
    /// <summary>The interstitial unit every ad request names.</summary>
    public required string InterstitialUnitId { get; init; }
    public required IAnalyticsService Analytics { get; init; }
    public required INotificationService Notifications { get; init; }
    public required IReviewService Review { get; init; }
    /// <summary>How soon a new player may see the first interstitial.</summary>
    public AdPacing AdPacing { get; init; } = new();

    /// <summary>
    /// Services that never show anything and never call back from another thread: no ad ever loads,
    /// events stay in memory, notifications are kept but nothing shows them, review requests fail.
    /// </summary>
    public static PlatformServices Offline(Action<string> log)
    {
        var mainThread = new MainThreadExecutor();
        return new PlatformServices
        {
            MainThread = mainThread,
            Ads = new OfflineAdService(),
            InterstitialUnitId = "offline",
            Analytics = new EventsFileAnalytics(null, log),
            Notifications = new LocalNotificationService(log, () => mainThread.LocalNow),
            Review = new LocalReviewService(new LocalReviewSettings { FailRequests = true, RequestTime = TimeSpan.Zero }, log, mainThread),
        };
    }

    /// <summary>The desktop's own services, as the deployment settings describe them.</summary>
    public static PlatformServices Local(ServiceSettings settings, string? dataFolder, Action<string> log)
    {
        var mainThread = new MainThreadExecutor();
        IAdService ads;
        string unitId;
        if (settings.InterstitialUnitId is { Length: > 0 } configured)
        {
            unitId = configured;
            ads = new LocalAdService(mainThread, settings.Ads, log);
        }
        else
        {
            unitId = "none";
            ads = new OfflineAdService();
            log($"no interstitial unit id is configured ({ServiceSettings.FileName} or {ServiceSettings.UnitIdVariable}); no ads this session");
        }
        string? eventsFile = dataFolder is null ? null : Path.Combine(dataFolder, EventsFileAnalytics.FileName);
        return new PlatformServices
        {
            MainThread = mainThread,
            Ads = ads,
            InterstitialUnitId = unitId,
            Analytics = new EventsFileAnalytics(eventsFile, log),
            // The local time as the frames count it, so a replayed run meets a reminder at the same frame.
            Notifications = new LocalNotificationService(log, () => mainThread.LocalNow),
            Review = new LocalReviewService(settings.Review, log, mainThread),
            AdPacing = settings.AdPacing,
        };
    }
}
