/*
 * Runs the layout dump on a small levels file and checks the lines it prints: where platforms and
 * items stand, which fields each object has, and that a seed repeats its result. Layout does the
 * round trip for every test, writing the JSON to a temporary folder, running the tool with
 * in-memory writers and parsing each output line. The tests then judge only the exit code, the
 * parsed lines and the error text.
 */
using System.Text.Json;
using ReefExpress.Tools;

namespace ReefExpress.Game.Tests.World;

public class LayoutDumpTests
{
    private static (int Code, List<JsonElement> Lines, string Errors) Layout(string levelsJson, int level = 1, int seed = 3)
    {
        var folder = Directory.CreateTempSubdirectory("layout");
        try
        {
            string file = Path.Combine(folder.FullName, "levels.json");
            File.WriteAllText(file, levelsJson);
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = LayoutDump.Run(file, level, seed, stdout, stderr);
            // Each non-empty line must be a complete JSON document of its own, or parsing throws
            // and the test fails. Clone detaches the element from its document, so it stays usable
            // after the document is gone.
            var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
            return (code, lines, stderr.ToString());
        }
        finally
        {
            // Runs even when the tool or the parsing throws, so no temporary folder is left
            // behind.
            folder.Delete(recursive: true);
        }
    }

    private static float[] Position(JsonElement line) => line.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()).ToArray();

    private const string ThreePlatforms = """
        {"levels":[{"id":1,"fishSpawnProbability":50,"minZIncrement":3,"maxZIncrement":7,"platforms":[
          {"type":0,"items":[{"type":1,"location":1},{"type":4,"location":2}]},
          {"type":5,"items":[{"type":3,"location":3},{"type":8,"location":5}]},
          {"type":10,"items":[{"type":12,"location":6}]}]}]}
        """;

    [Fact]
    public void Three_platforms_stand_at_10_20_30_and_the_finish_at_40()
    {
        var (code, lines, _) = Layout(ThreePlatforms);

        Assert.Equal(0, code);
        // Only the first four parentless objects on the centre line (X 0) are taken, in the order
        // printed, so the expected names and positions also fix the order of the output.
        var roads = lines.Where(l => l.GetProperty("parent").ValueKind == JsonValueKind.Null && Position(l)[0] == 0f).Take(4).ToList();
        Assert.Equal(new[] { "BasePlatform", "Prefab5", "Prefab10", "FinishPlatform" }, roads.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal(new[] { 10f, 20f, 30f, 40f }, roads.Select(l => Position(l)[2]));
    }

    [Fact]
    public void Every_line_is_one_object_with_the_six_fields_and_nothing_else_is_printed()
    {
        var (_, lines, _) = Layout(ThreePlatforms);

        Assert.NotEmpty(lines);
        Assert.All(lines, l =>
        {
            // The names are compared as a sequence, so changing the order of the fields fails as
            // well as adding or dropping one.
            Assert.Equal(new[] { "name", "tag", "parent", "position", "rotation", "active" }, l.EnumerateObject().Select(p => p.Name));
            Assert.Equal(3, l.GetProperty("position").GetArrayLength());
            Assert.Equal(3, l.GetProperty("rotation").GetArrayLength());
            Assert.True(l.GetProperty("active").ValueKind is JsonValueKind.True or JsonValueKind.False);
        });
        // Items stand on their platforms at pickup or hazard height.
        Assert.All(lines.Where(l => l.GetProperty("parent").ValueKind == JsonValueKind.String), l =>
            Assert.Contains(Position(l)[1], new[] { 1f, 0.52f }));
    }

    [Fact]
    public void The_same_seed_gives_the_same_layout()
    {
        // The raw text is compared, so even a number that is merely written differently counts as
        // a change.
        var first = Layout(ThreePlatforms, seed: 11).Lines.Select(l => l.GetRawText());
        var second = Layout(ThreePlatforms, seed: 11).Lines.Select(l => l.GetRawText());

        Assert.Equal(first, second);
    }

    [Fact]
    public void A_level_that_is_not_in_the_file_is_an_error_not_a_layout()
    {
        var (code, lines, errors) = Layout(ThreePlatforms, level: 4);

        // The file holds only id 1, so asking for level 4 must give exit code 2 and leave standard
        // output empty.
        Assert.Equal(2, code);
        Assert.Empty(lines);
        Assert.Contains("no level 4", errors);
    }
}
