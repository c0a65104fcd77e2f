/*
 * Plays whole runs without a window and checks their outcome, events and banked money. BotTests
 * goes through BotRun.Play, which hands the run an in-memory store. AutoplayStoreTests calls
 * Autoplay.Run instead, to cover the options that name a data folder and a levels file, and the
 * exit codes.
 */
using System.Text.Json;
using ReefExpress.Game.Scenes;
using ReefExpress.Tools;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Tests.Bot;

public class BotTests
{
    [Fact]
    public void The_bot_wins_every_bundled_level_and_banks_the_money()
    {
        var levels = JsonDocument.Parse(GameAssets.Load().LevelsJson).RootElement.GetProperty("levels");
        // Ids come from the bundled file, so a level added there is covered without touching this
        // test.
        var ids = levels.EnumerateArray().Select(l => l.GetProperty("id").GetInt32()).OrderBy(i => i).ToList();
        Assert.NotEmpty(ids);

        // Losses are gathered rather than asserted one by one, so a failure names every level that
        // was not won, with its summary line.
        var lost = new List<string>();
        foreach (int id in ids)
        {
            var run = BotRun.Play(new AutoplayOptions { Level = id, Seconds = 600f });
            // The exit code tells whether the run could be played, not whether it was won; the
            // result is checked separately.
            Assert.Equal(0, run.ExitCode);
            if (run.Result != "won") lost.Add($"level {id}: {run.Lines[^1]}");
            else Assert.Equal(run.Summary.GetProperty("money").GetInt32(), run.Store.Get(PrefKeys.money, 0));
        }
        Assert.Empty(lost);
    }

    [Fact]
    public void Steered_straight_into_a_cone_the_run_is_lost_to_a_hazard()
    {
        // A cone at location 2 (x = -0.75) of the second platform; the bot holds the bus on that line.
        var assets = BotRun.OneLevel((0, []), (0, [(6, 2)]), (0, []));

        var run = BotRun.Play(new AutoplayOptions { Level = 1 }, assets, fixedLine: -0.75f);

        Assert.Equal("lost", run.Result);
        Assert.Equal("hazard", run.Cause);
    }

    [Fact]
    public void Left_to_itself_the_bot_steers_around_the_same_cone()
    {
        // Same level as the test above but with no fixed line, so the different result comes from
        // the bot's own steering.
        var assets = BotRun.OneLevel((0, []), (0, [(6, 2)]), (0, []));

        var run = BotRun.Play(new AutoplayOptions { Level = 1 }, assets);

        Assert.Equal("won", run.Result);
    }

    [Fact]
    public void Pinned_to_the_right_the_bus_falls_off_the_edge()
    {
        var assets = BotRun.OneLevel((0, []), (0, []), (0, []));

        // x = 3 lies beyond the outer right lane at 2.25, and the platforms are empty, so no
        // hazard can end the run first.
        var run = BotRun.Play(new AutoplayOptions { Level = 1 }, assets, fixedLine: 3f);

        Assert.Equal("lost", run.Result);
        Assert.Equal("right-fall", run.Cause);
        // The store starts empty, so 0 shows that a lost run banked nothing.
        Assert.Equal(0, run.Store.Get(PrefKeys.money, 0));
    }

    [Fact]
    public void The_run_reports_its_events_and_ends_with_one_summary_line()
    {
        var assets = BotRun.OneLevel((0, [(1, 2), (1, 3)]), (0, [(2, 1)]), (0, []));

        var run = BotRun.Play(new AutoplayOptions { Level = 1 }, assets);

        Assert.Single(run.Events("start"));
        Assert.Single(run.Events("won"));
        // The number of money events is left open, as it depends on which items the bot reaches.
        Assert.NotEmpty(run.Events("money"));
        var summary = run.Summary;
        foreach (var key in new[] { "result", "cause", "level", "money", "fish", "fuel", "seconds" })
            Assert.True(summary.TryGetProperty(key, out _), key);
        Assert.Equal("finish", run.Cause);
        Assert.Equal(1, summary.GetProperty("level").GetInt32());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_endless_run_plays_to_its_time_limit_or_its_end(bool verbose)
    {
        var run = BotRun.Play(new AutoplayOptions { Endless = true, Seconds = 60f, Verbose = verbose });

        Assert.Equal(0, run.ExitCode);
        // Either ending is accepted: the bot may lose before the 60 seconds are up.
        Assert.Contains(run.Result, new[] { "timeout", "lost" });
        Assert.Equal(verbose, run.Events("log").Any(e => e.GetProperty("line").GetString() == "Olustu"));
        // Endless runs report level 0, which sets them apart from level runs.
        Assert.Equal(0, run.Summary.GetProperty("level").GetInt32());
    }
}

public class AutoplayStoreTests
{
    [Fact]
    public void With_a_data_folder_a_won_run_banks_its_money_in_that_folders_store()
    {
        // A fresh GUID gives each run its own folder, so money banked earlier cannot affect the
        // comparison.
        string dir = Path.Combine(Path.GetTempPath(), "reef-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            int code = Autoplay.Run(new AutoplayOptions { Level = 1, DataDir = dir }, output, new StringWriter());
            // Trimming first matters: a trailing line break would otherwise make the last element
            // empty.
            var summary = JsonDocument.Parse(output.ToString().Trim().Split('\n')[^1]).RootElement;

            Assert.Equal(0, code);
            Assert.Equal("won", summary.GetProperty("result").GetString());
            // The store is disposed at the end of the try block, before the finally block deletes
            // its folder.
            using var store = Engine.Storage.SqliteIntStore.Open(Path.Combine(dir, Engine.Storage.DataFolder.StoreFileName), _ => { });
            Assert.Equal(summary.GetProperty("money").GetInt32(), store.Get(PrefKeys.money, 0));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_levels_file_that_cannot_be_read_is_a_usage_error()
    {
        var errors = new StringWriter();
        int code = Autoplay.Run(new AutoplayOptions { LevelsFile = "/nonexistent/levels.json" }, new StringWriter(), errors);
        // Exit code 2 marks unusable input, against 0 for a run that was played.
        Assert.Equal(2, code);
        Assert.Contains("levels file", errors.ToString());
    }
}
