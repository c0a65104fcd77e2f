using System.Data.Common;

namespace ReefExpress.Engine.Storage;

/// <summary>
/// Keeps the game going when the store under it cannot be used for a while (another program holds it
/// locked, the disk fills up, the drive goes away, the folder is read-only): the failure is logged once,
/// values are kept in memory over the last ones known, and the changes made meanwhile are written as soon
/// as the store takes writes again. Retries happen off the caller's thread, so a frame never waits on them.
/// Safe to use from several threads.
/// </summary>
public sealed class FallbackIntStore : IIntStore, IDisposable
{
    // Tries at closing time to write what was kept while the store was busy.
    private const int FinalAttempts = 3;

    private readonly object _gate = new();
    private readonly Func<IIntStore>? _open;
    private readonly Action<string> _log;
    private readonly Dictionary<string, int> _known = new(StringComparer.Ordinal);
    private PendingChanges _pending = new();
    private IIntStore? _inner;
    private bool _usable;
    private bool _resuming;
    private bool _reported;
    private bool _disposed;
    private readonly TimeSpan? _retryEvery;
    private readonly ITimer? _retry;

    /// <summary>Wraps a store that is open; <paramref name="retryEvery"/> null means retries only through <see cref="TryResume"/>.</summary>
    public FallbackIntStore(IIntStore inner, Action<string> log, TimeSpan? retryEvery = null)
        : this((Func<IIntStore>?)null, log, retryEvery, TimeProvider.System)
    {
        Attach(inner, first: true);
        StartRetries();
    }

    private FallbackIntStore(Func<IIntStore>? open, Action<string> log, TimeSpan? retryEvery, TimeProvider time)
    {
        _open = open;
        _log = log;
        _retryEvery = retryEvery;
        // Made idle: it starts once the store is open or its first opening has failed (see StartRetries).
        if (retryEvery is not null)
            _retry = time.CreateTimer(_ => RetryInBackground(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// Opens the store with <paramref name="open"/> now; when that fails the game starts in memory and opening
    /// is tried again every <paramref name="retryEvery"/>. <paramref name="problem"/> says why it failed, for the
    /// caller to report in its own words. The store opened is disposed with this one.
    /// </summary>
    public static FallbackIntStore Opening(Func<IIntStore> open, Action<string> log, TimeSpan? retryEvery, out string? problem) =>
        Opening(open, log, retryEvery, TimeProvider.System, out problem);

    /// <summary>As <see cref="Opening(Func{IIntStore}, Action{string}, TimeSpan?, out string?)"/>, with retries timed by <paramref name="time"/>.</summary>
    public static FallbackIntStore Opening(Func<IIntStore> open, Action<string> log, TimeSpan? retryEvery, TimeProvider time, out string? problem)
    {
        var store = new FallbackIntStore(open, log, retryEvery, time);
        problem = null;
        try
        {
            store.Attach(open(), first: true);
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            // Reported by the caller; the line that saving resumed follows it.
            store._reported = true;
            problem = OneLine(e.Message);
        }
        store.StartRetries();
        return store;
    }

    /// <summary>What happens to progress while the store is out of reach, to end a line saying why.</summary>
    public const string KeptUntilSaved =
        "progress is kept in memory and saved as soon as the store can be written again (if the game closes first, it is lost)";

    /// <summary>What happens to progress when the store can only be read, to end a line saying why.</summary>
    public const string ReadOnlyProgress = "saved progress is shown, new progress is not saved";

    /// <summary>True while the store under it does not take writes; values set meanwhile live in memory.</summary>
    public bool Failed
    {
        get { lock (_gate) return !_usable; }
    }

    /// <summary>True when the store under it can only be read: nothing new is saved this session.</summary>
    public bool ReadOnly
    {
        get { lock (_gate) return _inner is SqliteIntStore { IsReadOnly: true }; }
    }

    public int Get(string key, int fallback)
    {
        IIntStore? inner;
        lock (_gate)
        {
            if (!_usable) return _known.GetValueOrDefault(key, fallback);
            inner = _inner!;
        }
        try
        {
            int value = inner.Get(key, fallback);
            lock (_gate)
            {
                // Another copy of the game may have changed it; an unset key is not remembered as set.
                if (value != fallback || _known.ContainsKey(key)) _known[key] = value;
            }
            return value;
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            lock (_gate)
            {
                Lost(e);
                return _known.GetValueOrDefault(key, fallback);
            }
        }
    }

    public bool Has(string key)
    {
        IIntStore? inner;
        lock (_gate)
        {
            if (!_usable) return _known.ContainsKey(key);
            inner = _inner!;
        }
        try
        {
            return inner.Has(key);
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            lock (_gate)
            {
                Lost(e);
                return _known.ContainsKey(key);
            }
        }
    }

    public void Set(string key, int value) => Change(new StoreChange(key, StoreChangeKind.Set, value));

    public int Add(string key, int delta) => Change(new StoreChange(key, StoreChangeKind.Add, delta));

    public bool Apply(StoreChanges changes)
    {
        IIntStore? inner;
        lock (_gate)
        {
            if (!_usable) return Remember(changes);
            inner = _inner!;
        }
        try
        {
            if (!inner.Apply(changes)) return false;
            lock (_gate)
                foreach (var change in changes.Items) Known(change);
            return true;
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            lock (_gate)
            {
                Lost(e);
                return Remember(changes);
            }
        }
    }

    /// <summary>
    /// Tries to open the store again if needed and to write the changes kept meanwhile; true when the store
    /// is in use again. Called every retry interval, and by tests.
    /// </summary>
    public bool TryResume()
    {
        PendingChanges taken;
        IIntStore? inner;
        lock (_gate)
        {
            if (_disposed || _resuming) return false;
            if (_usable) return true;
            _resuming = true;
            taken = _pending;
            _pending = new PendingChanges();
            inner = _inner;
        }
        bool resumed = false;
        try
        {
            if (inner is null && _open != null)
                inner = _open();
            if (inner != null && (taken.Count == 0 ? Probe(inner) : inner.Apply(taken.ToBatch())))
                resumed = true;
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            // Still out of reach; the next retry tries again.
        }
        finally
        {
            // Whatever happened, the changes taken are either written or put back in front of newer ones.
            lock (_gate)
            {
                _resuming = false;
                if (inner != null && _inner is null) Attach(inner, first: false);
                if (!resumed)
                {
                    taken.AddAll(_pending);
                    _pending = taken;
                }
            }
        }
        lock (_gate)
        {
            // Changes made while this retry was writing wait for the next one.
            if (!resumed || _pending.Count > 0) return false;
            _usable = true;
            if (_reported) _log("the save store can be written again; progress is saved from here on");
            _reported = false;
            return true;
        }
    }

    public void Dispose()
    {
        // Waits for a retry under way, so the store is not closed under it.
        _retry?.DisposeAsync().AsTask().Wait();
        // A few last tries (each waits at most about a second on a lock), so changes kept while the file
        // was busy are not lost when it is free by now. What still cannot be written was announced by the
        // line that said progress is kept in memory.
        for (int attempt = 0; attempt < FinalAttempts; attempt++)
        {
            bool nothingKept;
            lock (_gate) nothingKept = _pending.Count == 0 || _inner is SqliteIntStore { IsReadOnly: true };
            if (nothingKept || TryResume()) break;
        }
        lock (_gate)
        {
            _disposed = true;
            if (_open != null) (_inner as IDisposable)?.Dispose();
        }
    }

    // Not before the first opening is over: a retry beside a slow one would open the file a second time,
    // and two stores would end up under this one.
    private void StartRetries()
    {
        if (_retryEvery is { } every) _retry!.Change(every, every);
    }

    // An exception on the timer's thread would end the program: a fault there is logged instead.
    private void RetryInBackground()
    {
        try
        {
            TryResume();
        }
        catch (Exception e)
        {
            _log($"retrying the save store failed: {OneLine(e.ToString())}");
        }
    }

    private int Change(StoreChange change)
    {
        IIntStore? inner;
        lock (_gate)
        {
            if (!_usable) return Remember(change);
            inner = _inner!;
        }
        try
        {
            int value = change.Kind == StoreChangeKind.Add ? inner.Add(change.Key, change.Value) : SetOn(inner, change);
            lock (_gate) _known[change.Key] = value;
            return value;
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            lock (_gate)
            {
                Lost(e);
                return Remember(change);
            }
        }
    }

    private static int SetOn(IIntStore inner, StoreChange change)
    {
        inner.Set(change.Key, change.Value);
        return change.Value;
    }

    // With nothing to write, a store that reads again is usable, unless it was opened read-only.
    private static bool Probe(IIntStore inner)
    {
        inner.Has("");
        return inner is not SqliteIntStore { IsReadOnly: true };
    }

    private void Attach(IIntStore inner, bool first)
    {
        _inner = inner;
        if (inner is SqliteIntStore sqlite)
        {
            // Remembered so that the game still shows its progress if the file goes out of reach later.
            try
            {
                foreach (var (key, value) in sqlite.ReadAll())
                    _known.TryAdd(key, value);
            }
            catch (Exception e) when (IsStoreFault(e))
            {
                // Read key by key as the game asks instead.
            }
            // Said by the caller, which knows whether the whole folder is read-only.
            if (sqlite.IsReadOnly)
            {
                _reported = true;
                return;
            }
        }
        if (first) _usable = true;
    }

    private int Remember(StoreChange change)
    {
        int value = change.Result(_known.GetValueOrDefault(change.Key, 0), _known.ContainsKey(change.Key));
        _known[change.Key] = value;
        _pending.Add(change);
        return value;
    }

    private bool Remember(StoreChanges changes)
    {
        foreach (var (key, least) in changes.Conditions)
            if (_known.GetValueOrDefault(key, 0) < least) return false;
        foreach (var change in changes.Items) Remember(change);
        return true;
    }

    private void Known(StoreChange change) =>
        _known[change.Key] = change.Result(_known.GetValueOrDefault(change.Key, 0), _known.ContainsKey(change.Key));

    private void Lost(Exception e)
    {
        _usable = false;
        // One line for the outage: the first failure says it all.
        if (_reported) return;
        _reported = true;
        _log($"the save store stopped working ({OneLine(e.Message)}); {KeptUntilSaved}");
    }

    private static bool IsStoreFault(Exception e) => e is IOException or UnauthorizedAccessException or DbException;

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").TrimEnd().TrimEnd('.');
}
