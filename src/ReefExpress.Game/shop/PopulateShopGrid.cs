using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Shop;

// STUB: owned by the flow engineer; replaced in full.
public sealed class PopulateShopGrid : Behaviour
{
    public static PopulateShopGrid? instance;
    public void Populate() { }
}
