using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace ReefExpress.Engine.Storage;

/// <summary>
/// Keeps the game going when the store under it cannot be used for a while (another program holds it
/// locked, the disk fills up, the drive goes away, the folder is read-only): the failure is logged once,
/// values are kept in memory over the last ones known, and the changes made meanwhile are written as soon
/// as the store takes writes again: on a timer, and at once after the caller's next change. Retries happen
/// off the caller's thread, so a frame never waits on them. At closing, a busy store is waited for a while;
/// what it still does not take goes into the side file beside it, applied at the next start
/// (see <see cref="Close"/>). Safe to use from several threads.
/// </summary>
public sealed class FallbackIntStore : IIntStore, IDisposable
{
    // Passes of one retry that write what the caller changed while the pass before was writing.
    private const int PassesPerRetry = 8;
    // SQLite's codes for a file another connection holds: waiting may help.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private readonly object _gate = new();
    private readonly Func<IIntStore>? _open;
    private readonly Action<string> _log;
    private readonly FallbackStoreOptions _options;
    private readonly Dictionary<string, int> _known = new(StringComparer.Ordinal);
    private PendingChanges _pending = new();
    // Batches read from the side file and not yet in the store; older than anything in _pending.
    private List<KeptBatch> _aside = new();
    private IIntStore? _inner;
    private bool _usable;
    private bool _resuming;
    private bool _reported;
    private bool _disposed;
    private bool _retriesStarted;
    private bool _kicked;
    private string _lastFault = "";
    private bool _lastFaultBusy;
    private StoreClosing? _closing;
    private readonly ITimer? _retry;

    /// <summary>Wraps a store that is open; <paramref name="retryEvery"/> null means retries only through <see cref="TryResume"/>.</summary>
    public FallbackIntStore(IIntStore inner, Action<string> log, TimeSpan? retryEvery = null)
        : this(inner, log, new FallbackStoreOptions { RetryEvery = retryEvery })
    {
    }

    /// <summary>Wraps a store that is open, with retries and closing as <paramref name="options"/> say.</summary>
    public FallbackIntStore(IIntStore inner, Action<string> log, FallbackStoreOptions options)
        : this((Func<IIntStore>?)null, log, options)
    {
        Attach(inner, first: true);
        LoadAside();
        StartRetries();
    }

    private FallbackIntStore(Func<IIntStore>? open, Action<string> log, FallbackStoreOptions options)
    {
        _open = open;
        _log = log;
        _options = options;
        // Made idle: it starts once the store is open or its first opening has failed (see StartRetries).
        if (options.RetryEvery is not null)
            _retry = options.Time.CreateTimer(_ => RetryInBackground(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// Opens the store with <paramref name="open"/> now; when that fails the game starts in memory and opening
    /// is tried again every <paramref name="retryEvery"/>. <paramref name="problem"/> says why it failed, for the
    /// caller to report in its own words. The store opened is disposed with this one.
    /// </summary>
    public static FallbackIntStore Opening(Func<IIntStore> open, Action<string> log, TimeSpan? retryEvery, out string? problem) =>
        Opening(open, log, retryEvery, TimeProvider.System, out problem);

    /// <summary>As <see cref="Opening(Func{IIntStore}, Action{string}, TimeSpan?, out string?)"/>, with retries timed by <paramref name="time"/>.</summary>
    public static FallbackIntStore Opening(Func<IIntStore> open, Action<string> log, TimeSpan? retryEvery, TimeProvider time, out string? problem) =>
        Opening(open, log, new FallbackStoreOptions { RetryEvery = retryEvery, Time = time }, out problem);

    /// <summary>
    /// As <see cref="Opening(Func{IIntStore}, Action{string}, TimeSpan?, out string?)"/>, with retries, the side
    /// file and the wait at closing as <paramref name="options"/> say. Changes kept aside in the side file by an
    /// earlier close are applied as soon as the store takes writes.
    /// </summary>
    public static FallbackIntStore Opening(Func<IIntStore> open, Action<string> log, FallbackStoreOptions options, out string? problem)
    {
        var store = new FallbackIntStore(open, log, options);
        problem = null;
        try
        {
            store.Attach(open(), first: true);
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            // Reported by the caller; the line that saving resumed follows it.
            store._reported = true;
            store.Fault(e);
            problem = OneLine(e.Message);
        }
        store.LoadAside();
        store.StartRetries();
        return store;
    }

    /// <summary>What happens to progress while the store is out of reach, to end a line saying why.</summary>
    public const string KeptUntilSaved =
        "progress is kept in memory and saved as soon as the store can be written again (if the game closes first, it is kept beside the store for the next start)";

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
    /// Tries to open the store again if needed and to write the changes kept meanwhile (those of the side
    /// file first); true when the store is in use again. Called every retry interval, after a change made
    /// while the store is out of reach, at closing, and by tests.
    /// </summary>
    public bool TryResume()
    {
        IIntStore? inner;
        List<KeptBatch> aside;
        lock (_gate)
        {
            if (_disposed || _resuming) return false;
            if (_usable) return true;
            _resuming = true;
            _kicked = false;
            inner = _inner;
            aside = _aside;
        }
        bool resumed = false;
        int appliedAside = -1;
        try
        {
            if (inner is null && _open != null)
                inner = _open();
            if (inner != null)
            {
                if (aside.Count > 0) appliedAside = inner.ApplyOnce(aside);
                resumed = WritePending(inner);
            }
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            // Still out of reach; the next retry tries again.
            lock (_gate) Fault(e);
        }
        finally
        {
            lock (_gate)
            {
                _resuming = false;
                if (inner != null && _inner is null) Attach(inner, first: false);
                if (appliedAside >= 0) _aside = new List<KeptBatch>();
            }
        }
        if (appliedAside >= 0) AsideApplied(aside, appliedAside);
        lock (_gate)
        {
            if (!resumed) return false;
            if (_reported) _log("the save store can be written again; progress is saved from here on");
            _reported = false;
            return true;
        }
    }

    // Writes what is pending, pass after pass while the caller goes on changing things, and takes the
    // store back into use once a pass leaves nothing behind. Changes taken are either written or put back
    // in front of newer ones.
    private bool WritePending(IIntStore inner)
    {
        for (int pass = 0; pass < PassesPerRetry; pass++)
        {
            PendingChanges taken;
            lock (_gate)
            {
                taken = _pending;
                _pending = new PendingChanges();
            }
            bool written = false;
            try
            {
                written = taken.Count == 0 ? Probe(inner) : inner.Apply(taken.ToBatch());
            }
            finally
            {
                if (!written)
                    lock (_gate)
                    {
                        taken.AddAll(_pending);
                        _pending = taken;
                    }
            }
            if (!written) return false;
            lock (_gate)
            {
                if (_pending.Count > 0) continue;
                _usable = true;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Closes the store. Changes still waiting are tried again for up to
    /// <see cref="FallbackStoreOptions.CloseWait"/> while the file is busy (with a line once the wait has gone on
    /// for <see cref="FallbackStoreOptions.SayWaitAfter"/>); what the store still does not take is written to the
    /// side file, and one line says so. The result says whether everything reached the store.
    /// </summary>
    public StoreClosing Close()
    {
        lock (_gate)
            if (_closing is { } done) return done;
        // Waits for a retry under way, so the store is not closed under it.
        _retry?.DisposeAsync().AsTask().Wait();
        var closing = FinalSave();
        lock (_gate)
        {
            _closing = closing;
            _disposed = true;
            if (_open != null) (_inner as IDisposable)?.Dispose();
        }
        return closing;
    }

    public void Dispose() => Close();

    private StoreClosing FinalSave()
    {
        int waiting = Waiting();
        if (waiting == 0) return StoreClosing.AllSaved;
        // Said at the start: nothing new is saved this session.
        if (ReadOnly) return new StoreClosing(StoreClosingOutcome.Lost, waiting, "the save store can only be read", Said: false);

        var time = _options.Time;
        long start = time.GetTimestamp();
        bool said = false;
        while (!TryResume())
        {
            TimeSpan waited = time.GetElapsedTime(start);
            string fault;
            bool busy;
            lock (_gate) (fault, busy) = (_lastFault, _lastFaultBusy);
            // Waiting helps a file another program holds; a full disk or a missing folder stays as it is.
            if (!busy || waited >= _options.CloseWait) return KeepAside();
            _options.Pause(Min(_options.ClosePause, _options.CloseWait - waited));
            if (!said && time.GetElapsedTime(start) >= _options.SayWaitAfter)
            {
                said = true;
                _log($"the save store is busy ({fault}); waiting up to {Seconds(_options.CloseWait)} to save {Changes(Waiting())} before closing");
            }
        }
        if (said) _log($"the save store took the waiting changes after {Seconds(time.GetElapsedTime(start))}");
        return StoreClosing.AllSaved;
    }

    // What the store would not take goes beside it, with what an earlier close kept there and has not been
    // applied yet, and with what another copy of the game may have kept there meanwhile.
    private StoreClosing KeepAside()
    {
        var batches = new List<KeptBatch>();
        string fault;
        lock (_gate)
        {
            batches.AddRange(_aside);
            if (_pending.Count > 0) batches.Add(new KeptBatch(Guid.NewGuid().ToString("N"), _pending.ToBatch()));
            fault = _lastFault;
        }
        var changes = batches.SelectMany(b => b.Changes.Items).ToList();
        string what = $"{Changes(changes.Count)} ({KeptChangesFile.Describe(changes)})";
        if (_options.SideFile is not { } path)
        {
            _log($"the save store could not be written ({fault}); {what} could not be saved");
            return new StoreClosing(StoreClosingOutcome.Lost, changes.Count, fault);
        }
        try
        {
            var onDisk = ReadSideFile(path, quiet: true);
            foreach (var other in onDisk)
                if (!batches.Exists(b => b.Id == other.Id)) batches.Insert(0, other);
            KeptChangesFile.Write(path, batches);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"the save store could not be written ({fault}), nor the side file {path} ({OneLine(e.Message)}); {what} could not be saved");
            return new StoreClosing(StoreClosingOutcome.Lost, changes.Count, fault);
        }
        _log($"the save store could not be written ({fault}); kept {what} aside in {path}, to be saved at the next start");
        return new StoreClosing(StoreClosingOutcome.KeptAside, changes.Count, fault);
    }

    // The side file of an earlier close: its changes come before anything this session changes.
    private void LoadAside()
    {
        if (_options.SideFile is not { } path) return;
        var batches = ReadSideFile(path, quiet: false);
        if (batches.Count == 0) return;
        lock (_gate)
        {
            _aside = batches;
            foreach (var batch in batches)
                foreach (var change in batch.Changes.Items) Known(change);
            // Written before anything newer: now if the store is open, else by the retry that opens it.
            _usable = false;
            if (_inner is null) return;
        }
        TryResume();
    }

    private List<KeptBatch> ReadSideFile(string path, bool quiet)
    {
        try
        {
            return KeptChangesFile.Read(path);
        }
        catch (InvalidDataException e) when (!quiet)
        {
            // Kept for a person to look at; the store does not take what it cannot read.
            string movedTo = BrokenFile.MoveAside(path, DateTime.Now);
            _log($"the side file {path} could not be read because {OneLine(e.Message)}; moved it to {movedTo}");
        }
        catch (Exception e) when (!quiet && e is IOException or UnauthorizedAccessException)
        {
            _log($"the side file {path} could not be read ({OneLine(e.Message)}); it is left as it is");
        }
        catch (Exception e) when (quiet && e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // Said at the start of the session that found it.
        }
        return new List<KeptBatch>();
    }

    private void AsideApplied(List<KeptBatch> batches, int applied)
    {
        string path = _options.SideFile!;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Its batches are marked as applied in the store, so the next start only deletes it.
        }
        var changes = batches.SelectMany(b => b.Changes.Items).ToList();
        string skipped = applied == batches.Count ? "" : $"; {batches.Count - applied} of its batches had been saved already";
        _log($"saved the {Changes(changes.Count)} kept aside in {path} at an earlier close ({KeptChangesFile.Describe(changes)}){skipped}");
    }

    private int Waiting()
    {
        lock (_gate)
        {
            int count = _pending.ChangeCount;
            foreach (var batch in _aside) count += batch.Changes.Items.Count;
            return count;
        }
    }

    // Not before the first opening is over: a retry beside a slow one would open the file a second time,
    // and two stores would end up under this one.
    private void StartRetries()
    {
        lock (_gate)
        {
            _retriesStarted = true;
            if (_options.RetryEvery is { } every)
                _retry!.Change(every, every);
        }
    }

    // A change made while the store is out of reach starts a retry at once, on the timer's thread.
    private void Kick()
    {
        if (_retry is null || !_retriesStarted || _kicked || _resuming || _disposed) return;
        _kicked = true;
        _retry.Change(TimeSpan.Zero, _options.RetryEvery!.Value);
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
        Kick();
        return value;
    }

    private bool Remember(StoreChanges changes)
    {
        foreach (var condition in changes.Conditions)
            if (!condition.HoldsFor(_known.GetValueOrDefault(condition.Key, 0))) return false;
        foreach (var change in changes.Items) Remember(change);
        return true;
    }

    private void Known(StoreChange change) =>
        _known[change.Key] = change.Result(_known.GetValueOrDefault(change.Key, 0), _known.ContainsKey(change.Key));

    private void Lost(Exception e)
    {
        _usable = false;
        Fault(e);
        // One line for the outage: the first failure says it all.
        if (_reported) return;
        _reported = true;
        _log($"the save store stopped working ({OneLine(e.Message)}); {KeptUntilSaved}");
    }

    // Remembered for the closing line, and to tell a busy file from one that waiting will not mend.
    private void Fault(Exception e)
    {
        _lastFault = OneLine(e.Message);
        _lastFaultBusy = (e as SqliteException ?? e.InnerException as SqliteException)?.SqliteErrorCode is SqliteBusy or SqliteLocked;
    }

    private static string Changes(int count) => count == 1 ? "1 change" : $"{count} changes";

    private static string Seconds(TimeSpan span) => $"{span.TotalSeconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)} s";

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;

    private static bool IsStoreFault(Exception e) => e is IOException or UnauthorizedAccessException or DbException;

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").TrimEnd().TrimEnd('.');
}
