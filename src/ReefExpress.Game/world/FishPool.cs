using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.World;

/// <summary>
/// Ready-made fish for the water beside the road. A fish is free while it is not active in the
/// hierarchy (caught, or taken off a recycled platform); the pool grows by one clone when none is free.
/// </summary>
public sealed class FishPool : Behaviour
{
    public static FishPool? instance => Instances.Of<FishPool>();

    public List<FishModel> fishItems = new();
    public List<SceneObject> fishPool = new();
    /// <summary>The active level's fish amounts, where it lists them, replace the rows (the level scene's pool).</summary>
    public bool amountsFromLevel;

    protected override void OnCreated() => Runtime.Instances.Set(this);

    protected override void OnStart()
    {
        if (amountsFromLevel && MainManager.instance?.activeLevel?.fish is { Count: > 0 } amounts) fishItems = RowsFor(amounts);
        fishPool = new List<SceneObject>();
        foreach (var row in fishItems)
        {
            if (row.prefab is null) continue;
            for (int i = 0; i < row.amount; i++) fishPool.Add(PoolDraw.InactiveClone(Runtime, row.prefab));
        }
    }

    // The level's amounts, each on the template of its species; none of them grows. A species the
    // templates do not know is left out (the levels check names it).
    private List<FishModel> RowsFor(List<FishAmountModel> amounts)
    {
        var rows = new List<FishModel>(amounts.Count);
        foreach (var wanted in amounts)
        {
            foreach (var row in fishItems)
            {
                if (row.prefab?.Tag != wanted.species) continue;
                rows.Add(new FishModel { prefab = row.prefab, amount = Math.Max(0, wanted.amount), generateMore = false });
                break;
            }
        }
        return rows;
    }

    /// <summary>
    /// A free fish drawn uniformly (the first free one in an order of fresh random GUIDs), still
    /// inactive; else a new clone of the first growable row; else none.
    /// </summary>
    public SceneObject? GetRandomFish()
    {
        if (PoolDraw.FirstFreeInRandomOrder(fishPool, Runtime.Random) is { } free) return free;

        foreach (var row in fishItems)
        {
            if (!row.generateMore || row.prefab is null) continue;
            var grown = PoolDraw.InactiveClone(Runtime, row.prefab);
            fishPool.Add(grown);
            return grown;
        }
        return null;
    }
}
