namespace ReefExpress.Game.Services;

/// <summary>
/// When a new player may first see an interstitial: only after this many level wins in the save, and
/// never in the first minutes of a launch. Past both, an ad is due whenever a run's end earns one.
/// </summary>
public sealed record AdPacing
{
    public const int DefaultFirstAfterLevelWins = 3;
    public const float DefaultNoneInFirstSeconds = 180f;

    public int FirstAfterLevelWins { get; init; } = DefaultFirstAfterLevelWins;

    /// <summary>Real seconds from the launch before any interstitial.</summary>
    public float NoneInFirstSeconds { get; init; } = DefaultNoneInFirstSeconds;

    public bool Allows(int levelWins, float secondsSinceLaunch) =>
        levelWins >= FirstAfterLevelWins && secondsSinceLaunch >= NoneInFirstSeconds;
}
