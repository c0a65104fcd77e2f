using ReefExpress.Engine;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Scenes.Bus;

// STUB: owned by the bus engineer; replaced in full.
public static class BusContent
{
    /// <summary>The item templates (17 types) and fish templates (10 species).</summary>
    public static PickupTemplates BuildPickupTemplates() => new(Array.Empty<(Core.EInterested, SceneObject)>(), Array.Empty<SceneObject>());

    /// <summary>The level bus and the follow camera.</summary>
    public static void BuildLevelBus(GameRuntime runtime) { }

    /// <summary>The dummy player, the endless bus and the endless camera.</summary>
    public static void BuildEndlessBus(GameRuntime runtime) { }
}
