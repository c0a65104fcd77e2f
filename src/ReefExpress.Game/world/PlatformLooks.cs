/*
 * Dresses platforms with one shared deck and, by platform type, a decoration of their own. The
 * decoration models are made when the static fields are initialised, by running one drawing method
 * per entry on a new ModelKit, and sit in an array indexed by the type's number. Decorate looks
 * the type up there and hangs the model on the platform as a child, adding a fading component
 * where a beam crosses the road and, for one type, four separate bobbing buoys. The drawing
 * methods work in platform space: x across the road, z along it from -5 to 5, and y = 0 at the
 * road surface.
 */
using System.Numerics;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using static ReefExpress.Game.World.ModelKit;
using C = ReefExpress.Game.World.WorldColours;

namespace ReefExpress.Game.World;

/// <summary>
/// The looks of the platforms: one deck shared by all (textured road top, concrete slab, kerbs,
/// pillars into the water) and a set of decorations per type so each reads apart from the camera.
/// Models are built once and shared by every clone.
/// </summary>
internal static class PlatformLooks
{
    /// <summary>
    /// A 0.2 wide kerb centred here ends at 4.0, flush with the edge of the 8 wide deck.
    /// </summary>
    private const float Edge = 3.9f;     // kerbs and railings
    /// <summary>
    /// Lies beyond the deck's half width of 4, so what stands here gets its own concrete slab; a
    /// centre of -0.1 and a height of 0.2 put the slab's top level with the road.
    /// </summary>
    private const float Ledge = 4.4f;    // side ledges for lamps, planters and towers
    /// <summary>
    /// Drawing methods mirror their parts by multiplying x with these. Must stay above Decorations:
    /// static fields are initialised in text order, and the methods run for that array loop over
    /// this one, which would still be null.
    /// </summary>
    private static readonly int[] Sides = { -1, 1 };
    // The left edge is a barrier (the bus stops at it); the right edge is where the bus falls, so
    // kerbs, railings and bollards stand on the left only.
    private const int BarrierSide = -1;

    // The fall line: red and white blocks painted from where the fall strip begins to the road's edge.
    private const float FallLineWidth = RoadGeometry.RoadHalfWidth - RoadGeometry.RightFallStripMinX;
    private const float FallLineX = (RoadGeometry.RoadHalfWidth + RoadGeometry.RightFallStripMinX) / 2f;
    /// <summary>
    /// Length of one block along the road. It gives 10 blocks per platform, and an even count keeps
    /// the colours alternating over the joint: the last block is white and the next platform's
    /// first is red.
    /// </summary>
    private const float FallLineBlock = 1f;

    /// <summary>
    /// The road textures are one tile per platform top (8 across, 10 along), so a tile repeats once
    /// per platform and the lane dashes join up from one platform to the next.
    /// </summary>
    public static readonly Vector2 RoadTextureTiling = new(1f / (2f * RoadGeometry.RoadHalfWidth), 1f / RoadGeometry.PlatformLength);

    /// <summary>The deck shared by every platform of a world, its road top in <paramref name="road"/>.</summary>
    public static Model BuildDeck(Material road) => new ModelKit()
        .Box(V(0f, -0.02f, 0f), V(8f, 0.04f, 10f), C.Road, material: road)
        .Box(V(0f, -0.27f, 0f), V(8f, 0.46f, 10f), C.Concrete)
        .Box(V(0f, -0.65f, 0f), V(5.6f, 0.3f, 9.4f), C.ConcreteShade)
        .Box(V(BarrierSide * Edge, 0.07f, 0f), V(0.2f, 0.14f, 10f), C.Kerb)
        .Box(V(BarrierSide * Edge, 0.2f, 0f), V(0.14f, 0.12f, 10f), C.RailBlue)
        .Add(FallLine)
        .Cylinder(V(-2.6f, -2.7f, 0f), V(1f, 4.2f, 1f), C.ConcreteShade)
        .Cylinder(V(2.6f, -2.7f, 0f), V(1f, 4.2f, 1f), C.ConcreteShade)
        .Build("PlatformDeck");

    private static void FallLine(ModelKit k)
    {
        int blocks = (int)(RoadGeometry.PlatformLength / FallLineBlock);
        for (int i = 0; i < blocks; i++)
        {
            // Half a block is added because boxes are placed by their centre: i = 0 gives -4.5 and
            // i = 9 gives 4.5, filling the platform from end to end.
            float z = -RoadGeometry.PlatformLength / 2f + (i + 0.5f) * FallLineBlock;
            // The paint spans y = 0.002 to 0.022, so its faces never share a plane with the road
            // top at 0, which would flicker.
            k.Box(V(FallLineX, 0.012f, z), V(FallLineWidth, 0.02f, FallLineBlock), i % 2 == 0 ? C.KerbRed : C.White);
            // Not by colour alone: each white block carries a dark chevron pointing off the edge.
            if (i % 2 == 1) Chevron(k, z);
        }
    }

    /// <summary>
    /// Two bars meet at the middle of the block. At 45 degrees a bar needs about 1.41 times the
    /// reach in length to cover that reach in both x and z. The turn of side * -45 puts the ends
    /// that meet furthest right, which makes the tip. The bars' top at 0.029 clears the white
    /// block's 0.022.
    /// </summary>
    private static void Chevron(ModelKit k, float z)
    {
        const float reach = FallLineWidth * 0.36f;
        foreach (int side in Sides)
            k.Box(V(FallLineX, 0.024f, z + side * reach / 2f), V(0.07f, 0.01f, reach * 1.41f), C.Black, V(0f, side * -45f, 0f));
    }

    /// <summary>Adds the decorations of <paramref name="type"/> as children of the platform.</summary>
    public static void Decorate(SceneObject platform, EPlatformType type)
    {
        switch (type)
        {
            case EPlatformType.BasePlatform: return;
            // Each buoy moves by itself, so buoys cannot be part of the single decoration model.
            // The break leads on to the lookup below, so this type gets its flags as well.
            case EPlatformType.Prefab6:
                AddBuoys(platform);
                break;
        }
        // The type's number is the index, and a null entry means no decoration. A type numbered
        // past the end of the array would throw here.
        if (Decorations[(int)type] is not { } model) return;
        var piece = platform.AddChild(Piece(model.Name, model));
        // The beams across the road fade while they stand between the camera and the bus.
        if (CrossingZ(type) is { } crossing) piece.Add(new SightOccluder { crossingZ = crossing });
    }

    /// <summary>
    /// Platform-space z of a beam spanning the whole road: the gateway's top beam and the bar
    /// between the suspension towers. If the gateway's beam moves, its 0 here has to follow; the
    /// towers share a constant, so they stay in step.
    /// </summary>
    private static float? CrossingZ(EPlatformType type) => type switch
    {
        EPlatformType.Prefab5 => 0f,
        EPlatformType.Prefab9 => SuspensionTowerZ,
        _ => null,
    };

    /// <summary>
    /// The object and its Look are new on each call, while the Model is shared.
    /// </summary>
    private static SceneObject Piece(string name, Model model)
    {
        var o = new SceneObject(name);
        o.Add(new Look(model));
        return o;
    }

    /// <summary>
    /// Order matters: entry n decorates type n, so the gateway at 5 and the towers at 9 must stay
    /// in line with the cases in CrossingZ.
    /// </summary>
    private static readonly Model?[] Decorations =
    {
        null,
        new ModelKit().Add(Railings).Build("Railings"),
        new ModelKit().Add(LanePaint).Build("LanePaint"),
        new ModelKit().Add(BridgeTruss).Build("BridgeTruss"),
        new ModelKit().Add(LampPosts).Build("LampPosts"),
        new ModelKit().Add(Gateway).Build("Gateway"),
        new ModelKit().Add(Flags).Build("Flags"),
        new ModelKit().Add(Planters).Build("Planters"),
        new ModelKit().Add(Chevrons).Build("Chevrons"),
        new ModelKit().Add(SuspensionTowers).Build("SuspensionTowers"),
        new ModelKit().Add(BeachSide).Build("BeachSide"),
    };

    private static void Railings(ModelKit k)
    {
        const float x = BarrierSide * Edge;
        // The limit lies just past the last post so that 4.5 is included: seven posts from -4.5 to
        // 4.5.
        for (float z = -4.5f; z <= 4.6f; z += 1.5f)
            k.Cylinder(V(x, 0.45f, z), V(0.12f, 0.9f, 0.12f), C.White);
        k.Box(V(x, 0.88f, 0f), V(0.12f, 0.12f, 10f), C.RailBlue);
        k.Box(V(x, 0.5f, 0f), V(0.08f, 0.08f, 10f), C.RailBlue);
    }

    private static void LanePaint(ModelKit k)
    {
        // Seven stripes 1 apart and 0.55 wide, centred on x = -3 to 3, with a line across the road
        // after them.
        for (int i = 0; i < 7; i++)
            k.Box(V(-3f + i, 0.012f, -3f), V(0.55f, 0.02f, 1.8f), C.LanePaint);
        k.Box(V(0f, 0.012f, -1.6f), V(7.4f, 0.02f, 0.25f), C.LanePaint);
        // Blocks of 1 with gaps of 1, laid on the kerb's top at 0.14. At 0.22 wide they show on
        // both sides of the 0.14 wide blue rail.
        for (float z = -4.5f; z <= 4.6f; z += 2f)
            k.Box(V(BarrierSide * Edge, 0.145f, z), V(0.22f, 0.02f, 1f), C.LanePaint);
    }

    private static void BridgeTruss(ModelKit k)
    {
        const float x = 4.05f;
        foreach (int s in Sides)
        {
            k.Box(V(s * x, 1.3f, 0f), V(0.25f, 0.25f, 10f), C.BridgeRed);
            k.Box(V(s * x, 0.15f, 0f), V(0.25f, 0.25f, 10f), C.BridgeRed);
            for (float z = -5f; z <= 5.1f; z += 2.5f)
                k.Box(V(s * x, 0.72f, z), V(0.2f, 1.2f, 0.2f), C.BridgeRed);
            // Diagonals from corner to corner of each 2.5 x 1.15 panel.
            float tilt = MathF.Atan2(2.5f, 1.15f) * VectorMath.RadToDeg;
            // About 2.75 long and tilted 65.3 degrees from upright, a bar covers 1.15 in height
            // and 2.5 along the road.
            float length = MathF.Sqrt(2.5f * 2.5f + 1.15f * 1.15f);
            for (int i = 0; i < 4; i++)
            {
                // Middles of the four panels between the five posts: -3.75, -1.25, 1.25 and 3.75.
                float z = -3.75f + 2.5f * i;
                // The tilt changes sign from panel to panel, which makes the diagonals zigzag.
                k.Box(V(s * x, 0.72f, z), V(0.14f, length, 0.14f), C.BridgeRed, V(i % 2 == 0 ? tilt : -tilt, 0f, 0f));
            }
        }
    }

    private static void LampPosts(ModelKit k)
    {
        foreach (int s in Sides)
        foreach (float z in new[] { -2.5f, 2.5f })
        {
            k.Box(V(s * Ledge, -0.1f, z), V(0.8f, 0.2f, 1.2f), C.Concrete);
            k.Cylinder(V(s * Ledge, 1.6f, z), V(0.16f, 3.2f, 0.16f), C.Steel);
            // The arm runs from 3.475 to 4.425, from the post in over the road, with the lamp hung
            // under its inner end.
            k.Box(V(s * 3.95f, 3.15f, z), V(0.95f, 0.1f, 0.12f), C.Steel);
            k.Glow(Shape.Sphere, V(s * 3.55f, 3.03f, z), V(0.38f, 0.26f, 0.38f), C.LampLight);
        }
    }

    private static void Gateway(ModelKit k)
    {
        Rgba[] pennants = { C.ArchPink, C.LanePaint, C.ArchTeal, C.White };
        foreach (int s in Sides)
        {
            k.Box(V(s * 4.3f, -0.1f, 0f), V(0.9f, 0.2f, 1.2f), C.Concrete);
            k.Box(V(s * 4.3f, 2.3f, 0f), V(0.6f, 4.6f, 0.6f), C.ArchPink);
            k.Box(V(s * 4.3f, 1.0f, 0f), V(0.64f, 0.3f, 0.64f), C.White);
            k.Box(V(s * 4.3f, 2.6f, 0f), V(0.64f, 0.3f, 0.64f), C.White);
        }
        k.Box(V(0f, 4.75f, 0f), V(9.3f, 0.6f, 0.7f), C.ArchTeal);
        // A half turn about x points the cones down; their bases, at 4.15 + 0.3 = 4.45, touch the
        // underside of the beam.
        for (int i = 0; i < 7; i++)
            k.Cone(V(-3f + i, 4.15f, 0f), V(0.45f, 0.6f, 0.06f), pennants[i % pennants.Length], V(180f, 0f, 0f));
    }

    private static void Flags(ModelKit k)
    {
        foreach (int s in Sides)
        foreach (float z in new[] { -4f, 0f, 4f })
        {
            k.Cylinder(V(s * Edge, 0.75f, z), V(0.07f, 1.5f, 0.07f), C.White);
            // The offset of 0.28 makes the cloth start at the pole and fly outwards, clear of the
            // road.
            k.Box(V(s * (Edge + 0.28f), 1.32f, z), V(0.5f, 0.34f, 0.03f), z == 0f ? C.LanePaint : C.BuoyRed);
        }
    }

    private static void Planters(ModelKit k)
    {
        foreach (int s in Sides)
        foreach (float z in new[] { -3f, 3f })
        {
            float x = s * Ledge;
            k.Box(V(x, -0.1f, z), V(0.9f, 0.2f, 1.4f), C.Concrete);
            k.Box(V(x, 0.3f, z), V(0.8f, 0.6f, 0.8f), C.Planter);
            // The trunk leans 8 degrees away from the road on either side. Its top moves out by
            // 0.8 * sin 8, about 0.11, which is why the crown is set 0.12 further out.
            k.Cylinder(V(x, 1.3f, z), V(0.18f, 1.6f, 0.18f), C.Trunk, V(0f, 0f, -8f * s));
            PalmCrown(k, V(x + 0.12f * s, 2.1f, z), 0.9f);
        }
    }

    private static void Chevrons(ModelKit k)
    {
        foreach (float z in new[] { -2.5f, 2.5f })
        {
            // The two bars turn opposite ways so that their inner ends meet near x = 0 at the
            // greater z: the arrow points along the road towards the finish.
            k.Box(V(-0.45f, 0.012f, z - 0.25f), V(1.2f, 0.02f, 0.3f), C.LanePaint, V(0f, -35f, 0f));
            k.Box(V(0.45f, 0.012f, z - 0.25f), V(1.2f, 0.02f, 0.3f), C.LanePaint, V(0f, 35f, 0f));
        }
        for (float z = -4f; z <= 4.1f; z += 2f)
        {
            k.Cylinder(V(BarrierSide * Edge, 0.35f, z), V(0.22f, 0.7f, 0.22f), C.Black);
            k.Cylinder(V(BarrierSide * Edge, 0.5f, z), V(0.24f, 0.12f, 0.24f), C.LanePaint);
        }
    }

    /// <summary>
    /// Read by both the drawing method and CrossingZ, so the fade stays with the beam.
    /// </summary>
    private const float SuspensionTowerZ = -4f;

    private static void SuspensionTowers(ModelKit k)
    {
        const float towerZ = SuspensionTowerZ, topY = 5.8f, deckY = 0.9f, endZ = 5f;
        foreach (int s in Sides)
        {
            k.Box(V(s * Ledge, -0.1f, towerZ), V(0.9f, 0.2f, 1.2f), C.Concrete);
            k.Box(V(s * Ledge, 3f, towerZ), V(0.5f, 6f, 0.5f), C.White);
            k.Box(V(s * Ledge, 6.1f, towerZ), V(0.62f, 0.3f, 0.62f), C.BridgeRed);
            float dy = topY - deckY, dz = endZ - towerZ;
            float length = MathF.Sqrt(dy * dy + dz * dz);
            // The cable falls 4.9 over 9 units, a pitch of about 28.6 degrees; a positive pitch
            // lowers the end at greater z.
            float pitch = MathF.Atan2(dy, dz) * VectorMath.RadToDeg;
            k.Box(V(s * 4.2f, (topY + deckY) / 2f, (towerZ + endZ) / 2f), V(0.08f, 0.08f, length), C.Steel, V(pitch, 0f, 0f));
            foreach (float z in new[] { -1.5f, 1f, 3.5f })
            {
                // Height of the sloping cable at this z, by linear interpolation: 5.8 - 4.9 * 2.5
                // / 9, about 4.44, at z = -1.5. Half of it is the hanger's centre, so the hanger
                // reaches from road level up to the cable.
                float cableY = topY - dy * (z - towerZ) / dz;
                k.Box(V(s * 4.2f, cableY / 2f, z), V(0.05f, cableY, 0.05f), C.Steel);
            }
        }
        k.Box(V(0f, 5.6f, towerZ), V(9.3f, 0.35f, 0.35f), C.White);
    }

    private static void BeachSide(ModelKit k)
    {
        foreach (int s in Sides)
        {
            if (s == BarrierSide)
                for (int i = 0; i < 10; i += 2)
                    k.Box(V(s * Edge, 0.145f, -4.5f + i), V(0.22f, 0.02f, 1f), C.KerbRed);
            k.Box(V(s * 4.45f, -0.1f, -2f), V(1f, 0.2f, 1.6f), C.Concrete);
            k.Cylinder(V(s * 4.45f, 0.9f, -2f), V(0.08f, 1.8f, 0.08f), C.White);
            k.Cone(V(s * 4.45f, 1.95f, -2f), V(1.7f, 0.5f, 1.7f), s < 0 ? C.Umbrella : C.KerbRed);
        }
        // Drawn outside the loop because this stand is on the right side only.
        k.Box(V(4.5f, -0.1f, 3f), V(1.1f, 0.2f, 1.8f), C.Concrete);
        k.Box(V(4.5f, 0.5f, 3f), V(0.9f, 1f, 1.4f), C.RailBlue);
        k.Box(V(4.5f, 1.08f, 3f), V(1.1f, 0.16f, 1.7f), C.White);
    }

    /// <summary>A palm top: leaves fanned round and drooping, with coconuts.</summary>
    public static void PalmCrown(ModelKit k, Vector3 top, float scale)
    {
        for (int i = 0; i < 5; i++)
        {
            float yaw = 72f * i + 15f;
            float rad = yaw * VectorMath.DegToRad;
            // The direction in which a turn of yaw about y points the x axis. The minus on z keeps
            // the offset in line with the leaf's long side, so the leaves radiate from the trunk.
            var outward = new Vector3(MathF.Cos(rad), 0f, -MathF.Sin(rad));
            // The centre lies 0.55 out and half the length is 0.65, so the inner ends overlap at
            // the trunk and leave no hole. The -20 about z lowers the outer end.
            k.Box(top + outward * (0.55f * scale) - new Vector3(0f, 0.12f * scale, 0f),
                V(1.3f * scale, 0.07f, 0.38f * scale), i % 2 == 0 ? C.Leaf : C.LeafDark, V(0f, yaw, -20f));
        }
        k.Sphere(top + V(0.1f, -0.15f, 0.08f) * scale, V(0.22f, 0.22f, 0.22f) * scale, C.Coconut);
        k.Sphere(top + V(-0.1f, -0.17f, -0.06f) * scale, V(0.2f, 0.2f, 0.2f) * scale, C.Coconut);
    }

    // ---- buoys: floating beside the road, bobbing ------------------------------------------------

    private static readonly Model Buoy = new ModelKit()
        .Sphere(V(0f, 0f, 0f), V(0.8f, 0.8f, 0.8f), C.BuoyRed)
        .Cylinder(V(0f, 0.36f, 0f), V(0.52f, 0.2f, 0.52f), C.White)
        .Cone(V(0f, 0.75f, 0f), V(0.34f, 0.55f, 0.34f), C.BuoyRed)
        .Glow(Shape.Sphere, V(0f, 1.08f, 0f), V(0.14f, 0.14f, 0.14f), C.LampLight)
        .Build("Buoy");

    /// <summary>
    /// One cycle lasts the clip's full 3 seconds, so the last pose equals the first and a repeat
    /// shows no jump.
    /// </summary>
    private static readonly AnimationGraph BuoyBob = new("Bob", new FunctionClip(3f, static t =>
    {
        float w = MathF.Tau * t / 3f;
        // The two tilts run out of phase, so the buoy rolls round instead of rocking along one
        // line. At t = 0.75, w is a quarter turn: height 0.1 and no tilt about z.
        return new Pose(new Vector3(0f, 0.1f * MathF.Sin(w), 0f), new Vector3(6f * MathF.Sin(w + 1f), 0f, 6f * MathF.Cos(w)), Vector3.One);
    }));

    private static void AddBuoys(SceneObject platform)
    {
        foreach (int s in Sides)
        foreach (float z in new[] { -3f, 3f })
        {
            var buoy = Piece("Buoy", Buoy);
            // At 6.3 the buoys float well outside the deck's edge at 4, and their balls, topping
            // out at -0.35 at rest, stay below the road surface.
            buoy.LocalPosition = V(s * 6.3f, -0.75f, z);
            buoy.Add(new AnimationController(BuoyBob));
            platform.AddChild(buoy);
        }
    }
}
