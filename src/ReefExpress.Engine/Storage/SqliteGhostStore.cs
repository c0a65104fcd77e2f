using Microsoft.Data.Sqlite;

namespace ReefExpress.Engine.Storage;

/// <summary>
/// The best runs in a table of their own in the save store's file, on a connection of their own: the
/// saves' table and its classes are not touched. An offer compares and writes in one immediate
/// transaction, so of two copies of the game offering at once the better run stays. A failure is
/// logged and the run is not kept; the game goes on.
/// </summary>
public sealed class SqliteGhostStore : IGhostStore, IDisposable
{
    public const string Table = "best_runs";
    private const int BusyWaitMilliseconds = 1000;

    private readonly SqliteConnection _connection;
    private readonly Action<string> _log;

    private SqliteGhostStore(SqliteConnection connection, Action<string> log)
    {
        _connection = connection;
        _log = log;
    }

    /// <summary>The table in the store file at <paramref name="path"/>, which the saves have already opened; null (logged) when it cannot be used.</summary>
    public static SqliteGhostStore? Open(string path, Action<string> log)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
                DefaultTimeout = BusyWaitMilliseconds / 1000,
            }.ToString());
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout={BusyWaitMilliseconds};");
            Execute(connection, "PRAGMA synchronous=FULL;");
            Execute(connection, $"CREATE TABLE IF NOT EXISTS {Table} (road TEXT PRIMARY KEY, score INTEGER NOT NULL, " +
                                "tiebreak INTEGER NOT NULL, track BLOB NOT NULL);");
            return new SqliteGhostStore(connection, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            connection?.Dispose();
            log($"best runs are not kept this session: {e.Message.ReplaceLineEndings(" ")}");
            return null;
        }
    }

    public StoredRun? Read(string road)
    {
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = $"SELECT score, tiebreak, track FROM {Table} WHERE road = $road;";
            command.Parameters.AddWithValue("$road", road);
            using var reader = command.ExecuteReader();
            if (!reader.Read()) return null;
            if (reader.GetFieldType(2) != typeof(byte[])) return null;
            return new StoredRun((int)Math.Clamp(reader.GetInt64(0), int.MinValue, int.MaxValue), reader.GetInt64(1), (byte[])reader.GetValue(2));
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or InvalidOperationException)
        {
            _log($"cannot read the best run of {road}: {e.Message.ReplaceLineEndings(" ")}");
            return null;
        }
    }

    public bool Offer(string road, StoredRun run)
    {
        try
        {
            // Immediate: the comparison and the write see no other copy's write in between.
            using var transaction = _connection.BeginTransaction(deferred: false);
            using (var read = _connection.CreateCommand())
            {
                read.Transaction = transaction;
                read.CommandText = $"SELECT score, tiebreak FROM {Table} WHERE road = $road;";
                read.Parameters.AddWithValue("$road", road);
                using var reader = read.ExecuteReader();
                if (reader.Read() && !new StoredRun((int)Math.Clamp(reader.GetInt64(0), int.MinValue, int.MaxValue), reader.GetInt64(1), Array.Empty<byte>())
                        .BeatenBy(run.Score, run.Tiebreak))
                    return false;
            }
            using (var write = _connection.CreateCommand())
            {
                write.Transaction = transaction;
                write.CommandText = $"INSERT OR REPLACE INTO {Table} (road, score, tiebreak, track) VALUES ($road, $score, $tiebreak, $track);";
                write.Parameters.AddWithValue("$road", road);
                write.Parameters.AddWithValue("$score", run.Score);
                write.Parameters.AddWithValue("$tiebreak", run.Tiebreak);
                write.Parameters.AddWithValue("$track", run.Track);
                write.ExecuteNonQuery();
            }
            transaction.Commit();
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            _log($"the best run of {road} was not kept: {e.Message.ReplaceLineEndings(" ")}");
            return false;
        }
    }

    public void Dispose() => _connection.Dispose();

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
