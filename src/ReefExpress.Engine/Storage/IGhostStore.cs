namespace ReefExpress.Engine.Storage;

/// <summary>
/// A kept run: how good it was (<see cref="Score"/>, then <see cref="Tiebreak"/>, higher is better)
/// and its track, as the game encoded it.
/// </summary>
public sealed record StoredRun(int Score, long Tiebreak, byte[] Track)
{
    /// <summary>Whether a run of <paramref name="score"/> and <paramref name="tiebreak"/> is better than this one.</summary>
    public bool BeatenBy(int score, long tiebreak) => score > Score || (score == Score && tiebreak > Tiebreak);
}

/// <summary>
/// The best run of each named road (a level, the endless road), kept beside the saves. A run is kept
/// only when it beats the one kept, decided and written in one step, so copies of the game sharing a
/// folder can only make it better.
/// </summary>
public interface IGhostStore
{
    /// <summary>False for a store that keeps nothing: the game then neither encodes nor offers its runs.</summary>
    bool Keeps => true;

    /// <summary>The kept run of <paramref name="road"/>, or null.</summary>
    StoredRun? Read(string road);

    /// <summary>Keeps <paramref name="run"/> for <paramref name="road"/> if it beats the kept one; true when kept.</summary>
    bool Offer(string road, StoredRun run);
}

/// <summary>Keeps no run: headless runs that are not asked to (their runs' ends then allocate nothing), replays.</summary>
public sealed class NoGhostStore : IGhostStore
{
    public bool Keeps => false;
    public StoredRun? Read(string road) => null;
    public bool Offer(string road, StoredRun run) => false;
}

/// <summary>Runs kept in memory only: tests, and a session whose save file cannot be used.</summary>
public sealed class MemoryGhostStore : IGhostStore
{
    private readonly Dictionary<string, StoredRun> _runs = new(StringComparer.Ordinal);

    public StoredRun? Read(string road) => _runs.GetValueOrDefault(road);

    public bool Offer(string road, StoredRun run)
    {
        if (_runs.TryGetValue(road, out var kept) && !kept.BeatenBy(run.Score, run.Tiebreak)) return false;
        _runs[road] = run;
        return true;
    }
}
