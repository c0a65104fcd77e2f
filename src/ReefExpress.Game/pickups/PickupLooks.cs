using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Game.World;
using static ReefExpress.Game.World.ModelKit;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game.Pickups;

/// <summary>
/// The road items as the camera sees them. Pickups are drawn around their origin (they stand at
/// pickup height, 1.0 above the road); hazards and fishermen draw their base at local y = -0.52,
/// on the road. Names are what the items are, as a player would call them.
/// </summary>
internal static class PickupLooks
{
    /// <summary>Local y of the road under a hazard or fisherman (they stand at 0.52).</summary>
    public const float HazardGround = -0.52f;

    private static readonly Rgba Gold = SharedLooks.Coin;
    private static readonly Rgba GoldDark = Rgba.Html("#e0a800");
    private static readonly Rgba GoldLight = Rgba.Html("#fff1a8");
    private static readonly Rgba White = Rgba.White;
    private static readonly Rgba Red = Rgba.Html("#e63946");
    private static readonly Rgba DeepRed = Rgba.Html("#b5172b");
    private static readonly Rgba Orange = SharedLooks.Cone;
    private static readonly Rgba Black = Rgba.Html("#1d1d1f");
    private static readonly Rgba Iron = SharedLooks.Manhole;
    private static readonly Rgba IronLight = Rgba.Html("#5a5a5a");
    private static readonly Rgba Steel = Rgba.Html("#8d99a6");
    private static readonly Rgba Skin = Rgba.Html("#f1c27d");
    private static readonly Rgba Jeans = Rgba.Html("#2b4c7e");
    private static readonly Rgba Boots = Rgba.Html("#4a3426");
    private static readonly Rgba Rod = Rgba.Html("#3b2a1a");

    // Every road surface of the shop is a mid or light tone (the default one is red): a dark pad under
    // each hazard and a light halo under each fuel can keep them standing out on all of them.
    private static readonly Rgba HazardPad = Rgba.Html("#0d2236");
    private static readonly Rgba PickupHalo = Rgba.Html("#fff6c2");
    private const float PickupGround = -1f;

    public static readonly Model Coin = new ModelKit()
        .Cylinder(V(0f, 0f, 0f), V(0.8f, 0.14f, 0.8f), Gold, V(90f, 0f, 0f))
        .Cylinder(V(0f, 0f, 0f), V(0.56f, 0.16f, 0.56f), GoldDark, V(90f, 0f, 0f))
        .Box(V(0f, 0f, 0f), V(0.12f, 0.34f, 0.18f), GoldLight)
        .Build("Coin");

    public static readonly Model CoinStack = new ModelKit()
        .Cylinder(V(0f, -0.36f, 0f), V(0.8f, 0.14f, 0.8f), Gold)
        .Cylinder(V(0.05f, -0.21f, 0.03f), V(0.8f, 0.14f, 0.8f), GoldDark)
        .Cylinder(V(-0.03f, -0.06f, -0.02f), V(0.8f, 0.14f, 0.8f), Gold)
        .Cylinder(V(0.02f, 0.09f, 0.04f), V(0.8f, 0.14f, 0.8f), GoldDark)
        .Cylinder(V(0f, 0.24f, 0f), V(0.8f, 0.14f, 0.8f), Gold)
        .Cylinder(V(0.22f, 0.5f, 0f), V(0.62f, 0.12f, 0.62f), GoldLight, V(90f, 0f, 20f))
        .Build("CoinStack");

    public static readonly Model FuelCan = new ModelKit()
        .Box(V(0f, -0.05f, 0f), V(0.62f, 0.78f, 0.32f), SharedLooks.FuelCan)
        .Box(V(0f, -0.05f, 0f), V(0.64f, 0.08f, 0.34f), DeepRed)
        .Box(V(0f, 0.0f, 0f), V(0.34f, 0.3f, 0.35f), Rgba.Html("#ffd23f"))
        .Box(V(-0.1f, 0.42f, 0f), V(0.3f, 0.08f, 0.12f), Black)
        .Cylinder(V(0.2f, 0.44f, 0f), V(0.12f, 0.16f, 0.12f), Black, V(0f, 0f, -25f))
        // White edges round the red can, and a glowing halo on the road under it.
        .Box(V(0f, 0.345f, 0f), V(0.66f, 0.05f, 0.36f), White)
        .Box(V(0f, -0.445f, 0f), V(0.66f, 0.05f, 0.36f), White)
        .Glow(Shape.Cylinder, V(0f, PickupGround + 0.02f, 0f), V(1.1f, 0.02f, 1.1f), PickupHalo)
        .Build("FuelCan");

    // Not by colour alone: hazard pads carry a pale ring (round pads) or hatching (long pads).
    private static readonly Rgba PadMark = Rgba.Html("#ffd23f");

    public static readonly Model Cone = new ModelKit()
        .Cylinder(V(0f, HazardGround + 0.012f, 0f), V(1.05f, 0.02f, 1.05f), HazardPad)
        .Cylinder(V(0f, HazardGround + 0.016f, 0f), V(0.96f, 0.02f, 0.96f), PadMark)
        .Cylinder(V(0f, HazardGround + 0.02f, 0f), V(0.84f, 0.02f, 0.84f), HazardPad)
        .Box(V(0f, HazardGround + 0.04f, 0f), V(0.7f, 0.08f, 0.7f), Black)
        .Cone(V(0f, HazardGround + 0.5f, 0f), V(0.56f, 0.9f, 0.56f), Orange)
        .Cylinder(V(0f, HazardGround + 0.38f, 0f), V(0.45f, 0.12f, 0.45f), White)
        .Cylinder(V(0f, HazardGround + 0.64f, 0f), V(0.3f, 0.1f, 0.3f), White)
        .Build("Cone");

    public static readonly Model Barricade = BarricadeModel("Barricade", White, Red);

    public static readonly Model RedBarricade = BarricadeModel("RedBarricade", Red, White, redLegs: true);

    private static Model BarricadeModel(string name, Rgba boardBase, Rgba stripe, bool redLegs = false)
    {
        var k = new ModelKit();
        k.Box(V(0f, HazardGround + 0.012f, 0f), V(1.3f, 0.02f, 0.75f), HazardPad);
        for (int i = 0; i < 5; i++)
            k.Box(V(-0.4f + i * 0.2f, HazardGround + 0.024f, 0f), V(0.07f, 0.01f, 0.5f), PadMark, V(0f, 45f, 0f));
        Rgba legs = redLegs ? DeepRed : Steel;
        foreach (float s in new[] { -1f, 1f })
        {
            k.Box(V(s * 0.45f, HazardGround + 0.42f, 0f), V(0.08f, 0.84f, 0.08f), legs);
            k.Box(V(s * 0.45f, HazardGround + 0.03f, 0f), V(0.12f, 0.06f, 0.5f), Black);
        }
        foreach (float y in new[] { 0.42f, 0.72f })
        {
            k.Box(V(0f, HazardGround + y, 0f), V(1.04f, 0.22f, 0.08f), boardBase);
            for (int i = 0; i < 4; i++)
                k.Box(V(-0.39f + i * 0.26f, HazardGround + y, 0f), V(0.11f, 0.23f, 0.09f), stripe, V(0f, 0f, 35f));
        }
        k.Glow(Shape.Sphere, V(-0.45f, HazardGround + 0.92f, 0f), V(0.12f, 0.12f, 0.12f), Rgba.Html("#ffb703"));
        k.Glow(Shape.Sphere, V(0.45f, HazardGround + 0.92f, 0f), V(0.12f, 0.12f, 0.12f), Rgba.Html("#ffb703"));
        return k.Build(name);
    }

    // An open manhole lies flat, so from afar it needs more than a dark lid to be seen: the dark pad
    // the cones stand on, and a raised, glowing yellow rim that reads at a cone's distance.
    private static readonly Rgba ManholeRim = Rgba.Html("#ffd23f");

    public static readonly Model Manhole = new ModelKit()
        .Cylinder(V(0f, HazardGround + 0.012f, 0f), V(1.45f, 0.02f, 1.45f), HazardPad)
        .Glow(Shape.Cylinder, V(0f, HazardGround + 0.05f, 0f), V(1.22f, 0.08f, 1.22f), ManholeRim)
        .Cylinder(V(0f, HazardGround + 0.07f, 0f), V(0.96f, 0.08f, 0.96f), Black)
        .Cylinder(V(0f, HazardGround + 0.09f, 0f), V(0.86f, 0.06f, 0.86f), Iron)
        .Box(V(0f, HazardGround + 0.125f, 0f), V(0.66f, 0.015f, 0.06f), IronLight)
        .Box(V(0f, HazardGround + 0.125f, 0.2f), V(0.52f, 0.015f, 0.06f), IronLight)
        .Box(V(0f, HazardGround + 0.125f, -0.2f), V(0.52f, 0.015f, 0.06f), IronLight)
        .Build("Manhole");

    /// <summary>Vest colours of the fishermen, one per species they carry.</summary>
    private static readonly Rgba[] Vests =
    {
        Rgba.Html("#ff6b35"), Rgba.Html("#f7c59f"), Rgba.Html("#2ec4b6"), Rgba.Html("#ff9f1c"), Rgba.Html("#8ac926"),
        Rgba.Html("#ffca3a"), Rgba.Html("#ff595e"), Rgba.Html("#6a4c93"), Rgba.Html("#1982c4"), Rgba.Html("#ff70a6"),
    };

    /// <summary>
    /// A fisherman facing his local +z, his rod held out ahead: the template turns him half right
    /// so that on either roadside spot he faces the water and the road ahead.
    /// </summary>
    public static Model Fisherman(int species)
    {
        float g = HazardGround;
        Rgba vest = Vests[species % Vests.Length];
        return new ModelKit()
            .Box(V(-0.13f, g + 0.05f, 0.04f), V(0.16f, 0.1f, 0.26f), Boots)
            .Box(V(0.13f, g + 0.05f, 0.04f), V(0.16f, 0.1f, 0.26f), Boots)
            .Box(V(-0.13f, g + 0.38f, 0f), V(0.17f, 0.58f, 0.2f), Jeans)
            .Box(V(0.13f, g + 0.38f, 0f), V(0.17f, 0.58f, 0.2f), Jeans)
            .Box(V(0f, g + 0.92f, 0f), V(0.52f, 0.56f, 0.3f), vest)
            .Box(V(0f, g + 0.94f, 0.16f), V(0.3f, 0.2f, 0.02f), White)
            .Box(V(-0.33f, g + 0.95f, 0.12f), V(0.13f, 0.46f, 0.13f), vest, V(-50f, 0f, 0f))
            .Box(V(0.33f, g + 0.95f, 0.12f), V(0.13f, 0.46f, 0.13f), vest, V(-50f, 0f, 0f))
            .Sphere(V(0f, g + 1.38f, 0f), V(0.34f, 0.36f, 0.34f), Skin)
            .Cylinder(V(0f, g + 1.54f, 0f), V(0.42f, 0.06f, 0.42f), Rgba.Html("#ffe066"))
            .Cylinder(V(0f, g + 1.62f, 0f), V(0.26f, 0.14f, 0.26f), Rgba.Html("#ffe066"))
            .Box(V(0f, g + 1.35f, 1.2f), V(0.05f, 0.05f, 2.0f), Rod, V(-24f, 0f, 0f))
            .Box(V(0f, g + 1.05f, 2.14f), V(0.015f, 0.9f, 0.015f), White)
            .Build("Fisherman" + species);
    }
}
