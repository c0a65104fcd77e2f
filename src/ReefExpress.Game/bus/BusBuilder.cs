using System.Numerics;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.World;
using static ReefExpress.Game.Core.Constants;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game.Bus;

/// <summary>
/// The bus object of either mode. Its children, in order: the ten roof-aquarium fish in species
/// order (a caught fish shows the child at its fishIndex), the model "fishyBus" with its animation
/// controller, the reward glow, the confetti (level mode), and the right-side probe tagged
/// "PlayerRightFallCollider". The bus itself is tagged "Player", carries the trigger that every
/// pickup and hazard meets, and a gravity body resting on the road.
/// </summary>
internal static class BusBuilder
{
    public const string BusName = "Bus";
    public const string ModelName = "fishyBus";
    public const string ProbeName = "RightFallProbe";

    /// <summary>The bus's own trigger: its whole body, from the road up to the roof.</summary>
    public static readonly Vector3 TriggerCentre = new(0f, BusLooks.Height / 2f, 0f);
    public static readonly Vector3 TriggerSize = new(BusLooks.Width, BusLooks.Height, BusLooks.Length);

    private static readonly Vector3 ProbeCentre = new(0f, 0.5f, 0f);
    private static readonly Vector3 ProbeSize = new(RoadGeometry.BusRightProbeWidth, 1f, 1f);

    private const float AquariumFishScale = 0.42f;

    public readonly record struct Parts(SceneObject Bus, SceneObject Model, SceneObject Glow, List<SceneObject> AquariumFish);

    public static Parts Build(SharedLooks looks)
    {
        var bus = new SceneObject(BusName) { Tag = ObjectTags.player };
        bus.Add(new BoxVolume { IsTrigger = true, Center = TriggerCentre, Size = TriggerSize });
        bus.Add(new GravityBody());

        var model = new SceneObject(ModelName);
        model.Add(new Look(looks.BusBody));
        model.Add(new AnimationController(BusAnimations.Bus));
        var tank = new SceneObject("RoofAquarium");
        tank.Add(new Look(BusLooks.Aquarium));
        model.AddChild(tank);

        var fish = new List<SceneObject>();
        for (int species = 0; species < FishLooks.SpeciesCount; species++)
            fish.Add(bus.AddChild(AquariumFish(species, model)));
        bus.AddChild(model);

        var glow = new SceneObject("RewardGlow") { Active = false };
        glow.Add(new Look(BusLooks.RewardGlow));
        glow.Add(new AnimationController(BusAnimations.Glow));
        bus.AddChild(glow);
        return new Parts(bus, model, glow, fish);
    }

    /// <summary>Adds the right-side probe; last, after any mode-specific children.</summary>
    public static void AddRightProbe(SceneObject bus)
    {
        var probe = new SceneObject(ProbeName)
        {
            Tag = ObjectTags.playerRightFallCollider,
            LocalPosition = new Vector3(RoadGeometry.BusRightProbeOffsetX, 0f, 0f),
        };
        probe.Add(new BoxVolume { IsTrigger = true, Center = ProbeCentre, Size = ProbeSize });
        bus.AddChild(probe);
    }

    /// <summary>Confetti beside the bus, still until the win switches it on.</summary>
    public static SceneObject Confetti(string name, float side)
    {
        var confetti = new SceneObject(name) { LocalPosition = new Vector3(side * 1.5f, 1.4f, 0.6f), Active = false };
        confetti.Add(new Look(BusLooks.Confetti(name, side > 0 ? 11 : 23)));
        confetti.Add(new AnimationController(BusAnimations.Confetti(side * 120f)));
        var inner = new SceneObject(name + "Inner") { LocalPosition = new Vector3(side * 0.3f, 0.4f, -0.3f) };
        inner.Add(new Look(BusLooks.Confetti(name + "Inner", side > 0 ? 37 : 41)));
        inner.Add(new AnimationController(BusAnimations.Confetti(-side * 160f)));
        confetti.AddChild(inner);
        return confetti;
    }

    // Two rows of five along the tank, at two depths, so every species has its own place.
    private static Vector3 Seat(int species)
    {
        float x = species % 2 == 0 ? -0.32f : 0.32f;
        float z = -1.1f + (species / 2) * 0.55f;
        float y = BusLooks.TankCentre.Y + (species % 4 < 2 ? -0.12f : 0.14f);
        return new Vector3(x, y, z);
    }

    private static SceneObject AquariumFish(int species, SceneObject busModel)
    {
        var seat = Seat(species);
        var fish = new SceneObject("AquariumFish" + FishLooks.KeyOf(species)) { LocalPosition = seat, Active = false };
        var look = new SceneObject("Model")
        {
            LocalScale = new Vector3(AquariumFishScale),
            LocalEuler = new Vector3(0f, -90f, 0f),
        };
        look.Add(new Look(FishLooks.Of(species)));
        fish.AddChild(look);
        fish.Add(new AnimationController(BusAnimations.AquariumFish) { Target = look });
        fish.Add(new AquariumFish());
        fish.Add(new AquariumSeat { model = busModel, seat = seat });
        return fish;
    }
}
