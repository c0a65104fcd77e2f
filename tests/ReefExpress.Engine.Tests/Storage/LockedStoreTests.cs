using Microsoft.Data.Sqlite;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Storage;

/// <summary>
/// Another program holds the store locked: the game starts in memory after a short wait instead of
/// hanging, and what it changed meanwhile is added to the file once the lock is gone.
/// </summary>
public sealed class LockedStoreTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    private string StorePath => _folder.PathOf("store.db");

    [Fact]
    public void A_store_locked_at_start_is_used_once_the_lock_is_gone_and_loses_nothing()
    {
        using (var before = SqliteIntStore.Open(StorePath, _ => { }))
            before.Set("money", 100);
        var log = new List<string>();
        FallbackIntStore store;
        using (HoldExclusively())
        {
            store = FallbackIntStore.Opening(() => SqliteIntStore.Open(StorePath, log.Add), log.Add, retryEvery: null, out string? problem);
            Assert.Contains("database is locked", problem);
            Assert.True(store.Failed);

            store.Add("money", 5);
            store.Add("fish-clown", 1);
            Assert.False(store.TryResume());
        }

        Assert.True(store.TryResume());
        store.Add("money", 1);
        store.Dispose();
        using var after = SqliteIntStore.Open(StorePath, _ => { });
        Assert.Equal(106, after.Get("money", -1));
        Assert.Equal(1, after.Get("fish-clown", -1));
        Assert.Equal(["the save store can be written again; progress is saved from here on"], log);
    }

    // Exclusive locking mode keeps even readers out until the connection closes.
    private SqliteConnection HoldExclusively()
    {
        var holder = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        holder.Open();
        using var command = holder.CreateCommand();
        command.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; INSERT OR REPLACE INTO int_values VALUES ('held', 1); COMMIT;";
        command.ExecuteNonQuery();
        return holder;
    }

    public void Dispose() => _folder.Dispose();
}
