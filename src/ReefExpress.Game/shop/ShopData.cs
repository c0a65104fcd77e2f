using ReefExpress.Game.Core;

namespace ReefExpress.Game.Shop;

/// <summary>The shop catalogue: six road surfaces and eleven bus paints.</summary>
public static class ShopData
{
    /// <summary>The free road surface, owned from the start and in use until another is chosen.</summary>
    public const int DefaultRoad = 1;

    /// <summary>The free bus paint, owned from the start and in use until another is chosen.</summary>
    public const int DefaultBus = 7;

    /// <summary>The row owned and in use on a fresh store, for a tab of the shop.</summary>
    public static int DefaultId(int itemType) => itemType == (int)EShopItemType.Bus ? DefaultBus : DefaultRoad;

    /// <summary>
    /// The id of the row in use for a tab: the stored choice when the catalogue has such a row, else the
    /// tab's default (a store written by another version, or by hand, may name a row that does not exist).
    /// </summary>
    public static int InUse(ReefExpress.Engine.Storage.IIntStore store, int itemType)
    {
        string key = itemType == (int)EShopItemType.Bus ? Constants.ShopPrefKeys.SelectedBus : Constants.ShopPrefKeys.SelectedTexture;
        int id = store.Get(key, DefaultId(itemType));
        foreach (var item in GetItems())
            if (item.type == itemType && item.id == id) return id;
        return DefaultId(itemType);
    }

    /// <summary>A fresh list of fresh rows on every call.</summary>
    public static List<ShopItemModel> GetItems() => new()
    {
        Road(1, 0, "Red", "red"),
        Road(2, 10, "Blue", "blue"),
        Road(3, 20, "Turkuaz", "turkuaz"),
        Road(4, 30, "Road1", "Road1"),
        // Priced 440 on purpose: the road list is not sorted by price.
        Road(5, 440, "Road2", "Road2"),
        Road(6, 100, "Road3", "Road3"),
        Bus(7, 0, "School Bus", 0),
        Bus(8, 10, "Red Stripe", 1),
        Bus(9, 100, "Sky Waves", 2),
        Bus(10, 500, "Green Leaves", 3),
        Bus(11, 600, "Purple Stars", 4),
        Bus(12, 700, "Orange Flames", 5),
        Bus(13, 800, "Pink Hearts", 6),
        Bus(14, 900, "Black Gold", 7),
        Bus(15, 1000, "Camo", 8),
        Bus(16, 1100, "Rainbow", 9),
        Bus(17, 1200, "Chrome", 10),
    };

    private static ShopItemModel Road(int id, int price, string name, string file) => new()
    {
        id = id,
        type = (int)EShopItemType.Texture,
        price = price,
        name = name,
        imagePath = "Images/Shop/Sprites/" + file,
        texture = "Images/Shop/Textures/" + file,
    };

    private static ShopItemModel Bus(int id, int price, string name, int paint) => new()
    {
        id = id,
        type = (int)EShopItemType.Bus,
        price = price,
        name = name,
        imagePath = "Images/Shop/Sprites/color" + paint,
        texture = "Images/Shop/Textures/bus_texture" + paint,
    };
}
