using System.Numerics;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Scenes.World;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Scenes.Bus;

/// <summary>
/// The templates of the seventeen road item types. Tags follow the recycler's rule, so a recycled
/// platform keeps none of them: coins "SingularMoney", stacks "PluralMoney", the fuel can
/// "Environment", hazards "Obstacle", and a fisherman's root "Obstacle" with his child "Fisherman"
/// carrying the trigger and the behaviour.
/// </summary>
internal static class ItemTemplates
{
    /// <summary>The name of the part of an item that carries its look (animated items move it, not the item).</summary>
    public const string ModelName = "Model";

    /// <summary>Pickups are wide enough to take in a little of the lane, never the next one.</summary>
    private static readonly Vector3 PickupTrigger = new(1.2f, 1.4f, 1.0f);

    /// <summary>Hazards stay within half a lane's spacing minus a margin, so the next lane passes them.</summary>
    private static readonly Vector3 HazardTrigger = new(2f * RoadGeometry.MaxItemHalfWidth - 0.1f, 0.9f, 0.5f);

    /// <summary>
    /// A fisherman reaches a bus in the outer lane (centre 2.25 on the right, whose side comes to 3.05),
    /// so he can be knocked down without pinning the bus over the right edge.
    /// </summary>
    private static readonly Vector3 FishermanTrigger = new(1.25f, 1.6f, 1.25f);

    public static List<(EInterested Type, SceneObject Template)> BuildAll()
    {
        var items = new List<(EInterested, SceneObject)>
        {
            (EInterested.MoneySingular, Money(ObjectTags.singularMoney, PickupLooks.Coin)),
            (EInterested.MoneyPlural, Money(ObjectTags.pluralMoney, PickupLooks.CoinStack)),
            (EInterested.Gas, FuelCan()),
            (EInterested.Barricade, Hazard(new ObstacleBarricade(), PickupLooks.Barricade, new Vector3(0.9f, 0.9f, 0.4f))),
            (EInterested.BarricadeRed, Hazard(new ObstacleBarricade(), PickupLooks.RedBarricade, new Vector3(0.9f, 0.9f, 0.4f))),
            (EInterested.Cone, Hazard(new ObstacleCone(), PickupLooks.Cone, HazardTrigger with { X = 0.6f, Z = 0.6f })),
            (EInterested.Manhole, Hazard(new ObstacleManhole(), PickupLooks.Manhole, new Vector3(0.8f, 0.8f, 0.8f), low: true)),
        };
        for (int species = 0; species < FishLooks.SpeciesCount; species++)
            items.Add((EInterested.FishermanAchille + species, Fisherman(species)));
        return items;
    }

    private static SceneObject Money(string tag, Model look)
    {
        var root = new SceneObject(look.Name) { Tag = tag };
        root.Add(new BoxVolume { IsTrigger = true, Size = PickupTrigger });
        root.Add(new CollectibleMoney());
        Spinning(root, look);
        return root;
    }

    private static SceneObject FuelCan()
    {
        var root = new SceneObject(PickupLooks.FuelCan.Name) { Tag = ObjectTags.environment };
        root.Add(new BoxVolume { IsTrigger = true, Size = PickupTrigger });
        root.Add(new CollectibleGas());
        Spinning(root, PickupLooks.FuelCan);
        return root;
    }

    private static void Spinning(SceneObject root, Model look)
    {
        var model = new SceneObject(ModelName);
        model.Add(new Look(look));
        root.AddChild(model);
        root.Add(new AnimationController(BusAnimations.Spin) { Target = model });
    }

    /// <summary>A hazard standing on the road; a low one (the manhole) is driven over, so its volume sits at the road.</summary>
    private static SceneObject Hazard(BaseObstacle behaviour, Model look, Vector3 trigger, bool low = false)
    {
        var root = new SceneObject(look.Name) { Tag = ObjectTags.obstacle };
        float centreY = low ? PickupLooks.HazardGround + trigger.Y / 2f : PickupLooks.HazardGround + trigger.Y / 2f + 0.05f;
        root.Add(new BoxVolume { IsTrigger = true, Center = new Vector3(0f, centreY, 0f), Size = trigger });
        root.Add(behaviour);
        root.Add(new Look(look));
        return root;
    }

    /// <summary>
    /// The root only places him; the child "Fisherman" is what the bus meets. His body is turned half
    /// right and carries the look, so the fall moves the body while the trigger stays on its spot.
    /// A fish of his species dangles from his line.
    /// </summary>
    private static SceneObject Fisherman(int species)
    {
        var root = new SceneObject("Fisherman" + FishLooks.KeyOf(species)) { Tag = ObjectTags.obstacle };
        var man = new SceneObject("Fisherman") { Tag = ObjectTags.fisherman };
        man.Add(new BoxVolume
        {
            IsTrigger = true,
            Center = new Vector3(0f, PickupLooks.HazardGround + FishermanTrigger.Y / 2f, 0f),
            Size = FishermanTrigger,
        });
        var body = new SceneObject("Body") { LocalEuler = new Vector3(0f, 45f, 0f) };
        body.Add(new Look(PickupLooks.Fisherman(species)));
        var catchOnLine = new SceneObject("Catch")
        {
            LocalPosition = new Vector3(0f, PickupLooks.HazardGround + 0.72f, 2.14f),
            LocalEuler = new Vector3(0f, 0f, -80f),
            LocalScale = new Vector3(0.38f),
        };
        catchOnLine.Add(new Look(FishLooks.Of(species)));
        body.AddChild(catchOnLine);
        man.AddChild(body);
        var animator = man.Add(new AnimationController(BusAnimations.Fisherman) { Target = body });
        man.Add(ObstacleFisherman.Falling(animator));
        root.AddChild(man);
        return root;
    }
}
