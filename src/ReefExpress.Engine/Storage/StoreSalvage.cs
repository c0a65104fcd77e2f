using Microsoft.Data.Sqlite;

namespace ReefExpress.Engine.Storage;

/// <summary>
/// Reads what can still be read from a damaged store: every row whose key is text and whose value is an
/// integer (clamped to 32 bits). Works on a copy, so the file set aside stays exactly as the player had it.
/// </summary>
internal static class StoreSalvage
{
    // A store holds a few dozen keys; a bigger file is not one of ours and is not worth copying.
    private const long MostBytes = 64L * 1024 * 1024;
    // After a damaged page, rows are looked up one by one this far past the last one read.
    private const int RowsProbedPastDamage = 4096;
    private const int SqliteGenericError = 1;

    public sealed record Result(Dictionary<string, int> Kept, int Dropped, bool PartlyUnreadable);

    public static Result Read(string path)
    {
        var kept = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(path) || new FileInfo(path).Length > MostBytes || StoreSchema.HeaderProblem(path) is not null)
            return new Result(kept, 0, PartlyUnreadable: false);

        string copy = Path.Combine(Path.GetTempPath(), $"reef-express-salvage-{Guid.NewGuid():N}.db");
        try
        {
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            return ReadRows(copy, kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result(kept, 0, PartlyUnreadable: true);
        }
        finally
        {
            foreach (string suffix in new[] { "", "-wal", "-shm", "-journal" })
                try { File.Delete(copy + suffix); } catch (IOException) { }
        }
    }

    private static Result ReadRows(string copy, Dictionary<string, int> kept)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadWrite, Pooling = false, DefaultTimeout = 1 };
        using var connection = new SqliteConnection(builder.ToString());
        int dropped = 0;
        long last = 0;
        try
        {
            connection.Open();
            // Lets SQLite read a file shorter than its header says (cut off by a full disk or a copy).
            using (var lenient = connection.CreateCommand())
            {
                lenient.CommandText = "PRAGMA writable_schema=ON;";
                lenient.ExecuteNonQuery();
            }
            using var scan = connection.CreateCommand();
            scan.CommandText = $"SELECT rowid, key, value FROM {StoreSchema.Table} ORDER BY rowid;";
            using var reader = scan.ExecuteReader();
            while (reader.Read())
            {
                last = reader.GetInt64(0);
                Take(reader, kept, ref dropped);
            }
            return new Result(kept, dropped, PartlyUnreadable: false);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteGenericError)
        {
            // No such table or column: nothing of ours in it.
            return new Result(kept, dropped, PartlyUnreadable: true);
        }
        catch (SqliteException)
        {
            // A damaged page part-way through the rows.
        }
        ProbePast(connection, last, kept, ref dropped);
        return new Result(kept, dropped, PartlyUnreadable: true);
    }

    // Rows behind a damaged leaf page may sit on pages that are fine: look each rowid up on its own.
    private static void ProbePast(SqliteConnection connection, long last, Dictionary<string, int> kept, ref int dropped)
    {
        using var probe = connection.CreateCommand();
        probe.CommandText = $"SELECT rowid, key, value FROM {StoreSchema.Table} WHERE rowid = $rowid;";
        var rowid = probe.Parameters.Add(new SqliteParameter { ParameterName = "$rowid" });
        for (long r = last + 1, end = last + RowsProbedPastDamage; r <= end; r++)
        {
            rowid.Value = r;
            try
            {
                using var reader = probe.ExecuteReader();
                if (!reader.Read()) continue;
                Take(reader, kept, ref dropped);
                end = r + RowsProbedPastDamage;
            }
            catch (SqliteException)
            {
                // This row's page is damaged too; the next one may not be.
            }
        }
    }

    private static void Take(SqliteDataReader reader, Dictionary<string, int> kept, ref int dropped)
    {
        object key = reader.GetValue(1);
        object value = reader.GetValue(2);
        if (key is string text && value is long number)
            kept[text] = StoreChanges.Saturate(number);
        else
            dropped++;
    }
}
