/*
 * Holds fixed colours, parsed once from hex text, that the drawing code reads directly. Changing a
 * value recolours each picture that uses it: Ink outlines both the fish and the bus, and Shadow
 * shades them.
 */
using AssetForge.Imaging;

namespace AssetForge.Art;

/// <summary>The game's shared colours, so roads, paints, fish and widgets agree with the 3D scene.</summary>
public static class Palette
{
    public static readonly Rgba SeaLight = Rgba.Hex("#1fb5c9");
    public static readonly Rgba SeaDeep = Rgba.Hex("#0b7fa3");
    public static readonly Rgba SkyTop = Rgba.Hex("#8fdcff");
    public static readonly Rgba SkyLow = Rgba.Hex("#e8f8ff");
    public static readonly Rgba Road = Rgba.Hex("#f4f4f0");
    /// <summary>
    /// Also the default road's edge and dash colour, so a change reaches the road textures as well
    /// as their shop thumbnails.
    /// </summary>
    public static readonly Rgba LanePaint = Rgba.Hex("#ffd23f");
    public static readonly Rgba Coin = Rgba.Hex("#ffcc1a");
    public static readonly Rgba Fuel = Rgba.Hex("#e63946");
    public static readonly Rgba Cone = Rgba.Hex("#ff7a1a");
    public static readonly Rgba Ink = Rgba.Hex("#17324d");
    public static readonly Rgba Shadow = Rgba.Hex("#0b2236");
    public static readonly Rgba Green = Rgba.Hex("#3ccf5a");
    public static readonly Rgba Blue = Rgba.Hex("#2f8cff");
    public static readonly Rgba Orange = Rgba.Hex("#ff9a1f");
    public static readonly Rgba Red = Rgba.Hex("#f0443a");
    public static readonly Rgba Grey = Rgba.Hex("#aab4c0");
    public static readonly Rgba Window = Rgba.Hex("#1e2a3a");
    /// <summary>
    /// Laid at partial opacity on the roof tank, so it blends with what is underneath.
    /// </summary>
    public static readonly Rgba Glass = Rgba.Hex("#7fe3e0");
}
