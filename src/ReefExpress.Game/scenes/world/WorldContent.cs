using ReefExpress.Engine;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Scenes.World;

// STUB: owned by the world engineer; replaced in full.
public static class WorldContent
{
    /// <summary>The game manager's object (a copy arriving with a later scene removes itself).</summary>
    public static SceneObject MainManagerObject(GameAssets assets)
    {
        var o = new SceneObject("MainManager");
        o.Add(new MainManager { levelsJson = assets.LevelsJson });
        return o;
    }

    public static SceneObject CollectorObject()
    {
        var o = new SceneObject("Collector");
        o.Add(new Collector());
        return o;
    }

    /// <summary>Platform pool, fish pool, start platform and level generator of the level scene.</summary>
    public static void BuildLevelWorld(GameRuntime runtime, PickupTemplates pickups) { }

    /// <summary>Platform pool, fish pool, starting platform and endless generator of the endless scene.</summary>
    public static void BuildEndlessWorld(GameRuntime runtime, PickupTemplates pickups) { }
}
