using ReefExpress.Engine.Storage;

namespace ReefExpress.Tools.Replays;

/// <summary>A stored value as a record notes it: the key, and whether and what it held.</summary>
public readonly record struct StoreEntry(int Op, string Key, bool Present, int Value);

/// <summary>Values in memory that a record's entries can set or clear: the store of a replay, and the recorder's picture of it.</summary>
public sealed class RecordedValues : IIntStore
{
    private readonly Dictionary<string, int> _values = new(64, StringComparer.Ordinal);

    public int Get(string key, int fallback) => _values.GetValueOrDefault(key, fallback);

    public void Set(string key, int value) => _values[key] = value;

    public bool Has(string key) => _values.ContainsKey(key);

    public void Put(StoreEntry entry)
    {
        if (entry.Present) _values[entry.Key] = entry.Value;
        else _values.Remove(entry.Key);
    }
}
