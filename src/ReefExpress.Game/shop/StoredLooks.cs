using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Shop;

/// <summary>
/// Puts the bus paint and road surface in use on the shared materials when a playing scene is built,
/// so that the look the shop marks as in use shows from the first frame: the one the player chose in
/// an earlier session, or the free default of each tab on a fresh store.
/// </summary>
public static class StoredLooks
{
    public static void Apply(IIntStore store, IResourceLoader resources, Material road, Material bus1, Material bus2, Material bus3)
    {
        if (Chosen(store, EShopItemType.Texture) is { } surface
            && resources.LoadTexture(surface.texture) is { } roadTexture)
            road.SetTexture("_Texture", roadTexture);

        if (Chosen(store, EShopItemType.Bus) is { } paint
            && resources.LoadTexture(paint.texture) is { } busTexture)
        {
            bus1.SetTexture("_BaseMap", busTexture);
            bus2.SetTexture("_BaseMap", busTexture);
            bus3.SetTexture("_BaseMap", busTexture);
        }
    }

    private static ShopItemModel? Chosen(IIntStore store, EShopItemType type)
    {
        int id = ShopData.InUse(store, (int)type);
        foreach (var item in ShopData.GetItems())
            if (item.type == (int)type && item.id == id) return item;
        return null;
    }
}
