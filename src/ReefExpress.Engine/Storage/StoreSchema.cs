using Microsoft.Data.Sqlite;

namespace ReefExpress.Engine.Storage;

/// <summary>Sets up a store database and decides whether an existing file is one we can trust.</summary>
internal static class StoreSchema
{
    public const string Table = "int_values";

    /// <summary>The ids of the batches of kept changes applied already (see <see cref="SqliteIntStore.ApplyOnce"/>).</summary>
    public const string AppliedBatchesTable = "applied_batches";

    private const string OutsideInt = "typeof(value) = 'integer' AND value NOT BETWEEN -2147483648 AND 2147483647";

    /// <summary>Why the file at <paramref name="path"/> is plainly not an SQLite database, or null when it may be one.</summary>
    public static string? HeaderProblem(string path)
    {
        if (!File.Exists(path))
            return null;
        var header = new byte[16];
        int read;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new IOException($"Save store {path} could not be read: {ex.Message}", ex);
        }
        // An empty file is a database SQLite has not written yet.
        return read == 0 || header.AsSpan(0, read).SequenceEqual("SQLite format 3\0"u8) ? null : "it is not an SQLite database";
    }

    /// <summary>
    /// Why an existing database is unusable, or null when it is fine (an empty one is fine too); SQLite errors
    /// about bad content are thrown. A file found unusable has not been changed by us, so the copy moved aside
    /// is what the player had.
    /// </summary>
    public static string? Check(SqliteConnection connection)
    {
        string integrity = Scalar(connection, "PRAGMA integrity_check;");
        if (integrity != "ok")
            return $"the integrity check failed ({(integrity.Length > 200 ? integrity[..200] + "..." : integrity)})";

        bool empty = Scalar(connection, "SELECT count(*) FROM sqlite_schema;") == "0";
        return empty ? null : ColumnProblem(connection) ?? ContentProblem(connection);
    }

    /// <summary>
    /// Checks an existing database (see <see cref="Check"/>) or creates the table in an empty one, then applies
    /// the durability settings. Throws <see cref="IOException"/> when the folder's file system cannot hold a store at all.
    /// </summary>
    public static string? CheckOrCreate(SqliteConnection connection)
    {
        if (Check(connection) is { } problem)
            return problem;

        Execute(connection, "PRAGMA synchronous=FULL;");
        // The table comes first, while a new file is still in its first journal mode, so that the file is
        // never empty in write-ahead mode: SQLite opening an empty file deletes the log beside it, and with
        // it whatever another copy of the game had just written there. That copy may also have made the
        // table a moment ago.
        Execute(connection, $"CREATE TABLE IF NOT EXISTS {Table} (key TEXT PRIMARY KEY, value INTEGER NOT NULL);");
        string journalMode = Scalar(connection, "PRAGMA journal_mode=WAL;");
        // Without it a Set would not be both durable and quick; the file is fine, the place is not.
        if (!string.Equals(journalMode, "wal", StringComparison.OrdinalIgnoreCase))
            throw new IOException($"SQLite cannot use write-ahead logging here (journal mode stayed '{journalMode}').");
        return null;
    }

    private static string? ColumnProblem(SqliteConnection connection)
    {
        var columns = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = $"SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info('{Table}') ORDER BY cid;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                columns.Add($"{reader.GetString(0)} {reader.GetString(1)} notnull={reader.GetInt64(2)} pk={reader.GetInt64(3)}");
        }
        if (columns.Count == 0)
            return $"it has no '{Table}' table";
        string[] expected = ["key TEXT notnull=0 pk=1", "value INTEGER notnull=1 pk=0"];
        return columns.SequenceEqual(expected) ? null : $"the '{Table}' table has the wrong columns ({string.Join(", ", columns)})";
    }

    // Reads must never fail later on a value that is not an integer, so such a file counts as damaged.
    // An integer too big for 32 bits is only clamped (see OutOfRange).
    private static string? ContentProblem(SqliteConnection connection)
    {
        string badRows = Scalar(connection,
            $"SELECT count(*) FROM {Table} WHERE typeof(key) <> 'text' OR typeof(value) <> 'integer';");
        return badRows == "0" ? null : $"{badRows} {(badRows == "1" ? "row holds" : "rows hold")} something other than a text key and an integer";
    }

    /// <summary>The rows whose integer lies outside the 32-bit range, in key order.</summary>
    public static List<(string Key, long Value)> OutOfRange(SqliteConnection connection)
    {
        var rows = new List<(string, long)>();
        if (Scalar(connection, $"SELECT count(*) FROM sqlite_schema WHERE name = '{Table}';") == "0") return rows;
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, value FROM {Table} WHERE {OutsideInt} ORDER BY key;";
        using var reader = command.ExecuteReader();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetInt64(1)));
        return rows;
    }

    /// <summary>Sets every value outside the 32-bit range to the nearest end of it.</summary>
    public static void ClampOutOfRange(SqliteConnection connection) =>
        Execute(connection, $"UPDATE {Table} SET value = max(-2147483648, min(2147483647, value)) WHERE {OutsideInt};");

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
