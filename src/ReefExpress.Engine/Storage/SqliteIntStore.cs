using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace ReefExpress.Engine.Storage;

/// <summary>
/// Integer store in a single SQLite file. Every Set is committed and synced before it returns,
/// so a crash or a killed process loses nothing that was acknowledged. Several copies of the game may
/// share the file: <see cref="Add"/> and <see cref="Apply"/> change values inside one transaction, so
/// none of them loses another's coins or fish. Safe to use from several threads.
/// </summary>
public sealed class SqliteIntStore : IIntStore, IDisposable
{
    // SQLite result codes meaning the file's content is bad, as opposed to locked, missing or not permitted.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    // ... and those meaning the file or its folder does not take writes.
    private const int SqlitePermission = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteCannotOpen = 14;

    /// <summary>
    /// How long a write waits for another copy of the game to finish its own (a few milliseconds each);
    /// the library's own wait cannot be shorter than a second, and then the caller keeps the change for later.
    /// </summary>
    private const int BusyWaitMilliseconds = 1000;

    private readonly object _gate = new();
    private readonly string _fullPath;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _get;
    private readonly SqliteCommand _set;
    private readonly SqliteCommand _add;
    private readonly SqliteCommand _raise;
    private readonly SqliteCommand _has;
    private readonly SqliteCommand _all;
    private bool _disposed;

    private SqliteIntStore(string fullPath, SqliteConnection connection, bool readOnly)
    {
        _fullPath = fullPath;
        OpenStoreFiles.Opened(fullPath);
        _connection = connection;
        IsReadOnly = readOnly;
        _get = Prepare($"SELECT value FROM {StoreSchema.Table} WHERE key = $key;", "$key");
        _has = Prepare($"SELECT 1 FROM {StoreSchema.Table} WHERE key = $key;", "$key");
        _all = Prepare($"SELECT key, value FROM {StoreSchema.Table};");
        _set = Prepare(
            $"INSERT INTO {StoreSchema.Table} (key, value) VALUES ($key, $value) " +
            "ON CONFLICT (key) DO UPDATE SET value = excluded.value;",
            "$key", "$value");
        // The sum is worked out by SQLite on the row as it stands, so a change made meanwhile by another copy counts.
        _add = Prepare(
            $"INSERT INTO {StoreSchema.Table} (key, value) VALUES ($key, max(-2147483648, min(2147483647, $delta))) " +
            "ON CONFLICT (key) DO UPDATE SET value = max(-2147483648, min(2147483647, value + $delta));",
            "$key", "$delta");
        _raise = Prepare(
            $"INSERT INTO {StoreSchema.Table} (key, value) VALUES ($key, $value) " +
            "ON CONFLICT (key) DO UPDATE SET value = max(value, excluded.value);",
            "$key", "$value");
    }

    /// <summary>True when the file could only be opened for reading (a read-only folder): every write then fails.</summary>
    public bool IsReadOnly { get; }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it and its folder when missing. A file that is damaged
    /// or is not one of our stores is moved aside, what can still be read of it goes into a fresh store, and one
    /// line through <paramref name="log"/> says what was kept. A file that can be read but not written is opened
    /// for reading (<see cref="IsReadOnly"/>).
    /// Throws (an <see cref="IOException"/>, or <see cref="UnauthorizedAccessException"/> for the folder) only when
    /// no store can be kept at that path at all: the file is locked, unreadable or not a plain file, or the place
    /// is not writable, or it is damaged while another store of this process has it open.
    /// </summary>
    public static SqliteIntStore Open(string path, Action<string> log)
    {
        string fullPath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        foreach (string file in new[] { fullPath, fullPath + "-wal", fullPath + "-shm" })
            if (FileKind.Problem(file) is { } kind)
                throw new IOException($"Save store {file} cannot be used: {kind}.");

        lock (OpenStoreFiles.Gate)
            return OpenOrSetAside(fullPath, log);
    }

    private static SqliteIntStore OpenOrSetAside(string fullPath, Action<string> log)
    {
        // SQLite has read the header of a file open here already, and looking again would drop its locks.
        bool openHere = OpenStoreFiles.IsOpen(fullPath);
        bool readOnly = false;
        SqliteConnection? connection;
        string problem;
        try
        {
            if (TryConnect(fullPath, checkHeader: !openHere, ref readOnly, out connection, out problem))
                return Opened(fullPath, connection, readOnly, log);
        }
        catch (IOException e) when (File.Exists(fullPath) && e.InnerException is SqliteException
                                    { SqliteErrorCode: SqliteReadOnly or SqliteCannotOpen or SqlitePermission })
        {
            // The file or its folder takes no writes: show what is saved, even if nothing new can be.
            readOnly = true;
            if (TryConnectReadOnly(fullPath, checkHeader: !openHere, out connection, out problem))
                return Opened(fullPath, connection, readOnly: true, log);
        }
        // A damaged file that may not be written cannot be moved aside and replaced either.
        if (readOnly)
            throw new IOException($"Save store {fullPath} cannot be written and could not be read because {problem}.");
        // Nor one that another store here is still writing to: that store would go on writing to the file moved aside.
        if (openHere)
            throw new IOException($"Save store {fullPath} could not be used because {problem}; it is left as it is while this program has it open.");

        var salvage = StoreSalvage.Read(fullPath);
        string movedTo = BrokenFile.MoveAside(fullPath, DateTime.Now);
        if (!TryConnect(fullPath, checkHeader: true, ref readOnly, out connection, out string freshProblem))
            throw new IOException($"A fresh save store at {fullPath} could not be set up because {freshProblem}.");
        var store = new SqliteIntStore(fullPath, connection, readOnly);
        if (salvage.Kept.Count == 0)
        {
            log(OneLine($"Save store {fullPath} could not be used because {problem}; moved it to {movedTo} and started a fresh store."));
            return store;
        }
        var changes = new StoreChanges();
        foreach (var (key, value) in salvage.Kept) changes.Set(key, value);
        store.Apply(changes);
        string unreadable = salvage.PartlyUnreadable ? " (part of it could not be read)" : "";
        log(OneLine($"Save store {fullPath} could not be used because {problem}; moved it to {movedTo} and " +
                    $"started a fresh store with what could be read{unreadable}: {salvage.Kept.Count} values kept, {salvage.Dropped} dropped."));
        return store;
    }

    public int Get(string key, int fallback)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return ReadValue(key) ?? fallback;
        }
    }

    // Values outside the int range are clamped when a writable file is opened; one that may not be
    // written is clamped here, as it is read.
    private int? ReadValue(string key)
    {
        _get.Parameters["$key"].Value = key;
        object? value = _get.ExecuteScalar();
        return value is null ? null : StoreChanges.Saturate(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    public void Set(string key, int value)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            Run(_set, key, "$value", value);
        }
    }

    public int Add(string key, int delta)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // A transaction of its own, with every statement run to its end: the change is committed (or
            // its failure thrown) before the sum is returned.
            using var transaction = _connection.BeginTransaction(deferred: false);
            try
            {
                SetTransaction(transaction);
                Run(_add, key, "$delta", delta);
                int value = ReadValue(key) ?? 0;
                transaction.Commit();
                return value;
            }
            finally
            {
                SetTransaction(null);
            }
        }
    }

    public bool Apply(StoreChanges changes)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Immediate: the write lock is taken before anything is read, so the conditions still hold at the commit.
            using var transaction = _connection.BeginTransaction(deferred: false);
            try
            {
                SetTransaction(transaction);
                if (!changes.Holds(ReadValue)) return false;
                RunItems(changes);
                transaction.Commit();
                return true;
            }
            finally
            {
                SetTransaction(null);
            }
        }
    }

    /// <summary>
    /// Applies, in one transaction, the batches whose ids are not yet in the store's list of applied
    /// batches, and adds their ids to it; a batch applied already (by another copy of the game, or
    /// before a crash that kept the file it came from) is skipped. Returns how many were applied.
    /// </summary>
    public int ApplyOnce(IReadOnlyList<KeptBatch> batches)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            using var transaction = _connection.BeginTransaction(deferred: false);
            try
            {
                SetTransaction(transaction);
                using var claim = _connection.CreateCommand();
                claim.Transaction = transaction;
                // Made on first use, so stores that never needed it stay as they were.
                claim.CommandText = $"CREATE TABLE IF NOT EXISTS {StoreSchema.AppliedBatchesTable} (id TEXT PRIMARY KEY);";
                claim.ExecuteNonQuery();
                claim.CommandText = $"INSERT INTO {StoreSchema.AppliedBatchesTable} (id) VALUES ($id) ON CONFLICT (id) DO NOTHING;";
                var id = claim.Parameters.Add(new SqliteParameter { ParameterName = "$id" });
                int applied = 0;
                foreach (var batch in batches)
                {
                    id.Value = batch.Id;
                    if (claim.ExecuteNonQuery() == 0) continue;
                    RunItems(batch.Changes);
                    applied++;
                }
                transaction.Commit();
                return applied;
            }
            finally
            {
                SetTransaction(null);
            }
        }
    }

    private void RunItems(StoreChanges changes)
    {
        foreach (var change in changes.Items)
        {
            var (command, name) = change.Kind switch
            {
                StoreChangeKind.Set => (_set, "$value"),
                StoreChangeKind.Add => (_add, "$delta"),
                _ => (_raise, "$value"),
            };
            Run(command, change.Key, name, change.Value);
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

    /// <summary>Every key and value, read in one go (to remember them while the file is out of reach).</summary>
    public Dictionary<string, int> ReadAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            using var reader = _all.ExecuteReader();
            while (reader.Read())
                values[reader.GetString(0)] = StoreChanges.Saturate(reader.GetInt64(1));
            return values;
        }
    }

    /// <summary>The journal mode in force on the open file ("wal").</summary>
    public string JournalMode => Pragma("journal_mode");

    /// <summary>The synchronous level in force on the connection (2 is FULL: every commit synced).</summary>
    public int SynchronousLevel => int.Parse(Pragma("synchronous"), CultureInfo.InvariantCulture);

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            foreach (var command in new[] { _get, _set, _add, _raise, _has, _all }) command.Dispose();
            _connection.Dispose();
            OpenStoreFiles.Closed(_fullPath);
        }
    }

    // Says which values lie outside the int range (a file written by another program); a writable file
    // has them clamped in place, so the store is kept and only those values change.
    private static SqliteIntStore Opened(string fullPath, SqliteConnection connection, bool readOnly, Action<string> log)
    {
        var outside = StoreSchema.OutOfRange(connection);
        if (outside.Count > 0)
        {
            if (!readOnly) StoreSchema.ClampOutOfRange(connection);
            string what = string.Join(", ", outside.Select(o => $"{o.Key} held {o.Value}, {(readOnly ? "read as" : "now")} {StoreChanges.Saturate(o.Value)}"));
            log(OneLine($"Save store {fullPath}: {outside.Count} {(outside.Count == 1 ? "value lay" : "values lay")} outside the 32-bit range: {what}."));
        }
        return new SqliteIntStore(fullPath, connection, readOnly);
    }

    private string Pragma(string name)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            using var command = _connection.CreateCommand();
            command.CommandText = $"PRAGMA {name};";
            return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
        }
    }

    private static void Run(SqliteCommand command, string key, string valueName, int value)
    {
        command.Parameters["$key"].Value = key;
        command.Parameters[valueName].Value = value;
        command.ExecuteNonQuery();
    }

    private void SetTransaction(SqliteTransaction? transaction)
    {
        foreach (var command in new[] { _get, _set, _add, _raise }) command.Transaction = transaction;
    }

    // Reading a file in write-ahead mode needs its shared-memory file, which a read-only folder may not let
    // SQLite make; then the file is read as one that nothing changes meanwhile.
    private static bool TryConnectReadOnly(string path, bool checkHeader, [NotNullWhen(true)] out SqliteConnection? connection, out string problem)
    {
        bool readOnly = true;
        try
        {
            return TryConnect(path, checkHeader, ref readOnly, out connection, out problem);
        }
        catch (IOException e) when (e.InnerException is SqliteException { SqliteErrorCode: SqliteReadOnly or SqliteCannotOpen })
        {
            return TryConnect(new Uri(path).AbsoluteUri + "?immutable=1", checkHeader: false, ref readOnly, out connection, out problem);
        }
    }

    /// <summary>
    /// Opens and checks the file. False with a reason when its content is unusable; other failures
    /// (a locked file, no permission, a full disk) are thrown, because moving the file would not help.
    /// </summary>
    private static bool TryConnect(string path, bool checkHeader, ref bool readOnly, [NotNullWhen(true)] out SqliteConnection? connection, out string problem)
    {
        connection = null;
        // SQLite drops the write-ahead log of a file that is not a database while opening it; check first so it survives.
        problem = (checkHeader ? StoreSchema.HeaderProblem(path) : null) ?? "";
        if (problem.Length > 0)
            return false;

        // No pooling: Dispose must really close the file so it can be moved or reopened.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyWaitMilliseconds / 1000,
        };
        var opened = new SqliteConnection(builder.ToString());
        try
        {
            opened.Open();
            StoreSchema.Execute(opened, $"PRAGMA busy_timeout={BusyWaitMilliseconds};");
            // SQLite quietly opens for reading a file that it may not write.
            readOnly |= SQLitePCL.raw.sqlite3_db_readonly(opened.Handle, "main") == 1;
            problem = (readOnly ? StoreSchema.Check(opened) : StoreSchema.CheckOrCreate(opened)) ?? "";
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
