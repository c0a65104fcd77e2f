/*
 * Builds the shapes of the bus, its roof tank, the reward glow and the confetti, all in model
 * space with the road at y = 0 and the front toward +z. BuildBody passes one kit through the part
 * methods, each of which only adds its pieces, and runs anew per call because the painted parts
 * hold the caller's materials. The aquarium and glow depend on no world, so they are static models
 * built once and shared. Static fields initialise in the order written, so the colours and tank
 * measures must stay above the models that read them.
 */
using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Game.World;
using static ReefExpress.Game.World.ModelKit;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game.Bus;

/// <summary>
/// The bus: a rounded body in the selected paint (the shop's bus materials), dark windows, black
/// wheels, lights, and a glass aquarium on the roof. About 1.6 wide, 1.6 high to the roof and 3.6
/// long, facing +z, its wheels on the road at y = 0.
/// </summary>
internal static class BusLooks
{
    /// <summary>
    /// BusBuilder sizes the bus's trigger from Width, Height and Length, so changing one alters
    /// what the bus collides with as well as its look. Wheels, chassis and bumpers use their own
    /// numbers and do not follow.
    /// </summary>
    public const float Width = 1.6f;
    public const float Height = 1.6f;
    public const float Length = 3.6f;

    /// <summary>Top of the roof, where the aquarium stands.</summary>
    public const float RoofTop = 1.58f;

    /// <summary>
    /// Passed for the parts that carry a bus material; their tint is set on the material itself,
    /// which PrepareMaterials starts at the plain colours below.
    /// </summary>
    private static readonly Rgba Paint = Rgba.White;

    /// <summary>The colours of the painted parts while no paint is selected.</summary>
    public static readonly Rgba PlainBody = Rgba.Html("#ffc21a");
    public static readonly Rgba PlainRoof = Rgba.Html("#fff4d6");
    public static readonly Rgba PlainTrim = Rgba.Html("#1b1b1f");
    private static readonly Rgba Glass = Rgba.Html("#22313f");
    private static readonly Rgba GlassShine = Rgba.Html("#5d7b93");
    private static readonly Rgba Tyre = Rgba.Html("#1a1a1a");
    private static readonly Rgba Hub = Rgba.Html("#c9d1d9");
    private static readonly Rgba Chassis = Rgba.Html("#2b2b2e");
    private static readonly Rgba Bumper = Rgba.Html("#dfe3e8");
    private static readonly Rgba Headlight = Rgba.Html("#fff6c2");
    private static readonly Rgba TailLight = Rgba.Html("#ff2d3d");
    private static readonly Rgba Indicator = Rgba.Html("#ffa41b");
    private static readonly Rgba TankFrame = Rgba.Html("#f5fbff");
    /// <summary>
    /// The fourth value is opacity: glass at 0.28 over water at 0.42 leaves the fish visible
    /// inside.
    /// </summary>
    private static readonly Rgba TankGlass = new(0.7f, 0.95f, 1f, 0.28f);
    private static readonly Rgba TankWater = new(0.1f, 0.72f, 0.78f, 0.42f);
    private static readonly Rgba Sand = Rgba.Html("#f6d68b");
    private static readonly Rgba Weed = Rgba.Html("#2fbf4a");

    /// <summary>The tank on the roof, in the model's space: its water spans these bounds.</summary>
    public static readonly Vector3 TankCentre = new(0f, RoofTop + 0.42f, 0f);
    /// <summary>
    /// Around the centre at y = 2.0 this spans y 1.61 to 2.39. BusBuilder seats fish at x ±0.32 and
    /// z up to ±1.1 with fixed numbers, so a smaller tank must still enclose those places.
    /// </summary>
    public static readonly Vector3 TankSize = new(1.36f, 0.78f, 3.0f);

    /// <summary>The body of every bus of a world, its painted parts in the world's bus materials.</summary>
    public static Model BuildBody(SharedLooks looks) => new ModelKit()
        .Add(Chassis_)
        .Add(k => Shell(k, looks))
        .Add(Windows)
        .Add(Lights)
        .Add(Wheels)
        .Build("Bus");

    /// <summary>
    /// The water box is inset and the glass box enlarged so their faces never coincide. Water tops
    /// out at 2.31, a little under the rim at 2.39.
    /// </summary>
    public static readonly Model Aquarium = new ModelKit()
        .Box(V(0f, RoofTop + 0.03f, 0f), V(1.46f, 0.06f, 3.1f), TankFrame)
        .Box(V(0f, RoofTop + 0.1f, 0f), V(1.34f, 0.08f, 2.96f), Sand)
        .Box(V(-0.45f, RoofTop + 0.26f, 1.1f), V(0.06f, 0.3f, 0.06f), Weed, V(0f, 0f, 10f))
        .Box(V(0.48f, RoofTop + 0.24f, -1.2f), V(0.06f, 0.26f, 0.06f), Weed, V(0f, 0f, -12f))
        .Sphere(V(0.4f, RoofTop + 0.16f, 0.9f), V(0.24f, 0.14f, 0.2f), Rgba.Html("#9aa5ad"))
        .Add(TankEdges)
        .Box(TankCentre - new Vector3(0f, 0.04f, 0f), TankSize - new Vector3(0.04f, 0.08f, 0.04f), TankWater)
        .Box(TankCentre, TankSize + new Vector3(0.04f, 0.04f, 0.04f), TankGlass)
        .Build("RoofAquarium");

    /// <summary>
    /// The trailing underscore is needed because the colour field already takes the name Chassis.
    /// </summary>
    private static void Chassis_(ModelKit k) => k
        .Box(V(0f, 0.36f, 0f), V(1.5f, 0.22f, 3.5f), Chassis)
        .Box(V(0f, 0.42f, 1.78f), V(1.62f, 0.2f, 0.14f), Bumper)
        .Box(V(0f, 0.42f, -1.78f), V(1.62f, 0.2f, 0.14f), Bumper);

    // The painted parts carry the shop's materials: body, roof and trim.
    private static void Shell(ModelKit k, SharedLooks looks) => k
        .Box(V(0f, 0.98f, 0f), V(Width, 1.0f, Length - 0.12f), Paint, material: looks.BusMaterial1)
        .Box(V(0f, 0.98f, 0f), V(Width - 0.12f, 1.0f, Length), Paint, material: looks.BusMaterial1)
        .Box(V(0f, 1.52f, 0f), V(Width - 0.1f, 0.12f, Length - 0.2f), Paint, material: looks.BusMaterial2)
        .Box(V(0f, 0.62f, 0f), V(Width + 0.02f, 0.1f, Length - 0.16f), Paint, material: looks.BusMaterial3);

    private static void Windows(ModelKit k)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            // Centres fall at z = -1.15, -0.49, 0.17 and 0.83; panes 0.56 long leave gaps of 0.1
            // between them.
            for (int i = 0; i < 4; i++)
                k.Box(V(s * (Width / 2f + 0.005f), 1.18f, -1.15f + i * 0.66f), V(0.02f, 0.42f, 0.56f), Glass);
            k.Box(V(s * (Width / 2f + 0.01f), 1.28f, -1.15f), V(0.01f, 0.1f, 0.5f), GlassShine);
        }
        // Offset by 0.005 with a thickness of 0.02, the pane stands 0.015 proud of the body's end,
        // so the paint does not cover it.
        k.Box(V(0f, 1.16f, Length / 2f + 0.005f), V(1.36f, 0.5f, 0.02f), Glass);
        k.Box(V(0f, 1.2f, -Length / 2f - 0.005f), V(1.2f, 0.42f, 0.02f), Glass);
        k.Box(V(-0.3f, 1.3f, -Length / 2f - 0.01f), V(0.3f, 0.08f, 0.01f), GlassShine);
        k.Box(V(0f, 0.86f, -Length / 2f - 0.01f), V(0.5f, 0.14f, 0.01f), Rgba.Html("#fbfbf5"));
    }

    private static void Lights(ModelKit k)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            k.Glow(Shape.Box, V(s * 0.58f, 0.66f, Length / 2f + 0.02f), V(0.26f, 0.14f, 0.04f), Headlight);
            // The tail light ends at y = 0.79 and the indicator starts at 0.82, so the two stay
            // separate.
            k.Glow(Shape.Box, V(s * 0.62f, 0.7f, -Length / 2f - 0.02f), V(0.2f, 0.18f, 0.04f), TailLight);
            k.Glow(Shape.Box, V(s * 0.62f, 0.86f, -Length / 2f - 0.02f), V(0.2f, 0.08f, 0.04f), Indicator);
        }
    }

    private static void Wheels(ModelKit k)
    {
        foreach (float x in new[] { -0.72f, 0.72f })
            foreach (float z in new[] { -1.12f, 1.12f })
            {
                // The 90 degree roll lays the cylinder's axis along x. Radius 0.3 at height 0.3
                // makes the tyre just touch the road.
                k.Cylinder(V(x, 0.3f, z), V(0.6f, 0.26f, 0.6f), Tyre, V(0f, 0f, 90f));
                // Scaling x by 1.02 moves the hub outward on either side, about 0.014 past the
                // tyre, so it shows.
                k.Cylinder(V(x * 1.02f, 0.3f, z), V(0.3f, 0.26f, 0.3f), Hub, V(0f, 0f, 90f));
            }
    }

    private static void TankEdges(ModelKit k)
    {
        // Four corner posts and four top rails; the base slab in Aquarium closes the bottom, so no
        // lower rails are added.
        float hx = TankSize.X / 2f, hz = TankSize.Z / 2f, y = TankCentre.Y, h = TankSize.Y;
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                k.Box(V(sx * hx, y, sz * hz), V(0.06f, h, 0.06f), TankFrame);
        foreach (float sx in new[] { -1f, 1f })
            k.Box(V(sx * hx, y + h / 2f, 0f), V(0.06f, 0.06f, TankSize.Z), TankFrame);
        foreach (float sz in new[] { -1f, 1f })
            k.Box(V(0f, y + h / 2f, sz * hz), V(TankSize.X, 0.06f, 0.06f), TankFrame);
    }

    // ---- effects ------------------------------------------------------------------------------

    /// <summary>A golden halo on the road around the bus and a soft shell over it.</summary>
    public static readonly Model RewardGlow = new ModelKit()
        .Glow(Shape.Cylinder, V(0f, 0.03f, 0f), V(3.2f, 0.04f, 4.8f), new Rgba(1f, 0.86f, 0.2f, 0.55f))
        .Glow(Shape.Sphere, V(0f, 1.1f, 0f), V(2.6f, 2.8f, 4.6f), new Rgba(1f, 0.93f, 0.45f, 0.22f))
        .Build("RewardGlow");

    /// <summary>A cloud of paper bits in bright colours, spread over about a metre and a half.</summary>
    public static Model Confetti(string name, int seed)
    {
        Rgba[] colours =
        {
            Rgba.Html("#ff595e"), Rgba.Html("#ffca3a"), Rgba.Html("#8ac926"), Rgba.Html("#1982c4"),
            Rgba.Html("#6a4c93"), Rgba.Html("#ff70a6"), Rgba.Html("#2ec4b6"), Rgba.White,
        };
        // A fixed seed gives the same cloud on each build. Adding, removing or reordering draws
        // below changes every bit that follows.
        var random = new Random(seed);
        var k = new ModelKit();
        for (int i = 0; i < 36; i++)
        {
            float a = (float)(random.NextDouble() * MathF.Tau);
            // Radius runs from 0.2 to 1.5, keeping the very centre clear.
            float r = 0.2f + (float)random.NextDouble() * 1.3f;
            float y = (float)random.NextDouble() * 1.6f - 0.6f;
            // Drawn for glowing bits too, which ignore it, so each bit uses six random numbers
            // whichever branch it takes.
            var euler = V((float)random.NextDouble() * 360f, (float)random.NextDouble() * 360f, (float)random.NextDouble() * 360f);
            Rgba c = colours[i % colours.Length];
            // Every third bit glows and lies flat, 12 of the 36. As 3 and 8 share no factor, the
            // glowing bits still go through all eight colours.
            if (i % 3 == 0) k.Glow(Shape.Box, V(r * MathF.Cos(a), y, r * MathF.Sin(a)), V(0.16f, 0.02f, 0.1f), c);
            else k.Box(V(r * MathF.Cos(a), y, r * MathF.Sin(a)), V(0.16f, 0.02f, 0.1f), c, euler);
        }
        return k.Build(name);
    }
}
