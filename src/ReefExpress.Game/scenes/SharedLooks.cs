using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Game.Bus;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Scenes;

/// <summary>
/// Materials shared by every scene of a game world: a shop selection changes the road of every
/// platform and the bus at once, in both modes. The runtime keeps one set, so a new world starts
/// with the authored looks; the deck and bus models that carry them are made with them.
/// </summary>
public sealed class SharedLooks
{
    public SharedLooks()
    {
        Deck = PlatformLooks.BuildDeck(RoadMaterial);
        BusBody = BusLooks.BuildBody(this);
    }

    /// <summary>The looks of <paramref name="runtime"/>, made on first use.</summary>
    public static SharedLooks Of(GameRuntime runtime) => runtime.Instances.GetOrAdd<SharedLooks>();

    /// <summary>The road surface; the shop puts the selected surface into "_Texture".</summary>
    public Material RoadMaterial { get; } = new("Road", Rgba.White, "_Texture");

    /// <summary>The bus body, roof and bumpers; the shop puts the selected paint into "_BaseMap".</summary>
    public Material BusMaterial1 { get; } = new("BusBody", Rgba.White, "_BaseMap");
    public Material BusMaterial2 { get; } = new("BusRoof", Rgba.White, "_BaseMap");
    public Material BusMaterial3 { get; } = new("BusTrim", Rgba.White, "_BaseMap");

    /// <summary>The platform deck, its road top in <see cref="RoadMaterial"/>.</summary>
    public Model Deck { get; }

    /// <summary>The bus body, its painted parts in the three bus materials.</summary>
    public Model BusBody { get; }

    public static readonly Rgba Road = Rgba.Html("#f4f4f0");
    public static readonly Rgba LanePaint = Rgba.Html("#ffd23f");
    public static readonly Rgba SeaShallow = Rgba.Html("#1fb5c9");
    public static readonly Rgba SeaDeep = Rgba.Html("#0b7fa3");
    public static readonly Rgba Coin = Rgba.Html("#ffcc1a");
    public static readonly Rgba FuelCan = Rgba.Html("#e63946");
    public static readonly Rgba Cone = Rgba.Html("#ff7a1a");
    public static readonly Rgba Manhole = Rgba.Html("#3a3a3a");

    /// <summary>Gives the materials their authored textures (the shop replaces them while the app runs).</summary>
    public void ApplyAuthoredTextures(IResourceLoader resources)
    {
        if (RoadMaterial.GetTexture("_Texture") is null)
            RoadMaterial.SetTexture("_Texture", resources.LoadTexture("Images/Road/default"));
    }
}
