/*
 * Covers relaxed driving from three sides: the bot drives whole levels with the setting on,
 * LevelsCheck works out the fuel for both speeds, and playing scenes show what the win panel and
 * the stored endless best do. The setting is a number under RelaxedDrivingKey, 1 for on, and the
 * tests write it to the store before the run or scene starts.
 */
using System.Text.Json;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Options;
using ReefExpress.Game.Scenes;
using ReefExpress.Tools;
using ReefExpress.Game.Tests.Ui;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Bot;

namespace ReefExpress.Game.Tests.Bot;

/// <summary>Relaxed driving: the bus at 80 % speed, burning fuel as slowly, so every level stays winnable.</summary>
public class RelaxedDrivingTests
{
    private static List<int> BundledIds() =>
        JsonDocument.Parse(GameAssets.Load().LevelsJson).RootElement.GetProperty("levels")
            .EnumerateArray().Select(l => l.GetProperty("id").GetInt32()).OrderBy(i => i).ToList();

    /// <summary>
    /// Lets the bot drive one level and returns the summary from the last output line; a nonzero
    /// exit code fails the test before that.
    /// </summary>
    private static JsonElement Play(int level, bool relaxed)
    {
        var store = new MemoryIntStore();
        store.Set(PlayerOptions.RelaxedDrivingKey, relaxed ? 1 : 0);
        var output = new StringWriter();
        int code = Autoplay.Play(new AutoplayOptions { Level = level, Seconds = 600f }, GameAssets.Load(), store, output, new PlayBot());
        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return JsonDocument.Parse(lines[^1]).RootElement;
    }

    [Fact]
    public void The_bot_wins_every_bundled_level_with_relaxed_driving()
    {
        // Losses are gathered rather than asserted one by one, so one failure message names every
        // level lost.
        var lost = new List<string>();
        foreach (int id in BundledIds())
        {
            var summary = Play(id, relaxed: true);
            if (summary.GetProperty("result").GetString() != "won") lost.Add($"level {id}: {summary}");
        }
        Assert.Empty(lost);
    }

    [Fact]
    public void The_fuel_check_holds_at_relaxed_speed_with_the_same_fuel_per_metre()
    {
        var full = LevelTemplates.FromGame();
        var relaxed = LevelTemplates.FromGame(PlayerOptions.RelaxedSpeed);
        // Fuel per metre stays equal only if the drain per second falls by the same factor as the
        // speed.
        Assert.Equal(full.Rules!.DrainPerUnit, relaxed.Rules!.DrainPerUnit, 5);
        Assert.Equal(full.Rules.ForwardSpeed * PlayerOptions.RelaxedSpeed, relaxed.Rules.ForwardSpeed, 5);

        var problems = LevelsCheck.Check(GameAssets.Load().LevelsJson, relaxed, out int count, out var drives);
        Assert.Empty(problems);
        Assert.True(count > 0);
        var atFull = LevelsCheck.Check(GameAssets.Load().LevelsJson, full, out _, out var fullDrives);
        Assert.Empty(atFull);
        // Pairs the two reports by index, so both checks must return the levels in the same order;
        // the relaxed low point may be up to 0.05 lower.
        for (int i = 0; i < drives.Count; i++)
            Assert.True(drives[i].Report.LowestFuel >= fullDrives[i].Report.LowestFuel - 0.05f,
                $"level {drives[i].Id}: {drives[i].Report.LowestFuel} at 80 %, {fullDrives[i].Report.LowestFuel} at full speed");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_relaxed_win_is_marked_on_the_win_panel(bool relaxed)
    {
        var store = new MemoryIntStore();
        store.Set(PlayerOptions.RelaxedDrivingKey, relaxed ? 1 : 0);
        var scene = PlayingScene.Start(store: store);
        scene.Ui.StartNormalGame();
        scene.Frames(1);
        // Wins at once, without driving to the finish; the three seconds outlast the delay before
        // the win panel shows.
        PlayerController.instance!.GameEnds();
        scene.Seconds(3f);
        Assert.True(PlayingScene.Shown(scene.Ui.winMenu));
        Assert.Equal(relaxed, scene.Ui.winMenu!.FindDescendant("RelaxedDriving")!.ActiveInHierarchy);
    }

    [Fact]
    public void An_endless_run_with_relaxed_driving_goes_at_80_percent_and_keeps_its_best_apart_from_the_normal_best()
    {
        int Drive(MemoryIntStore store)
        {
            var scene = PlayingScene.Start(EScene.Endless, store: store);
            scene.Ui.StartEndlessGame();
            // Short of the first hazard the road of this seed brings.
            scene.Seconds(2f);
            var odometer = EndlessOdometer.instance!;
            // Ends the run by hand, so both distances come from the same two seconds and not from
            // where a crash happened.
            odometer.EndRun();
            return odometer.Metres;
        }

        int normal = Drive(new MemoryIntStore());
        var store = new MemoryIntStore();
        store.Set(Constants.PrefKeys.bestDistance, 5000);
        store.Set(PlayerOptions.RelaxedDrivingKey, 1);
        int relaxed = Drive(store);

        Assert.Equal(5000, store.Get(Constants.PrefKeys.bestDistance, 0));
        Assert.Equal(relaxed, store.Get(EndlessOdometer.RelaxedBestKey, 0));
        // Metres are whole numbers, so one either way is allowed: a normal 25 at 0.8 gives 20, and
        // 19 to 21 pass.
        Assert.InRange(relaxed, (int)(normal * PlayerOptions.RelaxedSpeed) - 1, (int)(normal * PlayerOptions.RelaxedSpeed) + 1);
    }
}
