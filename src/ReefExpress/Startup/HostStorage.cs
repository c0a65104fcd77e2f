using ReefExpress.Engine.Core;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Startup;

/// <summary>
/// The data folder's save store and log. Each part falls back rather than stop the game: no usable
/// folder or store means progress is kept in memory for this session, with a warning saying so.
/// </summary>
internal sealed class HostStorage : IDisposable
{
    /// <summary>How often a store out of reach (locked by another program, say) is tried again.</summary>
    private static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(5);

    private readonly LogFile? _logFile;
    private readonly FallbackIntStore? _saved;

    private HostStorage(GameLog log, IIntStore store, LogFile? logFile, FallbackIntStore? saved, string? logPath, string? folder)
    {
        Folder = folder;
        Log = log;
        Store = store;
        _logFile = logFile;
        _saved = saved;
        LogPath = logPath;
    }

    public GameLog Log { get; }
    /// <summary>The data folder, when one could be made.</summary>
    public string? Folder { get; }
    public IIntStore Store { get; }
    /// <summary>The log file, when one could be opened.</summary>
    public string? LogPath { get; }

    /// <summary>
    /// Opens the folder's log and store. Whatever cannot be used is said in one line on
    /// <paramref name="stderr"/> (which is also where the log goes when it has no file), and the
    /// game goes on with what is left.
    /// </summary>
    public static HostStorage Open(string? dataDir, TextWriter stderr)
    {
        var log = new GameLog();
        string? folder = null;
        string? folderProblem = null;
        try
        {
            folder = DataFolder.Resolve(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            folderProblem = OneLine(e.Message);
        }

        LogFile? logFile = null;
        string? logPath = null;
        string? logProblem = null;
        if (folder != null)
        {
            try
            {
                logFile = LogFile.Open(folder);
                logPath = Path.Combine(folder, LogFile.FileName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logProblem = OneLine(e.Message);
            }
        }
        if (logFile != null) log.AddSink(logFile.Write);
        else log.AddSink(stderr.WriteLine);

        // A store that opened can still fail later (a full disk, a lock); the game then goes on in memory
        // and saves again once it can. One that cannot be opened now is tried again later.
        FallbackIntStore? saved = null;
        string? storeProblem = null;
        string storePath = folder is null ? "" : Path.Combine(folder, DataFolder.StoreFileName);
        if (folder != null)
            saved = FallbackIntStore.Opening(() => SqliteIntStore.Open(storePath, log.Write), log.Write,
                new FallbackStoreOptions { RetryEvery = RetryEvery, SideFile = KeptChangesFile.Beside(storePath) }, out storeProblem);
        bool readOnly = saved is { ReadOnly: true };

        // One line says what went wrong; a folder that takes neither the log nor the store is one fault.
        if (folderProblem != null)
            stderr.WriteLine($"cannot use the data folder: {folderProblem}; {InMemoryOnly}");
        else if (logProblem != null && readOnly)
            stderr.WriteLine($"cannot write in the data folder {folder}: {logProblem}; {FallbackIntStore.ReadOnlyProgress}");
        else if (logProblem != null && storeProblem != null)
            stderr.WriteLine($"cannot write in the data folder {folder}: {logProblem}; {FallbackIntStore.KeptUntilSaved}");
        else if (logProblem != null)
            stderr.WriteLine($"cannot write the log in {folder}: {logProblem}; the log goes to the terminal only");
        else if (readOnly)
            log.Write($"the save store {storePath} can be read but not written: {FallbackIntStore.ReadOnlyProgress}");
        else if (storeProblem != null)
            // Into the log, so the file says why this session's progress was not kept.
            log.Write($"cannot open the save store {storePath}: {storeProblem}; {FallbackIntStore.KeptUntilSaved}");
        return new HostStorage(log, saved ?? (IIntStore)new MemoryIntStore(), logFile, saved, logPath, folder);
    }

    private const string InMemoryOnly = "progress is kept in memory only and will be lost when the game closes";

    /// <summary>Adds a long report (a stack trace) to the log file only, keeping the terminal to one line.</summary>
    public void AppendToFileOnly(string text)
    {
        try
        {
            // Through the log, so the report is escaped, indented and counted against the size cap.
            _logFile?.WriteFileOnly(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The one-line message on the terminal still says what happened.
        }
    }

    // Problems are followed by "; what happens now", so their own closing full stop goes.
    private static string OneLine(string text) => text.ReplaceLineEndings(" ").TrimEnd().TrimEnd('.');

    public void Dispose()
    {
        // Waits a while for a busy store and keeps the rest beside it, saying so in the log.
        _saved?.Close();
        _logFile?.Dispose();
    }
}
