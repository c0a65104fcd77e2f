using System.Text.Json;
using System.Text.Json.Serialization;
using ReefExpress.Game.Services.Local;

namespace ReefExpress.Game.Services;

/// <summary>
/// Deployment settings of the services, from the services file shipped beside the game (assets) and
/// the environment. The interstitial unit id lives here rather than in code, so that a build for
/// another store or a test account changes a file, not the game.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "services.json";
    public const string UnitIdVariable = "REEF_EXPRESS_AD_UNIT_ID";

    public string? InterstitialUnitId { get; init; }
    public LocalAdSettings Ads { get; init; } = new();
    public LocalReviewSettings Review { get; init; } = new();
    public AdPacing AdPacing { get; init; } = new();

    /// <summary>
    /// Reads the settings file; a missing or unreadable file gives one log line and settings without
    /// a unit id (no ads). The environment variable, when set, names the unit instead.
    /// </summary>
    public static ServiceSettings Load(string path, Func<string, string?> environment, Action<string> log)
    {
        var settings = new ServiceSettings();
        try
        {
            var file = JsonSerializer.Deserialize(File.ReadAllText(path), ServiceFileJson.Default.ServiceFile);
            if (file != null) settings = FromFile(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log($"{FileName}: cannot read {path}: {e.Message.ReplaceLineEndings(" ")}");
        }
        if (environment(UnitIdVariable) is { Length: > 0 } fromEnvironment)
            settings = settings with { InterstitialUnitId = fromEnvironment };
        return settings;
    }

    private static ServiceSettings FromFile(ServiceFile file) => new()
    {
        InterstitialUnitId = file.InterstitialUnitId,
        Ads = new LocalAdSettings
        {
            LoadTime = Seconds(file.AdLoadSeconds, 1.5),
            FailLoads = file.FailAdLoads,
            CloseAfterSeconds = (float)Math.Clamp(file.AdCloseAfterSeconds ?? 3.0, 0.0, 30.0),
        },
        Review = new LocalReviewSettings
        {
            RequestTime = Seconds(file.ReviewRequestSeconds, 0.3),
            FailRequests = file.FailReviewRequests,
        },
        AdPacing = new AdPacing
        {
            FirstAfterLevelWins = Math.Clamp(file.FirstAdAfterLevelWins ?? AdPacing.DefaultFirstAfterLevelWins, 0, 1000),
            NoneInFirstSeconds = (float)Math.Clamp(file.NoAdInFirstSeconds is { } s && double.IsFinite(s) ? s : AdPacing.DefaultNoneInFirstSeconds, 0.0, 3600.0),
        },
    };

    // A delay of the local services: never negative, never long enough to look like a hang.
    private static TimeSpan Seconds(double? value, double fallback) =>
        TimeSpan.FromSeconds(Math.Clamp(value is { } v && double.IsFinite(v) ? v : fallback, 0.0, 30.0));
}

internal sealed record ServiceFile
{
    [JsonPropertyName("interstitialUnitId")] public string? InterstitialUnitId { get; init; }
    [JsonPropertyName("adLoadSeconds")] public double? AdLoadSeconds { get; init; }
    [JsonPropertyName("adCloseAfterSeconds")] public double? AdCloseAfterSeconds { get; init; }
    [JsonPropertyName("failAdLoads")] public bool FailAdLoads { get; init; }
    [JsonPropertyName("reviewRequestSeconds")] public double? ReviewRequestSeconds { get; init; }
    [JsonPropertyName("failReviewRequests")] public bool FailReviewRequests { get; init; }
    [JsonPropertyName("firstAdAfterLevelWins")] public int? FirstAdAfterLevelWins { get; init; }
    [JsonPropertyName("noAdInFirstSeconds")] public double? NoAdInFirstSeconds { get; init; }
}

[JsonSerializable(typeof(ServiceFile))]
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
internal sealed partial class ServiceFileJson : JsonSerializerContext;
