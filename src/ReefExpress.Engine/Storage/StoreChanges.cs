namespace ReefExpress.Engine.Storage;

/// <summary>
/// Changes to several keys that belong together (a purchase: the item and the money; a win: the money
/// and the next level), applied at once by <see cref="IIntStore.Apply"/>.
/// </summary>
public sealed class StoreChanges
{
    private readonly List<StoreChange> _items = new(4);
    private readonly List<StoreCondition> _conditions = new(2);

    public IReadOnlyList<StoreChange> Items => _items;

    /// <summary>Empties the batch for the next one, keeping its room.</summary>
    public StoreChanges Clear()
    {
        _items.Clear();
        _conditions.Clear();
        return this;
    }

    /// <summary>The conditions the stored values (0 when unset) must meet for the batch to be applied.</summary>
    public IReadOnlyList<StoreCondition> Conditions => _conditions;

    public StoreChanges Set(string key, int value) => With(new StoreChange(key, StoreChangeKind.Set, value));

    /// <summary>Adds to the value (0 when unset), stopping at the ends of the int range.</summary>
    public StoreChanges Add(string key, int delta) => With(new StoreChange(key, StoreChangeKind.Add, delta));

    /// <summary>Raises the value to <paramref name="value"/> unless it is already higher (progress never goes back).</summary>
    public StoreChanges Raise(string key, int value) => With(new StoreChange(key, StoreChangeKind.Raise, value));

    /// <summary>The whole batch is applied only if the stored value (0 when unset) is at least <paramref name="least"/>.</summary>
    public StoreChanges Require(string key, int least) => When(new StoreCondition(key, StoreConditionKind.AtLeast, least));

    /// <summary>The whole batch is applied only if the stored value (0 when unset) is not <paramref name="value"/> (a thing not bought yet).</summary>
    public StoreChanges RequireNot(string key, int value) => When(new StoreCondition(key, StoreConditionKind.Not, value));

    /// <summary>Adds a condition the batch is applied under.</summary>
    public StoreChanges When(StoreCondition condition)
    {
        _conditions.Add(condition);
        return this;
    }

    /// <summary>Whether the conditions hold against <paramref name="store"/>.</summary>
    public bool Holds(IIntStore store)
    {
        foreach (var condition in _conditions)
            if (!condition.HoldsFor(store.Get(condition.Key, 0))) return false;
        return true;
    }

    /// <summary>Whether the conditions hold for the values <paramref name="stored"/> gives (null when unset).</summary>
    public bool Holds(Func<string, int?> stored)
    {
        foreach (var condition in _conditions)
            if (!condition.HoldsFor(stored(condition.Key) ?? 0)) return false;
        return true;
    }

    /// <summary>The value in the int range nearest to <paramref name="value"/>.</summary>
    public static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private StoreChanges With(StoreChange change)
    {
        _items.Add(change);
        return this;
    }
}

public enum StoreChangeKind { Set, Add, Raise }

public enum StoreConditionKind { AtLeast, Not }

/// <summary>A test of one stored value that a batch of changes is applied under.</summary>
public readonly record struct StoreCondition(string Key, StoreConditionKind Kind, int Value)
{
    public bool HoldsFor(int stored) => Kind == StoreConditionKind.AtLeast ? stored >= Value : stored != Value;
}

public readonly record struct StoreChange(string Key, StoreChangeKind Kind, int Value)
{
    /// <summary>The value the key holds after this change, given what it held before.</summary>
    public int Result(int current, bool present) => Kind switch
    {
        StoreChangeKind.Set => Value,
        StoreChangeKind.Add => StoreChanges.Saturate((long)current + Value),
        _ => present ? Math.Max(current, Value) : Value,
    };
}
