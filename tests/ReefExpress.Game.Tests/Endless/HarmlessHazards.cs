using System.Numerics;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.Endless;

/// <summary>
/// The endless road grows harder until a mistake ends the run; tests that need the bot to drive for
/// many minutes past the hardest step move the cones' and barricades' triggers far under the road.
/// Everything else stands and is counted as before. Call it after the scene is built, before its first frame.
/// </summary>
internal static class HarmlessHazards
{
    public static void Apply()
    {
        foreach (var template in EndlessWorldGenerator.instance?.roadItems ?? Array.Empty<SceneObject?>())
            if (template is { Tag: Constants.ObjectTags.obstacle } && (template.Get<ObstacleCone>() != null || template.Get<ObstacleBarricade>() != null))
                Sink(template);
    }

    private static void Sink(SceneObject o)
    {
        foreach (var component in o.Components)
            if (component is BoxVolume volume) volume.Center = new Vector3(0f, -1000f, 0f);
        for (int i = 0; i < o.ChildCount; i++) Sink(o.ChildAt(i));
    }
}
