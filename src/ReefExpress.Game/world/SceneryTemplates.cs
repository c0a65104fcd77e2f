/*
 * Builds the four template trees that the level and endless worlds hand to their generators as
 * scenery. The shapes are static models put together once, when the class initialises, and each
 * Build call wraps those same models in new objects. An island is a single object carrying its
 * model, while a boat is a bare root with an animated child. Both keep the environment tag on the
 * root, because the recycler looks only at a platform's direct children when it offers pieces back
 * to the scenery pool.
 */
using System.Numerics;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using static ReefExpress.Game.World.ModelKit;
using C = ReefExpress.Game.World.WorldColours;

namespace ReefExpress.Game.World;

/// <summary>
/// Islands and boats beside the road: scenery only, tagged "Environment", with no colliders.
/// Island roots stand at y = 0.3 and boat roots at y = -0.3 (the generators place them there), the
/// sea surface being at y = -0.8, so the models reach down into the water from their roots.
/// </summary>
public static class SceneryTemplates
{
    public sealed record Set(SceneObject IslandOne, SceneObject IslandTwo, SceneObject BoatOne, SceneObject BoatTwo);

    /// <summary>
    /// The two boat headings, -15 and 165 degrees, are half a turn apart, so the boats point
    /// opposite ways along the same line. The pool copies these rotations back onto a reused piece.
    /// </summary>
    public static Set Build() => new(
        Scenery("IslandOne", IslandOneModel, Vector3.Zero),
        Scenery("IslandTwo", IslandTwoModel, new Vector3(0f, 40f, 0f)),
        Boat("BoatOne", SailboatModel, new Vector3(0f, -15f, 0f)),
        Boat("BoatTwo", FishingBoatModel, new Vector3(0f, 165f, 0f)));

    private static SceneObject Scenery(string name, Model model, Vector3 euler)
    {
        var root = new SceneObject(name) { Tag = Constants.ObjectTags.environment, LocalEuler = euler };
        root.Add(new Look(model));
        return root;
    }

    /// <summary>The hull rocks on its own child, so the root stays where the generator put it.</summary>
    private static SceneObject Boat(string name, Model model, Vector3 euler)
    {
        var root = new SceneObject(name) { Tag = Constants.ObjectTags.environment, LocalEuler = euler };
        var hull = new SceneObject("Hull");
        hull.Add(new Look(model));
        hull.Add(new AnimationController(Rocking));
        root.AddChild(hull);
        return root;
    }

    private static readonly AnimationGraph Rocking = new("Rock", new FunctionClip(4f, static t =>
    {
        // One turn of w takes 4 s, and the sines use w or 2w, so the pose at t = 4 equals the one
        // at t = 0 and the loop has no jump. At t = 1, w is a quarter turn: the lift is at its
        // full 0.07 and the z tilt is back at 0.
        float w = MathF.Tau * t / 4f;
        return new Pose(new Vector3(0f, 0.07f * MathF.Sin(w), 0f),
            new Vector3(2.5f * MathF.Sin(w + 1f), 0f, 3f * MathF.Sin(2f * w)), Vector3.One);
    }));

    /// <summary>
    /// With the root at y = 0.3 the sea lies at local y = -1.1. The lowest cylinder spans -1.25 to
    /// -0.35, so its foot stays under water.
    /// </summary>
    private static readonly Model IslandOneModel = new ModelKit()
        .Cylinder(V(0f, -0.8f, 0f), V(9f, 0.9f, 7f), C.WetSand)
        .Cylinder(V(0f, -0.4f, 0f), V(7.6f, 0.6f, 6f), C.Sand)
        .Sphere(V(0.4f, -0.15f, 0.2f), V(5f, 1.3f, 4f), C.Sand)
        .Sphere(V(0.6f, 0.25f, 0.4f), V(2.6f, 0.6f, 2.2f), C.Grass)
        .Add(k => Palm(k, V(-0.6f, 0.3f, -0.4f), 1f, 1f))
        .Add(k => Palm(k, V(1.5f, 0.3f, 1.1f), 0.75f, -1f))
        .Sphere(V(-3.3f, -0.25f, 1.6f), V(1.3f, 0.9f, 1.1f), C.Rock)
        .Sphere(V(3.4f, -0.35f, -1.8f), V(1.1f, 0.7f, 0.9f), C.RockDark)
        .Sphere(V(2.8f, -0.3f, 2.3f), V(0.7f, 0.5f, 0.6f), C.Rock)
        .Build("IslandOne");

    private static readonly Model IslandTwoModel = new ModelKit()
        .Cylinder(V(0f, -0.75f, 0f), V(6f, 0.8f, 5f), C.WetSand)
        .Cylinder(V(0f, -0.4f, 0f), V(5f, 0.5f, 4.2f), C.Sand)
        .Sphere(V(-1.2f, 0.05f, 0.4f), V(2.1f, 1.7f, 1.9f), C.Rock)
        .Sphere(V(-0.3f, -0.15f, 1.2f), V(1.3f, 1.0f, 1.2f), C.RockDark)
        .Sphere(V(1.9f, -0.3f, -1.3f), V(0.8f, 0.5f, 0.7f), C.Rock)
        .Cone(V(0.6f, -0.05f, 1.3f), V(0.5f, 0.5f, 0.5f), C.Leaf)
        .Cone(V(1.0f, -0.1f, 1.5f), V(0.4f, 0.4f, 0.4f), C.LeafDark)
        .Add(k => Palm(k, V(1.1f, -0.1f, -0.3f), 0.9f, 1f))
        .Build("IslandTwo");

    /// <summary>A leaning palm of three trunk pieces and a crown.</summary>
    private static void Palm(ModelKit k, Vector3 foot, float scale, float lean)
    {
        // p is the foot of the next trunk piece. With scale 1 and lean 1 the three pieces carry it
        // about 0.71 sideways and 3.36 up.
        var p = foot;
        float[] tilts = { 6f, 12f, 18f };
        foreach (float tilt in tilts)
        {
            float length = 1.15f * scale;
            float rad = tilt * lean * ReefExpress.Engine.Core.VectorMath.DegToRad;
            var axis = new Vector3(MathF.Sin(rad), MathF.Cos(rad), 0f);
            // A positive turn about z swings the top toward -x, so the angle is negated to line
            // the cylinder up with axis.
            k.Cylinder(p + axis * (length / 2f), V(0.32f * scale, length, 0.32f * scale), C.Trunk, V(0f, 0f, -tilt * lean));
            p += axis * length;
        }
        PlatformLooks.PalmCrown(k, p + V(0f, 0.1f, 0f), 1.6f * scale);
    }

    /// <summary>
    /// The box turned 45 degrees forms the bow: its diagonal, 1.06 × 1.414, is about the hull's 1.5
    /// width, and it is centred on the hull's end at z = 2.1.
    /// </summary>
    private static readonly Model SailboatModel = new ModelKit()
        .Box(V(0f, -0.3f, 0f), V(1.5f, 0.6f, 4.2f), C.White)
        .Box(V(0f, -0.15f, 0f), V(1.54f, 0.12f, 4.24f), C.BridgeRed)
        .Box(V(0f, -0.3f, 2.1f), V(1.06f, 0.6f, 1.06f), C.White, V(0f, 45f, 0f))
        .Box(V(0f, 0.02f, -0.2f), V(1.3f, 0.06f, 3.6f), C.Trunk)
        .Cylinder(V(0f, 2.55f, 0.3f), V(0.14f, 5f, 0.14f), C.White)
        .Box(V(0f, 0.75f, -0.8f), V(0.1f, 0.1f, 2.2f), C.Steel)
        .Box(V(0f, 2.75f, -0.65f), V(0.05f, 3.6f, 1.7f), C.Sail, V(-6f, 0f, 0f))
        .Box(V(0f, 2.2f, 1.35f), V(0.05f, 2.7f, 1.05f), C.ArchTeal, V(18f, 0f, 0f))
        .Box(V(0f, 5.15f, 0.05f), V(0.03f, 0.3f, 0.5f), C.BuoyRed)
        .Build("Sailboat");

    /// <summary>
    /// The bow follows the sailboat's scheme, 1.34 × 1.414 being about 1.9, so a change of hull
    /// width or length must change that box too.
    /// </summary>
    private static readonly Model FishingBoatModel = new ModelKit()
        .Box(V(0f, -0.25f, 0f), V(1.9f, 0.8f, 4.6f), C.HullBlue)
        .Box(V(0f, 0.18f, 0f), V(1.96f, 0.1f, 4.66f), C.White)
        .Box(V(0f, -0.25f, 2.3f), V(1.34f, 0.8f, 1.34f), C.HullBlue, V(0f, 45f, 0f))
        .Box(V(0f, 0.8f, -0.9f), V(1.5f, 1.1f, 1.6f), C.White)
        .Box(V(0f, 0.95f, -0.08f), V(1.3f, 0.4f, 0.06f), C.Window)
        .Box(V(0f, 1.4f, -0.9f), V(1.62f, 0.1f, 1.8f), C.HullOrange)
        .Cylinder(V(0f, 1.5f, 1.0f), V(0.1f, 2.6f, 0.1f), C.Steel)
        .Box(V(0f, 2.5f, 1.7f), V(0.08f, 0.08f, 1.6f), C.Steel, V(-20f, 0f, 0f))
        .Box(V(0f, 0.4f, 1.6f), V(1.2f, 0.3f, 1.2f), C.LeafDark)
        .Sphere(V(-0.98f, 0.0f, 0.5f), V(0.3f, 0.3f, 0.3f), C.HullOrange)
        .Sphere(V(0.98f, 0.0f, 0.5f), V(0.3f, 0.3f, 0.3f), C.HullOrange)
        .Build("FishingBoat");
}
