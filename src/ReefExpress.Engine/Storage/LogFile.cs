using System.Globalization;
using System.Text;
using ReefExpress.Engine.Core;

namespace ReefExpress.Engine.Storage;

/// <summary>
/// The game's log: each line goes, time-stamped, to reef-express.log in the data folder and to standard error.
/// Lines are flushed as they are written so a crash keeps everything before it. Past a size cap the file
/// becomes reef-express.log.1 (replacing the one before) and a new one begins, so endless play cannot fill
/// the disk. Safe to use from several threads.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "reef-express.log";

    /// <summary>The size past which the log starts over, keeping one previous file.</summary>
    public const long MostBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly string _path;
    private readonly long _mostBytes;
    private readonly TextWriter _echo;
    private StreamWriter _file;
    private long _length;
    private bool _disposed;
    private bool _fileFailed;

    private LogFile(string path, long mostBytes, TextWriter echo)
    {
        _path = path;
        _mostBytes = mostBytes;
        _echo = echo;
        if (File.Exists(path) && new FileInfo(path).Length >= mostBytes) Rotate();
        _file = OpenFile(path, out _length);
    }

    /// <summary>Opens the log in <paramref name="folder"/> (created if missing), appending to what is there.</summary>
    public static LogFile Open(string folder) => Open(folder, Console.Error);

    internal static LogFile Open(string folder, TextWriter echo, long mostBytes = MostBytes)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        // A pipe in its place would wait forever for a reader; a device would swallow everything.
        if (FileKind.Problem(path) is { } problem)
            throw new IOException($"{path} cannot be used: {problem}.");
        return new LogFile(path, mostBytes, echo);
    }

    /// <summary>
    /// Writes one line, its control characters escaped; a report over several lines has its later lines
    /// indented, so nothing can pass for a line of its own. After Dispose lines still reach standard error.
    /// </summary>
    public void Write(string line) => Write(line, echo: true);

    /// <summary>Writes a long report (a stack trace) to the file only, keeping the terminal to its one line.</summary>
    public void WriteFileOnly(string line) => Write(line, echo: false);

    private void Write(string line, bool echo)
    {
        string text = Printable.Escape(line, keepLineBreaks: true).Replace("\n", "\n    ", StringComparison.Ordinal);
        string stamped = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {text}";
        lock (_gate)
        {
            if (!_disposed && !_fileFailed)
            {
                try
                {
                    long bytes = Utf8.GetByteCount(stamped) + 1;
                    if (_length > 0 && _length + bytes > _mostBytes)
                    {
                        _file.Dispose();
                        Rotate();
                        _file = OpenFile(_path, out _length);
                    }
                    _file.WriteLine(stamped);
                    _length += bytes;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A full disk must not stop the game; from here on the terminal has the lines.
                    _fileFailed = true;
                    echo = true;
                }
            }
            if (echo)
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
            try
            {
                _file.Dispose();
            }
            catch (IOException)
            {
                // The disk took no more; what was written is there.
            }
        }
    }

    private void Rotate()
    {
        try
        {
            File.Move(_path, _path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another copy of the game rotated it a moment ago; go on appending.
        }
    }

    private static StreamWriter OpenFile(string path, out long length)
    {
        // Shared so another running copy of the game, or a viewer, can have the log open too.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        length = stream.Length;
        return new StreamWriter(stream, Utf8) { AutoFlush = true, NewLine = "\n" };
    }
}
