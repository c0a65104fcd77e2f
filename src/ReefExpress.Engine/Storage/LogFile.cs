using System.Globalization;
using System.Text;

namespace ReefExpress.Engine.Storage;

/// <summary>
/// The game's log: each line goes, time-stamped, to reef-express.log in the data folder and to standard error.
/// Lines are flushed as they are written so a crash keeps everything before it. Safe to use from several threads.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "reef-express.log";

    private readonly object _gate = new();
    private readonly StreamWriter _file;
    private readonly TextWriter _echo;
    private bool _disposed;

    private LogFile(StreamWriter file, TextWriter echo)
    {
        _file = file;
        _echo = echo;
    }

    /// <summary>Opens the log in <paramref name="folder"/> (created if missing), appending to what is there.</summary>
    public static LogFile Open(string folder) => Open(folder, Console.Error);

    internal static LogFile Open(string folder, TextWriter echo)
    {
        Directory.CreateDirectory(folder);
        // Shared so another running copy of the game, or a viewer, can have the log open too.
        var stream = new FileStream(Path.Combine(folder, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new LogFile(new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true }, echo);
    }

    /// <summary>Writes one line. After Dispose lines still reach standard error, so late shutdown messages are not lost.</summary>
    public void Write(string line)
    {
        string stamped = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {line}";
        lock (_gate)
        {
            if (!_disposed)
                _file.WriteLine(stamped);
            _echo.WriteLine(stamped);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            _file.Dispose();
        }
    }
}
