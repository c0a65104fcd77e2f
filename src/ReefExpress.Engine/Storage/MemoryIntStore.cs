namespace ReefExpress.Engine.Storage;

/// <summary>Keeps values in memory only; for tests and for running without a save file.</summary>
public sealed class MemoryIntStore : IIntStore
{
    // Room for every key the game writes, so that a first write (a species' first catch) allocates nothing.
    private readonly Dictionary<string, int> _values = new(64, StringComparer.Ordinal);

    public int Get(string key, int fallback) => _values.GetValueOrDefault(key, fallback);

    public void Set(string key, int value) => _values[key] = value;

    public bool Has(string key) => _values.ContainsKey(key);
}
