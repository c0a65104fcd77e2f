using ReefExpress.Game.Core;
using ReefExpress.Game.World;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Tools.Levels;

/// <summary>
/// The order in which a new player finds the ten species in the bundled levels: three in level 1,
/// at most two more in each later level until all ten swim by level 8, the two rare ones last. Each
/// level's pool holds the species found so far (the rare ones a third as often as the rest), enough
/// fish that its walk never runs it dry, and never grows.
/// </summary>
public static class SpeciesCurve
{
    /// <summary>The species that join the water in each level, by level id; a level not listed adds none.</summary>
    public static readonly (int Level, string[] Species)[] Joins =
    [
        (1, [PrefKeys.achille, PrefKeys.clownfish, PrefKeys.bluetang]),
        (2, [PrefKeys.bannerfish, PrefKeys.damselfish]),
        (3, [PrefKeys.cooperband, PrefKeys.gold]),
        (4, [PrefKeys.pink]),
        (6, [PrefKeys.evansi]),
        (8, [PrefKeys.goldenButterfly]),
    ];

    private const int CommonWeight = 3, RareWeight = 1;

    /// <summary>Headroom of a level's pool over the fish its walk places on average.</summary>
    public const double PoolHeadroom = 1.3;
    public const int PoolSpare = 4;

    /// <summary>Sets every level's fish amounts from the curve (nothing random is drawn).</summary>
    public static void Apply(IEnumerable<LevelBase> levels)
    {
        foreach (var level in levels) level.fish = AmountsFor(level);
    }

    public static List<FishAmountModel> AmountsFor(LevelBase level)
    {
        var species = new List<string>();
        foreach (var (id, joining) in Joins)
            if (id <= level.id) species.AddRange(joining);
        int weights = 0;
        foreach (var s in species) weights += Weight(s);
        int pool = (int)Math.Ceiling(PoolHeadroom * SpeciesMix.ExpectedFish(level)) + PoolSpare;
        var amounts = new List<FishAmountModel>(species.Count);
        foreach (var s in species)
            amounts.Add(new FishAmountModel { species = s, amount = (int)Math.Ceiling(pool * Weight(s) / (double)weights) });
        return amounts;
    }

    private static int Weight(string species) => Array.IndexOf(WorldContent.RareSpecies, species) >= 0 ? RareWeight : CommonWeight;
}
