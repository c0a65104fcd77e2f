/*
 * Builds the JSON text of a levels file by hand in one StringBuilder, looping over levels, then
 * their platforms and items, and returns it as a string.
 */
using System.Text;
using ReefExpress.Game.Core;

namespace ReefExpress.Tools.Levels;

/// <summary>Writes levels in the bundled file's layout: one line per platform, so a diff reads by platform.</summary>
public static class LevelsFileWriter
{
    /// <summary>
    /// Key names must keep this exact case, since LevelsCheck reports any other spelling as an
    /// unknown key.
    /// </summary>
    public static string Write(IReadOnlyList<LevelBase> levels)
    {
        var text = new StringBuilder();
        // Explicit \n rather than AppendLine keeps the line endings the same on every system.
        text.Append("{\n  \"levels\": [\n");
        for (int l = 0; l < levels.Count; l++)
        {
            var level = levels[l];
            text.Append("    {\n");
            text.Append($"      \"id\": {level.id}, \"fishSpawnProbability\": {level.fishSpawnProbability}, ")
                .Append($"\"minZIncrement\": {level.minZIncrement}, \"maxZIncrement\": {level.maxZIncrement},\n");
            // With no fish the key is left out, which LevelsCheck treats like an empty array.
            if (level.fish.Count > 0)
            {
                text.Append("      \"fish\": [");
                for (int f = 0; f < level.fish.Count; f++)
                    text.Append(f > 0 ? ", " : "").Append($"{{ \"species\": \"{level.fish[f].species}\", \"amount\": {level.fish[f].amount} }}");
                text.Append("],\n");
            }
            text.Append("      \"platforms\": [\n");
            for (int p = 0; p < level.platforms.Count; p++)
            {
                var platform = level.platforms[p];
                text.Append($"        {{ \"type\": {platform.type}, \"items\": [");
                for (int i = 0; i < platform.items.Count; i++)
                {
                    if (i > 0) text.Append(", ");
                    text.Append($"{{ \"type\": {platform.items[i].type}, \"location\": {platform.items[i].location} }}");
                }
                // JSON allows no trailing comma: of three platforms, p = 0 and 1 end with one, p =
                // 2 with only the newline.
                text.Append("] }").Append(p < level.platforms.Count - 1 ? ",\n" : "\n");
            }
            text.Append("      ]\n");
            text.Append("    }").Append(l < levels.Count - 1 ? ",\n" : "\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }
}
