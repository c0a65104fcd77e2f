using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.World;

namespace ReefExpress.Tools.Levels;

/// <summary>
/// Draws levels from recipes. Each level is drawn again and again (a fresh random sequence per try,
/// from the seed, the level's place and the try) until one has more hazards than the level before
/// and about as many per platform or more, can be driven past its hazards on the fuel it offers
/// (<see cref="DriveCheck"/>), offers about the coins its recipe asks for and, when the recipe says
/// so, shows every platform and item type. The same seed always gives the same levels.
/// </summary>
public sealed class LevelGenerator
{
    public const int TriesPerLevel = 4000;
    private const int RoadMarkers = 4;
    private const int LeftSpot = PlatformDesigns.LeftFishermanLocation, RightSpot = PlatformDesigns.RightFishermanLocation;
    /// <summary>A level may be a little less crowded per platform than the one before it, never much.</summary>
    private const double DensityLeeway = 0.95;
    // The item types of the kinds only one type has, as the catalogue names them.
    private static readonly int FuelCan = (int)ItemCatalogue.TheOne(ItemKind.FuelCan), Manhole = (int)ItemCatalogue.TheOne(ItemKind.Manhole),
        Coin = (int)ItemCatalogue.TheOne(ItemKind.Coin), Stack = (int)ItemCatalogue.TheOne(ItemKind.CoinStack);

    private readonly LevelTemplates _templates;
    private readonly RoadRules _rules;

    public LevelGenerator(LevelTemplates templates)
    {
        _templates = templates;
        _rules = templates.Rules ?? throw new ArgumentException("the generator needs the templates' rules of the run", nameof(templates));
    }

    /// <summary>The level set: <paramref name="first"/> as it is, then one level per recipe, in order; each with its fish by species.</summary>
    public List<LevelBase> Generate(LevelBase first, IReadOnlyList<LevelRecipe> recipes, int seed)
    {
        var levels = new List<LevelBase> { first };
        foreach (var recipe in recipes)
        {
            var before = levels[^1];
            LevelBase? found = null;
            var misses = new Dictionary<string, int>();
            for (int attempt = 0; attempt < TriesPerLevel && found is null; attempt++)
            {
                var level = Draw(recipe, new Random(unchecked(seed * 1_000_003 + 7919 * levels.Count + attempt)));
                string? miss = Miss(recipe, level, before);
                if (miss is null) found = level;
                else misses[miss] = misses.GetValueOrDefault(miss) + 1;
            }
            if (found is null)
            {
                var reasons = string.Join(", ", misses.OrderByDescending(m => m.Value).Select(m => $"{m.Key} ({m.Value})"));
                throw new InvalidOperationException($"level {recipe.Id}: no draw of {TriesPerLevel} met the recipe: {reasons}");
            }
            levels.Add(found);
        }
        // The species are handed out by the levels' order and length, not drawn.
        SpeciesCurve.Apply(levels);
        return levels;
    }

    /// <summary>Why a drawn level does not do, or null when it does.</summary>
    private string? Miss(LevelRecipe recipe, LevelBase level, LevelBase before)
    {
        var (hazards, density) = Crowding(level);
        var (hazardsBefore, densityBefore) = Crowding(before);
        if (hazards <= hazardsBefore) return "no more hazards than the level before";
        if (density < DensityLeeway * densityBefore) return "fewer hazards per platform than the level before";
        if (recipe.ShowsEveryType && !ShowsEveryType(level)) return "not every platform and item type";
        var report = DriveCheck.Check(level, _templates, $"level {recipe.Id}");
        if (report.Problem != null) return "cannot be driven";
        double off = Math.Abs(report.ExpectedCoins - recipe.ExpectedCoins) / (double)recipe.ExpectedCoins;
        if (off > recipe.CoinsLeeway) return report.ExpectedCoins < recipe.ExpectedCoins ? "too few coins" : "too many coins";
        return null;
    }

    private (int Hazards, double PerPlatform) Crowding(LevelBase level)
    {
        int hazards = 0;
        foreach (var platform in level.platforms)
            foreach (var item in platform.items)
                if (_templates.RoadItems.TryGetValue(item.type, out var what) && what.Kind == RoadItemKind.Hazard) hazards++;
        return (hazards, level.platforms.Count == 0 ? 0 : hazards / (double)level.platforms.Count);
    }

    private bool ShowsEveryType(LevelBase level)
    {
        var platforms = new HashSet<int>(level.platforms.Select(p => p.type));
        var items = new HashSet<int>(level.platforms.SelectMany(p => p.items).Select(i => i.type));
        return _templates.MarkerPlaces.Keys.All(platforms.Contains) && _templates.ItemTypes.All(items.Contains);
    }

    /// <summary>
    /// One draw of a level. Hazards never stand on the first two platforms and always leave two lanes
    /// free, one of them free on the platform before too; a fuel can goes in such a lane whenever the
    /// tank, reckoned at full speed with every can taken and every manhole met, falls below the recipe's
    /// mark; coins fill the free markers that are not in a closed lane.
    /// </summary>
    public LevelBase Draw(LevelRecipe recipe, Random rng)
    {
        var level = new LevelBase
        {
            id = recipe.Id,
            fishSpawnProbability = recipe.FishChance,
            minZIncrement = recipe.FishStepMin,
            maxZIncrement = recipe.FishStepMax,
        };
        const int allLanes = (1 << RoadMarkers) - 1;
        int freeBefore = allLanes;
        double fuel = _rules.FullTank;
        double drainPerPlatform = _rules.DrainPerUnit * _rules.PlatformLength;
        var deck = new List<int>();
        var markers = new List<int>(RoadMarkers);

        for (int p = 0; p < recipe.Platforms; p++)
        {
            int type = p == 0 ? 0 : recipe.PlatformTypes[rng.Next(recipe.PlatformTypes.Length)];
            if (p < recipe.Forced.Length && recipe.Forced[p] is { } forced) type = forced;
            var lanes = LanesOf(type);
            var platform = new PlatformModel { type = type };
            var used = new bool[RoadMarkers];
            int closed = 0;

            if (p >= 2 && rng.NextDouble() < recipe.HazardChance)
            {
                int count = rng.Next(1, recipe.MostHazardsPerPlatform + 1);
                for (int h = 0; h < count; h++)
                {
                    Shuffled(markers, rng, m => !used[m]);
                    foreach (int m in markers)
                    {
                        int closing = closed | (1 << lanes[m]);
                        int free = allLanes & ~closing;
                        if (Lanes(free) < 2 || (free & freeBefore) == 0) continue;
                        closed = closing;
                        used[m] = true;
                        Add(platform, recipe.Hazards[rng.Next(recipe.Hazards.Length)], m + 1);
                        break;
                    }
                }
            }
            int open = allLanes & ~closed;

            fuel -= drainPerPlatform;
            if (fuel < recipe.FuelCanBelow)
            {
                Shuffled(markers, rng, m => !used[m] && (open & freeBefore & (1 << lanes[m])) != 0);
                if (markers.Count > 0)
                {
                    int m = markers[rng.Next(markers.Count)];
                    used[m] = true;
                    Add(platform, FuelCan, m + 1);
                    fuel = Math.Min(fuel + _rules.FuelCan, _rules.FullTank);
                }
            }
            if (p >= 3 && rng.NextDouble() < recipe.ManholeChance)
            {
                Shuffled(markers, rng, m => !used[m]);
                if (markers.Count > 0)
                {
                    int m = markers[rng.Next(markers.Count)];
                    used[m] = true;
                    Add(platform, Manhole, m + 1);
                    fuel -= _rules.ManholeCost;
                }
            }
            for (int m = 0; m < RoadMarkers; m++)
            {
                if (used[m] || (closed & (1 << lanes[m])) != 0) continue;
                double r = rng.NextDouble();
                if (r < recipe.StackChance) Add(platform, Stack, m + 1);
                else if (r < recipe.StackChance + recipe.CoinChance) Add(platform, Coin, m + 1);
            }
            foreach (int spot in new[] { LeftSpot, RightSpot })
            {
                if (p < 1 || rng.NextDouble() >= recipe.FishermanChance) continue;
                if (deck.Count == 0)
                {
                    deck.AddRange(recipe.Fishermen);
                    Shuffle(deck, rng);
                }
                Add(platform, deck[^1], spot);
                deck.RemoveAt(deck.Count - 1);
            }
            platform.items.Sort((a, b) => a.location.CompareTo(b.location));
            level.platforms.Add(platform);
            freeBefore = open;
        }
        return level;
    }

    private static void Add(PlatformModel platform, int type, int location) =>
        platform.items.Add(new InterestItemModel { type = type, location = location });

    /// <summary>The lane (0 to 3) of each road marker of a platform type, from where its template puts them.</summary>
    private int[] LanesOf(int type)
    {
        var places = _templates.MarkerPlaces[type];
        var lanes = new int[RoadMarkers];
        for (int m = 0; m < RoadMarkers; m++)
        {
            int best = 0;
            for (int l = 1; l < RoadGeometry.LaneX.Length; l++)
                if (MathF.Abs(RoadGeometry.LaneX[l] - places[m].X) < MathF.Abs(RoadGeometry.LaneX[best] - places[m].X)) best = l;
            lanes[m] = best;
        }
        return lanes;
    }

    private static int Lanes(int mask) => System.Numerics.BitOperations.PopCount((uint)mask);

    /// <summary>Fills <paramref name="into"/> with the road markers that pass <paramref name="keep"/>, in a random order.</summary>
    private static void Shuffled(List<int> into, Random rng, Func<int, bool> keep)
    {
        into.Clear();
        for (int m = 0; m < RoadMarkers; m++)
            if (keep(m)) into.Add(m);
        Shuffle(into, rng);
    }

    private static void Shuffle(List<int> list, Random rng)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
