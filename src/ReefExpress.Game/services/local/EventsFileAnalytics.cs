using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Services.Local;

/// <summary>
/// An analytics service of our own: each design event becomes one JSON line (time, session id, event
/// id) appended to an events file, written through to the disk before the call returns. Without a
/// file the events are only kept in memory. Each line also names the game's version, so a file that
/// outlives an update still tells which release wrote each event. Nothing goes over a network.
/// </summary>
public sealed class EventsFileAnalytics : IAnalyticsService
{
    public const string FileName = "events.jsonl";

    private readonly string? _path;
    private readonly Action<string> _log;
    private readonly Func<DateTime> _utcNow;
    private readonly List<string> _reported = new();
    private bool _writeFailed;

    public EventsFileAnalytics(string? path, Action<string> log, Func<DateTime>? utcNow = null)
    {
        _path = path;
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>One id for every event of this run of the game.</summary>
    public Guid SessionId { get; } = Guid.NewGuid();

    public int Initialisations { get; private set; }

    /// <summary>The event ids reported so far, in order.</summary>
    public IReadOnlyList<string> Reported => _reported;

    public void Initialise() => Initialisations++;

    public void ReportDesignEvent(string eventId)
    {
        if (Initialisations == 0) _log($"analytics: event \"{eventId}\" reported before the service was initialised");
        _reported.Add(eventId);
        if (_path is null || _writeFailed) return;

        string line = JsonSerializer.Serialize(new EventLine(_utcNow().ToString("O"), SessionId.ToString(), eventId, BuildVersion.Number),
            EventLineJson.Default.EventLine);
        try
        {
            // A pipe in its place would wait forever for a reader.
            if (FileKind.Problem(_path) is { } problem) throw new IOException(problem);
            using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line, then the events of this session stay in memory.
            _writeFailed = true;
            _log($"analytics: cannot write {_path}: {e.Message.ReplaceLineEndings(" ").TrimEnd().TrimEnd('.')}; events are kept in memory");
        }
    }
}

internal sealed record EventLine(
    [property: JsonPropertyName("time")] string Time,
    [property: JsonPropertyName("session")] string Session,
    [property: JsonPropertyName("event")] string Event,
    [property: JsonPropertyName("version")] string Version);

[JsonSerializable(typeof(EventLine))]
internal sealed partial class EventLineJson : JsonSerializerContext;
