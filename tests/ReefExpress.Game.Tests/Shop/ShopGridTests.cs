/*
 * Drives the shop the way a player does: Open fills a store, starts a playing scene on it and
 * opens the shop, and the nested Shop helper clicks rows by position and reads back what they
 * show. Results are checked in three places: the rows of the grid, the integers in the store, and
 * the textures on the shared bus and road materials. The grid and the materials are reached
 * through static instances, so they belong to the world that is current at the moment of the call.
 * A first click on a row for sale buys it, and a second one selects it.
 */
using ReefExpress.Engine;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Shop;
using ReefExpress.Game.Tests.Ui;

namespace ReefExpress.Game.Tests.Shop;

/// <summary>Purchases and selections through the shop panel of a playing scene, from the player's clicks.</summary>
public class ShopGridTests
{
    private const string Money = Constants.PrefKeys.money;

    private sealed class Shop
    {
        public required PlayingScene Scene { get; init; }
        /// <summary>The bus paint the scene was built with, before the shop touched it (the one in use).</summary>
        public required string? AuthoredPaint { get; init; }
        /// <summary>
        /// Looked up on each use, so with several scenes in one test this is the grid that the
        /// static instance holds at that moment, while Store stays with this scene.
        /// </summary>
        public PopulateShopGrid Grid => PopulateShopGrid.instance!;
        public IIntStore Store => Scene.Store;

        /// <summary>The buttons of the current build, in order; the buttons of an earlier build are gone by the next frame.</summary>
        public List<SceneObject> Entries()
        {
            var entries = new List<SceneObject>();
            // Rows marked for destruction can still be among the children. Counting them would
            // shift the indexes that Click, Price and Kinds rely on.
            for (int i = 0; i < Grid.Owner.ChildCount; i++)
                if (!Grid.Owner.ChildAt(i).IsBeingDestroyed) entries.Add(Grid.Owner.ChildAt(i));
            return entries;
        }

        /// <summary>
        /// Turns the rows into one letter each: S selected, O owned, B for sale. A road tab with
        /// only its first row in use reads "S B B B B B". An unknown name gives "?", so it shows up
        /// as a failed comparison and not as an exception.
        /// </summary>
        public string Kinds() => string.Join(" ", Entries().Select(e => e.Name switch
        {
            "ItemSelected" => "S", "ItemOwned" => "O", "ItemForSale" => "B", _ => "?",
        }));

        /// <summary>
        /// Relies on the layout of a row for sale: its second child carries the price text.
        /// </summary>
        public string Price(int index) => Entries()[index].ChildAt(1).Get<TextWidget>()!.Text;

        /// <summary>
        /// Finds the row afresh by index, because the objects of an earlier build may be gone. The
        /// frame afterwards lets the grid finish replacing its rows before the test looks at them.
        /// </summary>
        public void Click(int index)
        {
            Entries()[index].Get<ButtonWidget>()!.Click();
            Scene.Frames(1);
        }

        public void RoadTab()
        {
            Scene.Ui.ShopRightTab();
            Scene.Frames(1);
        }
    }

    /// <summary>
    /// The order matters: the store is filled before the scene starts, because the stored looks are
    /// applied while the scene is built, and the paint is read before OpenShop so that a change
    /// made by opening the shop can be noticed.
    /// </summary>
    private static Shop Open(params (string Key, int Value)[] stored)
    {
        var store = new MemoryIntStore();
        foreach (var (key, value) in stored) store.Set(key, value);
        var scene = PlayingScene.Start(store: store);
        string? authored = BusPaint();
        scene.Ui.OpenShop();
        scene.Frames(1);
        return new Shop { Scene = scene, AuthoredPaint = authored };
    }

    /// <summary>
    /// Reads the looks of the current runtime, so after a second Start the paint and road helpers
    /// below report on the newer world.
    /// </summary>
    private static SharedLooks Looks => SharedLooks.Of(GameRuntime.Current);
    private static string? BusPaint() => Looks.BusMaterial1.GetTexture("_BaseMap")?.Path;
    /// <summary>
    /// The road keeps its surface under another texture property than the bus, "_Texture" and not
    /// "_BaseMap".
    /// </summary>
    private static string? RoadSurface() => Looks.RoadMaterial.GetTexture("_Texture")?.Path;

    /// <summary>
    /// Eleven paints and six road surfaces are expected, with the first of each in use although
    /// nothing is stored. The prices at a few indexes pin the order of the rows as well as their
    /// cost.
    /// </summary>
    [Fact]
    public void A_fresh_store_uses_the_free_paint_and_the_red_road_from_the_first_frame_and_offers_the_rest()
    {
        var shop = Open();
        // Painted so when the scene was built, before the shop opened.
        Assert.Equal("Images/Shop/Textures/bus_texture0", shop.AuthoredPaint);
        Assert.Equal("S " + string.Join(" ", Enumerable.Repeat("B", 10)), shop.Kinds());
        Assert.Equal("10", shop.Price(1));
        Assert.Equal("1200", shop.Price(10));
        Assert.Equal(shop.AuthoredPaint, BusPaint());
        Assert.Equal("Images/Shop/Sprites/color0",
            shop.Entries()[0].ChildAt(0).ChildAt(0).Get<ImageWidget>()!.Sprite?.Path);

        shop.RoadTab();
        Assert.Equal("S B B B B B", shop.Kinds());
        Assert.Equal("440", shop.Price(4));
        Assert.Equal("Images/Shop/Textures/red", RoadSurface());
    }

    [Fact]
    public void On_a_fresh_store_the_road_wears_the_red_surface_from_the_first_frame_and_at_the_next_launch()
    {
        var store = new MemoryIntStore();
        PlayingScene.Start(store: store);
        Assert.Equal("Images/Shop/Textures/red", RoadSurface());
        Assert.Equal("Images/Shop/Textures/bus_texture0", BusPaint());

        // Starting again on the same store stands for the next launch. Nothing was chosen in
        // between, so the defaults must come out the same.
        PlayingScene.Start(store: store);
        Assert.Equal("Images/Shop/Textures/red", RoadSurface());
        Assert.Equal("Images/Shop/Textures/bus_texture0", BusPaint());
    }

    /// <summary>
    /// Paint 8 costs 10 and paint 9 costs 100. Exactly 10 coins are enough and leave 0, 9 coins buy
    /// nothing and stay 9, and 150 coins leave 50.
    /// </summary>
    [Theory]
    [InlineData(0, 8, false, 0)]
    [InlineData(10, 8, true, 0)]
    [InlineData(9, 8, false, 9)]
    [InlineData(150, 9, true, 50)]
    public void A_paint_is_bought_when_the_stored_money_covers_its_price(int money, int id, bool bought, int left)
    {
        var shop = Open((Money, money));
        // Bus ids start at 7, so the row index is the id less 7: paint 8 is row 1.
        shop.Click(id - 7);

        Assert.Equal(bought ? 1 : 0, shop.Store.Get(PopulateShopGrid.PurchaseKey(2, id), 0));
        Assert.Equal(left, shop.Store.Get(Money, 0));
        // Buying does not select: the row shows the owned look, and nothing is painted yet.
        Assert.Equal(bought ? "ItemOwned" : "ItemForSale", shop.Entries()[id - 7].Name);
        Assert.Equal(shop.AuthoredPaint, BusPaint());
        // The selection key must be absent, not merely hold the default, since a purchase writes
        // no choice.
        Assert.False(shop.Store.Has(Constants.ShopPrefKeys.SelectedBus));
    }

    /// <summary>
    /// Row 1 costs 10, and the message names the difference: 10 - 0 = 10 and 10 - 9 = 1.
    /// </summary>
    [Theory]
    [InlineData(0, "Not enough coins: 10 more needed")]
    [InlineData(9, "Not enough coins: 1 more needed")]
    public void A_price_the_money_does_not_cover_says_so_for_a_moment(int money, string said)
    {
        var shop = Open((Money, money));
        var notice = shop.Grid.notEnoughCoins!;
        Assert.False(notice.Owner.Active);

        shop.Click(1);
        Assert.True(PlayingScene.Shown(notice.Owner));
        Assert.Equal(said, notice.text!.Text);
        // Readable, not only there: at full strength for the first half of its moment.
        shop.Scene.Frames(2);
        Assert.Equal(1f, notice.text.Colour.A, 3);
        // On a capsule that hides the hint under it.
        Assert.Equal(1f, notice.Owner.Get<ImageWidget>()!.Colour.A, 3);
        // The shop stops game time: the message goes by real time.
        shop.Scene.Seconds(2f);
        Assert.False(notice.Owner.Active);
    }

    [Fact]
    public void A_covered_price_buys_without_the_message()
    {
        var shop = Open((Money, 10));
        shop.Click(1);
        Assert.False(shop.Grid.notEnoughCoins!.Owner.Active);
    }

    /// <summary>
    /// The paint at row 3 has id 10 and costs 500, so 600 coins leave 100. The second click costs
    /// nothing more, which the remaining money proves.
    /// </summary>
    [Fact]
    public void A_second_click_on_an_owned_paint_selects_it_and_paints_the_bus_at_once()
    {
        var shop = Open((Money, 600));
        shop.Click(3);
        shop.Click(3);

        Assert.Equal(10, shop.Store.Get(Constants.ShopPrefKeys.SelectedBus, 0));
        Assert.Equal("ItemSelected", shop.Entries()[3].Name);
        Assert.Equal(100, shop.Store.Get(Money, 0));
        // The bus is drawn with three materials, and a selection has to reach all of them or the
        // bus would be painted in part.
        foreach (var material in new[] { Looks.BusMaterial1, Looks.BusMaterial2, Looks.BusMaterial3 })
            Assert.Equal("Images/Shop/Textures/bus_texture3", material.GetTexture("_BaseMap")?.Path);
    }

    /// <summary>
    /// The first two cases use numbers that no row carries. In the last one 2 is a road id stored
    /// for the bus and 8 a bus id stored for the road, so a lookup that ignored the tab would
    /// wrongly find a row.
    /// </summary>
    [Theory]
    [InlineData(99, 42)]
    [InlineData(-1, 0)]
    [InlineData(2, 8)] // each the id of a row of the other tab
    public void A_stored_paint_or_road_that_no_row_has_falls_back_to_the_default_in_use(int bus, int road)
    {
        var shop = Open((Constants.ShopPrefKeys.SelectedBus, bus), (Constants.ShopPrefKeys.SelectedTexture, road));

        Assert.Equal("S " + string.Join(" ", Enumerable.Repeat("B", 10)), shop.Kinds());
        Assert.Equal("Images/Shop/Textures/bus_texture0", BusPaint());
        shop.RoadTab();
        Assert.Equal("S B B B B B", shop.Kinds());
        Assert.Equal("Images/Shop/Textures/red", RoadSurface());
        // The store keeps what it had until the player chooses.
        Assert.Equal(bus, shop.Store.Get(Constants.ShopPrefKeys.SelectedBus, 0));
    }

    /// <summary>
    /// The shortfall is counted from the 0 that is shown, not from the stored -5: the message asks
    /// for 10 more coins, not 15. The refused click must leave the debt as it is, neither raised to
    /// 0 nor made deeper.
    /// </summary>
    [Fact]
    public void Money_below_zero_shows_as_none_buys_only_free_rows_and_stays_as_stored()
    {
        var shop = Open((Money, -5), (PopulateShopGrid.PurchaseKey(1, 2), 0));
        Assert.Equal("0", shop.Grid.txtMoney!.Text);
        Assert.Equal("0", shop.Scene.Ui.txtMainMoney!.Text);

        shop.Click(1);

        Assert.Equal("Not enough coins: 10 more needed", shop.Grid.notEnoughCoins!.text!.Text);
        Assert.Equal(-5, shop.Store.Get(Money, 0));
        Assert.Equal(0, shop.Store.Get(PopulateShopGrid.PurchaseKey(2, 8), 0));
    }

    [Fact]
    public void A_row_bought_meanwhile_by_another_copy_of_the_game_is_not_paid_for_twice()
    {
        var shop = Open((Money, 100));
        Assert.Equal("ItemForSale", shop.Entries()[1].Name);
        // The other copy bought it on the same store after this grid was built.
        shop.Store.Apply(new StoreChanges().Set(PopulateShopGrid.PurchaseKey(2, 8), 1).Add(Money, -10));

        shop.Click(1);

        Assert.Equal(90, shop.Store.Get(Money, 0));
        Assert.Equal("ItemOwned", shop.Entries()[1].Name);
        Assert.False(shop.Grid.notEnoughCoins!.Owner.Active);
    }

    /// <summary>
    /// Only the value 1 means owned. With 2 stored the row is for sale at its full 100 coins, and
    /// buying it overwrites the 2 with 1.
    /// </summary>
    [Fact]
    public void A_purchase_key_holding_two_is_not_owned_and_costs_the_full_price()
    {
        var shop = Open((Money, 100), (PopulateShopGrid.PurchaseKey(2, 9), 2));
        Assert.Equal("ItemForSale", shop.Entries()[2].Name);

        shop.Click(2);

        Assert.Equal(0, shop.Store.Get(Money, 0));
        // The key is written out here to pin the name that PurchaseKey(2, 9) produces. Renaming it
        // would make purchases already stored under the old name unreadable.
        Assert.Equal(1, shop.Store.Get("purchasedBus9", 0));
    }

    [Fact]
    public void Clicking_the_selected_row_only_clicks()
    {
        var shop = Open((Money, 50));
        shop.RoadTab();
        var before = shop.Entries();
        int clicks = shop.Scene.TimesPlayed(EAudio.Click);

        shop.Click(0);

        // The same row objects in the same order show that the grid was not rebuilt. The default
        // road is selected without a stored key, and clicking it must not create one.
        Assert.Equal(before, shop.Entries());
        Assert.Equal(clicks + 1, shop.Scene.TimesPlayed(EAudio.Click));
        Assert.Equal(50, shop.Store.Get(Money, 0));
        Assert.False(shop.Store.Has(Constants.ShopPrefKeys.SelectedTexture));
    }

    /// <summary>
    /// Row 3 costs 30, so the first click spends all the money and the second selects. The red road
    /// then turns from S to O, as a default counts as owned, and a single click brings it back.
    /// </summary>
    [Fact]
    public void Selecting_an_owned_road_surface_changes_the_road_and_the_red_one_can_be_chosen_again()
    {
        var shop = Open((Money, 30));
        shop.RoadTab();
        shop.Click(3);
        shop.Click(3);
        Assert.Equal("O B B S B B", shop.Kinds());
        Assert.Equal("Images/Shop/Textures/Road1", RoadSurface());
        Assert.Equal(0, shop.Store.Get(Money, 0));

        shop.Click(0);
        Assert.Equal("S B B O B B", shop.Kinds());
        Assert.Equal("Images/Shop/Textures/red", RoadSurface());
    }

    /// <summary>
    /// Paint 12 is row 12 - 7 = 5 and has no purchase key here. The selection key alone decides
    /// what is shown as selected and painted.
    /// </summary>
    [Fact]
    public void A_stored_selection_that_is_not_owned_still_shows_as_selected_and_is_applied()
    {
        var shop = Open((Constants.ShopPrefKeys.SelectedBus, 12));
        Assert.Equal("ItemSelected", shop.Entries()[5].Name);
        Assert.Equal("Images/Shop/Textures/bus_texture5", BusPaint());
    }

    /// <summary>
    /// The bus rows must be destroyed and not just hidden, or they would still take up indexes. Six
    /// rows, then eleven again after switching back, show that no row of the other tab is left
    /// behind.
    /// </summary>
    [Fact]
    public void Switching_tabs_rebuilds_the_grid_with_the_other_rows_only()
    {
        var shop = Open();
        var busButtons = shop.Entries();
        shop.RoadTab();

        Assert.Equal(6, shop.Entries().Count);
        Assert.All(busButtons, b => Assert.True(b.IsDestroyed));
        Assert.False(shop.Scene.Ui.leftTabOpen);
        Assert.Equal(shop.Scene.Ui.tabOn, shop.Scene.Ui.shopRightTab!.Owner.Get<ImageWidget>()!.Sprite);

        shop.Scene.Ui.ShopLeftTab();
        shop.Scene.Frames(1);
        Assert.Equal(11, shop.Entries().Count);
    }

    /// <summary>
    /// The shop is never opened, so the looks can only come from the start of the scene. Paint 16
    /// gives texture 16 - 7 = 9.
    /// </summary>
    [Fact]
    public void A_choice_made_in_an_earlier_session_shows_on_the_bus_and_road_before_the_shop_opens()
    {
        var store = new MemoryIntStore();
        store.Set(Constants.ShopPrefKeys.SelectedBus, 16);
        store.Set(Constants.ShopPrefKeys.SelectedTexture, 6);
        PlayingScene.Start(store: store);

        Assert.Equal("Images/Shop/Textures/bus_texture9", BusPaint());
        Assert.Equal("Images/Shop/Textures/Road3", RoadSurface());
    }

    /// <summary>
    /// Row 2 costs all 100 coins. The menu and the shop each have their own money label, and both
    /// must be refreshed by the purchase.
    /// </summary>
    [Fact]
    public void A_purchase_shows_the_money_left_on_the_menu_and_in_the_shop_at_once()
    {
        var shop = Open((Money, 100));
        shop.Click(2);
        Assert.Equal("0", shop.Scene.Ui.txtMainMoney!.Text);
        Assert.Equal("0", shop.Grid.txtMoney!.Text);
    }

    /// <summary>
    /// Guards against looks leaking from one world into the next: a start with an empty store has
    /// to put the defaults on, not just leave the materials alone. The 600 coins pay for the paint
    /// at 500 and leave 100 for the road surface.
    /// </summary>
    [Fact]
    public void A_new_game_world_with_an_empty_store_wears_the_fresh_stores_looks_not_the_last_worlds_choice()
    {
        Open();
        string? freshPaint = BusPaint(), freshRoad = RoadSurface();
        var chosen = Open((Money, 600));
        chosen.Click(3);
        chosen.Click(3);
        chosen.RoadTab();
        chosen.Click(1);
        chosen.Click(1);
        // Makes sure that the looks really changed first; otherwise the comparison at the end
        // would pass without proving anything.
        Assert.Equal("Images/Shop/Textures/bus_texture3", BusPaint());
        Assert.NotEqual(freshPaint, BusPaint());
        Assert.NotEqual(freshRoad, RoadSurface());

        Open();

        Assert.Equal(freshPaint, BusPaint());
        Assert.Equal(freshRoad, RoadSurface());
    }
}
