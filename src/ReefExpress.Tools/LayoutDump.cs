using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Tools;

/// <summary>
/// `layout`: builds the level scene headless for one level, with a fresh in-memory store, and prints
/// one JSON line per object the level build placed: the platforms with their items, the finish
/// platform, then the fish and scenery of the walks. World coordinates, rotations in degrees.
/// Log lines go to standard error; nothing but the object lines goes to standard output.
/// </summary>
public static class LayoutDump
{
    public static int Run(string? levelsFile, int level, int seed, TextWriter stdout, TextWriter stderr)
    {
        if (ToolExit.LoadLevels("layout", levelsFile, stderr) is not { } assets) return ToolExit.Unusable;
        if (LevelsProblem(assets, level) is { } problem)
        {
            stderr.WriteLine(Printable.Escape($"layout: {assets.LevelsFile}: {problem}"));
            return ToolExit.Unusable;
        }
        if (LevelFault(assets, level) is { } fault)
        {
            stderr.WriteLine(Printable.Escape($"layout: {assets.LevelsFile}: {fault}"));
            return ToolExit.Fault;
        }

        var log = new GameLog();
        log.AddSink(stderr.WriteLine);
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = assets,
            Store = new MemoryIntStore(),
            Log = log,
            Seed = seed,
            ChosenLevel = level,
            StartScene = (int)EScene.Game,
        });
        // The world is built by the start hooks, which run at the first frame.
        runtime.Tick(0f);

        foreach (var placed in GameSurface.LevelLayout(runtime)) stdout.WriteLine(Line(placed));
        return 0;
    }

    /// <summary>{"name":…,"tag":…,"parent":name or null,"position":[x,y,z],"rotation":[x,y,z],"active":…}</summary>
    public static string Line(SceneObject o)
    {
        var text = new StringBuilder(160);
        text.Append("{\"name\":").Append(JsonSerializer.Serialize(o.Name));
        text.Append(",\"tag\":").Append(JsonSerializer.Serialize(o.Tag));
        text.Append(",\"parent\":").Append(o.Parent is null ? "null" : JsonSerializer.Serialize(o.Parent.Name));
        text.Append(",\"position\":");
        Triple(text, o.WorldPosition);
        text.Append(",\"rotation\":");
        Triple(text, Signed(o.WorldEuler));
        text.Append(",\"active\":").Append(o.ActiveInHierarchy ? "true" : "false").Append('}');
        return text.ToString();
    }

    /// <summary>
    /// What the game refuses in level <paramref name="level"/> of a file it can read ("levels[1].platforms: the level
    /// has no platforms ..."), or null. The first level with the number is the one played.
    /// </summary>
    public static string? LevelFault(GameAssets assets, int level)
    {
        var wrapper = GameSurface.ParseLevels(assets.LevelsJson);
        for (int i = 0; wrapper != null && i < wrapper.levels.Count; i++)
        {
            if (wrapper.levels[i].id != level) continue;
            return wrapper.levels[i].platforms.Count == 0 ? $"levels[{i}].platforms: {LevelsCheck.EmptyLevel}" : null;
        }
        return null;
    }

    /// <summary>Why the tools cannot play the file (not a levels file, no levels, no level <paramref name="level"/>), or null.</summary>
    public static string? LevelsProblem(GameAssets assets, int? level)
    {
        LevelWrapper? wrapper;
        try
        {
            wrapper = GameSurface.ParseLevels(assets.LevelsJson);
        }
        catch (JsonException e)
        {
            return $"not a levels file: {GameSurface.DescribeJsonError(e)}";
        }
        if (wrapper is null || wrapper.levels.Count == 0) return "it holds no levels";
        if (level is null) return null;
        foreach (var l in wrapper.levels)
            if (l.id == level) return null;
        return $"no level {level}";
    }

    private static void Triple(StringBuilder text, Vector3 v) =>
        text.Append('[').Append(Number(v.X)).Append(',').Append(Number(v.Y)).Append(',').Append(Number(v.Z)).Append(']');

    /// <summary>Rounded to a thousandth, without a negative zero.</summary>
    private static string Number(float value)
    {
        double rounded = Math.Round(value, 3);
        if (rounded == 0) rounded = 0;
        return rounded.ToString("0.###", CultureInfo.InvariantCulture);
    }

    /// <summary>Angles from (-180, 180], so a left-facing fisherman reads -90 rather than 270.</summary>
    private static Vector3 Signed(Vector3 euler) => new(Signed(euler.X), Signed(euler.Y), Signed(euler.Z));

    private static float Signed(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }
}
