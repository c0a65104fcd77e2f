using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.World;

/// <summary>What the platform pool and the fish pool share: the free-object draw and inactive clones.</summary>
internal static class PoolDraw
{
    /// <summary>
    /// The first free object in an order of fresh random GUIDs, one drawn per element: a uniform choice
    /// among the free ones. Finds the smallest key instead of sorting, so nothing is allocated.
    /// </summary>
    public static SceneObject? FirstFreeInRandomOrder(List<SceneObject> pool, GameRandom random)
    {
        SceneObject? chosen = null;
        Guid best = default;
        for (int i = 0; i < pool.Count; i++)
        {
            Guid key = random.NewGuid();
            var candidate = pool[i];
            if (candidate.ActiveInHierarchy || candidate.IsBeingDestroyed) continue;
            if (chosen is null || key.CompareTo(best) < 0)
            {
                chosen = candidate;
                best = key;
            }
        }
        return chosen;
    }

    public static SceneObject InactiveClone(GameRuntime runtime, SceneObject template)
    {
        var clone = runtime.Clone(template);
        clone.Active = false;
        return clone;
    }
}
