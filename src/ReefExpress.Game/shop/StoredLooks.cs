using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Shop;

/// <summary>
/// Puts the bus paint and road surface that the player chose in an earlier session on the shared
/// materials when a playing scene is built, so that the choice shows before the shop is opened again.
/// Nothing is applied for a choice never made: the materials keep their authored looks.
/// </summary>
public static class StoredLooks
{
    public static void Apply(IIntStore store, IResourceLoader resources, Material road, Material bus1, Material bus2, Material bus3)
    {
        if (Chosen(store, Constants.ShopPrefKeys.SelectedTexture, EShopItemType.Texture) is { } surface
            && resources.LoadTexture(surface.texture) is { } roadTexture)
            road.SetTexture("_Texture", roadTexture);

        if (Chosen(store, Constants.ShopPrefKeys.SelectedBus, EShopItemType.Bus) is { } paint
            && resources.LoadTexture(paint.texture) is { } busTexture)
        {
            bus1.SetTexture("_BaseMap", busTexture);
            bus2.SetTexture("_BaseMap", busTexture);
            bus3.SetTexture("_BaseMap", busTexture);
        }
    }

    private static ShopItemModel? Chosen(IIntStore store, string key, EShopItemType type)
    {
        if (!store.Has(key)) return null;
        int id = store.Get(key, 0);
        foreach (var item in ShopData.GetItems())
            if (item.type == (int)type && item.id == id) return item;
        return null;
    }
}
