/*
 * Checks how the SQLite-backed integer store survives closing, reopening and damaged files, using
 * real files in a scratch folder. xUnit builds a new instance of the class for each test, so the
 * folder and the collected log lines start empty every time, and Dispose removes the folder. The
 * theory on broken files gets its damage from MakeBrokenFile, which writes raw bytes, runs SQL
 * through RunSql or spoils a store it has just filled. Each store is disposed before its file is
 * reopened, read or inspected.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Storage;

public sealed class SqliteIntStoreTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly List<string> _log = [];

    private string StorePath => _folder.PathOf("store.db");

    [Fact]
    public void Reopening_the_file_keeps_every_value()
    {
        using (var store = SqliteIntStore.Open(StorePath, _log.Add))
        {
            store.Set("coins", 120);
            store.Set("coins", 95);
            // The two keys differ only in case and must keep separate values, so key lookup has to
            // be case-sensitive.
            store.Set("Best", 1);
            store.Set("best", 2);
        }

        using (var reopened = SqliteIntStore.Open(StorePath, _log.Add))
        {
            Assert.Equal(95, reopened.Get("coins", -1));
            Assert.Equal(1, reopened.Get("Best", -1));
            Assert.Equal(2, reopened.Get("best", -1));
            Assert.False(reopened.Has("missing"));
        }
        Assert.Empty(_log);
    }

    [Fact]
    public void Opening_creates_a_missing_folder()
    {
        string nested = Path.Combine(_folder.Root, "saves", "slot1", "store.db");
        using (var store = SqliteIntStore.Open(nested, _log.Add))
            store.Set("coins", 1);
        Assert.True(File.Exists(nested));
    }

    public static TheoryData<string> BrokenFileKinds =>
        new("garbage", "foreign tables", "wrong columns", "non-integer value", "damaged pages");

    [Theory]
    [MemberData(nameof(BrokenFileKinds))]
    public void A_broken_file_is_moved_aside_with_one_log_line_and_a_fresh_store_starts(string kind)
    {
        MakeBrokenFile(kind);
        // Read before Open, because opening moves this file away and puts a fresh store at the
        // same path.
        byte[] brokenBytes = File.ReadAllBytes(StorePath);

        using (var store = SqliteIntStore.Open(StorePath, _log.Add))
        {
            Assert.False(store.Has("coins"));
            store.Set("coins", 7);
            Assert.Equal(7, store.Get("coins", -1));
        }

        // A write-ahead log may be moved along with the database and matches the same pattern, so
        // it is filtered out before exactly one file is demanded.
        string movedTo = Assert.Single(Directory.GetFiles(_folder.Root, "store.db.broken-*"),
            path => !path.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Matches(@"^store\.db\.broken-\d{8}-\d{6}$", Path.GetFileName(movedTo));
        Assert.Equal(brokenBytes, File.ReadAllBytes(movedTo));
        Assert.Contains(movedTo, Assert.Single(_log));

        // The replacement must be a healthy store: reopening it finds the 7 and leaves the log at
        // its single line.
        using var reopened = SqliteIntStore.Open(StorePath, _log.Add);
        Assert.Equal(7, reopened.Get("coins", -1));
        Assert.Single(_log);
    }

    [Fact]
    public void The_write_ahead_log_of_a_broken_file_moves_with_it()
    {
        MakeBrokenFile("garbage");
        byte[] walBytes = [1, 2, 3, 4, 5];
        File.WriteAllBytes(StorePath + "-wal", walBytes);

        SqliteIntStore.Open(StorePath, _log.Add).Dispose();

        string movedTo = Regex.Match(Assert.Single(_log), @"\S+store\.db\.broken-\d{8}-\d{6}").Value;
        Assert.Equal(walBytes, File.ReadAllBytes(movedTo + "-wal"));
    }

    [Fact]
    public void A_path_that_cannot_be_opened_at_all_throws_a_clear_error_and_moves_nothing()
    {
        // A folder at the store's own path can't be opened as a database, which separates this
        // failure from a file with bad content.
        Directory.CreateDirectory(StorePath);

        var error = Assert.Throws<IOException>(() => SqliteIntStore.Open(StorePath, _log.Add));

        Assert.Contains(StorePath, error.Message);
        Assert.True(Directory.Exists(StorePath));
        Assert.Empty(_log);
    }

    private void MakeBrokenFile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[8192];
                // The fixed seed gives the same 8192 bytes on every run.
                new Random(1234).NextBytes(bytes);
                File.WriteAllBytes(StorePath, bytes);
                break;
            case "foreign tables":
                RunSql("CREATE TABLE highscores (name TEXT, score REAL); INSERT INTO highscores VALUES ('ana', 1.5);");
                break;
            case "wrong columns":
                RunSql($"CREATE TABLE {StoreSchema.Table} (key TEXT PRIMARY KEY, value TEXT);");
                break;
            case "non-integer value":
                // SQLite lets an INTEGER column keep text it can't convert, so this insert
                // succeeds and the columns look right while the stored value is wrong.
                RunSql($"CREATE TABLE {StoreSchema.Table} (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
                       $"INSERT INTO {StoreSchema.Table} VALUES ('coins', 'lots');");
                break;
            case "damaged pages":
                using (var store = SqliteIntStore.Open(StorePath, _log.Add))
                {
                    for (int i = 0; i < 2000; i++)
                        store.Set($"key-{i}", i);
                }
                // Only lines from the test's own Open may count, as the test expects exactly one.
                _log.Clear();
                using (var file = new FileStream(StorePath, FileMode.Open, FileAccess.Write))
                {
                    // Writing starts at byte 12288 and covers 16384 bytes, so the SQLite header at
                    // the front stays intact and the damage lies further in.
                    file.Position = 3 * 4096;
                    file.Write(Enumerable.Repeat((byte)0xA5, 4 * 4096).ToArray());
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    private void RunSql(string sql)
    {
        // With pooling off, disposing the connection really closes the file; a pooled connection
        // could keep it open while the test reads it and the store moves it.
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose() => _folder.Dispose();
}
