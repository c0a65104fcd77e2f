/*
 * Assembles the scene subtree that ends a level: deck, fall zone, arch, hidden aquarium and
 * trigger under one root. Build does the assembling and hands the trigger a direct reference to
 * the aquarium, so nothing has to look it up by name. The arch, tank and fish shapes and their
 * animation graphs are static fields, made once and shared by the platforms built from them, while
 * the scene objects are new on each call. Shapes use ModelKit boxes given by centre and size.
 */
using System.Numerics;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Pickups;
using static ReefExpress.Game.World.ModelKit;
using ReefExpress.Game.Scenes;
using C = ReefExpress.Game.World.WorldColours;

namespace ReefExpress.Game.World;

/// <summary>
/// The finish platform placed behind a level's last platform: a deck like the others under a big
/// checkered arch, the finish trigger, and the end aquarium that appears when the bus arrives.
/// It carries no mover and no recycler: the bus stops on it.
/// </summary>
public static class FinishTemplate
{
    public const string Name = "FinishPlatform";
    public const string AquariumName = "EndAquarium";
    public const string TriggerName = "FinishTrigger";

    /// <summary>
    /// Returns a root with no parent and no position set, so the caller has to place it. The
    /// aquarium is made before the trigger because the trigger's initialiser needs the reference.
    /// </summary>
    public static SceneObject Build(SharedLooks looks)
    {
        var root = new SceneObject(Name);
        root.AddChild(PlatformTemplates.Deck(looks));
        root.AddChild(PlatformTemplates.RightFallZone());

        var arch = new SceneObject("FinishArch");
        arch.Add(new Look(ArchModel));
        // The arch object stays at the root's origin and its shapes carry LineZ themselves, so the
        // occluder gets the same value. The trigger box comes from RoadGeometry instead: changing
        // LineZ moves the arch but not the trigger.
        arch.Add(new SightOccluder { crossingZ = LineZ });
        root.AddChild(arch);

        var aquarium = Aquarium();
        root.AddChild(aquarium);

        var trigger = new SceneObject(TriggerName);
        trigger.Add(new BoxVolume { IsTrigger = true, Center = RoadGeometry.FinishTriggerCenter, Size = RoadGeometry.FinishTriggerSize });
        trigger.Add(new GoletTrigger { aquarium = aquarium });
        root.AddChild(trigger);
        return root;
    }

    // ---- the arch over the finish line ----------------------------------------------------------

    private const float LineZ = -2f;

    private static readonly Model ArchModel = new ModelKit()
        .Add(FinishLine)
        .Add(Pillars)
        .Add(Banner)
        .Build("FinishArch");

    private static void FinishLine(ModelKit k)
    {
        // Sixteen half-unit squares centred from x -3.75 to 3.75 cover -4 to 4, and the two rows
        // cover z -2.5 to -1.5. The parity of i + row alternates the colours along and across.
        const float square = 0.5f;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 16; i++)
                k.Box(V(-3.75f + i * square, 0.012f, LineZ - 0.25f + row * square), V(square, 0.02f, square),
                    (i + row) % 2 == 0 ? C.Black : C.White);
    }

    private static void Pillars(ModelKit k)
    {
        // One colour per balloon: the array must be at least as long as the balloon loop below.
        Rgba[] balloons = { C.ArchPink, C.LanePaint, C.ArchTeal, C.BuoyRed };
        foreach (int s in new[] { -1, 1 })
        {
            k.Box(V(s * 4.45f, -0.1f, LineZ), V(1f, 0.2f, 1.2f), C.Concrete);
            k.Box(V(s * 4.45f, 2.9f, LineZ), V(0.7f, 5.8f, 0.7f), C.ArchTeal);
            // White bands at heights 0.8, 2.2, 3.6 and 5.0. They are 0.04 wider than the pillar,
            // so their faces stand clear of its faces.
            for (float y = 0.8f; y < 5.5f; y += 1.4f)
                k.Box(V(s * 4.45f, y, LineZ), V(0.74f, 0.35f, 0.74f), C.White);
            for (int b = 0; b < 4; b++)
            {
                // Quarter turns, offset by 0.4 radians, spread the balloons around the pillar; b %
                // 2 lifts every second one by 0.2.
                float a = b * MathF.PI / 2f + 0.4f;
                k.Sphere(V(s * 4.45f + 0.45f * MathF.Cos(a), 6.55f + 0.2f * (b % 2), LineZ + 0.45f * MathF.Sin(a)),
                    V(0.7f, 0.85f, 0.7f), balloons[b]);
            }
        }
    }

    private static void Banner(ModelKit k)
    {
        // Fourteen squares span x -3.85 to 3.85, between the pillars' inner faces at 4.1 on either
        // side.
        const float square = 0.55f;
        k.Box(V(0f, 6.1f, LineZ), V(9.6f, 0.35f, 0.5f), C.ArchPink);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 14; i++)
                k.Box(V(-3.575f + i * square, 5.35f + row * square, LineZ), V(square, square, 0.18f),
                    (i + row) % 2 == 0 ? C.Black : C.White);
    }

    // ---- the end aquarium -----------------------------------------------------------------------

    /// <summary>
    /// Pops up when it is switched on, then sways gently. Keeps its state while hidden, so it is
    /// not reset when the finish shows it.
    /// </summary>
    private static readonly AnimationGraph AquariumGraph = new AnimationGraph("Appear")
        .AddState(new AnimationState("Appear", new KeyframeClip(
            (0f, new Pose(Vector3.Zero, Vector3.Zero, new Vector3(0.2f))),
            (0.35f, new Pose(new Vector3(0f, 0.2f, 0f), Vector3.Zero, new Vector3(1.12f))),
            (0.6f, Pose.Rest)), Loops: false, NextWhenDone: "Idle"))
        .AddState(new AnimationState("Idle", new FunctionClip(3f, static t =>
            new Pose(Vector3.Zero, new Vector3(0f, 3f * MathF.Sin(MathF.Tau * t / 3f), 0f), Vector3.One)), Loops: true));

    /// <summary>
    /// One lap takes 4 seconds. The sideways speed follows cos(w), so its sign picks the heading:
    /// 90 degrees while x grows, -90 on the way back. The bob runs at twice the rate, two rises per
    /// lap.
    /// </summary>
    private static readonly AnimationGraph FishSwim = new("Swim", new FunctionClip(4f, static t =>
    {
        float w = MathF.Tau * t / 4f;
        return new Pose(new Vector3(1.2f * MathF.Sin(w), 0.15f * MathF.Sin(2f * w), 0.35f * MathF.Cos(w)),
            new Vector3(0f, MathF.Cos(w) >= 0f ? 90f : -90f, 0f), Vector3.One);
    }));

    /// <summary>
    /// The layers nest: the base ends at height 0.4, sand fills up to 0.6 and water up to 2.5,
    /// inside glass that is 0.1 wider on every side and reaches 2.9.
    /// </summary>
    private static readonly Model TankModel = new ModelKit()
        .Box(V(0f, 0.2f, 0f), V(5.2f, 0.4f, 2.8f), C.HullBlue)
        .Box(V(0f, 0.5f, 0f), V(4.4f, 0.2f, 2.2f), C.Sand)
        .Box(V(0f, 1.55f, 0f), V(4.4f, 1.9f, 2.2f), C.Water)
        .Box(V(0f, 1.65f, 0f), V(4.6f, 2.5f, 2.4f), C.Glass)
        .Box(V(0f, 2.95f, 0f), V(4.8f, 0.12f, 2.6f), C.White)
        .Box(V(-2.35f, 1.65f, -1.25f), V(0.1f, 2.5f, 0.1f), C.White)
        .Box(V(2.35f, 1.65f, -1.25f), V(0.1f, 2.5f, 0.1f), C.White)
        .Box(V(-2.35f, 1.65f, 1.25f), V(0.1f, 2.5f, 0.1f), C.White)
        .Box(V(2.35f, 1.65f, 1.25f), V(0.1f, 2.5f, 0.1f), C.White)
        .Box(V(-1.5f, 1.0f, 0.5f), V(0.14f, 0.8f, 0.14f), C.Leaf, V(0f, 0f, 8f))
        .Box(V(-1.2f, 0.9f, 0.6f), V(0.12f, 0.6f, 0.12f), C.LeafDark, V(0f, 0f, -10f))
        .Box(V(1.6f, 0.95f, -0.4f), V(0.14f, 0.7f, 0.14f), C.Leaf, V(0f, 0f, -6f))
        .Sphere(V(0.9f, 0.7f, 0.6f), V(0.6f, 0.35f, 0.5f), C.Rock)
        .Build("EndAquariumTank");

    /// <summary>
    /// FishSwim swings 1.2 to either side, so a place at x -0.9 takes the fish's centre to -2.1,
    /// just within water that ends at -2.2. Check this sum before moving a place outward.
    /// </summary>
    private static readonly (Model Look, Vector3 Place)[] AquariumFish =
    {
        (FishModel("AquariumFish1", Rgba.Html("#ff7b25"), C.White), V(-0.9f, 1.9f, 0.2f)),
        (FishModel("AquariumFish2", Rgba.Html("#2f6fe4"), C.LanePaint), V(0.7f, 1.4f, -0.3f)),
        (FishModel("AquariumFish3", C.LanePaint, Rgba.Html("#ff9f1c")), V(0.1f, 2.3f, 0.1f)),
        (FishModel("AquariumFish4", Rgba.Html("#ff6fb5"), C.LanePaint), V(-0.3f, 1.2f, -0.2f)),
    };

    /// <summary>
    /// The tail sits at negative z, so the fish faces positive z, which the 90 degree turns in
    /// FishSwim rely on.
    /// </summary>
    private static Model FishModel(string name, Rgba body, Rgba fin) => new ModelKit()
        .Sphere(V(0f, 0f, 0f), V(0.22f, 0.3f, 0.5f), body)
        .Cone(V(0f, 0f, -0.32f), V(0.06f, 0.26f, 0.22f), fin, V(-90f, 0f, 0f))
        .Build(name);

    private static SceneObject Aquarium()
    {
        var aquarium = new SceneObject(AquariumName) { LocalPosition = V(0f, 0f, 2.5f), Active = false };
        aquarium.Add(new Look(TankModel));
        // Inactive from the start, so the graph must hold its state until the tank is shown; the
        // fish controllers below do not set this.
        aquarium.Add(new AnimationController(AquariumGraph) { KeepStateWhileInactive = true });
        foreach (var (look, place) in AquariumFish)
        {
            var fish = new SceneObject(look.Name) { LocalPosition = place };
            fish.Add(new Look(look));
            fish.Add(new AnimationController(FishSwim));
            aquarium.AddChild(fish);
        }
        return aquarium;
    }
}
