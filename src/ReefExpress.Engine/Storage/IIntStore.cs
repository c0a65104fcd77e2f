namespace ReefExpress.Engine.Storage;

/// <summary>Named integers that outlive a play session: scores, coins, settings. Keys are case-sensitive.</summary>
public interface IIntStore
{
    /// <summary>The stored value, or <paramref name="fallback"/> when the key was never set.</summary>
    int Get(string key, int fallback);

    /// <summary>Stores the value; for a persistent store it is on disk when this returns.</summary>
    void Set(string key, int value);

    bool Has(string key);

    /// <summary>
    /// Adds <paramref name="delta"/> to the value (0 when unset), stopping at the ends of the int range
    /// rather than wrapping, and returns the new value. A shared store does it as one step, so another
    /// copy of the game adding at the same time loses nothing.
    /// </summary>
    int Add(string key, int delta)
    {
        int value = StoreChanges.Saturate((long)Get(key, 0) + delta);
        Set(key, value);
        return value;
    }

    /// <summary>
    /// Applies every change of <paramref name="changes"/> together: a persistent store writes all of them
    /// in one transaction or none. False (and nothing changed) when a condition of the batch does not hold.
    /// </summary>
    bool Apply(StoreChanges changes)
    {
        if (!changes.Holds(this)) return false;
        // By index: a foreach over the interface would box the list's enumerator.
        var items = changes.Items;
        for (int i = 0; i < items.Count; i++)
            Set(items[i].Key, items[i].Result(Get(items[i].Key, 0), Has(items[i].Key)));
        return true;
    }

    /// <summary>
    /// Applies the batches whose ids this store has not applied before, all in one transaction for a
    /// persistent store, and returns how many were applied now. A store that keeps no ids applies them all.
    /// </summary>
    int ApplyOnce(IReadOnlyList<KeptBatch> batches)
    {
        for (int i = 0; i < batches.Count; i++) Apply(batches[i].Changes);
        return batches.Count;
    }
}
