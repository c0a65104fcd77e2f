using ReefExpress.Engine.Storage;

namespace ReefExpress.Tools.Replays;

/// <summary>
/// The store of a replay: in memory only (a replay saves nothing), with the values the record noted
/// put in place just before the call they were read at.
/// </summary>
public sealed class ReplayStore : IIntStore
{
    private readonly RecordedValues _values = new();
    private IIntStore Values => _values;
    private readonly List<StoreEntry> _due = new();
    private int _next;
    private int _op;

    /// <summary>The entries of the frame about to run; the calls are counted afresh from here.</summary>
    public void Feed(List<StoreEntry> entries)
    {
        _due.Clear();
        _due.AddRange(entries);
        _next = 0;
        _op = 0;
    }

    public int Get(string key, int fallback)
    {
        Arrive();
        return _values.Get(key, fallback);
    }

    public bool Has(string key)
    {
        Arrive();
        return _values.Has(key);
    }

    public void Set(string key, int value)
    {
        Arrive();
        _values.Set(key, value);
    }

    public int Add(string key, int delta)
    {
        Arrive();
        return Values.Add(key, delta);
    }

    public bool Apply(StoreChanges changes)
    {
        Arrive();
        return Values.Apply(changes);
    }

    private void Arrive()
    {
        int op = _op++;
        while (_next < _due.Count && _due[_next].Op <= op) _values.Put(_due[_next++]);
    }
}
