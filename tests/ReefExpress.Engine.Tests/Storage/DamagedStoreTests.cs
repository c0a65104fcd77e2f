/*
 * Builds real SQLite files, damages each in a chosen way and checks what SqliteIntStore.Open
 * rescues from them. MakeStore writes the rows with plain SQL and then applies the damage by name;
 * the test opens the store, reads the survivors and compares the single log line with the expected
 * text. The damaged file must also remain beside the new one, byte for byte. One further test
 * covers the opposite case, where a store is still open and its file must stay where it is.
 */
using Microsoft.Data.Sqlite;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Storage;

/// <summary>
/// A store damaged in one place keeps everything else: what still reads as a text key and a 32-bit
/// integer goes into a fresh store, and one line says how much was kept and dropped.
/// </summary>
public sealed class DamagedStoreTests : IDisposable
{
    private const string Table = "int_values";
    private const int Filler = 3000; // enough rows for the table and its index to span many pages

    private readonly ScratchFolder _folder = new();
    private readonly List<string> _log = [];

    private string StorePath => _folder.PathOf("store.db");

    /// <summary>
    /// The count is the three progress rows plus the filler. The row holding text in place of a
    /// number is the one dropped; an extra column or a broken index costs no values, since keys and
    /// values still read from the table itself.
    /// </summary>
    public static TheoryData<string, bool, string> Damage => new()
    {
        // damage, whether the player's level, coins and fish survive, what the line says of the values
        { "bad value", true, $"{3 + Filler} values kept, 1 dropped" },
        { "extra column", true, $"{3 + Filler} values kept, 0 dropped" },
        { "damaged index", true, $"{3 + Filler} values kept, 0 dropped" },
        { "truncated", true, "(part of it could not be read)" },
        { "garbage", false, "started a fresh store." },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void What_still_reads_survives_in_a_fresh_store(string damage, bool progressSurvives, string said)
    {
        MakeStore(damage);
        // Taken before opening, because Open moves this file away and puts a new one at the same
        // path.
        byte[] damaged = File.ReadAllBytes(StorePath);

        using (var store = SqliteIntStore.Open(StorePath, _log.Add))
        {
            Assert.Equal(progressSurvives ? 3 : -1, store.Get("level", -1));
            Assert.Equal(progressSurvives ? 1234 : -1, store.Get("money", -1));
            Assert.Equal(progressSurvives ? 7 : -1, store.Get("fish-clown", -1));
            // This key exists only in the "bad value" case, where its value is the text 'lots'; it
            // must be left out rather than turned into a number.
            Assert.False(store.Has("coins-as-text"));
            // Shows that the fresh store accepts writes: 1234 becomes 1235, or an absent key
            // becomes 1 after garbage. The reopened store below must read the same number.
            store.Add("money", 1);
        }

        string line = Assert.Single(_log);
        Assert.Contains(said, line);
        string movedTo = Assert.Single(Directory.GetFiles(_folder.Root, "store.db.broken-*"));
        Assert.Equal(damaged, File.ReadAllBytes(movedTo));
        using var reopened = SqliteIntStore.Open(StorePath, _log.Add);
        // Still one line after the second opening, so the fresh store was not itself taken for a
        // damaged one.
        Assert.Single(_log);
        Assert.Equal(progressSurvives ? 1235 : 1, reopened.Get("money", -1));
    }

    [Fact]
    public void Truncation_keeps_the_rows_on_the_pages_left_and_counts_them()
    {
        MakeStore("truncated");

        using var store = SqliteIntStore.Open(StorePath, _log.Add);

        var kept = int.Parse(System.Text.RegularExpressions.Regex.Match(Assert.Single(_log), @"(\d+) values kept").Groups[1].Value);
        // The lower bound is the three progress rows, inserted first; the upper bound is one short
        // of all rows, since half the file is gone and some filler must be lost.
        Assert.InRange(kept, 3, 3 + Filler - 1);
    }

    [Fact]
    public void A_file_that_a_store_of_this_program_has_open_is_never_moved_aside()
    {
        using var open = SqliteIntStore.Open(StorePath, _log.Add);
        open.Set("money", 1234);
        // Spoils the start of the file, where SQLite keeps its header, while the first store still
        // has it open. A second Open must then fail instead of rescuing, as moving the file would
        // separate the open store from its path.
        Overwrite(0, 16);

        Assert.Throws<IOException>(() => SqliteIntStore.Open(StorePath, _log.Add));

        Assert.Empty(Directory.GetFiles(_folder.Root, "store.db.broken-*"));
        Assert.Empty(_log);
        Assert.Equal(1234, open.Get("money", -1));
    }

    private void MakeStore(string damage)
    {
        string valueColumns = damage == "extra column" ? "value INTEGER NOT NULL, note TEXT" : "value INTEGER NOT NULL";
        // The DELETE journal mode leaves all data in the one file once the commit is done, so the
        // damage below hits the real content and no side file can restore it.
        var sql = new System.Text.StringBuilder($"PRAGMA journal_mode=DELETE; BEGIN; CREATE TABLE {Table} (key TEXT PRIMARY KEY, {valueColumns});");
        sql.Append($"INSERT INTO {Table} (key, value) VALUES ('level', 3), ('money', 1234), ('fish-clown', 7);");
        // SQLite keeps text that does not look like a number as text even in an INTEGER column, so
        // this insert succeeds and leaves a value that is not an integer.
        if (damage == "bad value") sql.Append($"INSERT INTO {Table} (key, value) VALUES ('coins-as-text', 'lots');");
        // The long keys make the rows and the index entries bulky, and the single transaction
        // around all inserts keeps the setup fast.
        for (int i = 0; i < Filler; i++) sql.Append($"INSERT INTO {Table} (key, value) VALUES ('filler-{i:D5}-{new string('x', 40)}', {i});");
        RunSql(sql.Append("COMMIT;").ToString());

        switch (damage)
        {
            case "damaged index":
                // The only index is the one SQLite makes by itself for the TEXT primary key, so
                // the query needs no name.
                long root = long.Parse(ScalarSql($"SELECT rootpage FROM sqlite_schema WHERE type = 'index';"));
                // SQLite counts pages from 1, so page 5, say, starts at byte 4 * 4096 = 16384.
                // This relies on the default page size of 4096 bytes.
                Overwrite((root - 1) * 4096, 4096);
                break;
            case "truncated":
                using (var file = new FileStream(StorePath, FileMode.Open, FileAccess.Write))
                    file.SetLength(file.Length / 2);
                break;
            case "garbage":
                var bytes = new byte[File.ReadAllBytes(StorePath).Length];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(20).NextBytes(bytes);
                File.WriteAllBytes(StorePath, bytes);
                break;
        }
    }

    /// <summary>
    /// Writes over bytes in place without truncating, so everything outside the range stays as it
    /// was.
    /// </summary>
    private void Overwrite(long offset, int count)
    {
        using var file = new FileStream(StorePath, FileMode.Open, FileAccess.Write);
        file.Position = offset;
        file.Write(Enumerable.Repeat((byte)0xA5, count).ToArray());
    }

    private void RunSql(string sql)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one would
        // keep it open while the test damages or moves it.
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private string ScalarSql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture)!;
    }

    public void Dispose() => _folder.Dispose();
}
