namespace ReefExpress.Engine.Storage;

/// <summary>Keeps values in memory only; for tests and for running without a save file.</summary>
public sealed class MemoryIntStore : IIntStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int Get(string key, int fallback) => _values.GetValueOrDefault(key, fallback);

    public void Set(string key, int value) => _values[key] = value;

    public bool Has(string key) => _values.ContainsKey(key);
}
