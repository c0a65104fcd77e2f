using System.Text;
using System.Text.Json;

namespace ReefExpress.Engine.Storage;

/// <summary>Changes that could not be written at closing time, under an id so they are applied only once.</summary>
public sealed record KeptBatch(string Id, StoreChanges Changes);

/// <summary>
/// The file beside the store that holds what the store would not take when the game closed
/// ({"kept":[{"id":…,"changes":[{"key":…,"kind":"add","value":5}]}]}). Written whole to a temporary
/// name and then moved over the old one, so a crash leaves either the old file or the new one.
/// </summary>
public static class KeptChangesFile
{
    /// <summary>The side file's name, next to the store.</summary>
    public const string FileName = "reef-express.pending.json";

    // A session keeps a few dozen keys; anything far bigger is not ours.
    private const long MostBytes = 4L * 1024 * 1024;

    /// <summary>The side file that goes with the store at <paramref name="storePath"/>.</summary>
    public static string Beside(string storePath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(storePath))!, FileName);

    /// <summary>
    /// The batches in the file, none when it does not exist. Throws <see cref="IOException"/> when it
    /// cannot be read and <see cref="InvalidDataException"/> when it is not a file of kept changes.
    /// </summary>
    public static List<KeptBatch> Read(string path)
    {
        var batches = new List<KeptBatch>();
        if (!File.Exists(path)) return batches;
        string text = FileKind.ReadText(path, MostBytes);
        try
        {
            using var document = JsonDocument.Parse(text);
            var kept = document.RootElement.GetProperty("kept");
            foreach (var batch in kept.EnumerateArray())
            {
                var changes = new StoreChanges();
                foreach (var change in batch.GetProperty("changes").EnumerateArray())
                {
                    string key = change.GetProperty("key").GetString() ?? throw new InvalidDataException("a change has no key");
                    int value = StoreChanges.Saturate(change.GetProperty("value").GetInt64());
                    _ = change.GetProperty("kind").GetString() switch
                    {
                        "set" => changes.Set(key, value),
                        "add" => changes.Add(key, value),
                        "raise" => changes.Raise(key, value),
                        var other => throw new InvalidDataException($"a change of \"{key}\" has the unknown kind \"{other}\""),
                    };
                }
                batches.Add(new KeptBatch(batch.GetProperty("id").GetString() ?? throw new InvalidDataException("a batch has no id"), changes));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"it is not a file of kept changes ({e.Message.ReplaceLineEndings(" ")})", e);
        }
        return batches;
    }

    /// <summary>Replaces the file with <paramref name="batches"/> in one step; the file is synced to disk first.</summary>
    public static void Write(string path, IReadOnlyList<KeptBatch> batches)
    {
        string temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                using (var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    json.WriteStartArray("kept");
                    foreach (var batch in batches)
                    {
                        json.WriteStartObject();
                        json.WriteString("id", batch.Id);
                        json.WriteStartArray("changes");
                        foreach (var change in batch.Changes.Items)
                        {
                            json.WriteStartObject();
                            json.WriteString("key", change.Key);
                            json.WriteString("kind", KindName(change.Kind));
                            json.WriteNumber("value", change.Value);
                            json.WriteEndObject();
                        }
                        json.WriteEndArray();
                        json.WriteEndObject();
                    }
                    json.WriteEndArray();
                    json.WriteEndObject();
                }
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            try { File.Delete(temporary); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>"money +305, fish-clown +183, level at least 5": what a list of changes does, for a log line.</summary>
    public static string Describe(IEnumerable<StoreChange> changes, int most = 12)
    {
        var text = new StringBuilder();
        int shown = 0, more = 0;
        foreach (var change in changes)
        {
            if (shown == most)
            {
                more++;
                continue;
            }
            if (shown++ > 0) text.Append(", ");
            text.Append(change.Key).Append(change.Kind switch
            {
                StoreChangeKind.Add => change.Value < 0 ? $" {change.Value}" : $" +{change.Value}",
                StoreChangeKind.Raise => $" at least {change.Value}",
                _ => $" = {change.Value}",
            });
        }
        if (more > 0) text.Append($" and {more} more");
        return text.ToString();
    }

    private static string KindName(StoreChangeKind kind) => kind switch
    {
        StoreChangeKind.Add => "add",
        StoreChangeKind.Raise => "raise",
        _ => "set",
    };
}
