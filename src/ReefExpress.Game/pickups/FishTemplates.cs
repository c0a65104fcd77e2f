using System.Numerics;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;

namespace ReefExpress.Game.Pickups;

/// <summary>
/// The ten fish pickups, tagged with their species keys. A fish swims at x = ±5, y = -1, facing the
/// road (its local +x); its body rides just under the sea's surface with the back and fin showing.
/// Its trigger reaches in to <see cref="ReachX"/> from the road's centre, so a bus within 0.2 of the
/// outer lane on that side (centre ±2.05 or further out, side at ±2.85) catches it.
/// </summary>
internal static class FishTemplates
{
    public const string ModelName = "Model";

    private static readonly Vector3 BodyAboveRoot = new(0f, 0.35f, 0f);
    private const float Size = 1.25f;

    /// <summary>How far in from the road's centre a fish's trigger reaches.</summary>
    public const float ReachX = 2.8f;
    private const float SwimX = Core.Constants.GameValues.rightFishX;

    // Local x from -1 (away from the road) to the reach (toward it); deep enough to reach up into the bus.
    private static readonly Vector3 TriggerCentre = new((SwimX - ReachX - 1f) / 2f, 0f, 0f);
    private static readonly Vector3 TriggerSize = new(SwimX - ReachX + 1f, 3f, 2f);

    public static List<SceneObject> BuildAll()
    {
        var fish = new List<SceneObject>();
        for (int species = 0; species < FishLooks.SpeciesCount; species++) fish.Add(Build(species));
        return fish;
    }

    /// <summary>
    /// <paramref name="species"/> is also the bus child that shows the species in the roof aquarium
    /// (the bus lays its aquarium fish out first, in species order).
    /// </summary>
    private static SceneObject Build(int species)
    {
        string key = FishLooks.KeyOf(species);
        var root = new SceneObject("Fish" + key) { Tag = key };
        var model = new SceneObject(ModelName) { LocalPosition = BodyAboveRoot, LocalScale = new Vector3(Size) };
        model.Add(new Look(FishLooks.Of(species)));
        root.AddChild(model);
        root.Add(new BoxVolume { IsTrigger = true, Center = TriggerCentre, Size = TriggerSize });
        var animator = root.Add(new AnimationController(BusAnimations.Fish) { Target = model });
        root.Add(CollectibleFish.Swimming(animator, species));
        return root;
    }
}
