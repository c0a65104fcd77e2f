namespace ReefExpress.Engine.Storage;

/// <summary>
/// Changes that could not be written yet, kept as changes rather than values: coins added while the
/// file was locked are added to what is there when it frees, so another copy's coins are not overwritten.
/// Each key keeps a short list, since following changes to one key fold into one.
/// </summary>
internal sealed class PendingChanges
{
    private readonly Dictionary<string, List<StoreChange>> _byKey = new(StringComparer.Ordinal);

    /// <summary>The number of keys with changes waiting.</summary>
    public int Count => _byKey.Count;

    /// <summary>The number of changes waiting, after folding.</summary>
    public int ChangeCount
    {
        get
        {
            int count = 0;
            foreach (var list in _byKey.Values) count += list.Count;
            return count;
        }
    }

    public void Add(StoreChange change)
    {
        if (!_byKey.TryGetValue(change.Key, out var list))
            _byKey[change.Key] = list = new List<StoreChange>(1);
        if (list.Count > 0 && Fold(list[^1], change) is { } folded) list[^1] = folded;
        else list.Add(change);
    }

    /// <summary>Appends every change of <paramref name="later"/> after these.</summary>
    public void AddAll(PendingChanges later)
    {
        foreach (var list in later._byKey.Values)
            foreach (var change in list) Add(change);
    }

    /// <summary>The changes as one batch, in the order they were made for each key.</summary>
    public StoreChanges ToBatch()
    {
        var batch = new StoreChanges();
        foreach (var list in _byKey.Values)
            foreach (var change in list)
                _ = change.Kind switch
                {
                    StoreChangeKind.Set => batch.Set(change.Key, change.Value),
                    StoreChangeKind.Add => batch.Add(change.Key, change.Value),
                    _ => batch.Raise(change.Key, change.Value),
                };
        return batch;
    }

    // One change that does what the two do one after the other, when there is one.
    private static StoreChange? Fold(StoreChange first, StoreChange then) => (first.Kind, then.Kind) switch
    {
        (_, StoreChangeKind.Set) => then,
        (StoreChangeKind.Set, _) => first with { Value = then.Result(first.Value, present: true) },
        (StoreChangeKind.Add, StoreChangeKind.Add) => first with { Value = StoreChanges.Saturate((long)first.Value + then.Value) },
        (StoreChangeKind.Raise, StoreChangeKind.Raise) => first with { Value = Math.Max(first.Value, then.Value) },
        _ => null,
    };
}
