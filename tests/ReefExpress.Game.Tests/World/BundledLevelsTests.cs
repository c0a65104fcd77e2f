using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Scenes.World;
using ReefExpress.Tools;

namespace ReefExpress.Game.Tests.World;

/// <summary>The levels shipped with the game: well-formed, winnable, and harder as they go.</summary>
public class BundledLevelsTests
{
    private static readonly int[] Hazards = { (int)EInterested.Barricade, (int)EInterested.BarricadeRed, (int)EInterested.Cone };

    private static List<LevelBase> Levels()
    {
        var levels = MainManager.ParseLevels(File.ReadAllText(GameAssets.BundledLevelsFile))!.levels;
        levels.Sort((a, b) => a.id.CompareTo(b.id));
        return levels;
    }

    private static int HazardCount(LevelBase level) =>
        level.platforms.Sum(p => p.items.Count(i => Hazards.Contains(i.type)));

    [Fact]
    public void The_file_is_well_formed_and_holds_at_least_twelve_levels()
    {
        var problems = LevelsCheck.Check(File.ReadAllText(GameAssets.BundledLevelsFile), LevelsCheckTests.Templates(), out int count);

        Assert.Empty(problems);
        Assert.True(count >= 12, $"{count} levels");
    }

    [Fact]
    public void The_first_level_is_short_and_teaches_with_coins_and_one_cone()
    {
        var first = Levels()[0];
        var items = first.platforms.SelectMany(p => p.items).Select(i => (EInterested)i.type).ToList();

        Assert.InRange(first.platforms.Count, 3, 6);
        Assert.Equal(EInterested.Cone, Assert.Single(items, t => t != EInterested.MoneySingular));
    }

    [Fact]
    public void Levels_grow_longer_and_more_crowded_and_the_long_ones_use_every_type()
    {
        var levels = Levels();
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].platforms.Count > levels[i - 1].platforms.Count, $"level {levels[i].id} is not longer");
            Assert.True(HazardCount(levels[i]) > HazardCount(levels[i - 1]), $"level {levels[i].id} has no more hazards");
        }

        var longOnes = levels.Where(l => l.platforms.Count >= 60).ToList();
        Assert.NotEmpty(longOnes);
        foreach (var level in longOnes)
        {
            Assert.Equal(Enumerable.Range(0, 11), level.platforms.Select(p => p.type).Distinct().Order());
            Assert.Equal(Enumerable.Range(1, 17), level.platforms.SelectMany(p => p.items).Select(i => i.type).Distinct().Order());
        }
        Assert.True(levels.Select(l => (l.fishSpawnProbability, l.minZIncrement, l.maxZIncrement)).Distinct().Count() > levels.Count / 2);
    }

    /// <summary>
    /// The road of every level can be driven without touching a hazard: the bus starts in the middle,
    /// keeps to lanes, and needs <see cref="LaneChange"/> units of road to move one lane over, during
    /// which both lanes must be clear. A hazard closes its lane for <see cref="HazardReach"/> units
    /// before and after it (half the bus, half the hazard, and room for a player's reaction).
    /// </summary>
    [Fact]
    public void Every_level_can_be_driven_without_touching_a_hazard()
    {
        foreach (var level in Levels())
            Assert.True(Drivable(level), $"level {level.id} has no way through its hazards");
    }

    private const float Step = 0.25f;
    private const float LaneChange = 4f;
    private const float HazardReach = 1.8f + 0.3f + 0.7f;

    private static bool Drivable(LevelBase level)
    {
        int n = (int)(10f * (level.platforms.Count + 1) / Step) + 1;
        var blocked = new bool[4, n];
        for (int p = 0; p < level.platforms.Count; p++)
            foreach (var item in level.platforms[p].items)
            {
                if (!Hazards.Contains(item.type) || item.location > 4) continue;
                var marker = PlatformDesigns.Marker((EPlatformType)level.platforms[p].type, item.location);
                int lane = (int)MathF.Round((marker.X + 2.25f) / 1.5f);
                float z = 10f * (p + 1) + marker.Z;
                for (int i = Math.Max(0, (int)((z - HazardReach) / Step)); i <= Math.Min(n - 1, (int)((z + HazardReach) / Step)); i++)
                    blocked[lane, i] = true;
            }

        int change = (int)(LaneChange / Step);
        var reached = new bool[4, n];
        reached[1, 0] = reached[2, 0] = true;
        for (int i = 0; i < n; i++)
            for (int lane = 0; lane < 4; lane++)
            {
                if (!reached[lane, i] || blocked[lane, i]) continue;
                if (i + 1 < n && !blocked[lane, i + 1]) reached[lane, i + 1] = true;
                foreach (int next in new[] { lane - 1, lane + 1 })
                {
                    if (next < 0 || next > 3 || i + change >= n) continue;
                    bool clear = true;
                    for (int j = i; j <= i + change && clear; j++) clear = !blocked[lane, j] && !blocked[next, j];
                    if (clear) reached[next, i + change] = true;
                }
            }
        for (int lane = 0; lane < 4; lane++)
            if (reached[lane, n - 1]) return true;
        return false;
    }

    /// <summary>
    /// Fuel drains 2.5 per platform at the bus's 10 units a second; a can gives 20 (up to a full tank)
    /// and a manhole takes 5. With every can taken and every manhole hit, no level runs dry.
    /// </summary>
    [Fact]
    public void Fuel_lasts_to_the_finish_of_every_level()
    {
        const float drainPerUnit = 0.05f / 0.02f / 10f;
        foreach (var level in Levels())
        {
            var events = new List<(float Z, int Type)>();
            for (int p = 0; p < level.platforms.Count; p++)
                foreach (var item in level.platforms[p].items)
                    if (item.type is (int)EInterested.Gas or (int)EInterested.Manhole)
                        events.Add((10f * (p + 1) + PlatformDesigns.Marker((EPlatformType)level.platforms[p].type, item.location).Z, item.type));
            float finish = 10f * (level.platforms.Count + 1) + RoadGeometry.FinishTriggerCenter.Z;
            events.Add((finish, 0));
            events.Sort((a, b) => a.Z.CompareTo(b.Z));

            float fuel = 100f, z = 0f, lowest = fuel;
            foreach (var (at, type) in events)
            {
                fuel -= (at - z) * drainPerUnit;
                z = at;
                lowest = Math.Min(lowest, fuel);
                if (type == (int)EInterested.Gas) fuel = Math.Min(fuel + 20f, 100f);
                if (type == (int)EInterested.Manhole) fuel -= 5f;
            }
            Assert.True(lowest > 10f, $"level {level.id}: fuel falls to {lowest}");
        }
    }

}
