using System.Text.Json;
using ReefExpress.Engine.Core;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Tools.Levels;

namespace ReefExpress.Tools;

/// <summary>
/// `levels check [FILE]`: validates a levels file against what the game needs of it and against the
/// templates, then drives every level (<see cref="DriveCheck"/>): a way past its hazards on the fuel
/// it offers. Prints one line per level with its hazards, lowest fuel and coins, then "ok: N levels",
/// and returns 0; or prints one line per problem, each naming its place in the file
/// after the file ("FILE: levels[2].platforms[4].items[0].location: ...", "FILE: levels[6]: no way past the
/// hazards near z 130"), and returns 1. A file the game cannot read as levels at all is refused with 2, as
/// by every tool.
/// </summary>
public static class LevelsCheck
{
    public static int Run(string? file, TextWriter stdout, TextWriter stderr)
    {
        if (ToolExit.LoadLevels("levels check", file, stderr) is not { } assets) return ToolExit.Unusable;
        string text = assets.LevelsJson;
        var problems = Check(text, LevelTemplates.FromGame(), out int levelCount, out var drives);
        // What the game cannot read at all is refused as by every tool; the lines below still say where.
        string? unusable = LayoutDump.LevelsProblem(assets, null);
        if (unusable != null) stderr.WriteLine(Printable.Escape($"levels check: {assets.LevelsFile}: {unusable}"));

        if (problems.Count == 0 && unusable is null)
        {
            int expected = 0;
            var levels = GameSurface.ParseLevels(text)?.levels ?? new List<LevelBase>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < drives.Count; i++)
            {
                var (id, report) = drives[i];
                stdout.WriteLine(Summary(id, report));
                if (i < levels.Count) stdout.WriteLine("  " + SpeciesMix.Describe(levels[i], seen));
                if (i < levels.Count) foreach (var row in levels[i].fish) seen.Add(row.species);
                expected += report.ExpectedCoins;
            }
            if (drives.Count > 0) stdout.WriteLine($"coins expected over the {(drives.Count == 1 ? "level" : $"{drives.Count} levels")}: {expected}");
            stdout.WriteLine($"ok: {levelCount} levels");
            return 0;
        }
        // Keys and texts are quoted from the file: nothing in it may drive the terminal.
        foreach (var problem in problems) stdout.WriteLine(Printable.Escape($"{assets.LevelsFile}: {problem}"));
        return unusable is null ? ToolExit.Fault : ToolExit.Unusable;
    }

    /// <summary>"level 3: 12 platforms, 9 hazards, fuel never below 71; coins 52 on the road, 36 expected"</summary>
    public static string Summary(int id, DriveReport report) =>
        $"level {id}: {report.Platforms} platforms, {report.Hazards} {(report.Hazards == 1 ? "hazard" : "hazards")}, fuel never below {MathF.Floor(report.LowestFuel):0}; " +
        $"coins {report.CoinsOnRoad} on the road, {report.ExpectedCoins} expected";

    /// <summary>The problems of a levels text, in file order; none when it is well-formed.</summary>
    public static List<string> Check(string text, LevelTemplates templates, out int levelCount) =>
        Check(text, templates, out levelCount, out _);

    /// <summary>
    /// The problems of a levels text, in file order, and, when it is well-formed and the templates
    /// carry the run's rules, what driving each level found (by level id, in file order).
    /// </summary>
    public static List<string> Check(string text, LevelTemplates templates, out int levelCount, out List<(int Id, DriveReport Report)> drives)
    {
        drives = new List<(int, DriveReport)>();
        var problems = new List<string>();
        levelCount = 0;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problems.Add("not JSON: " + GameSurface.DescribeJsonError(e));
            return problems;
        }

        if (templates.ItemTypes.Count == 0)
            problems.Add("(templates): the game has no item templates, so no item type can be placed");
        using (document)
        {
            var walker = new Walker(templates, problems);
            levelCount = walker.Root(document.RootElement);
        }
        if (problems.Count > 0) return problems;

        // Everything above mirrors how the game reads the file; this catches whatever it missed.
        LevelWrapper? wrapper;
        try
        {
            wrapper = GameSurface.ParseLevels(text);
        }
        catch (JsonException e)
        {
            problems.Add("the game cannot read it: " + GameSurface.DescribeJsonError(e));
            return problems;
        }
        if (wrapper is null || templates.Rules is null) return problems;
        for (int i = 0; i < wrapper.levels.Count; i++)
        {
            var report = DriveCheck.Check(wrapper.levels[i], templates, $"levels[{i}]");
            if (report.Problem is { } problem) problems.Add(problem);
            drives.Add((wrapper.levels[i].id, report));
        }
        return problems;
    }

    /// <summary>What is wrong with a level that has no platforms, after its place in the file.</summary>
    public const string EmptyLevel = "the level has no platforms, so it has no road to drive; the game plays another level instead";

    private sealed class Walker
    {
        private static readonly string[] RootKeys = { "levels" };
        private static readonly string[] LevelKeys = { "platforms", "id", "fishSpawnProbability", "minZIncrement", "maxZIncrement", "fish" };
        private static readonly string[] FishKeys = { "species", "amount" };
        private static readonly string[] PlatformKeys = { "items", "type" };
        private static readonly string[] ItemKeys = { "type", "location" };

        private readonly LevelTemplates _templates;
        private readonly List<string> _problems;

        public Walker(LevelTemplates templates, List<string> problems)
        {
            _templates = templates;
            _problems = problems;
        }

        /// <summary>Checks the whole file; returns the number of levels.</summary>
        public int Root(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                _problems.Add($"(root): {Describe(root)}, expected an object with a \"levels\" array");
                return 0;
            }
            Keys(root, "", RootKeys);
            if (!Array(root, "levels", "levels", out var levels))
            {
                _problems.Add("levels: the file holds no levels");
                return 0;
            }

            var ids = new List<(int Id, string Where)>();
            int count = 0;
            int index = 0;
            foreach (var level in levels.EnumerateArray())
            {
                // The index moves for each element but count only for objects: in an array of
                // object, number, object, the last one is levels[2] while count is 2.
                string where = $"levels[{index++}]";
                if (level.ValueKind != JsonValueKind.Object)
                {
                    _problems.Add($"{where}: {Describe(level)}, expected a level object");
                    continue;
                }
                count++;
                // A level whose id is missing or not an integer still counts but adds no id, so
                // LevelNumbers will also find a number without a level.
                if (Level(level, where) is { } id) ids.Add((id, where));
            }

            if (count == 0) _problems.Add("levels: the file holds no levels");
            LevelNumbers(ids, count);
            return count;
        }

        /// <summary>Every number from 1 to the count is the id of exactly one level.</summary>
        private void LevelNumbers(List<(int Id, string Where)> ids, int count)
        {
            // Holds the first place of each id in file order. With ids 1, 1, 4 and a count of 3,
            // the second 1 is reported as a repeat, 4 as out of range, and then 2 and 3 as
            // missing.
            var firstWith = new Dictionary<int, string>();
            foreach (var (id, where) in ids)
            {
                if (firstWith.TryGetValue(id, out var first))
                    _problems.Add($"{where}.id: {id} is also the id of {first}, which is played instead");
                else
                    firstWith[id] = where;
                if (id < 1 || id > count)
                    _problems.Add($"{where}.id: {id} is outside 1 to {count} (the number of levels), so it is never played");
            }
            for (int id = 1; id <= count; id++)
                if (!firstWith.ContainsKey(id)) _problems.Add($"levels: no level has id {id}");
        }

        private int? Level(JsonElement level, string where)
        {
            Keys(level, where, LevelKeys);
            int? id = level.TryGetProperty("id", out _) ? Integer(level, "id", where) : Missing(where + ".id");
            Integer(level, "fishSpawnProbability", where);
            int? lowest = Integer(level, "minZIncrement", where);
            int? highest = Integer(level, "maxZIncrement", where);
            if (lowest is { } min && highest is { } max)
            {
                if (min < 1)
                    _problems.Add($"{where}.minZIncrement: {min}, must be at least 1 (the fish walk steps by at least this much)");
                else if (max <= min)
                    _problems.Add($"{where}.maxZIncrement: {max}, must be greater than minZIncrement ({min})");
            }

            if (Array(level, "fish", where + ".fish", out var fish)) Fish(fish, where + ".fish");

            bool wrongKind = level.TryGetProperty("platforms", out var given) && given.ValueKind is not (JsonValueKind.Array or JsonValueKind.Null);
            if (!Array(level, "platforms", where + ".platforms", out var platforms))
            {
                if (!wrongKind) _problems.Add($"{where}.platforms: {EmptyLevel}");
            }
            else
            {
                int length = platforms.GetArrayLength();
                if (length > GameSurface.MostPlatformsPerLevel)
                    _problems.Add($"{where}.platforms: {length} platforms, more than the {GameSurface.MostPlatformsPerLevel} a level may have; the game drops the rest");
                int p = 0;
                foreach (var platform in platforms.EnumerateArray()) Platform(platform, $"{where}.platforms[{p++}]");
            }
            return id;
        }

        /// <summary>The level's fish amounts: known species, each once, whole amounts of at least 0.</summary>
        private void Fish(JsonElement rows, string where)
        {
            var firstAt = new Dictionary<string, int>(StringComparer.Ordinal);
            int i = 0;
            foreach (var row in rows.EnumerateArray())
            {
                string at = $"{where}[{i}]";
                if (row.ValueKind != JsonValueKind.Object)
                {
                    _problems.Add($"{at}: {Describe(row)}, expected an object with \"species\" and \"amount\"");
                    i++;
                    continue;
                }
                Keys(row, at, FishKeys);
                if (!row.TryGetProperty("species", out var species) || species.ValueKind != JsonValueKind.String)
                    _problems.Add($"{at}.species: {(row.TryGetProperty("species", out var v) ? Describe(v) : "missing")}, expected a species name");
                else if (!GameSurface.FishSpecies.Contains(species.GetString() ?? ""))
                    _problems.Add($"{at}.species: \"{species.GetString()}\" is no species (species {string.Join(", ", GameSurface.FishSpecies)})");
                else if (firstAt.TryGetValue(species.GetString()!, out int first))
                    _problems.Add($"{at}.species: \"{species.GetString()}\" is also listed at {where}[{first}]; both rows fill the pool");
                else
                    firstAt[species.GetString()!] = i;
                if (Integer(row, "amount", at) is < 0 and var amount)
                    _problems.Add($"{at}.amount: {amount}, must be at least 0");
                i++;
            }
        }

        private void Platform(JsonElement platform, string where)
        {
            if (platform.ValueKind != JsonValueKind.Object)
            {
                _problems.Add($"{where}: {Describe(platform)}, expected a platform object");
                return;
            }
            Keys(platform, where, PlatformKeys);
            // A type that is not an integer ends the check of this platform, items included; an
            // absent one reads as 0 and goes on.
            if (Integer(platform, "type", where) is not { } type) return;
            // For an unknown type, markers stays null. That turns off only the location range test
            // in Item; item types and shared locations are still checked.
            int? markers = _templates.MarkersByPlatformType.TryGetValue(type, out int m) ? m : null;
            if (markers is null)
                _problems.Add($"{where}.type: {type} has no platform template (types {Span(_templates.MarkersByPlatformType.Keys)})");

            if (!Array(platform, "items", where + ".items", out var items)) return;
            // Maps a location to the index of the first item there. With locations 2, 3, 2, the
            // third item is reported against items[0].
            var usedBy = new Dictionary<int, int>();
            int i = 0;
            foreach (var item in items.EnumerateArray())
            {
                string at = $"{where}.items[{i}]";
                if (Item(item, at, markers, type) is { } location)
                {
                    if (usedBy.TryGetValue(location, out int other))
                        _problems.Add($"{at}.location: {location} is already taken by items[{other}]; two items would stand in one place");
                    else
                        usedBy[location] = i;
                }
                // Moves on for rejected items too, so the index in each message matches the place
                // in the file.
                i++;
            }
        }

        /// <summary>Checks one item; returns its location when the item is sound enough to have one.</summary>
        private int? Item(JsonElement item, string where, int? markers, int platformType)
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                _problems.Add($"{where}: {Describe(item)}, expected an item object");
                return null;
            }
            Keys(item, where, ItemKeys);
            // An unknown type does not end the check, so one item can have both its type and its
            // location reported.
            if (Integer(item, "type", where) is { } type && _templates.ItemTypes.Count > 0 && !_templates.ItemTypes.Contains(type))
                _problems.Add($"{where}.type: {type} has no item template (types {Span(_templates.ItemTypes)})");

            if (Integer(item, "location", where) is not { } location) return null;
            // An absent location has been read as 0 and fails here, since markers count from 1.
            // Returning null keeps a bad location out of the shared-place test, so it is reported
            // once.
            if (markers is { } count && (location < 1 || location > count))
            {
                _problems.Add($"{where}.location: {location} names no location marker of platform type {platformType} (locations 1 to {count})");
                return null;
            }
            return location;
        }

        // ---- values ------------------------------------------------------------------------------

        /// <summary>An integer field; absent reads as 0, as in the game. Null (and a problem) when it is not an integer.</summary>
        private int? Integer(JsonElement owner, string key, string where)
        {
            if (!owner.TryGetProperty(key, out var value)) return 0;
            // TryGetInt32 also turns down fractions and numbers beyond the int range, so 1.5 and
            // 3000000000 both end up as problems.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)) return n;
            _problems.Add($"{where}.{key}: {Describe(value)}, expected a whole number");
            return null;
        }

        /// <summary>
        /// The result is always null; the int? return type lets the call stand as a branch of the
        /// conditional in Level.
        /// </summary>
        private int? Missing(string where)
        {
            _problems.Add($"{where}: missing, so the level has id 0 and is never played");
            return null;
        }

        /// <summary>An array field; absent or null counts as empty. False unless it is a non-empty array.</summary>
        private bool Array(JsonElement owner, string key, string where, out JsonElement array)
        {
            array = default;
            if (!owner.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null) return false;
            if (value.ValueKind != JsonValueKind.Array)
            {
                _problems.Add($"{where}: {Describe(value)}, expected an array");
                return false;
            }
            array = value;
            // An empty array gives false without a problem, so a caller that needs elements, as
            // Root does, has to report that itself.
            return value.GetArrayLength() > 0;
        }

        /// <summary>Keys are read case-sensitively, so a key the game does not know is silently ignored by it.</summary>
        private void Keys(JsonElement obj, string where, string[] known)
        {
            // Ordinal comparison makes "type" and "Type" two different keys, not a repeat. For a
            // real repeat, TryGetProperty also takes the last value, so the value checked is the
            // one that counts.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in obj.EnumerateObject())
            {
                string at = where.Length == 0 ? property.Name : $"{where}.{property.Name}";
                if (!seen.Add(property.Name))
                {
                    _problems.Add($"{at}: the key appears twice; only the last one counts");
                    continue;
                }
                // Written as System.Array because the plain name Array means this class's own
                // method here.
                if (System.Array.IndexOf(known, property.Name) >= 0) continue;
                // Looks for a known key that differs only in case, to offer as a hint: "Platforms"
                // in a level suggests "platforms", while a name with no such match gets the plain
                // message.
                string? meant = System.Array.Find(known, k => string.Equals(k, property.Name, StringComparison.OrdinalIgnoreCase));
                _problems.Add(meant is null
                    ? $"{at}: unknown key, ignored by the game"
                    : $"{at}: unknown key, ignored by the game (keys are case-sensitive: \"{meant}\"?)");
            }
        }

        /// <summary>
        /// Raw text keeps a string's quotes and escapes as they stand in the file, and true or
        /// false in JSON spelling.
        /// </summary>
        private static string Describe(JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => $"the text {value.GetRawText()}",
            JsonValueKind.Number => $"the number {value.GetRawText()}",
            JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
            _ => "null",
        };

        /// <summary>
        /// Gives only the two ends, so 1, 2 and 5 read as "1 to 5" with the gap not shown. The flag
        /// keeps the starting extremes of int from being printed for an empty sequence.
        /// </summary>
        private static string Span(IEnumerable<int> values)
        {
            bool any = false;
            int low = int.MaxValue, high = int.MinValue;
            foreach (int v in values)
            {
                any = true;
                low = Math.Min(low, v);
                high = Math.Max(high, v);
            }
            return any ? $"{low} to {high}" : "none: no templates";
        }
    }
}
