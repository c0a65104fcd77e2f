using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Scene;
using static ReefExpress.Game.Core.Constants;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game.Bus;

/// <summary>The bus-side content of the playing scenes: the pickup templates, the bus of each mode and its camera.</summary>
public static class BusContent
{
    /// <summary>The item templates (17 types) and fish templates (10 species).</summary>
    public static PickupTemplates BuildPickupTemplates() => new(ItemTemplates.BuildAll(), FishTemplates.BuildAll());

    /// <summary>The level bus on the start platform and the follow camera.</summary>
    public static void BuildLevelBus(GameRuntime runtime)
    {
        var looks = PrepareMaterials(runtime);
        var parts = BusBuilder.Build(looks);
        var left = BusBuilder.Confetti("LeftConfetti", -1f);
        var right = BusBuilder.Confetti("RightConfetti", 1f);
        parts.Bus.AddChild(left);
        parts.Bus.AddChild(right);
        BusBuilder.AddRightProbe(parts.Bus);
        parts.Bus.Add(new PlayerController
        {
            fishyBus = parts.Model,
            rewardGlow = parts.Glow,
            leftConfetti = left,
            rightConfetti = right,
            aquariumFishes = parts.AquariumFish,
        });
        runtime.Spawn(parts.Bus);
        WatchAround(runtime, parts.Bus);
        runtime.Spawn(CameraContent.Build(new CameraFollow()));
    }

    /// <summary>The dummy player, the endless bus and the endless camera.</summary>
    public static void BuildEndlessBus(GameRuntime runtime)
    {
        var looks = PrepareMaterials(runtime);
        var dummy = new SceneObject("DummyPlayer") { Tag = ObjectTags.DummyPlayer };
        dummy.Add(new MoveDummyPlayer());
        runtime.Spawn(dummy);

        var parts = BusBuilder.Build(looks);
        BusBuilder.AddRightProbe(parts.Bus);
        parts.Bus.Add(new EndlessPlayerController { fishyBus = parts.Model, rewardGlow = parts.Glow });
        runtime.Spawn(parts.Bus);
        WatchAround(runtime, parts.Bus);
        runtime.Spawn(CameraContent.Build(new CameraLocate()));
    }

    /// <summary>
    /// What stands more than this far behind the bus or ahead of it stops animating until the bus
    /// comes near. Ahead it reaches past where the fog swallows the road and past what the bot
    /// looks at; behind, past the camera.
    /// </summary>
    public const float AnimatedBehind = 30f, AnimatedAhead = 110f;

    private static void WatchAround(GameRuntime runtime, SceneObject bus)
    {
        runtime.Animation.Focus = bus;
        runtime.Animation.WakeBehind = AnimatedBehind;
        runtime.Animation.WakeAhead = AnimatedAhead;
    }

    /// <summary>
    /// The paints tile once per side panel of the body; until the player picks one in the shop the
    /// materials have no picture and the bus wears its own school-bus colours.
    /// </summary>
    private static SharedLooks PrepareMaterials(GameRuntime runtime)
    {
        var looks = SharedLooks.Of(runtime);
        var tiling = new Vector2(0.55f, 0.9f);
        looks.BusMaterial1.TextureTiling = tiling;
        looks.BusMaterial2.TextureTiling = tiling;
        looks.BusMaterial3.TextureTiling = tiling;
        looks.BusMaterial1.BaseColour = BusLooks.PlainBody;
        looks.BusMaterial2.BaseColour = BusLooks.PlainRoof;
        looks.BusMaterial3.BaseColour = BusLooks.PlainTrim;
        return looks;
    }
}
