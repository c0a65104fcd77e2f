using System.Text.Json;
using System.Text.Json.Serialization;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Game.Core;

/// <summary>
/// The one object that lives as long as the game: the level number, the levels of the levels file,
/// the active level and the player's three switches.
/// </summary>
public sealed class MainManager : Behaviour
{
    public static MainManager? instance => Instances.Of<MainManager>();

    public int level = 1;
    public SettingsModel settings = new();
    public string levelsJson = "";
    /// <summary>Where <see cref="levelsJson"/> came from, for log lines.</summary>
    public string levelsFile = "levels.json";
    public LevelBase? activeLevel;
    public List<LevelBase> levels = new();

    /// <summary>
    /// The longest road a level may have. Far beyond what a tank of fuel and a player's patience
    /// reach; it keeps a runaway file from building a road that takes minutes to lay out.
    /// </summary>
    public const int MostPlatformsPerLevel = 500;

    protected override void OnCreated() => LongLived.Claim(this);

    protected override void OnStart()
    {
        level = Runtime.Store.Get(Constants.PrefKeys.level, 1);
        LoadLevelJson();
        SetActiveLevel();
        LoadSettings();
    }

    /// <summary>
    /// Reads the levels text. A text that cannot be read, or holds no level, keeps the levels already
    /// known; with none known the game plays a short built-in level, so a broken file never leaves the
    /// player without a road.
    /// </summary>
    public void LoadLevelJson()
    {
        string name = Path.GetFileName(levelsFile);
        LevelWrapper? wrapper = null;
        string? problem = null;
        try
        {
            wrapper = ParseLevels(levelsJson);
            if (wrapper is null || wrapper.levels.Count == 0) problem = "it holds no levels";
        }
        catch (JsonException e)
        {
            problem = "not a levels file: " + DescribeJsonError(e);
        }

        if (problem is null)
        {
            levels = wrapper!.levels;
            ShortenOverlongRoads(name);
            return;
        }
        if (levels.Count > 0)
        {
            Runtime.WriteLog($"{name}: {problem}; keeping the {levels.Count} levels already loaded");
            return;
        }
        levels = new List<LevelBase> { BuiltInLevel() };
        Runtime.WriteLog($"{name}: {problem}; playing a built-in practice level instead");
    }

    private void ShortenOverlongRoads(string name)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            var platforms = levels[i].platforms;
            if (platforms.Count <= MostPlatformsPerLevel) continue;
            Runtime.WriteLog($"{name}: levels[{i}] has {platforms.Count} platforms, more than the {MostPlatformsPerLevel} a level may have; " +
                             $"its road ends after the first {MostPlatformsPerLevel}");
            platforms.RemoveRange(MostPlatformsPerLevel, platforms.Count - MostPlatformsPerLevel);
        }
    }

    /// <summary>
    /// Selects the first level, in file order, that carries the current number and stores the number.
    /// When no level carries it, the next level above the number is played (so a gap in the numbers
    /// is skipped on the way up), or the highest level when there is none above; the stored number is
    /// left alone: a broken or shortened file must not wipe the player's progress.
    /// </summary>
    public void SetActiveLevel()
    {
        // Raised, never lowered: another copy of the game may have got further meanwhile.
        if (SelectActiveLevel()) Runtime.Store.Apply(new StoreChanges().Raise(Constants.PrefKeys.level, level));
    }

    /// <summary>
    /// The selection of <see cref="SetActiveLevel"/>; true when a level carries the number and has a road.
    /// A level with no platforms is refused like a missing one: its finish would stand at the start.
    /// </summary>
    private bool SelectActiveLevel()
    {
        LevelBase? found = null;
        foreach (var candidate in levels)
        {
            if (candidate.id != level) continue;
            found = candidate;
            break;
        }

        if (found is { platforms.Count: > 0 })
        {
            activeLevel = found;
            return true;
        }
        if (levels.Count == 0) return false;

        string why = found is null ? $"no level {level}" : $"level {level} has no platforms";
        if (StandIn(levels, level) is not { } standIn)
        {
            activeLevel = BuiltInLevel();
            Runtime.WriteLog($"{Path.GetFileName(levelsFile)}: {why}, nor has any other level; playing a built-in practice level instead");
            return false;
        }
        activeLevel = standIn;
        Runtime.WriteLog($"{Path.GetFileName(levelsFile)}: {why}; playing level {activeLevel.id} instead");
        level = activeLevel.id;
        return false;
    }

    /// <summary>
    /// Of the levels with a road, the one with the lowest id above <paramref name="missing"/>, else the one
    /// with the highest id; none when no level has a road.
    /// </summary>
    private static LevelBase? StandIn(List<LevelBase> levels, int missing)
    {
        LevelBase? above = null, highest = null;
        foreach (var candidate in levels)
        {
            if (candidate.platforms.Count == 0) continue;
            if (candidate.id > missing && (above is null || candidate.id < above.id)) above = candidate;
            if (highest is null || candidate.id > highest.id) highest = candidate;
        }
        return above ?? highest;
    }

    /// <summary>
    /// Moves on after a win, writing <paramref name="alongside"/> (the money banked) in the same write.
    /// A level reached across a gap in the numbers is stored too, so the stored level never falls below
    /// the one just won; it is never lowered either.
    /// </summary>
    public void GoToNextLevel(StoreChanges? alongside = null)
    {
        var changes = alongside ?? new StoreChanges();
        if (level < levels.Count)
        {
            level++;
            SelectActiveLevel();
            changes.Raise(Constants.PrefKeys.level, level);
        }
        if (changes.Items.Count > 0) Runtime.Store.Apply(changes);
    }

    public void UpdateSettings()
    {
        Runtime.Store.Apply(new StoreChanges()
            .Set(Constants.PrefKeys.soundEnabled, settings.soundEnabled ? 1 : 0)
            .Set(Constants.PrefKeys.notificationEnabled, settings.notificationEnabled ? 1 : 0)
            .Set(Constants.PrefKeys.musicEnabled, settings.musicEnabled ? 1 : 0));
    }

    public void LoadSettings()
    {
        var store = Runtime.Store;
        settings.soundEnabled = store.Get(Constants.PrefKeys.soundEnabled, 1) == 1;
        settings.notificationEnabled = store.Get(Constants.PrefKeys.notificationEnabled, 1) == 1;
        settings.musicEnabled = store.Get(Constants.PrefKeys.musicEnabled, 1) == 1;
    }

    /// <summary>
    /// Parses a levels text exactly as the game reads it (field names, case-sensitive; absent keys
    /// keep their defaults). Explicit nulls are read as empty, so a level never carries a null list.
    /// Throws <see cref="JsonException"/> when the text is not a levels file.
    /// </summary>
    public static LevelWrapper? ParseLevels(string text)
    {
        var wrapper = JsonSerializer.Deserialize(text, LevelsFileJson.Default.LevelWrapper);
        if (wrapper is null) return null;
        wrapper.levels = DropNulls(wrapper.levels);
        foreach (var l in wrapper.levels)
        {
            l.platforms = DropNulls(l.platforms);
            l.fish = DropNulls(l.fish);
            foreach (var p in l.platforms) p.items = DropNulls(p.items);
        }
        return wrapper;
    }

    /// <summary>
    /// "line 3, position 14 (levels[0].id): reason" from a reader error; line and position count from 1.
    /// </summary>
    public static string DescribeJsonError(JsonException e)
    {
        string reason = e.Message;
        int cut = reason.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = reason.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut > 0) reason = reason[..cut];
        reason = reason.Trim().TrimEnd('.');
        string where = e.LineNumber is { } line
            ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}"
            : "somewhere in the text";
        string path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" ({e.Path.TrimStart('$', '.')})";
        return $"{where}{path}: {reason}";
    }

    private static List<T> DropNulls<T>(List<T>? list) where T : class
    {
        if (list is null) return new List<T>();
        list.RemoveAll(static x => x is null);
        return list;
    }

    /// <summary>Five plain platforms with a few coins: enough to drive to a finish.</summary>
    private static LevelBase BuiltInLevel()
    {
        var practice = new LevelBase { id = 1, fishSpawnProbability = 30, minZIncrement = 6, maxZIncrement = 12 };
        for (int i = 0; i < 5; i++)
        {
            var platform = new PlatformModel { type = (int)EPlatformType.BasePlatform };
            platform.items.Add(new InterestItemModel { type = (int)EInterested.MoneySingular, location = 2 + i % 2 });
            practice.platforms.Add(platform);
        }
        return practice;
    }
}

/// <summary>
/// The levels file's reader, written at build time: reading by reflection built and compiled about
/// 2 MB of code at every start, kept for the session, for the one file.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelWrapper))]
internal sealed partial class LevelsFileJson : JsonSerializerContext;
