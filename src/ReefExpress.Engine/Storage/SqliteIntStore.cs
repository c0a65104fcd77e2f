using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace ReefExpress.Engine.Storage;

/// <summary>
/// Integer store in a single SQLite file. Every Set is committed and synced before it returns,
/// so a crash or a killed process loses nothing that was acknowledged. Safe to use from several threads.
/// </summary>
public sealed class SqliteIntStore : IIntStore, IDisposable
{
    // SQLite result codes meaning the file's content is bad, as opposed to locked, missing or not permitted.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _get;
    private readonly SqliteCommand _set;
    private readonly SqliteCommand _has;
    private bool _disposed;

    private SqliteIntStore(SqliteConnection connection)
    {
        _connection = connection;
        _get = Prepare($"SELECT value FROM {StoreSchema.Table} WHERE key = $key;", "$key");
        _has = Prepare($"SELECT 1 FROM {StoreSchema.Table} WHERE key = $key;", "$key");
        _set = Prepare(
            $"INSERT INTO {StoreSchema.Table} (key, value) VALUES ($key, $value) " +
            "ON CONFLICT (key) DO UPDATE SET value = excluded.value;",
            "$key", "$value");
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it and its folder when missing. A file that is damaged
    /// or is not one of our stores is moved aside (reported through <paramref name="log"/>) and a fresh store begins.
    /// Throws (an <see cref="IOException"/>, or <see cref="UnauthorizedAccessException"/> for the folder) only when
    /// no store can be kept at that path at all: the file is locked or unreadable, or the place is not writable.
    /// </summary>
    public static SqliteIntStore Open(string path, Action<string> log)
    {
        string fullPath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);

        if (TryConnect(fullPath, out var connection, out string problem))
            return new SqliteIntStore(connection);

        string movedTo = BrokenFile.MoveAside(fullPath, DateTime.Now);
        log(OneLine($"Save store {fullPath} could not be used because {problem}; moved it to {movedTo} and started a fresh store."));

        if (TryConnect(fullPath, out connection, out problem))
            return new SqliteIntStore(connection);
        throw new IOException($"A fresh save store at {fullPath} could not be set up because {problem}.");
    }

    public int Get(string key, int fallback)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _get.Parameters["$key"].Value = key;
            object? value = _get.ExecuteScalar();
            return value is null ? fallback : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void Set(string key, int value)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _set.Parameters["$key"].Value = key;
            _set.Parameters["$value"].Value = value;
            _set.ExecuteNonQuery();
        }
    }

    public bool Has(string key)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _has.Parameters["$key"].Value = key;
            return _has.ExecuteScalar() is not null;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            _get.Dispose();
            _set.Dispose();
            _has.Dispose();
            _connection.Dispose();
        }
    }

    /// <summary>
    /// Opens and checks the file. False with a reason when its content is unusable; other failures
    /// (a locked file, no permission, a full disk) are thrown, because moving the file would not help.
    /// </summary>
    private static bool TryConnect(string path, [NotNullWhen(true)] out SqliteConnection? connection, out string problem)
    {
        connection = null;
        // SQLite drops the write-ahead log of a file that is not a database while opening it; check first so it survives.
        problem = StoreSchema.HeaderProblem(path) ?? "";
        if (problem.Length > 0)
            return false;

        // No pooling: Dispose must really close the file so it can be moved or reopened.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        var opened = new SqliteConnection(builder.ToString());
        try
        {
            opened.Open();
            problem = StoreSchema.CheckOrCreate(opened) ?? "";
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            problem = $"it is not a readable database ({ex.Message})";
        }
        catch (SqliteException ex)
        {
            opened.Dispose();
            throw new IOException($"Save store {path} could not be opened: {ex.Message}", ex);
        }
        catch
        {
            opened.Dispose();
            throw;
        }
        if (problem.Length > 0)
        {
            opened.Dispose();
            return false;
        }
        connection = opened;
        return true;
    }

    // Parsed once here; each call only rebinds the parameter values.
    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameterNames)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
