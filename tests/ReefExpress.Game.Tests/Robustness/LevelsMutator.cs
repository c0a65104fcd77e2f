/*
 * Produces damaged versions of the bundled levels file for robustness tests. Make seeds a Random
 * from the index, parses a fresh tree, and hands both to one of the mutations in Kinds. A mutation
 * changes the tree or writes the file text itself, and may report which level it touched. The
 * picking helpers near the end find a level, platform, item or field to damage, and throw
 * NoPlaceLeft when there is none to be had. Results repeat only while the table, the value lists
 * and the order of random draws stay as they are.
 */
using System.Text;
using System.Text.Json.Nodes;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game.Tests.Robustness;

/// <summary>One damaged copy of the bundled levels file, named so that a failure can be reproduced.</summary>
public sealed record LevelsMutant(int Index, string Name, string Text, int LevelToPlay, bool MustBeFlagged, int FramesToPlay)
{
    /// <summary>
    /// Seed and index are all that is needed, besides the bundled file, to build the same mutant
    /// again.
    /// </summary>
    public override string ToString() => $"mutant #{Index} (seed {LevelsMutator.Seed}): {Name}";
}

/// <summary>
/// Makes damaged copies of the bundled levels file, each from the seed and its own index alone, so
/// mutant #N is the same file on every machine and can be rebuilt on its own. The kinds take turns,
/// so every few hundred mutants cover each kind many times at different places in the file.
/// </summary>
public static class LevelsMutator
{
    /// <summary>
    /// Goes into the seed of every mutant, so a new value turns each index into a different file.
    /// </summary>
    public const int Seed = 20261223;

    /// <summary>
    /// Read once, on first use. The text is shared, but Make parses its own tree from it, so no
    /// mutant sees the changes of another.
    /// </summary>
    private static readonly Lazy<string> Bundled = new(() => File.ReadAllText(GameAssets.BundledLevelsFile));

    /// <summary>
    /// A mutation either edits root in place or fills text with the finished file; text that is
    /// left empty makes Make write out root. It sets level, counted from one, when it picks a
    /// level, and returns a description of the change for the name.
    /// </summary>
    private delegate string Mutation(JsonObject root, Random random, ref string text, ref int level);

    // Kinds that always leave the file unfit, so the check must say so.
    private static readonly HashSet<string> AlwaysFlagged = new() { "truncated", "unknown platform type", "unknown item type", "deep nesting" };

    /// <summary>
    /// The place in this table decides which indexes a kind gets, so inserting, removing or moving
    /// an entry changes the mutants of existing indexes. The names are also compared as strings, in
    /// AlwaysFlagged and in Make, and must be changed together.
    /// </summary>
    private static readonly (string Kind, Mutation Apply)[] Kinds =
    {
        ("truncated", Truncate),
        ("wrong type", WrongType),
        ("huge or negative number", ExtremeNumber),
        ("zero or reversed step range", StepRange),
        ("missing key", MissingKey),
        ("unknown platform type", UnknownPlatformType),
        ("unknown item type", UnknownItemType),
        ("unknown location", UnknownLocation),
        ("deep nesting", DeepNesting),
        ("empty array", EmptyArray),
        ("null", Null),
        ("huge count", HugeCount),
        ("odd text", OddText),
        ("several at once", Several),
    };

    public static int KindCount => Kinds.Length;

    /// <summary>
    /// The index must not be negative, since its remainder picks the kind: with 14 kinds, index 16
    /// gives entry 2, "huge or negative number".
    /// </summary>
    public static LevelsMutant Make(int index)
    {
        var random = new Random(SeedOf(index));
        var root = (JsonObject)JsonNode.Parse(Bundled.Value)!;
        var (kind, apply) = Kinds[index % Kinds.Length];
        string text = "";
        // Level 1 is played when the mutation picks no level, as with text changes that concern
        // the whole file.
        int level = 1;
        string what = apply(root, random, ref text, ref level);
        if (text.Length == 0) text = root.ToJsonString();
        // A long road is about its building; a second of driving on it is enough.
        int frames = kind == "huge count" ? 60 : 150;
        return new LevelsMutant(index, $"{kind}: {what}", text, level, AlwaysFlagged.Contains(kind), frames);
    }

    // Nearby seeds give nearby first draws from Random, so the index is mixed well first.
    private static int SeedOf(int index)
    {
        // The unchecked is required: Seed times its multiplier is a constant expression, and an
        // overflow there would otherwise be a compile error. Multiplying the index by a large odd
        // number already spreads neighbouring indexes far apart.
        ulong z = unchecked((ulong)Seed * 0x9E3779B97F4A7C15UL + (ulong)index * 0xBF58476D1CE4E5B9UL);
        // Multiplying carries changes only towards the higher bits, so each shift and xor first
        // brings high bits down to the low ones.
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        // Keeps the low 32 bits. The result may be negative, which Random accepts as a seed.
        return (int)(z ^ (z >> 31));
    }

    // ---- the kinds ---------------------------------------------------------------------------------

    private static string Truncate(JsonObject root, Random random, ref string text, ref int level)
    {
        string whole = Bundled.Value;
        // Half the cuts fall early, where the first levels are, so those get played.
        int at = random.Next(2) == 0 ? random.Next(0, Math.Min(whole.Length, 4000)) : random.Next(0, whole.Length);
        // Cuts the raw text, because a tree can only be written back as complete JSON.
        text = whole[..at];
        return $"cut after {at} of {whole.Length} characters";
    }

    private static string WrongType(JsonObject root, Random random, ref string text, ref int level)
    {
        var (owner, key, where) = AnyField(root, random, ref level);
        // Built anew on each call, because a JsonNode can have only one parent. Some draws suit
        // the field after all, such as an empty array for items, so this kind is not promised to
        // be flagged.
        JsonNode?[] values = { JsonValue.Create("7"), JsonValue.Create(true), new JsonObject(), new JsonArray(),
            JsonValue.Create(1.5), JsonValue.Create(""), JsonValue.Create("levels"), new JsonArray(1, 2, 3) };
        int pick = random.Next(values.Length);
        Set(owner, key, values[pick]);
        return $"{where} = {values[pick]?.ToJsonString() ?? "null"}";
    }

    private static string ExtremeNumber(JsonObject root, Random random, ref string text, ref int level)
    {
        var (owner, key, where) = NumberField(root, random, ref level);
        // Kept as text because several of these fit no C# integer, and 1e400 is beyond a double.
        // Parsing them into nodes keeps the digits as written for the output.
        string[] numbers = { "2147483647", "-2147483648", "2147483648", "-2147483649", "99999999999999999999999",
            "1e300", "-1e300", "1e400", "-1", "-1000000", "0", "1000000000", "4.2e1", "-0" };
        string number = numbers[random.Next(numbers.Length)];
        Set(owner, key, JsonNode.Parse(number));
        return $"{where} = {number}";
    }

    private static string StepRange(JsonObject root, Random random, ref string text, ref int level)
    {
        var (l, where) = AnyLevel(root, random, ref level);
        (long Min, long Max)[] ranges = { (0, 0), (5, 5), (8, 4), (-3, -1), (0, 1), (1, 1), (1, 2), (-5, 5),
            (1, int.MaxValue), (int.MinValue, int.MaxValue), (int.MaxValue, int.MinValue), (int.MaxValue - 1, int.MaxValue) };
        // The pairs cover steps that stand still (0, 0), go backwards (-3, -1), come in the wrong
        // order (8, 4), or overflow an int when added (int.MaxValue - 1, int.MaxValue). They are
        // held as long and written as plain numbers.
        var (min, max) = ranges[random.Next(ranges.Length)];
        l["minZIncrement"] = min;
        l["maxZIncrement"] = max;
        // Fish at every step make the walk do the most work it can.
        if (random.Next(2) == 0) l["fishSpawnProbability"] = 100;
        return $"{where} minZIncrement {min}, maxZIncrement {max}, fishSpawnProbability {l["fishSpawnProbability"]}";
    }

    private static string MissingKey(JsonObject root, Random random, ref string text, ref int level)
    {
        // AnyField never picks a key of the root, so the loss of the whole list gets its own
        // chance, one in twenty.
        if (random.Next(20) == 0)
        {
            root.Remove("levels");
            return "levels removed";
        }
        var (owner, key, where) = AnyField(root, random, ref level);
        // Removing a key that is not there does nothing. In an array the later entries move down
        // by one, so the file stays well formed but a platform or item is gone.
        if (owner is JsonObject o) o.Remove(key);
        else ((JsonArray)owner).RemoveAt(int.Parse(key));
        return $"{where} removed";
    }

    private static string UnknownPlatformType(JsonObject root, Random random, ref string text, ref int level)
    {
        var (platform, where) = AnyPlatform(root, random, ref level);
        // All of these must stay unknown to the game, because this kind has to be flagged. Once 11
        // becomes a platform type, it must leave the list.
        int[] types = { -1, 11, 12, 99, 100000, int.MaxValue, int.MinValue };
        int type = types[random.Next(types.Length)];
        platform["type"] = type;
        return $"{where}.type = {type}";
    }

    private static string UnknownItemType(JsonObject root, Random random, ref string text, ref int level)
    {
        var (item, where) = AnyItem(root, random, ref level);
        // Leaves out 1 to 17, the item types that HugeCount uses. A new type 18 would have to be
        // taken off this list, for the same reason as with platforms.
        int[] types = { 0, -1, 18, 19, 99, 100000, int.MaxValue, int.MinValue };
        int type = types[random.Next(types.Length)];
        item["type"] = type;
        return $"{where}.type = {type}";
    }

    private static string UnknownLocation(JsonObject root, Random random, ref string text, ref int level)
    {
        var (item, where) = AnyItem(root, random, ref level);
        // Leaves out 1 to 4, the places HugeCount fills. Unlike the unknown types, an unknown
        // location is not promised to be flagged.
        int[] locations = { 0, -1, 5, 6, 7, 8, 1000, int.MaxValue, int.MinValue };
        int location = locations[random.Next(locations.Length)];
        item["location"] = location;
        return $"{where}.location = {location}";
    }

    private static string DeepNesting(JsonObject root, Random random, ref string text, ref int level)
    {
        // 63 to 65 lie around the default depth limit of 64 in System.Text.Json, and the place
        // where the nesting goes adds a few levels of its own. The large depths would strain a
        // reader that recurses without a limit.
        int[] depths = { 63, 64, 65, 200, 5000, 100000 };
        int depth = depths[random.Next(depths.Length)];
        bool objects = random.Next(2) == 0;
        // Depth 2 gives {"a":{"a":1}} or [[1]].
        string nested = objects ? Repeat("{\"a\":", depth) + "1" + Repeat("}", depth) : Repeat("[", depth) + "1" + Repeat("]", depth);
        const string mark = "\"@@nested@@\"";
        var (owner, key, where) = random.Next(4) == 0 ? (root, "levels", "levels") : AnyField(root, random, ref level);
        // A marker goes into the tree and is swapped for the nesting in the finished text, so the
        // JSON library never has to hold or write a tree that deep. The mark includes the quotes,
        // so the whole string value is replaced and not just its content.
        Set(owner, key, JsonValue.Create("@@nested@@"));
        text = root.ToJsonString().Replace(mark, nested, StringComparison.Ordinal);
        return $"{where} = {depth} nested {(objects ? "objects" : "arrays")}";
    }

    private static string EmptyArray(JsonObject root, Random random, ref string text, ref int level)
    {
        switch (random.Next(4))
        {
            case 0:
                root["levels"] = new JsonArray();
                return "levels = []";
            case 1:
            {
                var (l, where) = AnyLevel(root, random, ref level);
                l["platforms"] = new JsonArray();
                return $"{where}.platforms = []";
            }
            case 2:
            {
                var (p, where) = AnyPlatform(root, random, ref level);
                p["items"] = new JsonArray();
                return $"{where}.items = []";
            }
            default:
                // Every level gets an array of its own, since one node cannot hang under two
                // parents.
                foreach (var l in Levels(root)) l!["platforms"] = new JsonArray();
                return "every level's platforms = []";
        }
    }

    private static string Null(JsonObject root, Random random, ref string text, ref int level)
    {
        // The file, the list and a whole level get one chance in six each, and a single field gets
        // the other three.
        switch (random.Next(6))
        {
            case 0:
                text = "null";
                return "the whole file is null";
            case 1:
                root["levels"] = null;
                return "levels = null";
            case 2:
            {
                var levels = Levels(root);
                int i = random.Next(levels.Count);
                levels[i] = null;
                return $"levels[{i}] = null";
            }
            default:
            {
                var (owner, key, where) = AnyField(root, random, ref level);
                Set(owner, key, null);
                return $"{where} = null";
            }
        }
    }

    private static string HugeCount(JsonObject root, Random random, ref string text, ref int level)
    {
        var (l, where) = AnyLevel(root, random, ref level);
        var platforms = (JsonArray)l["platforms"]!;
        switch (random.Next(3))
        {
            case 0:
            {
                int[] counts = { 1000, 5000, 50000 };
                int count = counts[random.Next(counts.Length)];
                var copy = new JsonArray();
                // Goes round the existing platforms: with three of them, entries 0 to 4 are copies
                // of 0, 1, 2, 0, 1. The clone is needed because a node that already has a parent
                // cannot be added to another array.
                for (int i = 0; i < count; i++) copy.Add(platforms[i % platforms.Count]!.DeepClone());
                l["platforms"] = copy;
                return $"{where}.platforms repeated to {count}";
            }
            case 1:
            {
                int[] counts = { 1000, 20000 };
                int count = counts[random.Next(counts.Length)];
                var platform = (JsonObject)platforms[random.Next(platforms.Count)]!;
                var items = new JsonArray();
                // Types run through 1 to 17 and places through 1 to 4, so item 4 has type 5 and
                // asks for place 1 again. Each value is known on its own; the damage lies in the
                // number of items and the repeated places.
                for (int i = 0; i < count; i++) items.Add(new JsonObject { ["type"] = 1 + i % 17, ["location"] = 1 + i % 4 });
                platform["items"] = items;
                return $"{where}.platforms[{platforms.IndexOf(platform)}].items = {count} items";
            }
            default:
            {
                int count = 3000;
                var copy = new JsonArray();
                for (int i = 0; i < count; i++) copy.Add(platforms[i % platforms.Count]!.DeepClone());
                l["platforms"] = copy;
                // Small steps and a certain fish make the fish walk as dense as it can be, on top
                // of the long road.
                l["minZIncrement"] = 1;
                l["maxZIncrement"] = 2;
                l["fishSpawnProbability"] = 100;
                return $"{where}.platforms repeated to {count}, a fish at every step";
            }
        }
    }

    private static string OddText(JsonObject root, Random random, ref string text, ref int level)
    {
        // Works on the text, since a tree cannot hold a byte order mark, a comment, a second
        // document or a stray comma.
        string whole = Bundled.Value;
        switch (random.Next(8))
        {
            case 0:
                text = "\uFEFF" + whole;
                return "a byte order mark in front";
            case 1:
                text = whole + "\n{\"levels\":[]}";
                return "a second document after the first";
            case 2:
                text = "// levels\n" + whole;
                return "a comment in front";
            case 3:
                // This replacement and the next match the bundled file's spacing exactly, one
                // space after the colon. If the file were written without it, they would find
                // nothing and leave the text undamaged.
                text = whole.Replace("\"id\": 1,", "\"id\": 1, \"id\": 2,", StringComparison.Ordinal);
                return "a key given twice";
            case 4:
                text = whole.Replace("\"type\": 0", "\"type\": 0,", StringComparison.Ordinal);
                return "trailing commas";
            case 5:
                text = whole.Replace("\"type\"", "\"Type\"", StringComparison.Ordinal);
                return "keys in the wrong case";
            case 6:
            {
                int at = random.Next(whole.Length);
                // The upper bound is exclusive and lies below the surrogate range, so the new
                // character is complete on its own. It may be a control character, which is why
                // the name gives its code and not the character.
                var bytes = new StringBuilder(whole) { [at] = (char)random.Next(0, 0x3000) };
                text = bytes.ToString();
                return $"character {at} replaced by U+{(int)text[at]:X4}";
            }
            default:
                text = "\"levels\"";
                return "a bare string";
        }
    }

    /// <summary>
    /// Applies two to four changes in turn. A later change can take away what an earlier one
    /// damaged, for example by emptying the platforms that held an unknown type, so nothing is
    /// promised about the check. The level to play is the last one picked.
    /// </summary>
    private static string Several(JsonObject root, Random random, ref string text, ref int level)
    {
        // The structural kinds only: each works on the tree the previous one left.
        Mutation[] structural = { WrongType, ExtremeNumber, StepRange, MissingKey, UnknownPlatformType, UnknownItemType,
            UnknownLocation, EmptyArray };
        var parts = new List<string>();
        int count = 2 + random.Next(3);
        // Stops early when a change has removed, emptied or replaced the list of levels, since
        // nothing is left to pick from.
        for (int i = 0; i < count && root["levels"] is JsonArray { Count: > 0 }; i++)
        {
            var apply = structural[random.Next(structural.Length)];
            try
            {
                // These mutations pick their place before they change anything, so a NoPlaceLeft
                // leaves the tree as it was. Any other exception is not caught and shows up in the
                // test.
                parts.Add(apply(root, random, ref text, ref level));
            }
            catch (NoPlaceLeft)
            {
                // An earlier change left no place for this one (no platforms, say); the others stand.
            }
        }
        return string.Join("; ", parts);
    }

    // ---- picking places ----------------------------------------------------------------------------

    private sealed class NoPlaceLeft : Exception;

    /// <summary>
    /// A list that is missing, null or of another type counts as no place, so callers need no check
    /// of their own.
    /// </summary>
    private static JsonArray Levels(JsonObject root) => root["levels"] as JsonArray ?? throw new NoPlaceLeft();

    /// <summary>
    /// Sets level to the number of the chosen entry, counted from one: levels[0] is level 1. Taking
    /// the smaller of two draws favours the front, so of two candidates the first is chosen three
    /// times in four.
    /// </summary>
    private static (JsonObject Level, string Where) AnyLevel(JsonObject root, Random random, ref int level)
    {
        var levels = Levels(root);
        // Holds positions in the full array, so entries that are not objects are passed over
        // without shifting the index that is reported.
        var candidates = new List<int>();
        for (int i = 0; i < levels.Count; i++)
            if (levels[i] is JsonObject) candidates.Add(i);
        if (candidates.Count == 0) throw new NoPlaceLeft();
        // The early levels are short, so they are chosen more often: they are the ones built and played.
        int index = candidates[Math.Min(random.Next(candidates.Count), random.Next(candidates.Count))];
        level = index + 1;
        return ((JsonObject)levels[index]!, $"levels[{index}]");
    }

    private static (JsonObject Platform, string Where) AnyPlatform(JsonObject root, Random random, ref int level)
    {
        // The chosen level may have no usable platforms after an earlier change, so another is
        // drawn, up to twenty times. Each try sets level again, which keeps it in step with the
        // platform returned. The tries are random, so giving up does not prove that no platform
        // exists.
        for (int attempt = 0; attempt < 20; attempt++)
        {
            var (l, where) = AnyLevel(root, random, ref level);
            if (l["platforms"] is not JsonArray platforms || platforms.Count == 0) continue;
            int p = random.Next(platforms.Count);
            if (platforms[p] is JsonObject platform) return (platform, $"{where}.platforms[{p}]");
        }
        throw new NoPlaceLeft();
    }

    private static (JsonObject Item, string Where) AnyItem(JsonObject root, Random random, ref int level)
    {
        // Only a platform without a usable item leads to another try; a NoPlaceLeft from
        // AnyPlatform ends the search at once.
        for (int attempt = 0; attempt < 20; attempt++)
        {
            var (platform, where) = AnyPlatform(root, random, ref level);
            if (platform["items"] is not JsonArray items || items.Count == 0) continue;
            int i = random.Next(items.Count);
            if (items[i] is JsonObject item) return (item, $"{where}.items[{i}]");
        }
        throw new NoPlaceLeft();
    }

    /// <summary>A key of a level, a platform or an item, or a whole platform or item in its array.</summary>
    private static (JsonNode Owner, string Key, string Where) AnyField(JsonObject root, Random random, ref int level)
    {
        switch (random.Next(5))
        {
            case 0:
            {
                var (l, where) = AnyLevel(root, random, ref level);
                // The key is picked without a look at whether the level has it. Set then adds it,
                // and removing it has no effect.
                string key = Pick(random, "id", "fishSpawnProbability", "minZIncrement", "maxZIncrement", "platforms");
                return (l, key, $"{where}.{key}");
            }
            case 1:
            {
                var (p, where) = AnyPlatform(root, random, ref level);
                string key = Pick(random, "type", "items");
                return (p, key, $"{where}.{key}");
            }
            case 2:
            {
                var (item, where) = AnyItem(root, random, ref level);
                string key = Pick(random, "type", "location");
                return (item, key, $"{where}.{key}");
            }
            case 3:
            {
                var (p, where) = AnyPlatform(root, random, ref level);
                var platforms = (JsonArray)p.Parent!;
                // IndexOf compares nodes by reference, so an identical platform earlier in the
                // array is not mistaken for this one. The index travels as text to share the tuple
                // with object keys, and Set and MissingKey parse it back.
                int index = platforms.IndexOf(p);
                return (platforms, index.ToString(), where);
            }
            default:
            {
                var (item, where) = AnyItem(root, random, ref level);
                var items = (JsonArray)item.Parent!;
                return (items, items.IndexOf(item).ToString(), where);
            }
        }
    }

    /// <summary>
    /// Offers only fields that hold numbers in a sound file, so ExtremeNumber tests the range of a
    /// value and not its type.
    /// </summary>
    private static (JsonNode Owner, string Key, string Where) NumberField(JsonObject root, Random random, ref int level)
    {
        switch (random.Next(3))
        {
            case 0:
            {
                var (l, where) = AnyLevel(root, random, ref level);
                string key = Pick(random, "id", "fishSpawnProbability", "minZIncrement", "maxZIncrement");
                return (l, key, $"{where}.{key}");
            }
            case 1:
            {
                var (p, where) = AnyPlatform(root, random, ref level);
                return (p, "type", $"{where}.type");
            }
            default:
            {
                var (item, where) = AnyItem(root, random, ref level);
                string key = Pick(random, "type", "location");
                return (item, key, $"{where}.{key}");
            }
        }
    }

    /// <summary>
    /// For an array the key must be the text of an existing index. The value must not belong to
    /// another tree yet, or the JSON library throws.
    /// </summary>
    private static void Set(JsonNode owner, string key, JsonNode? value)
    {
        if (owner is JsonObject o) o[key] = value;
        else ((JsonArray)owner)[int.Parse(key)] = value;
    }

    /// <summary>
    /// Takes exactly one draw from random. Adding or moving a choice therefore changes what
    /// existing indexes produce.
    /// </summary>
    private static string Pick(Random random, params string[] choices) => choices[random.Next(choices.Length)];

    /// <summary>
    /// The builder gets its final size up front, which matters at depth 100000, where the opening
    /// part of nested objects alone is 500000 characters.
    /// </summary>
    private static string Repeat(string s, int count) => new StringBuilder(s.Length * count).Insert(0, s, count).ToString();
}
