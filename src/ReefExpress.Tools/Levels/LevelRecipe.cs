using ReefExpress.Game.Pickups;

namespace ReefExpress.Tools.Levels;

/// <summary>
/// How to draw one level: its length, which platform and hazard types it uses and how often each
/// thing appears. The generator draws levels from a recipe until one meets it (see <see cref="LevelGenerator"/>).
/// Chances are per platform (hazards, manhole), per free road marker (coins) or per fisherman spot.
/// </summary>
public sealed record LevelRecipe
{
    public required int Id { get; init; }
    public required int Platforms { get; init; }
    /// <summary>The platform types drawn from; the first platform is always the plain row.</summary>
    public required int[] PlatformTypes { get; init; }
    /// <summary>The hazard item types drawn from.</summary>
    public required int[] Hazards { get; init; }
    /// <summary>Chance that a platform (from the third on) carries hazards, and the most it carries.</summary>
    public required double HazardChance { get; init; }
    public required int MostHazardsPerPlatform { get; init; }
    /// <summary>Chances that a free road marker holds a stack of coins or a single coin.</summary>
    public required double StackChance { get; init; }
    public required double CoinChance { get; init; }
    /// <summary>Chance that a platform (from the fourth on) has an open manhole.</summary>
    public double ManholeChance { get; init; }
    /// <summary>Chance that a fisherman stands at each of a platform's two spots (from the second platform on).</summary>
    public double FishermanChance { get; init; }
    /// <summary>A fuel can is put in a free lane when the tank, as the generator reckons it, falls below this.</summary>
    public double FuelCanBelow { get; init; }
    /// <summary>The fishermen item types drawn from, each once before any repeats.</summary>
    public int[] Fishermen { get; init; } = AllFishermen;
    /// <summary>Platform types that must stand at the start of the road (null: drawn).</summary>
    public int?[] Forced { get; init; } = [];
    /// <summary>The level's fish walk: percent chance at each step, and the step's range.</summary>
    public required int FishChance { get; init; }
    public required int FishStepMin { get; init; }
    public required int FishStepMax { get; init; }
    /// <summary>The coins the level should offer on its best line (<see cref="DriveReport.ExpectedCoins"/>), within <see cref="CoinsLeeway"/>.</summary>
    public required int ExpectedCoins { get; init; }
    public double CoinsLeeway { get; init; } = 0.1;
    /// <summary>The level must show every platform type and every item type (for the long levels).</summary>
    public bool ShowsEveryType { get; init; }

    /// <summary>Every fisherman of the catalogue, in item-type order.</summary>
    public static readonly int[] AllFishermen =
        ItemCatalogue.All.Where(r => r.Kind == ItemKind.Fisherman).Select(r => (int)r.Type).ToArray();
}
