/*
 * Runs the same expectations against MemoryIntStore and SqliteIntStore, so that code tested on the
 * first can rely on the second. The theories receive the kind of store as a string, and Create
 * turns it into an instance with no values in it. SQLite stores are remembered in a list and
 * closed before the scratch folder goes. A new rule for stores belongs here as a theory over
 * Stores, which applies it to both.
 */
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Storage;

/// <summary>Behaviour both stores must share, so tests written against the memory store hold for the real one.</summary>
public sealed class IntStoreTests : IDisposable
{
    private static readonly string[] StoreKinds = ["memory", "sqlite"];

    /// <summary>
    /// Covers both ends of the int range, text outside ASCII, and quotes with SQL in them that must
    /// be stored as a plain key.
    /// </summary>
    private static readonly (string Key, int Value)[] Entries =
    [
        ("coins", 0),
        ("best-score", int.MaxValue),
        ("debt", int.MinValue),
        ("", 5),
        ("ключ 🐠", -1),
        ("it's \"quoted\"; DROP TABLE int_values; --", 7),
    ];

    private readonly ScratchFolder _folder = new();
    private readonly List<IDisposable> _opened = [];

    public static TheoryData<string> Stores => new(StoreKinds);

    public static TheoryData<string, string, int> StoresAndEntries
    {
        get
        {
            var data = new TheoryData<string, string, int>();
            // Pairs each store with each entry: 2 stores and 6 entries give 12 cases.
            foreach (string store in StoreKinds)
                foreach (var (key, value) in Entries)
                    data.Add(store, key, value);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(StoresAndEntries))]
    public void A_set_value_reads_back_and_an_absent_key_gives_the_fallback(string kind, string key, int value)
    {
        var store = Create(kind);
        Assert.False(store.Has(key));
        // The fallback 42 is not among the values in Entries, so a fallback can't be mistaken for
        // a stored value.
        Assert.Equal(42, store.Get(key, 42));

        store.Set(key, value);

        Assert.True(store.Has(key));
        Assert.Equal(value, store.Get(key, 42));
        // A longer key that starts with the stored one must not match.
        Assert.False(store.Has(key + "x"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Setting_again_replaces_the_value(string kind)
    {
        var store = Create(kind);
        store.Set("coins", 10);
        store.Set("coins", 3);
        Assert.Equal(3, store.Get("coins", -1));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_differing_only_by_case_are_distinct(string kind)
    {
        var store = Create(kind);
        store.Set("Coins", 1);
        store.Set("coins", 2);

        Assert.Equal(1, store.Get("Coins", -1));
        Assert.Equal(2, store.Get("coins", -1));
        Assert.False(store.Has("COINS"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Adding_stops_at_the_ends_of_the_range_instead_of_wrapping(string kind)
    {
        var store = Create(kind);
        Assert.Equal(5, store.Add("coins", 5));
        Assert.Equal(2, store.Add("coins", -3));
        store.Set("full", int.MaxValue - 1);
        // Two below a wrap: int.MaxValue - 1 plus 10 would turn negative, and the store returns
        // int.MaxValue instead.
        Assert.Equal(int.MaxValue, store.Add("full", 10));
        // Both calls should return int.MinValue. Their sum wraps to 0 in int arithmetic, and 0 -
        // int.MinValue wraps back to int.MinValue. Had the second call wrapped to int.MaxValue,
        // the result would be int.MaxValue and the check would fail.
        Assert.Equal(int.MinValue, store.Add("debt", int.MinValue) + store.Add("debt", -1) - int.MinValue);
        Assert.Equal(int.MinValue, store.Get("debt", 0));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_batch_is_applied_whole_or_not_at_all(string kind)
    {
        var store = Create(kind);
        store.Set("money", 100);
        store.Set("level", 5);
        // With 100 coins the requirement of 80 holds and 20 remain. Raise only lifts a value, so
        // level stays at 5 when asked for 3.
        var buy = new StoreChanges().Require("money", 80).Add("money", -80).Set("bus-2", 1).Raise("level", 3);

        Assert.True(store.Apply(buy));
        Assert.Equal(20, store.Get("money", -1));
        Assert.Equal(1, store.Get("bus-2", -1));
        Assert.Equal(5, store.Get("level", -1));

        // Only 20 coins are left, so the requirement fails and none of the batch may take effect,
        // including the Set that has no condition of its own.
        Assert.False(store.Apply(new StoreChanges().Require("money", 80).Add("money", -80).Set("bus-3", 1)));
        Assert.Equal(20, store.Get("money", -1));
        Assert.False(store.Has("bus-3"));
    }

    private IIntStore Create(string kind)
    {
        if (kind == "memory")
            return new MemoryIntStore();
        // A healthy store has nothing to report while opening, so any log line fails the test.
        var store = SqliteIntStore.Open(_folder.PathOf("store.db"), line => Assert.Fail($"Unexpected log line: {line}"));
        _opened.Add(store);
        return store;
    }

    public void Dispose()
    {
        // The stores hold the database file open, so they are closed before the folder is deleted.
        _opened.ForEach(store => store.Dispose());
        _folder.Dispose();
    }
}
