/*
 * Pins down what the levels checker reports and how it exits. Most tests hand JSON text to
 * LevelsCheck.Check along with a set of templates and compare the problem lines it returns; the
 * others call LevelsCheck.Run with a path, or null for the bundled levels, and look at the exit
 * code and both output writers. Exit code 0 means no problems, 1 means problems printed on
 * standard output, and 2 means a missing file, named on standard error. The tests that need files
 * write them to a temporary folder and delete it afterwards.
 */
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.World;
using ReefExpress.Tools;

namespace ReefExpress.Game.Tests.World;

public class LevelsCheckTests
{
    /// <summary>The authored platforms and one stand-in template per item type.</summary>
    internal static LevelTemplates Templates()
    {
        // Item types 1 to 17 get a template and 0 does not, which is the range the "types 1 to 17"
        // message quotes. The platforms come from the game's own builder, so the marker and
        // platform ranges in the expected messages follow the authored platforms, not the small
        // test fixtures.
        var items = new List<(EInterested, SceneObject)>();
        for (int t = 1; t <= 17; t++) items.Add(((EInterested)t, Fixtures.ItemTemplate((EInterested)t)));
        return LevelTemplates.From(PlatformTemplates.BuildAll(new SharedLooks()), new PickupTemplates(items, Array.Empty<SceneObject>()));
    }

    private static List<string> Check(string text) => LevelsCheck.Check(text, Templates(), out _);

    /// <summary>
    /// A level that breaks no rule: its increments rise from 2 to 4, and its one item has a known
    /// type and a marker that exists.
    /// </summary>
    private const string Good = """{"id":1,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":0,"items":[{"type":1,"location":2}]}]}""";

    [Fact]
    public void A_sound_file_has_no_problems()
    {
        // The second level sits right on the limits, with minZIncrement at its lowest allowed
        // value of 1 and maxZIncrement just one above it. The ids 1 and 2 fill the range that two
        // levels must cover.
        var problems = LevelsCheck.Check($$"""{"levels":[{{Good}},{"id":2,"minZIncrement":1,"maxZIncrement":2,"platforms":[{"type":1}]}]}""", Templates(), out int count);

        Assert.Empty(problems);
        Assert.Equal(2, count);
    }

    /// <summary>
    /// Each row pairs a JSON text with the exact lines expected, in order, joined by "|". One
    /// mistake can yield several lines: id 3 among two levels is out of range and also leaves id 2
    /// without a level. A key left out reads as 0, which is why a missing minZIncrement is reported
    /// as 0. The misspelt "Id" gives three lines: the unknown key, the missing id and the gap at id
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("""{"levels":[{"id":1,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":0}]},{"id":3,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":0}]}]}""",
        "levels[1].id: 3 is outside 1 to 2 (the number of levels), so it is never played|levels: no level has id 2")]
    [InlineData("""{"levels":[{"id":1,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":0}]},{"id":1,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":0}]}]}""",
        "levels[1].id: 1 is also the id of levels[0], which is played instead|levels: no level has id 2")]
    [InlineData("""{"levels":[{"id":1,"maxZIncrement":4,"platforms":[{"type":0}]}]}""",
        "levels[0].minZIncrement: 0, must be at least 1 (the fish walk steps by at least this much)")]
    [InlineData("""{"levels":[{"id":1,"minZIncrement":3,"maxZIncrement":3,"platforms":[{"type":0}]}]}""",
        "levels[0].maxZIncrement: 3, must be greater than minZIncrement (3)")]
    [InlineData("""{"levels":[{"id":1,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":0},{"type":11}]}]}""",
        "levels[0].platforms[1].type: 11 has no platform template (types 0 to 10)")]
    [InlineData("""{"levels":[{"id":1,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":3,"items":[{"type":0,"location":1}]}]}]}""",
        "levels[0].platforms[0].items[0].type: 0 has no item template (types 1 to 17)")]
    [InlineData("""{"levels":[{"id":1,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":3,"items":[{"type":2,"location":7}]}]}]}""",
        "levels[0].platforms[0].items[0].location: 7 names no location marker of platform type 3 (locations 1 to 6)")]
    [InlineData("""{"levels":[{"id":1,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":3,"items":[{"type":2}]}]}]}""",
        "levels[0].platforms[0].items[0].location: 0 names no location marker of platform type 3 (locations 1 to 6)")]
    [InlineData("""{"levels":[{"id":1,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":3,"items":[{"type":8,"location":5},{"type":9,"location":5}]}]}]}""",
        "levels[0].platforms[0].items[1].location: 5 is already taken by items[0]; two items would stand in one place")]
    [InlineData("""{"levels":[{"Id":1,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":0}]}]}""",
        "levels[0].Id: unknown key, ignored by the game (keys are case-sensitive: \"id\"?)|levels[0].id: missing, so the level has id 0 and is never played|levels: no level has id 1")]
    [InlineData("""{"levels":[{"id":"1","minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":0}]}]}""",
        "levels[0].id: the text \"1\", expected a whole number|levels: no level has id 1")]
    [InlineData("""{"levels":[{"id":1,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":0}]},{"id":2,"minZIncrement":2,"maxZIncrement":4,"platforms":[]}]}""",
        "levels[1].platforms: the level has no platforms, so it has no road to drive; the game plays another level instead")]
    [InlineData("""{"levels":[{"id":1,"minZIncrement":2,"maxZIncrement":4}]}""",
        "levels[0].platforms: the level has no platforms, so it has no road to drive; the game plays another level instead")]
    [InlineData("""{"levels":{}}""", "levels: an object, expected an array|levels: the file holds no levels")]
    [InlineData("""{"levels":[]}""", "levels: the file holds no levels")]
    [InlineData("""[]""", "(root): an array, expected an object with a \"levels\" array")]
    [InlineData("{\n  \"levels\": [\n    {\"id\": 1,,}\n  ]\n}", "not JSON: line 3, position 14: ',' is an invalid start of a property name. Expected a '\"'")]
    [InlineData("", "not JSON: line 1, position 1: The input does not contain any JSON tokens")]
    public void Each_problem_is_one_line_that_names_its_place(string text, string expected)
    {
        var problems = Check(text);

        Assert.Equal(expected.Split('|'), problems.Select(p => p.Split(". Expected the input")[0]));
    }

    [Fact]
    public void The_bundled_file_passes_against_the_games_own_templates()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.Equal(0, LevelsCheck.Run(null, stdout, stderr));
        // Trimming the end drops the last line break, which would otherwise add an empty entry and
        // shift the lines counted from the end. Trimming "\r" lets the patterns match whichever
        // line ending the writer uses.
        var lines = stdout.ToString().TrimEnd().Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        // Each level's line, then its species mix.
        int count = (lines.Length - 2) / 2;
        // Two lines per level plus two closing lines make 12 levels print 26 lines, and (26 - 2) /
        // 2 gives 12 again. The whole output is the failure message, so a wrong layout can be read
        // at once.
        Assert.True(count >= 12, stdout.ToString());
        for (int i = 0; i < count; i++)
        {
            Assert.Matches($@"^level {i + 1}: \d+ platforms, \d+ hazards?, fuel never below \d+; coins \d+ on the road, \d+ expected$", lines[2 * i]);
            Assert.Matches(@"^  fish: \d+ in the pool, about \d+ placed; (\w+ \d+%, )*\w+ \d+%; new: [\w, ]+$", lines[2 * i + 1]);
        }
        Assert.EndsWith("new: Achilles, Clownfish, Bluetang", lines[1]);
        Assert.Matches($@"^coins expected over the {count} levels: \d+$", lines[^2]);
        Assert.Equal($"ok: {count} levels", lines[^1]);
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void A_level_whose_lanes_are_all_closed_on_one_platform_fails_the_check()
    {
        var folder = Directory.CreateTempSubdirectory("levels-check");
        try
        {
            // Four cones across the third platform, which stands at z 30.
            string blocked = Path.Combine(folder.FullName, "blocked.json");
            File.WriteAllText(blocked, """
                {"levels":[{"id":1,"minZIncrement":2,"maxZIncrement":4,"platforms":[{"type":0},{"type":0},
                  {"type":0,"items":[{"type":6,"location":1},{"type":6,"location":2},{"type":4,"location":3},{"type":6,"location":4}]},
                  {"type":0}]}]}
                """);
            var stdout = new StringWriter();

            // The types and locations here are all valid and no location is used twice, so the
            // failure comes only from the lanes being closed together, not from a single bad
            // entry.
            Assert.Equal(1, LevelsCheck.Run(blocked, stdout, new StringWriter()));
            // Run puts the path in front of the problem. An exact match on the trimmed output also
            // proves that nothing else was printed.
            Assert.Equal($"{blocked}: levels[0]: no way past the hazards near z 30", stdout.ToString().Trim());
        }
        finally
        {
            // The folder still holds the JSON file, so a plain delete would throw. Being in the
            // finally block, it runs after a failed assertion too.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Run_prints_the_problems_and_exits_1_and_reports_a_missing_file_on_standard_error_with_2()
    {
        var folder = Directory.CreateTempSubdirectory("levels-check");
        try
        {
            string broken = Path.Combine(folder.FullName, "broken.json");
            // The only level has id 2, so id 1 is missing. It lacks platforms and increments as
            // well, hence the check below for one line among several.
            File.WriteAllText(broken, "{\"levels\":[{\"id\":2}]}");
            var stdout = new StringWriter();
            var stderr = new StringWriter();

            Assert.Equal(1, LevelsCheck.Run(broken, stdout, stderr));
            Assert.Contains("levels: no level has id 1", stdout.ToString());

            // A fresh writer, because the first run's problems would make the check for empty
            // output fail.
            stdout = new StringWriter();
            Assert.Equal(2, LevelsCheck.Run(Path.Combine(folder.FullName, "absent.json"), stdout, stderr));
            Assert.Equal("", stdout.ToString());
            Assert.Contains("absent.json", stderr.ToString());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
