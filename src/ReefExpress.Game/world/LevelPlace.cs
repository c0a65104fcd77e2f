using ReefExpress.Game.Core;

namespace ReefExpress.Game.World;

/// <summary>Names a level by its place in the levels file, for log lines: "levels.json: levels[2]".</summary>
internal static class LevelPlace
{
    public static string Of(LevelBase level)
    {
        var manager = MainManager.instance;
        if (manager is null) return $"level {level.id}";
        int index = manager.levels.IndexOf(level);
        return $"{Path.GetFileName(manager.levelsFile)}: levels[{index}]";
    }
}
