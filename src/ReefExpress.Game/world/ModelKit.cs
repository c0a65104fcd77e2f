/*
 * Builds low-poly models through a chain of calls, and holds the palette their parts are painted
 * from. Each shape method appends one part to a private list and returns the same kit, so calls
 * can be strung together; Add hands the kit to a separate method that appends a group of parts
 * mid-chain. Build ends the chain by copying the list into a named Model. Nothing empties the
 * list, so a second, unrelated model needs a new kit.
 */
using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game.World;

/// <summary>
/// Collects the primitives of one low-poly model. Offsets are part centres and sizes full extents
/// (a cylinder's x and z are its diameter, y its height), in the model's local space.
/// </summary>
internal sealed class ModelKit
{
    private readonly List<ModelPart> _parts = new();

    /// <summary>
    /// Euler angles are in degrees and turn the part about its own centre, so a tilted bar has to
    /// be placed by its middle, not by an end.
    /// </summary>
    public ModelKit Box(Vector3 centre, Vector3 size, Rgba colour, Vector3 euler = default, Material? material = null)
    {
        _parts.Add(new ModelPart(Shape.Box, centre, size, colour) { Euler = euler, Material = material });
        return this;
    }

    public ModelKit Cylinder(Vector3 centre, Vector3 size, Rgba colour, Vector3 euler = default)
    {
        _parts.Add(new ModelPart(Shape.Cylinder, centre, size, colour) { Euler = euler });
        return this;
    }

    public ModelKit Cone(Vector3 centre, Vector3 size, Rgba colour, Vector3 euler = default)
    {
        _parts.Add(new ModelPart(Shape.Cone, centre, size, colour) { Euler = euler });
        return this;
    }

    /// <summary>
    /// Takes no angles, unlike the shapes above: a round ball looks the same however it is turned,
    /// and one squashed by unequal sizes stays aligned with the axes.
    /// </summary>
    public ModelKit Sphere(Vector3 centre, Vector3 size, Rgba colour)
    {
        _parts.Add(new ModelPart(Shape.Sphere, centre, size, colour));
        return this;
    }

    /// <summary>A part that ignores the light (lamps, glass highlights).</summary>
    public ModelKit Glow(Shape shape, Vector3 centre, Vector3 size, Rgba colour)
    {
        _parts.Add(new ModelPart(shape, centre, size, colour) { Unlit = true });
        return this;
    }

    /// <summary>
    /// Runs the callback at once on this same kit, so its parts land between those added before and
    /// after it in the chain.
    /// </summary>
    public ModelKit Add(Action<ModelKit> pieces)
    {
        pieces(this);
        return this;
    }

    /// <summary>
    /// ToArray copies the list, so parts added to the kit afterwards do not reach a Model already
    /// built.
    /// </summary>
    public Model Build(string name) => new(name, _parts.ToArray());

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}

/// <summary>The world's colours: bright and saturated, the road and lane paint as the shop's textures.</summary>
internal static class WorldColours
{
    public static readonly Rgba Road = SharedLooks.Road;
    public static readonly Rgba LanePaint = SharedLooks.LanePaint;
    public static readonly Rgba Concrete = Rgba.Html("#dfe7ec");
    public static readonly Rgba ConcreteShade = Rgba.Html("#a9bac4");
    public static readonly Rgba Kerb = Rgba.Html("#ffffff");
    public static readonly Rgba KerbRed = Rgba.Html("#ef476f");
    public static readonly Rgba Steel = Rgba.Html("#37474f");
    public static readonly Rgba RailBlue = Rgba.Html("#2d9cdb");
    public static readonly Rgba BridgeRed = Rgba.Html("#e94f37");
    public static readonly Rgba LampLight = Rgba.Html("#fff3b0");
    public static readonly Rgba ArchPink = Rgba.Html("#ff5d8f");
    public static readonly Rgba ArchTeal = Rgba.Html("#2ec4b6");
    public static readonly Rgba BuoyRed = Rgba.Html("#ff3b3b");
    public static readonly Rgba White = Rgba.White;
    public static readonly Rgba Black = Rgba.Html("#1d1d1f");
    public static readonly Rgba Sand = Rgba.Html("#f6d68b");
    public static readonly Rgba WetSand = Rgba.Html("#e3b868");
    public static readonly Rgba Grass = Rgba.Html("#6fd36a");
    public static readonly Rgba Leaf = Rgba.Html("#2fbf4a");
    public static readonly Rgba LeafDark = Rgba.Html("#1f9a3c");
    public static readonly Rgba Trunk = Rgba.Html("#a47148");
    public static readonly Rgba Coconut = Rgba.Html("#6b4226");
    public static readonly Rgba Rock = Rgba.Html("#9aa5ad");
    public static readonly Rgba RockDark = Rgba.Html("#76838c");
    public static readonly Rgba HullBlue = Rgba.Html("#1e6fd9");
    public static readonly Rgba HullOrange = Rgba.Html("#ff8c1a");
    public static readonly Rgba Window = Rgba.Html("#22313f");
    public static readonly Rgba Sail = Rgba.Html("#fffdf5");
    /// <summary>
    /// The fourth component is the opacity: 0.3 here and 0.45 for the water let what lies behind
    /// show through.
    /// </summary>
    public static readonly Rgba Glass = new(0.72f, 0.95f, 1f, 0.3f);
    public static readonly Rgba Water = new(0.16f, 0.74f, 0.86f, 0.45f);
    public static readonly Rgba Umbrella = Rgba.Html("#ffb703");
    public static readonly Rgba Planter = Rgba.Html("#c96f3b");
}
