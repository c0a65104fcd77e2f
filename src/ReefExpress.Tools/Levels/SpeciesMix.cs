using System.Globalization;
using System.Text;
using ReefExpress.Game.Core;
using ReefExpress.Game.World;

namespace ReefExpress.Tools.Levels;

/// <summary>
/// What fish a level's water holds: the share of each species in its pool (the walk draws uniformly
/// from the pool, so this is the mix the player meets), how many fish its walk places on average,
/// and which species it shows for the first time.
/// </summary>
public static class SpeciesMix
{
    /// <summary>The fish the level's two walks place on average: steps from 0 while short of the road's end, each a fish at the level's chance.</summary>
    public static double ExpectedFish(LevelBase level)
    {
        double length = RoadGeometry.PlatformLength * level.platforms.Count;
        if (length <= 0) return 0;
        int min = Math.Max(1, level.minZIncrement), max = Math.Max(min + 1, level.maxZIncrement);
        double meanStep = (min + max - 1) / 2.0;
        double steps = Math.Ceiling(length / meanStep);
        return 2 * steps * Math.Clamp(level.fishSpawnProbability, 0, 100) / 100.0;
    }

    public static int PoolSize(LevelBase level)
    {
        int n = 0;
        foreach (var row in level.fish) n += Math.Max(0, row.amount);
        return n;
    }

    /// <summary>Each listed species' share of the level's pool, 0 to 1, in the file's order.</summary>
    public static List<(string Species, double Share)> Shares(LevelBase level)
    {
        int pool = PoolSize(level);
        var shares = new List<(string, double)>(level.fish.Count);
        foreach (var row in level.fish) shares.Add((row.species, pool == 0 ? 0 : Math.Max(0, row.amount) / (double)pool));
        return shares;
    }

    /// <summary>"fish: 20 in the pool, about 12 placed; Achilles 33%, Clownfish 33%, Bluetang 33%; new: Achilles, Clownfish, Bluetang"</summary>
    public static string Describe(LevelBase level, ISet<string> seenBefore)
    {
        if (level.fish.Count == 0) return "fish: the scene's own pool";
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"fish: {PoolSize(level)} in the pool, about {ExpectedFish(level):0} placed; ");
        var shares = Shares(level);
        for (int i = 0; i < shares.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(CultureInfo.InvariantCulture, $"{shares[i].Species} {shares[i].Share * 100:0}%");
        }
        var fresh = new List<string>();
        foreach (var (species, share) in shares)
            if (share > 0 && !seenBefore.Contains(species)) fresh.Add(species);
        text.Append("; new: ").Append(fresh.Count == 0 ? "none" : string.Join(", ", fresh));
        return text.ToString();
    }
}
