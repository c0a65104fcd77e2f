namespace ReefExpress.Engine.Storage;

/// <summary>How a <see cref="FallbackIntStore"/> retries a store out of reach and what it does at closing.</summary>
public sealed record FallbackStoreOptions
{
    /// <summary>How often a store out of reach is tried again; null: only through TryResume and closing.</summary>
    public TimeSpan? RetryEvery { get; init; }

    /// <summary>The side file for what the store does not take at closing (see <see cref="KeptChangesFile"/>); null: none.</summary>
    public string? SideFile { get; init; }

    /// <summary>How long closing goes on trying a busy store: as long as a person would wait for a window to close.</summary>
    public TimeSpan CloseWait { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>After this much of the wait a line says what closing is waiting for.</summary>
    public TimeSpan SayWaitAfter { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>The pause between two tries at closing (each try itself waits about a second on a lock).</summary>
    public TimeSpan ClosePause { get; init; } = TimeSpan.FromMilliseconds(250);

    /// <summary>The clock of the retry timer and of the wait at closing.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Waits between two tries at closing.</summary>
    public Action<TimeSpan> Pause { get; init; } = Thread.Sleep;
}

public enum StoreClosingOutcome
{
    /// <summary>Everything changed reached the store.</summary>
    Saved,
    /// <summary>Some changes are in the side file, for the next start.</summary>
    KeptAside,
    /// <summary>Some changes could be kept nowhere.</summary>
    Lost,
}

/// <summary>
/// How closing a store went: the outcome, how many changes did not reach the store, why, and whether
/// the store said so in a line of its own.
/// </summary>
public sealed record StoreClosing(StoreClosingOutcome Outcome, int Unsaved, string Why, bool Said = true)
{
    public static StoreClosing AllSaved { get; } = new(StoreClosingOutcome.Saved, 0, "", Said: false);

    public bool Saved => Outcome == StoreClosingOutcome.Saved;
}
