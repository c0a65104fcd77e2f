/*
 * Runs the autoplay bot against an in-memory store and a string writer, so a test can read the
 * whole run back. Play splits the output into lines; the last one is the JSON summary that Result
 * and Cause read, and the ones before it are the events that Events filters by name. OneLevel
 * supplies assets holding a single hand-made level.
 */
using System.Text.Json;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Scenes;
using ReefExpress.Tools;
using ReefExpress.Game.Bot;

namespace ReefExpress.Game.Tests.Bot;

/// <summary>One headless run of the bot, with its output lines and its summary.</summary>
public sealed class BotRun
{
    public required int ExitCode { get; init; }
    public required IReadOnlyList<string> Lines { get; init; }
    public required MemoryIntStore Store { get; init; }

    public JsonElement Summary => JsonDocument.Parse(Lines[^1]).RootElement;
    public string Result => Summary.GetProperty("result").GetString()!;
    public string Cause => Summary.GetProperty("cause").GetString()!;

    /// <summary>
    /// Lazy: the lines are parsed anew at each enumeration, and a line without an "event" property
    /// throws.
    /// </summary>
    public IEnumerable<JsonElement> Events(string name) =>
        Lines.Take(Lines.Count - 1).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == name);

    public static BotRun Play(AutoplayOptions options, GameAssets? assets = null, float? fixedLine = null)
    {
        var store = new MemoryIntStore();
        var output = new StringWriter();
        int code = Autoplay.Play(options, assets ?? GameAssets.Load(), store, output, new PlayBot { FixedTarget = fixedLine });
        // Dropping empty entries keeps the text after a final newline from becoming Lines[^1],
        // which must be the summary; trimming removes a carriage return.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new BotRun { ExitCode = code, Lines = lines, Store = store };
    }

    /// <summary>A levels file of one level: the platforms given as (type, items as (item type, location)).</summary>
    public static GameAssets OneLevel(params (int Type, (int Item, int Location)[] Items)[] platforms)
    {
        var level = new
        {
            levels = new[]
            {
                new
                {
                    // The member names become the JSON keys exactly as they are spelled here.
                    id = 1, fishSpawnProbability = 0, minZIncrement = 4, maxZIncrement = 8,
                    platforms = platforms.Select(p => new
                    {
                        type = p.Type,
                        items = p.Items.Select(i => new { type = i.Item, location = i.Location }).ToArray(),
                    }).ToArray(),
                },
            },
        };
        return GameAssets.FromText(JsonSerializer.Serialize(level));
    }
}
