/*
 * Pins the shop catalogue: its ids, prices and order, and the image files its rows point to. The
 * rows come from ShopData.GetItems, which must build them anew for each caller, and the paths are
 * checked against the assets in the test's output folder.
 */
using ReefExpress.Game.Core;
using ReefExpress.Game.Shop;

namespace ReefExpress.Game.Tests.Shop;

public class ShopDataTests
{
    [Fact]
    public void Each_call_gives_fresh_rows()
    {
        var first = ShopData.GetItems();
        var second = ShopData.GetItems();
        // If the two lists shared their rows, this price would show up in the second one.
        first[0].price = 999;
        Assert.Equal(0, second[0].price);
        Assert.Equal(17, second.Count);
        Assert.Equal(17, second.Select(i => i.id).Distinct().Count());
    }

    /// <summary>
    /// Six road rows and eleven bus rows make up the 17. Order is by catalogue, not price: id 5
    /// costs 440 and comes before id 6 at 100.
    /// </summary>
    [Theory]
    [InlineData(EShopItemType.Texture, "1 2 3 4 5 6", "0 10 20 30 440 100")]
    [InlineData(EShopItemType.Bus, "7 8 9 10 11 12 13 14 15 16 17", "0 10 100 500 600 700 800 900 1000 1100 1200")]
    public void Each_type_lists_its_rows_in_catalogue_order(EShopItemType type, string ids, string prices)
    {
        var rows = ShopData.GetItems().Where(i => i.type == (int)type).ToList();
        Assert.Equal(ids, string.Join(" ", rows.Select(r => r.id)));
        Assert.Equal(prices, string.Join(" ", rows.Select(r => r.price)));
    }

    [Fact]
    public void Every_row_names_a_sprite_and_a_texture_that_exist_with_that_exact_letter_case()
    {
        string resources = Path.Combine(AppContext.BaseDirectory, "assets", "Resources");
        foreach (var item in ShopData.GetItems())
        {
            foreach (var path in new[] { item.imagePath, item.texture })
            {
                string file = Path.Combine(resources, path + ".png");
                string? folder = Path.GetDirectoryName(file);
                // Compares names with the directory listing instead of asking whether the file
                // exists, because a file system that ignores case would accept a wrongly cased
                // path.
                Assert.Contains(Path.GetFileName(file), Directory.GetFiles(folder!).Select(Path.GetFileName));
            }
        }
        Assert.Equal("Images/Shop/Textures/turkuaz", ShopData.GetItems()[2].texture);
        Assert.Equal("Images/Shop/Sprites/Road2", ShopData.GetItems()[4].imagePath);
        Assert.Equal("Images/Shop/Textures/bus_texture10", ShopData.GetItems()[16].texture);
    }
}
