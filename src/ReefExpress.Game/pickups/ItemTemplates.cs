using System.Numerics;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using static ReefExpress.Game.Core.Constants;
using ReefExpress.Game.Bus;

namespace ReefExpress.Game.Pickups;

/// <summary>
/// The shapes of the road item templates, each built from its catalogue row. Tags follow the
/// recycler's rule, so a recycled platform keeps none of them: coins "SingularMoney", stacks
/// "PluralMoney", the fuel can "Environment", hazards "Obstacle", and a fisherman's root "Obstacle"
/// with his child "Fisherman" carrying the trigger and the behaviour.
/// </summary>
internal static class ItemTemplates
{
    /// <summary>The name of the part of an item that carries its look (animated items move it, not the item).</summary>
    public const string ModelName = "Model";

    /// <summary>Every item type's template, in item-type order.</summary>
    public static List<(EInterested Type, SceneObject Template)> BuildAll()
    {
        var items = new List<(EInterested, SceneObject)>();
        foreach (var row in ItemCatalogue.All) items.Add((row.Type, row.Template()));
        return items;
    }

    public static SceneObject Money(ItemRow row)
    {
        var root = new SceneObject(row.Look.Name) { Tag = row.Tag };
        root.Add(new BoxVolume { IsTrigger = true, Size = row.Reach });
        root.Add(new CollectibleMoney());
        Spinning(root, row.Look);
        return root;
    }

    public static SceneObject FuelCan(ItemRow row)
    {
        var root = new SceneObject(row.Look.Name) { Tag = row.Tag };
        root.Add(new BoxVolume { IsTrigger = true, Size = row.Reach });
        root.Add(new CollectibleGas());
        Spinning(root, row.Look);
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
    public static SceneObject Hazard(ItemRow row, BaseObstacle behaviour, bool low = false)
    {
        var trigger = row.Reach;
        var root = new SceneObject(row.Look.Name) { Tag = row.Tag };
        float centreY = low ? PickupLooks.HazardGround + trigger.Y / 2f : PickupLooks.HazardGround + trigger.Y / 2f + 0.05f;
        root.Add(new BoxVolume { IsTrigger = true, Center = new Vector3(0f, centreY, 0f), Size = trigger });
        root.Add(behaviour);
        root.Add(new Look(row.Look));
        return root;
    }

    /// <summary>
    /// The root only places him; the child "Fisherman" is what the bus meets. His body is turned half
    /// right and carries the look, so the fall moves the body while the trigger stays on its spot.
    /// A fish of his species dangles from his line.
    /// </summary>
    public static SceneObject Fisherman(ItemRow row, int species)
    {
        var root = new SceneObject("Fisherman" + FishLooks.KeyOf(species)) { Tag = row.Tag };
        var man = new SceneObject("Fisherman") { Tag = ObjectTags.fisherman };
        man.Add(new BoxVolume
        {
            IsTrigger = true,
            Center = new Vector3(0f, PickupLooks.HazardGround + row.Reach.Y / 2f, 0f),
            Size = row.Reach,
        });
        var body = new SceneObject("Body") { LocalEuler = new Vector3(0f, 45f, 0f) };
        body.Add(new Look(row.Look));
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
