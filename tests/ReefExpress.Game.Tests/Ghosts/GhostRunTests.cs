/*
 * Checks which finished runs are kept as ghosts and how a kept one appears in a later run. Play
 * has the bot drive a whole game against a given ghost store and returns the summary line; using
 * the same store again is what sets a later run against an earlier one. The last two tests also
 * tick a runtime themselves, because they look at the ghost bus and the lose screen in the live
 * scene. Outcomes rest on the chosen seeds and lines, so changing one can change who wins or what
 * is kept.
 */
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Scenes;
using ReefExpress.Tools;
using ReefExpress.Tools.Bot;

namespace ReefExpress.Game.Tests.Ghosts;

public class GhostRunTests
{
    /// <summary>The runs kept, with a count of the offers that were kept.</summary>
    private sealed class CountingGhosts : IGhostStore
    {
        private readonly MemoryGhostStore _inner = new();
        public int Kept;
        public StoredRun? Read(string road) => _inner.Read(road);

        /// <summary>
        /// The inner store decides; only offers it accepts are counted, so Kept shows replacements
        /// that reading the store alone would not.
        /// </summary>
        public bool Offer(string road, StoredRun run)
        {
            bool kept = _inner.Offer(road, run);
            if (kept) Kept++;
            return kept;
        }
    }

    /// <summary>
    /// Without a store each play gets an empty one, so no progress carries over. A null fixedLine
    /// leaves the steering to the bot.
    /// </summary>
    private static string Play(AutoplayOptions options, IGhostStore ghosts, IIntStore? store = null, float? fixedLine = null)
    {
        var output = new StringWriter();
        Autoplay.Play(options, GameAssets.Load(), store ?? new MemoryIntStore(), output, new PlayBot { FixedTarget = fixedLine }, ghosts: ghosts);
        // The summary is the last line written. Empty entries are dropped because a closing line
        // break would otherwise make the last piece empty.
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
    }

    [Fact]
    public void A_won_level_is_kept_once_and_neither_the_same_run_again_nor_a_lost_one_replaces_it()
    {
        var ghosts = new CountingGhosts();
        string won = Play(new AutoplayOptions { Level = 3, Seed = 1 }, ghosts);
        Assert.Contains("\"result\":\"won\"", won);
        var best = ghosts.Read("level-3") ?? throw new InvalidOperationException("the win was not kept");
        // The comma after the number keeps a score of 12 from matching 120.
        Assert.Contains($"\"money\":{best.Score},", won);
        var track = new GhostTrack();
        Assert.True(track.Decode(best.Track));
        Assert.InRange(track.Count, 50, 600);

        Play(new AutoplayOptions { Level = 3, Seed = 1 }, ghosts);
        string lost = Play(new AutoplayOptions { Level = 3, Seed = 1 }, ghosts, fixedLine: 3f);
        Assert.DoesNotContain("\"result\":\"won\"", lost);

        Assert.Equal(1, ghosts.Kept);
        Assert.Same(best, ghosts.Read("level-3"));
    }

    [Fact]
    public void A_run_with_relaxed_driving_is_not_kept()
    {
        var ghosts = new CountingGhosts();
        var store = new MemoryIntStore();
        store.Set(GhostRace.RelaxedDrivingKey, 1);
        // The win is checked first, so that a count of zero cannot come from a lost run.
        Assert.Contains("\"result\":\"won\"", Play(new AutoplayOptions { Level = 3, Seed = 1 }, ghosts, store));
        Assert.Equal(0, ghosts.Kept);
    }

    [Fact]
    public void The_endless_road_keeps_the_longest_run_only()
    {
        var ghosts = new CountingGhosts();
        // Held on one line the bus soon meets a hazard; another line gets it farther or less far.
        var metres = new List<int>();
        foreach (float line in new[] { 0f, 1.5f, -1.5f, 3f })
        {
            string summary = Play(new AutoplayOptions { Endless = true, Seed = 2, Seconds = 120f }, ghosts, fixedLine: line);
            Assert.Contains("\"result\":\"lost\"", summary);
            // Skips the 9 characters of the quoted key and its colon and trims the closing brace,
            // so 412 is read from a summary ending in 412}. This needs metres to be the last
            // field.
            metres.Add(int.Parse(summary[(summary.IndexOf("\"metres\":", StringComparison.Ordinal) + 9)..].TrimEnd('}')));
        }
        var kept = ghosts.Read(GhostRace.EndlessRoad) ?? throw new InvalidOperationException("no endless run kept");
        Assert.Equal(metres.Max(), kept.Score);
        // Replays the rule on the measured distances: only a strictly longer run is a record, and
        // starting from -1 makes the first one count even at 0. Distances of 100, 80, 150 and 150
        // would give 2 records.
        int records = 0, farthest = -1;
        foreach (int m in metres)
            if (m > farthest) { farthest = m; records++; }
        Assert.Equal(records, ghosts.Kept);
    }

    [Fact]
    public void The_ghost_drives_beside_the_bus_with_no_collider_of_its_own()
    {
        var ghosts = new MemoryGhostStore();
        Play(new AutoplayOptions { Level = 3, Seed = 1 }, ghosts);
        var store = new MemoryIntStore();
        // The ghost was recorded on level 3, so the stored level must be 3 for this run to take
        // the same road.
        store.Set(Game.Core.Constants.PrefKeys.level, 3);
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.Load(), Store = store, Seed = 2, StartScene = (int)Game.Core.EScene.Game, Ghosts = ghosts,
        });
        var bot = new PlayBot();
        var ghost = GhostRace.instance?.ghostBus ?? throw new InvalidOperationException("no ghost bus");
        bool seen = false;
        for (int i = 0; i < 600; i++)
        {
            bot.Drive(runtime);
            runtime.Tick(Autoplay.FrameTime);
            // Frames where the ghost is hidden are skipped, and seen makes sure that the range
            // below was checked at least once.
            if (!ghost.ActiveInHierarchy) continue;
            seen = true;
            var bus = PlayerController.instance!.Owner.WorldPosition;
            // Within the stops of one run or the other (new-fish cards and their counts differ by seed).
            Assert.InRange(ghost.WorldPosition.Z, bus.Z - 16f, bus.Z + 16f);
        }
        Assert.True(seen, "the ghost never showed");
        Assert.Null(ghost.GetInChildren<BoxVolume>());
        Assert.True(GhostRace.instance!.HasGhost);
    }

    [Fact]
    public void The_endless_lose_screen_gives_the_distance_against_the_ghost()
    {
        var ghosts = new MemoryGhostStore();
        string first = Play(new AutoplayOptions { Endless = true, Seed = 2, Seconds = 120f }, ghosts, fixedLine: 0f);
        int kept = ghosts.Read(GhostRace.EndlessRoad)!.Score;
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.Load(), Store = new MemoryIntStore(), Seed = 2, StartScene = (int)Game.Core.EScene.Endless, Ghosts = ghosts,
        });
        var bot = new PlayBot { FixedTarget = 0f };
        // A function and not a value, so that each pass of the loop reads the current instance,
        // which may be null.
        var ui = () => Game.Ui.UIController.instance;
        // Stops when the lose menu shows, or after 9000 frames; if the run has not ended by then,
        // the checks below fail instead of the test hanging.
        for (int i = 0; i < 60 * 150 && ui()?.loseMenu is not { ActiveInHierarchy: true }; i++)
        {
            bot.Drive(runtime);
            runtime.Tick(Autoplay.FrameTime);
        }

        var race = GhostRace.instance!;
        Assert.True(race.endGhostGroup!.Active, "no ghost figure on the lose screen");
        int metres = Game.Ui.EndlessOdometer.instance!.Metres;
        var track = new GhostTrack();
        Assert.True(track.Decode(ghosts.Read(GhostRace.EndlessRoad)!.Track));
        // The ghost's last distance is cut to whole metres before subtracting. A lead of -7 reads
        // as Ghost -7 m, and a tie as Ghost +0 m.
        int lead = metres - (int)track.LastAlong;
        Assert.Equal($"Ghost {(lead < 0 ? "-" : "+")}{Math.Abs(lead)} m", race.txtEndGhost!.Text);
        Assert.Contains($"\"metres\":{kept}", first);
    }
}
