using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;

namespace ReefExpress.Game.Scenes;

/// <summary>
/// Materials shared by every scene for the whole run of the app: a shop selection changes the road
/// of every platform and the bus at once, in both modes.
/// </summary>
public static class SharedLooks
{
    /// <summary>The road surface; the shop puts the selected surface into "_Texture".</summary>
    public static readonly Material RoadMaterial = new("Road", Rgba.White, "_Texture");

    /// <summary>The bus body, roof and bumpers; the shop puts the selected paint into "_BaseMap".</summary>
    public static readonly Material BusMaterial1 = new("BusBody", Rgba.White, "_BaseMap");
    public static readonly Material BusMaterial2 = new("BusRoof", Rgba.White, "_BaseMap");
    public static readonly Material BusMaterial3 = new("BusTrim", Rgba.White, "_BaseMap");

    public static readonly Rgba Road = Rgba.Html("#f4f4f0");
    public static readonly Rgba LanePaint = Rgba.Html("#ffd23f");
    public static readonly Rgba SeaShallow = Rgba.Html("#1fb5c9");
    public static readonly Rgba SeaDeep = Rgba.Html("#0b7fa3");
    public static readonly Rgba Coin = Rgba.Html("#ffcc1a");
    public static readonly Rgba FuelCan = Rgba.Html("#e63946");
    public static readonly Rgba Cone = Rgba.Html("#ff7a1a");
    public static readonly Rgba Manhole = Rgba.Html("#3a3a3a");

    /// <summary>Gives the materials their authored textures (the shop replaces them while the app runs).</summary>
    public static void ApplyAuthoredTextures(IResourceLoader resources)
    {
        if (RoadMaterial.GetTexture("_Texture") is null)
            RoadMaterial.SetTexture("_Texture", resources.LoadTexture("Images/Road/default"));
    }
}
