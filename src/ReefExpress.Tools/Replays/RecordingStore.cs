using ReefExpress.Engine.Storage;

namespace ReefExpress.Tools.Replays;

/// <summary>
/// The store of a recorded run: every call goes to the real store, and whenever the real store
/// answers other than a replay's store would (a key read for the first time, or changed by another
/// copy of the game meanwhile), the answer is noted with the number of the call in its frame. A
/// replay puts those values in place just before the same call, so it reads what the run read.
/// </summary>
public sealed class RecordingStore : IIntStore
{
    private readonly IIntStore _inner;
    private readonly RecordedValues _replayed = new();
    private IIntStore Replayed => _replayed;
    private readonly List<StoreEntry> _entries = new();
    private int _op;

    public RecordingStore(IIntStore inner) => _inner = inner;

    /// <summary>The entries noted since the last call, in order; the calls are counted afresh from here.</summary>
    public void TakeEntries(List<StoreEntry> into)
    {
        into.AddRange(_entries);
        _entries.Clear();
        _op = 0;
    }

    public int Get(string key, int fallback)
    {
        int op = _op++;
        int value = _inner.Get(key, fallback);
        if (_replayed.Get(key, fallback) != value) Note(op, key, value != fallback || _inner.Has(key), value);
        return value;
    }

    public bool Has(string key)
    {
        int op = _op++;
        bool present = _inner.Has(key);
        if (present != _replayed.Has(key)) Note(op, key, present, present ? _inner.Get(key, 0) : 0);
        return present;
    }

    public void Set(string key, int value)
    {
        _op++;
        _inner.Set(key, value);
        _replayed.Set(key, value);
    }

    public int Add(string key, int delta)
    {
        int op = _op++;
        int value = _inner.Add(key, delta);
        if (Replayed.Add(key, delta) != value)
        {
            Note(op, key, true, StoreChanges.Saturate((long)value - delta));
            _replayed.Set(key, value);
        }
        return value;
    }

    public bool Apply(StoreChanges changes)
    {
        int op = _op++;
        foreach (var item in changes.Items) Check(op, item.Key);
        foreach (var condition in changes.Conditions) Check(op, condition.Key);
        bool applied = _inner.Apply(changes);
        if (applied) Replayed.Apply(changes);
        return applied;
    }

    private void Check(int op, string key)
    {
        bool present = _inner.Has(key);
        int value = present ? _inner.Get(key, 0) : 0;
        if (present != _replayed.Has(key) || value != _replayed.Get(key, 0)) Note(op, key, present, value);
    }

    private void Note(int op, string key, bool present, int value)
    {
        var entry = new StoreEntry(op, key, present, value);
        _entries.Add(entry);
        _replayed.Put(entry);
    }
}
