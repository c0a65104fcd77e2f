namespace ReefExpress.Engine.Storage;

/// <summary>The persistent store of integers.</summary>
public interface IIntStore
{
    int Get(string key, int fallback);
    void Set(string key, int value);
    bool Has(string key);
}
