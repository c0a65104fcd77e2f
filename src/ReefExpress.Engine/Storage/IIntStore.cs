namespace ReefExpress.Engine.Storage;

/// <summary>Named integers that outlive a play session: scores, coins, settings. Keys are case-sensitive.</summary>
public interface IIntStore
{
    /// <summary>The stored value, or <paramref name="fallback"/> when the key was never set.</summary>
    int Get(string key, int fallback);

    /// <summary>Stores the value; for a persistent store it is on disk when this returns.</summary>
    void Set(string key, int value);

    bool Has(string key);
}
