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

    protected override void OnCreated() => Runtime.Instances.Set(this);

    protected override void OnStart()
    {
        fishPool = new List<SceneObject>();
        foreach (var row in fishItems)
        {
            if (row.prefab is null) continue;
            for (int i = 0; i < row.amount; i++) fishPool.Add(PoolDraw.InactiveClone(Runtime, row.prefab));
        }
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
