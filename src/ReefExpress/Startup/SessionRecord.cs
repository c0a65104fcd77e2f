using ReefExpress.Engine.Core;
using ReefExpress.Engine.Storage;
using ReefExpress.Tools;
using ReefExpress.Tools.Replays;

namespace ReefExpress.Startup;

/// <summary>
/// The record of a window session: written as it is played to the --record file, or to a file of
/// its own in the data folder; when the session ends it becomes the folder's last-run.rec, so a bug
/// report can carry it. Several copies of the game may share the folder: each writes its own file
/// and the last to end leaves its record.
/// </summary>
internal sealed class SessionRecord : IDisposable
{
    public const string FileName = "last-run.rec";

    private readonly string _writing;
    private readonly string? _folder;
    private readonly bool _ownFile;
    private readonly Action<string> _log;

    private SessionRecord(string writing, string? folder, bool ownFile, RunRecorder recorder, RecordingStore store, Action<string> log)
    {
        _writing = writing;
        _folder = folder;
        _ownFile = ownFile;
        Recorder = recorder;
        Store = store;
        _log = log;
    }

    public RunRecorder Recorder { get; }
    /// <summary>The store the game is given: the saves, with what they answer noted in the record.</summary>
    public RecordingStore Store { get; }

    /// <summary>
    /// A record of the session, or null when there is nowhere to keep one (no data folder, no --record).
    /// <paramref name="unusable"/> is set when the --record file cannot be written (said on stderr).
    /// </summary>
    public static SessionRecord? Start(string? recordFile, string? folder, IIntStore saves, RunRecordHeader header,
        TextWriter stderr, Action<string> log, out bool unusable)
    {
        unusable = false;
        Stream? stream;
        string path;
        if (recordFile != null)
        {
            path = recordFile;
            stream = RecordFiles.Create("reef-express", recordFile, stderr);
            if (stream is null)
            {
                unusable = true;
                return null;
            }
        }
        else
        {
            if (folder is null) return null;
            path = Path.Combine(folder, $"{FileName}.{Environment.ProcessId}.part");
            try
            {
                stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024);
            }
            catch (Exception e) when (ToolExit.IsUnreadable(e))
            {
                log(Printable.Escape($"this session is not recorded: cannot write {path}: {ToolExit.WhyUnreadable(e)}"));
                return null;
            }
        }
        var store = new RecordingStore(saves);
        return new SessionRecord(path, folder, recordFile is null, new RunRecorder(stream, header, store), store, log);
    }

    public void Dispose()
    {
        Recorder.Dispose();
        if (_folder is null) return;
        string last = Path.Combine(_folder, FileName);
        try
        {
            // Whole or not at all: a copy goes beside it first.
            string moving = _writing;
            if (!_ownFile) File.Copy(_writing, moving = Path.Combine(_folder, $"{FileName}.{Environment.ProcessId}.part"), overwrite: true);
            File.Move(moving, last, overwrite: true);
        }
        catch (Exception e) when (ToolExit.IsUnreadable(e))
        {
            _log(Printable.Escape($"cannot keep the session's record as {last}: {ToolExit.WhyUnreadable(e)}"));
        }
    }
}
