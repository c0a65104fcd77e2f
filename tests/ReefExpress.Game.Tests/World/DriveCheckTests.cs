using ReefExpress.Game.Core;
using ReefExpress.Tools;
using ReefExpress.Tools.Levels;

namespace ReefExpress.Game.Tests.World;

/// <summary>The drive check on small roads built for it, with the game's own templates and rules.</summary>
public class DriveCheckTests
{
    private static readonly LevelTemplates Game = LevelTemplates.FromGame();

    private const int Stack = (int)EInterested.MoneyPlural, Gas = (int)EInterested.Gas,
        Cone = (int)EInterested.Cone, Barricade = (int)EInterested.Barricade, Manhole = (int)EInterested.Manhole;

    /// <summary>A level of plain rows; <paramref name="items"/> gives each platform's items by its index.</summary>
    private static LevelBase Road(int platforms, Func<int, (int Type, int Location)[]> items)
    {
        var level = new LevelBase { id = 1, minZIncrement = 4, maxZIncrement = 8 };
        for (int p = 0; p < platforms; p++)
        {
            var platform = new PlatformModel { type = 0 };
            foreach (var (type, location) in items(p)) platform.items.Add(new InterestItemModel { type = type, location = location });
            level.platforms.Add(platform);
        }
        return level;
    }

    private static (int, int)[] Across(int type) => [(type, 1), (type, 2), (type, 3), (type, 4)];

    private static DriveReport Drive(LevelBase level) => DriveCheck.Check(level, Game, "levels[6]");

    [Fact]
    public void Four_hazards_across_one_platform_close_the_road_there()
    {
        // The second platform stands at z 20.
        var report = Drive(Road(4, p => p == 1 ? [(Cone, 1), (Barricade, 2), (Cone, 3), (Cone, 4)] : []));

        Assert.Equal("levels[6]: no way past the hazards near z 20", report.Problem);
        Assert.Equal(4, report.Hazards);
    }

    [Fact]
    public void Three_hazards_across_leave_the_fourth_lane_and_the_check_finds_it()
    {
        Assert.Null(Drive(Road(4, p => p == 1 ? [(Cone, 1), (Cone, 2), (Cone, 4)] : [])).Problem);
    }

    [Fact]
    public void Hazards_that_leave_no_time_to_change_lanes_close_the_road()
    {
        // A V (Prefab3) closes the outer lanes at z 27.5 and the middle ones at z 32.5: the closed
        // stretches overlap, so no line gets from the middle to the outside between them.
        var level = new LevelBase { id = 1, minZIncrement = 4, maxZIncrement = 8 };
        level.platforms.Add(new PlatformModel { type = 0 });
        level.platforms.Add(new PlatformModel { type = 0 });
        level.platforms.Add(new PlatformModel
        {
            type = 3,
            items = [new() { type = Cone, location = 1 }, new() { type = Cone, location = 4 },
                     new() { type = Cone, location = 2 }, new() { type = Cone, location = 3 }],
        });

        Assert.Equal("levels[6]: no way past the hazards near z 28", Drive(level).Problem);
    }

    [Fact]
    public void A_long_road_without_fuel_cans_runs_the_tank_dry()
    {
        var report = Drive(Road(100, _ => []));

        Assert.StartsWith("levels[6]: the tank runs dry near z ", report.Problem);
        Assert.EndsWith("on every way past the hazards; it needs more fuel cans", report.Problem);
    }

    [Fact]
    public void The_same_road_with_a_can_every_few_platforms_reaches_the_finish()
    {
        var report = Drive(Road(100, p => p % 5 == 4 ? [(Gas, 2)] : []));

        Assert.Null(report.Problem);
        Assert.True(report.LowestFuel > DriveCheck.FuelReserve, $"lowest fuel {report.LowestFuel}");
    }

    [Fact]
    public void Manholes_in_every_lane_but_one_are_driven_around()
    {
        // A can every few platforms is enough unless every platform also costs a manhole.
        var avoidable = Drive(Road(100, p => p % 5 == 4 ? [(Gas, 2)] : [(Manhole, 1), (Manhole, 2), (Manhole, 3)]));
        var everywhere = Drive(Road(100, p => p % 5 == 4 ? [(Gas, 2)] : Across(Manhole)));

        Assert.Null(avoidable.Problem);
        Assert.StartsWith("levels[6]: the tank runs dry", everywhere.Problem);
    }

    [Fact]
    public void The_expected_coins_are_those_of_the_best_line_and_the_road_holds_more()
    {
        // A bus between two lanes takes the coins of both; no line takes all four of a row.
        var report = Drive(Road(3, _ => Across(Stack)));

        Assert.Equal(3 * 4 * 3, report.CoinsOnRoad);
        Assert.Equal(3 * 2 * 3, report.ExpectedCoins);
    }
}
