/*
 * Plants 64-bit integers in the store's table over a raw connection, then reads them through
 * SqliteIntStore and through FallbackIntStore on top of it. Both tests first open, fill and close
 * a store, because Write needs the int_values table to exist already.
 */
using Microsoft.Data.Sqlite;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Storage;

/// <summary>
/// A store written by another program may hold integers too big for 32 bits: those values are clamped,
/// said in one line, and everything else is kept where it is.
/// </summary>
public sealed class OutOfRangeValueTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly List<string> _log = [];

    private string StorePath => _folder.PathOf("store.db");

    /// <summary>
    /// The middle case is just one past int.MaxValue, the closest value that has to be clamped.
    /// </summary>
    [Theory]
    [InlineData(4611686018427387904L, int.MaxValue)]
    [InlineData(2147483648L, int.MaxValue)]
    [InlineData(-4611686018427387904L, int.MinValue)]
    public void A_value_outside_32_bits_is_clamped_with_a_line_and_the_store_is_kept(long stored, int read)
    {
        using (var before = SqliteIntStore.Open(StorePath, _ => { }))
            before.Set("money", 1234);
        Write("fish-clown", stored);

        using (var store = SqliteIntStore.Open(StorePath, _log.Add))
        {
            Assert.Equal(read, store.Get("fish-clown", 0));
            Assert.Equal(1234, store.Get("money", 0));
            Assert.Equal(read, store.ReadAll()["fish-clown"]);
            // Sums stop at the ends of the range, as for any value.
            Assert.Equal(read, store.Add("fish-clown", read > 0 ? 1 : -1));
        }

        Assert.Equal($"Save store {StorePath}: 1 value lay outside the 32-bit range: fish-clown held {stored}, now {read}.", Assert.Single(_log));
        Assert.Empty(Directory.GetFiles(_folder.Root, "store.db.broken-*"));
        // Logs to the same list, so a second open that reported the value again would break the
        // single-line check.
        using var reopened = SqliteIntStore.Open(StorePath, _log.Add);
        Assert.Single(_log);
        Assert.Equal(read, reopened.Get("fish-clown", 0));
    }

    [Fact]
    public void A_clamped_value_reads_back_through_the_game_store_too()
    {
        using (var before = SqliteIntStore.Open(StorePath, _ => { }))
            before.Set("money", 1);
        Write("money", long.MaxValue);

        using var store = FallbackIntStore.Opening(() => SqliteIntStore.Open(StorePath, _log.Add), _log.Add, retryEvery: null, out string? problem);

        // A clamped value must not count as a failed open, which would leave a problem text and
        // Failed set.
        Assert.Null(problem);
        Assert.Equal(int.MaxValue, store.Get("money", 0));
        Assert.False(store.Failed);
    }

    private void Write(string key, long value)
    {
        // Without pooling, disposing really closes the file instead of keeping the connection for
        // reuse.
        using var raw = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = "INSERT OR REPLACE INTO int_values (key, value) VALUES ($key, $value);";
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    public void Dispose() => _folder.Dispose();
}
