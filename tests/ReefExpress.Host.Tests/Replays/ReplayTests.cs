/*
 * Records runs with RecordedRun, writes the bytes to a scratch file and feeds them to Replay.Run
 * in this process, with string writers in place of the terminal. A sound record must reproduce the
 * recorded text exactly with exit code 0. A spoiled record, or one made on other levels, must end
 * with code 2 and a reason on stderr.
 */
using ReefExpress.Game.Scenes;
using ReefExpress.Tools;

namespace ReefExpress.Host.Tests.Replays;

public class ReplayTests
{
    /// <summary>
    /// Counts the "id" keys in the levels text, so a level added there gets its cases without a
    /// change here. Runs relies on levels being numbered from 1 without gaps.
    /// </summary>
    private static readonly int LevelCount =
        System.Text.RegularExpressions.Regex.Count(GameAssets.Load().LevelsJson, "\"id\":");

    public static TheoryData<int?, int> Runs()
    {
        var runs = new TheoryData<int?, int>();
        for (int level = 1; level <= LevelCount; level++)
            foreach (int seed in new[] { 1, 2, 3 }) runs.Add(level, seed);
        // A null level stands for the endless run, which gets the same three seeds.
        foreach (int seed in new[] { 1, 2, 3 }) runs.Add(null, seed);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_replay_writes_the_events_and_summary_of_the_recorded_run_byte_for_byte(int? level, int seed)
    {
        var (played, record) = RecordedRun.Play(level, seed, seconds: level is null ? 45f : 120f);
        using var folder = new ScratchFolder();
        string file = folder.PathOf("run.rec");
        File.WriteAllBytes(file, record);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Replay.Run(new ReplayOptions { RecordFile = file }, stdout, stderr);

        // Compared before the exit code, so a refused replay fails with its message shown instead
        // of a bare number.
        Assert.Equal("", stderr.ToString());
        Assert.Equal(0, code);
        // Two equal texts would also pass if both stopped early, so the recorded one must contain
        // a result.
        Assert.Contains("\"result\":", played);
        Assert.Equal(played, stdout.ToString());
    }

    /// <summary>
    /// Each case pairs a phrase expected in the message with a way to spoil a good record. One
    /// changed byte is enough, even the last one, and the change at index 7 must be told apart from
    /// plain damage.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Spoiled() => new()
    {
        { "not a Reef Express record", _ => "{\"levels\": []}"u8.ToArray() },
        { "not a Reef Express record", _ => Array.Empty<byte>() },
        { "damaged or cut short", r => r[..(r.Length / 2)] },
        { "damaged or cut short", r => Flip(r, r.Length / 3) },
        { "damaged or cut short", r => Flip(r, r.Length - 1) },
        { "another version", r => Flip(r, 7) },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void A_damaged_or_foreign_record_is_refused_with_one_line_and_exit_code_2(string why, Func<byte[], byte[]> spoil)
    {
        var (_, record) = RecordedRun.Play(1, 1, seconds: 3f);
        using var folder = new ScratchFolder();
        string file = folder.PathOf("run.rec");
        File.WriteAllBytes(file, spoil(record));

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Replay.Run(new ReplayOptions { RecordFile = file }, stdout, stderr);

        Assert.Equal(2, code);
        Assert.Equal("", stdout.ToString());
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"replay: cannot replay {file}: ", line);
        Assert.Contains(why, line);
    }

    [Fact]
    public void A_record_of_another_levels_file_is_refused()
    {
        var (_, record) = RecordedRun.Play(1, 1, seconds: 3f);
        using var folder = new ScratchFolder();
        string file = folder.PathOf("run.rec");
        File.WriteAllBytes(file, record);
        string levels = folder.PathOf("levels.json");
        // Changes one number and keeps the JSON valid. If the searched text ever left the levels
        // file, Replace would change nothing and the refusal expected below would not come.
        File.WriteAllText(levels, GameAssets.Load().LevelsJson.Replace("\"fishSpawnProbability\": 60", "\"fishSpawnProbability\": 61"));

        var stderr = new StringWriter();
        int code = Replay.Run(new ReplayOptions { RecordFile = file, LevelsFile = levels }, new StringWriter(), stderr);

        Assert.Equal(2, code);
        Assert.Contains("recorded on another levels file", stderr.ToString());
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a nonzero value always alters the byte, whatever it held, and the clone leaves
        // the caller's record as it was.
        copy[at] ^= 0x5a;
        return copy;
    }
}
