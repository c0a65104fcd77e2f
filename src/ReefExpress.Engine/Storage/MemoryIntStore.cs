namespace ReefExpress.Engine.Storage;

/// <summary>A store that lives in memory only: a fresh one for every test or headless run.</summary>
public sealed class MemoryIntStore : IIntStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int Get(string key, int fallback) => _values.TryGetValue(key, out var v) ? v : fallback;
    public void Set(string key, int value) => _values[key] = value;
    public bool Has(string key) => _values.ContainsKey(key);
}
