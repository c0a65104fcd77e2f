using System.Text.Json.Nodes;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Bench;

/// <summary>
/// A level as long as a level may be: the bundled levels and after them one of 500 platforms, the
/// last bundled level's road laid again and again. Its frame cost shows whether the game's cost
/// follows what is near the bus or what the level holds.
/// </summary>
internal sealed class LongLevel
{
    public const int Platforms = MainManager.MostPlatformsPerLevel;

    private LongLevel(GameAssets assets, int number, string file)
    {
        Assets = assets;
        Number = number;
        File = file;
    }

    /// <summary>The bundled levels with the long one added.</summary>
    public GameAssets Assets { get; }
    /// <summary>The long level's number (one past the bundled ones).</summary>
    public int Number { get; }
    /// <summary>The same levels written to a file, for the windowed game.</summary>
    public string File { get; }

    public static LongLevel Build(GameAssets bundled)
    {
        var root = JsonNode.Parse(bundled.LevelsJson)!.AsObject();
        var levels = root["levels"]!.AsArray();
        var last = levels[^1]!.AsObject();
        var road = last["platforms"]!.AsArray();
        var platforms = new JsonArray();
        for (int i = 0; i < Platforms; i++) platforms.Add(road[i % road.Count]!.DeepClone());
        var level = last.DeepClone().AsObject();
        level["id"] = levels.Count + 1;
        level["platforms"] = platforms;
        levels.Add(level);

        string json = root.ToJsonString();
        string file = Path.Combine(Path.GetTempPath(), $"reef-express-bench-levels-{Environment.ProcessId}.json");
        System.IO.File.WriteAllText(file, json);
        return new LongLevel(GameAssets.FromText(json, file), levels.Count, file);
    }

    public void Delete()
    {
        try { System.IO.File.Delete(File); }
        catch (IOException) { }
    }
}
