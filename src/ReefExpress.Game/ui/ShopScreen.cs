using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Shop;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game.Ui;

/// <summary>The shop panel: bus paints and road surfaces in two tabs, the grid of items, the banked money.</summary>
internal static class ShopScreen
{
    private static readonly Vector2 CellSize = new(290f, 290f);
    private static readonly Rgba TabOnFallback = Rgba.Html("#ffb627");

    public static void Build(UiKit kit, SceneObject canvas, UIController ui, SharedLooks looks)
    {
        var frame = UiKit.Modal(canvas, "Shop", active: false);
        // Down to the foot of the menu's bottom row (as the aquarium does), so no sliver of it shows under the card.
        var card = kit.Card(frame, "SHOP", 1000f, 1730f, -5f);
        // Buying does not put a look on at once; the hint tells the player what the second tap does.
        UiKit.Text(card, "Hint", Box.At(0.5f, 0f, 920f, 70f, 0f, 44f), "Tap a price to buy, then tap again to use", 44f).Wrap = true;
        kit.CloseButton(card, ui.CloseShop);
        var money = kit.Counter(card, "Money", Box.At(0f, 1f, 280f, 100f, 36f, -44f), "coin", UiKit.Coin, "0", out _);
        // Over the hint at the bottom, on an opaque capsule of its own so the hint does not show through
        // (the counters' capsules are see-through on purpose, over the scene).
        var notice = UiKit.Node(card, "NotEnoughCoins", Box.At(0.5f, 0f, 940f, 96f, 0f, 31f), active: false);
        var capsule = UiKit.Shape(notice, UiKit.PillColour.WithAlpha(1f), 48f);
        var shortText = UiKit.Text(notice, "Label", Box.Fill(), "", 52f, TextAlign.Centre, Rgba.Html("#ff6b6b"));
        var notEnough = notice.Add(new TimedNotice { text = shortText, backing = capsule, seconds = 1.6f });

        ui.tabOn = kit.UiSprite("tab_on", sliced: true);
        ui.tabOff = kit.UiSprite("tab_off", sliced: true);
        // The open tab glows warm; the other keeps its own pale blue (or the row colour without pictures).
        ui.tabOnTint = TabOnFallback;
        ui.tabOffTint = ui.tabOff != null ? Rgba.White : UiKit.RowColour;
        ui.shopLeftTab = Tab(card, "BusTab", "BUS", -230f, ui.tabOn, ui.tabOnTint, ui.ShopLeftTab);
        ui.shopRightTab = Tab(card, "RoadTab", "ROAD", 230f, ui.tabOff, ui.tabOffTint, ui.ShopRightTab);

        var grid = UiKit.Node(card, "Grid", Box.At(0.5f, 1f, 940f, 1235f, 0f, -350f));
        grid.Add(new PopulateShopGrid
        {
            prefabActive = SelectedTemplate(kit),
            prefabUse = OwnedTemplate(kit),
            prefabBuy = ForSaleTemplate(kit),
            roadMaterial = looks.RoadMaterial,
            busMaterial1 = looks.BusMaterial1,
            busMaterial2 = looks.BusMaterial2,
            busMaterial3 = looks.BusMaterial3,
            txtMoney = money,
            notEnoughCoins = notEnough,
            columns = 3,
            cellSize = CellSize,
            spacing = new Vector2(25f, 25f),
        });
        ui.pnlShop = frame.Parent;
    }

    private static ButtonWidget Tab(SceneObject card, string name, string label, float x, Sprite? sprite, Rgba tint, Action onClick)
    {
        var tab = UiKit.Node(card, name, Box.At(0.5f, 1f, 440f, 130f, x, -185f));
        tab.Add(new ImageWidget { Sprite = sprite, Style = ImageStyle.Sliced, Colour = tint, CornerRadius = 40f, Lip = 12f });
        UiKit.Text(tab, "Label", Box.Inset(0f, 0f, 0f, -8f), label, 64f);
        var button = tab.Add(new ButtonWidget());
        button.AddClickListener(onClick);
        return button;
    }

    // The templates: child 0 holds the row's picture at its own child 0; the for-sale one has its price text at child 1.

    private static ButtonWidget SelectedTemplate(UiKit kit)
    {
        var (root, button) = Template(kit, "ItemSelected", ButtonColour.Green);
        // The green tick sits on a dark dot so that it reads on the green button.
        var dot = UiKit.Node(root, "TickDot", Box.At(0.5f, 0f, 62f, 62f, -74f, 12f));
        UiKit.Shape(dot, UiKit.PillColour, 31f);
        kit.Icon(dot, "Tick", Box.Fill(6f), "tick", Rgba.White);
        UiKit.Text(root, "Label", Box.At(0.5f, 0f, 150f, 70f, 34f, 8f), "IN USE", 40f);
        return button;
    }

    private static ButtonWidget OwnedTemplate(UiKit kit)
    {
        var (root, button) = Template(kit, "ItemOwned", ButtonColour.Blue);
        UiKit.Text(root, "Label", Box.At(0.5f, 0f, 220f, 70f, 0f, 8f), "USE", 54f);
        return button;
    }

    private static ButtonWidget ForSaleTemplate(UiKit kit)
    {
        var (root, button) = Template(kit, "ItemForSale", ButtonColour.Orange);
        UiKit.Text(root, "Price", Box.At(0.5f, 0f, 160f, 70f, 32f, 8f), "0", 52f);
        kit.Icon(root, "Coin", Box.At(0.5f, 0f, 56f, 56f, -66f, 15f), "coin", UiKit.Coin);
        return button;
    }

    private static (SceneObject Root, ButtonWidget Button) Template(UiKit kit, string name, ButtonColour colour)
    {
        var root = new SceneObject(name);
        root.Add(Box.At(0.5f, 1f, CellSize.X, CellSize.Y));
        kit.Skin(root, colour switch
        {
            ButtonColour.Green => "button_green",
            ButtonColour.Blue => "button_blue",
            _ => "button_orange",
        }, UiKit.Fallback(colour), 40f, 14f);
        var button = root.Add(new ButtonWidget());
        var frame = UiKit.Node(root, "PictureFrame", Box.At(0.5f, 1f, 200f, 200f, 0f, -14f));
        UiKit.Node(frame, "Picture", Box.Fill()).Add(new ImageWidget { PreserveAspect = true });
        return (root, button);
    }
}
