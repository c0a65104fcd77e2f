using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;

namespace ReefExpress.Tools.Levels;

/// <summary>
/// The recipes of the levels shipped with the game (`levels generate` draws them). Level 1 is made
/// by hand: a short road of single coins and one cone that teaches steering, met only after the
/// player has had five seconds to find the controls (nothing stands in the bus's way before). Each later level is
/// longer and more crowded than the one before, with more kinds of platforms and hazards, and from
/// level 11 on every platform and item type. The coins rise with the length so that a new player
/// can buy a second bus paint after about three wins (see docs or the check's "expected" coins).
/// </summary>
public static class BundledLevels
{
    public const int DefaultSeed = 1;

    private const int Coin = (int)EInterested.MoneySingular, Cone = (int)EInterested.Cone;
    private static readonly int[] AllPlatforms = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
    /// <summary>Every hazard of the catalogue, the cone (the first a player meets) first.</summary>
    private static readonly int[] EveryHazard =
        [Cone, .. ItemCatalogue.All.Where(r => r.Kind == ItemKind.Hazard && (int)r.Type != Cone).Select(r => (int)r.Type)];

    public static LevelBase First() => new()
    {
        id = 1,
        fishSpawnProbability = 60,
        minZIncrement = 4,
        maxZIncrement = 8,
        platforms =
        [
            Platform(0, (Coin, 1), (Coin, 2), (Coin, 3), (Coin, 4)),
            Platform(1, (Coin, 1), (Coin, 2), (Coin, 3), (Coin, 4)),
            Platform(0, (Coin, 1), (Coin, 2), (Coin, 3), (Coin, 4)),
            Platform(2, (Coin, 1), (Coin, 2), (Coin, 3), (Coin, 4)),
            Platform(0, (Cone, 2), (Coin, 3), (Coin, 4)),
            Platform(0, (Coin, 1), (Coin, 2), (Coin, 3), (Coin, 4)),
        ],
    };

    public static readonly LevelRecipe[] Recipes =
    [
        new()
        {
            Id = 2, Platforms = 8, PlatformTypes = [0, 1, 2], Hazards = [Cone],
            HazardChance = 0.35, MostHazardsPerPlatform = 1, StackChance = 0.6, CoinChance = 0.35,
            FishChance = 55, FishStepMin = 4, FishStepMax = 8, ExpectedCoins = 40,
        },
        new()
        {
            Id = 3, Platforms = 12, PlatformTypes = [0, 1, 2, 3], Hazards = [Cone, (int)EInterested.Barricade],
            HazardChance = 0.45, MostHazardsPerPlatform = 1, StackChance = 0.6, CoinChance = 0.35, FuelCanBelow = 75,
            Forced = [0, 0, 0, 0, 0, 0, 3],
            FishChance = 50, FishStepMin = 5, FishStepMax = 9, ExpectedCoins = 62,
        },
        new()
        {
            Id = 4, Platforms = 16, PlatformTypes = [0, 1, 2, 3, 4, 5], Hazards = [Cone, (int)EInterested.Barricade],
            HazardChance = 0.5, MostHazardsPerPlatform = 1, StackChance = 0.8, CoinChance = 0.2,
            ManholeChance = 0.12, FishermanChance = 0.2, FuelCanBelow = 45, Fishermen = FirstFishermen(4),
            FishChance = 45, FishStepMin = 4, FishStepMax = 9, ExpectedCoins = 95,
        },
        new()
        {
            Id = 5, Platforms = 20, PlatformTypes = AllPlatforms[..8], Hazards = EveryHazard,
            HazardChance = 0.55, MostHazardsPerPlatform = 2, StackChance = 0.8, CoinChance = 0.2,
            ManholeChance = 0.12, FishermanChance = 0.2, FuelCanBelow = 45, Fishermen = FirstFishermen(6),
            FishChance = 45, FishStepMin = 5, FishStepMax = 10, ExpectedCoins = 115,
        },
        Long(6, 25, hazardChance: 0.6, stackChance: 0.8, coinChance: 0.2, manholeChance: 0.15, fishermanChance: 0.22, fuelCanBelow: 50,
            fish: (40, 4, 10), expectedCoins: 135),
        Long(7, 30, hazardChance: 0.62, stackChance: 0.8, coinChance: 0.2, manholeChance: 0.15, fishermanChance: 0.22, fuelCanBelow: 48,
            fish: (35, 6, 12), expectedCoins: 160),
        Long(8, 36, hazardChance: 0.65, stackChance: 0.8, coinChance: 0.2, manholeChance: 0.18, fishermanChance: 0.25, fuelCanBelow: 46,
            fish: (40, 3, 7), expectedCoins: 175),
        Long(9, 42, hazardChance: 0.68, stackChance: 0.8, coinChance: 0.2, manholeChance: 0.18, fishermanChance: 0.25, fuelCanBelow: 45,
            fish: (30, 5, 11), expectedCoins: 195),
        Long(10, 50, hazardChance: 0.7, stackChance: 0.8, coinChance: 0.2, manholeChance: 0.2, fishermanChance: 0.25, fuelCanBelow: 44,
            fish: (35, 6, 14), expectedCoins: 220),
        Long(11, 60, hazardChance: 0.72, stackChance: 0.8, coinChance: 0.2, manholeChance: 0.2, fishermanChance: 0.28, fuelCanBelow: 43,
            fish: (25, 4, 9), expectedCoins: 250, showsEveryType: true),
        Long(12, 72, hazardChance: 0.75, stackChance: 0.8, coinChance: 0.2, manholeChance: 0.22, fishermanChance: 0.28, fuelCanBelow: 42,
            fish: (30, 5, 12), expectedCoins: 290, showsEveryType: true),
        Long(13, 84, hazardChance: 0.78, stackChance: 0.8, coinChance: 0.2, manholeChance: 0.22, fishermanChance: 0.3, fuelCanBelow: 41,
            fish: (20, 7, 15), expectedCoins: 335, showsEveryType: true),
        Long(14, 100, hazardChance: 0.8, stackChance: 0.8, coinChance: 0.2, manholeChance: 0.25, fishermanChance: 0.3, fuelCanBelow: 40,
            fish: (28, 3, 8), expectedCoins: 390, showsEveryType: true),
    ];

    /// <summary>The first <paramref name="count"/> fishermen of the catalogue.</summary>
    private static int[] FirstFishermen(int count) => LevelRecipe.AllFishermen[..count];

    /// <summary>A level of the later kind: every platform type, every hazard, up to two hazards a platform.</summary>
    private static LevelRecipe Long(int id, int platforms, double hazardChance, double stackChance, double coinChance,
        double manholeChance, double fishermanChance, double fuelCanBelow, (int Chance, int Min, int Max) fish,
        int expectedCoins, bool showsEveryType = false) => new()
    {
        Id = id,
        Platforms = platforms,
        PlatformTypes = AllPlatforms,
        Hazards = EveryHazard,
        HazardChance = hazardChance,
        MostHazardsPerPlatform = 2,
        StackChance = stackChance,
        CoinChance = coinChance,
        ManholeChance = manholeChance,
        FishermanChance = fishermanChance,
        FuelCanBelow = fuelCanBelow,
        FishChance = fish.Chance,
        FishStepMin = fish.Min,
        FishStepMax = fish.Max,
        ExpectedCoins = expectedCoins,
        ShowsEveryType = showsEveryType,
    };

    /// <summary>
    /// Locations count from 1: the drive check reads marker location - 1, so (Cone, 2) stands at
    /// the marker with index 1. It skips a location below 1 or above the platform type's marker
    /// count, so a mistyped number here would drop the item from that check without an error.
    /// </summary>
    private static PlatformModel Platform(int type, params (int Type, int Location)[] items)
    {
        var platform = new PlatformModel { type = type };
        // Items are added in the order given, to the list the new model already holds; with no
        // items that list is left as it came.
        foreach (var (itemType, location) in items) platform.items.Add(new InterestItemModel { type = itemType, location = location });
        return platform;
    }
}
