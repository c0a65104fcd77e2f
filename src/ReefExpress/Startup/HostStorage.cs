using ReefExpress.Engine.Core;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Startup;

/// <summary>
/// The data folder's save store and log. Each part falls back rather than stop the game: no usable
/// folder or store means progress is kept in memory for this session, with a warning saying so.
/// </summary>
internal sealed class HostStorage : IDisposable
{
    public const string StoreFileName = "reef-express.db";

    private readonly LogFile? _logFile;
    private readonly SqliteIntStore? _sqlite;

    private HostStorage(GameLog log, IIntStore store, LogFile? logFile, SqliteIntStore? sqlite, string? logPath, string? folder)
    {
        Folder = folder;
        Log = log;
        Store = store;
        _logFile = logFile;
        _sqlite = sqlite;
        LogPath = logPath;
    }

    public GameLog Log { get; }
    /// <summary>The data folder, when one could be made.</summary>
    public string? Folder { get; }
    public IIntStore Store { get; }
    /// <summary>The log file, when one could be opened.</summary>
    public string? LogPath { get; }

    public static HostStorage Open(string? dataDir, TextWriter stderr)
    {
        var log = new GameLog();
        string? folder = null;
        try
        {
            folder = DataFolder.Resolve(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"cannot use the data folder: {OneLine(e.Message)}");
        }

        LogFile? logFile = null;
        string? logPath = null;
        if (folder != null)
        {
            try
            {
                logFile = LogFile.Open(folder);
                logPath = Path.Combine(folder, LogFile.FileName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"cannot write the log in {folder}: {OneLine(e.Message)}");
            }
        }
        if (logFile != null) log.AddSink(logFile.Write);
        else log.AddSink(GameLog.ToStandardError);

        SqliteIntStore? sqlite = null;
        if (folder != null)
        {
            string path = Path.Combine(folder, StoreFileName);
            try
            {
                sqlite = SqliteIntStore.Open(path, log.Write);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"cannot open the save store {path}: {OneLine(e.Message)}");
            }
        }
        if (sqlite is null) stderr.WriteLine("warning: progress is kept in memory only and will be lost when the game closes");
        return new HostStorage(log, (IIntStore?)sqlite ?? new MemoryIntStore(), logFile, sqlite, logPath, folder);
    }

    /// <summary>Adds a long report (a stack trace) to the log file only, keeping the terminal to one line.</summary>
    public void AppendToFileOnly(string text)
    {
        if (LogPath is null) return;
        try
        {
            File.AppendAllText(LogPath, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {text}{Environment.NewLine}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The one-line message on the terminal still says what happened.
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    public void Dispose()
    {
        _sqlite?.Dispose();
        _logFile?.Dispose();
    }
}
