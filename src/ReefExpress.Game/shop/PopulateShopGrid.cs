using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Shop;

/// <summary>
/// The shop grid: one button per row of the open tab, marked selected, owned or for sale from the
/// store; buys with the stored money, selects owned rows and puts the selected look on the shared materials.
/// </summary>
public sealed class PopulateShopGrid : Behaviour
{
    public static PopulateShopGrid? instance => Instances.Of<PopulateShopGrid>();

    public ButtonWidget? prefabActive;
    public ButtonWidget? prefabUse;
    public ButtonWidget? prefabBuy;
    public Material? roadMaterial;
    public Material? busMaterial1;
    public Material? busMaterial2;
    public Material? busMaterial3;

    /// <summary>The stored money shown in the shop panel; refreshed at every build.</summary>
    public TextWidget? txtMoney;

    /// <summary>Says so when a price is tapped that the stored money does not cover.</summary>
    public TimedNotice? notEnoughCoins;

    /// <summary>How the grid lays out its buttons: rows of this many cells, centred, from the top.</summary>
    public int columns = 3;
    public Vector2 cellSize = new(280, 300);
    public Vector2 spacing = new(30, 30);

    protected override void OnCreated() => Runtime.Instances.Set(this);

    protected override void OnStart() => Populate();

    /// <summary>Rebuilds the grid for the open tab.</summary>
    public void Populate()
    {
        for (int i = 0; i < Owner.ChildCount; i++) Runtime.Destroy(Owner.ChildAt(i));

        var store = Runtime.Store;
        // A purse below 0 (written by hand or by another program) shows as empty; the store keeps it.
        int money = Math.Max(0, store.Get(Constants.PrefKeys.money, 0));
        if (txtMoney != null) txtMoney.Text = money.ToString();
        int tabType = UIController.instance is { leftTabOpen: false } ? (int)EShopItemType.Texture : (int)EShopItemType.Bus;
        int cell = 0;
        foreach (var item in ShopData.GetItems())
        {
            if (item.type != tabType) continue;
            bool isBus = item.type == (int)EShopItemType.Bus;
            int defaultId = ShopData.DefaultId(item.type);
            bool isSelected = ShopData.InUse(store, item.type) == item.id;
            bool isPurchased = store.Get(PurchaseKey(item.type, item.id), 0) == 1 || item.id == defaultId;

            var template = isSelected ? prefabActive : isPurchased ? prefabUse : prefabBuy;
            if (template == null) continue;
            var entry = Runtime.Clone(template.Owner, Owner);
            PlaceInCell(entry, cell++);

            if (isSelected) ApplyLook(item, isBus);
            if (template == prefabBuy && entry.ChildCount > 1 && entry.ChildAt(1).Get<TextWidget>() is { } price)
            {
                price.Text = item.price.ToString();
                if (item.price > money) ShowOutOfReach(entry, price);
            }
            if (entry.ChildCount > 0 && entry.ChildAt(0).ChildCount > 0 && entry.ChildAt(0).ChildAt(0).Get<ImageWidget>() is { } picture)
                picture.Sprite = Runtime.Resources.LoadSprite(item.imagePath);

            bool selected = isSelected, purchased = isPurchased;
            entry.Get<ButtonWidget>()?.AddClickListener(() => ItemClicked(item, selected, purchased, tabType));
        }
    }

    /// <summary>How much of its colour an item the money does not cover keeps.</summary>
    public const float OutOfReachShade = 0.5f;

    // An item the player cannot afford yet: dimmed, its price in the warning colour. It still answers
    // a tap, with the coins it lacks.
    private static void ShowOutOfReach(SceneObject entry, TextWidget price)
    {
        Dim(entry);
        price.Colour = Rgba.Html(Constants.Colors.redColor);
    }

    private static void Dim(SceneObject o)
    {
        if (o.Get<ImageWidget>() is { } image)
        {
            var c = image.Colour;
            image.Colour = new Rgba(c.R * OutOfReachShade, c.G * OutOfReachShade, c.B * OutOfReachShade, c.A);
        }
        for (int i = 0; i < o.ChildCount; i++) Dim(o.ChildAt(i));
    }

    /// <summary>The bought flag's key: the type's prefix followed by the id, no separator.</summary>
    public static string PurchaseKey(int itemType, int id) =>
        (itemType == (int)EShopItemType.Bus ? Constants.ShopPrefKeys.PurchasedBus : Constants.ShopPrefKeys.PurchasedTexture) + id;

    private void ItemClicked(ShopItemModel item, bool isSelected, bool isPurchased, int itemType)
    {
        SoundManager.instance?.PlayAudio(EAudio.Click);
        if (isSelected) return;
        var store = Runtime.Store;
        if (isPurchased)
        {
            if (itemType == (int)EShopItemType.Bus) store.Set(Constants.ShopPrefKeys.SelectedBus, item.id);
            else if (itemType == (int)EShopItemType.Texture) store.Set(Constants.ShopPrefKeys.SelectedTexture, item.id);
        }
        else
        {
            // The item and its price are written together, and only while the money still covers it and
            // the item is not owned yet (another copy of the game may have bought it meanwhile).
            var purchase = new StoreChanges()
                .RequireNot(PurchaseKey(itemType, item.id), 1)
                .Set(PurchaseKey(itemType, item.id), 1);
            // A free row asks nothing of the purse, even one below 0.
            if (item.price > 0) purchase.Require(Constants.PrefKeys.money, item.price).Add(Constants.PrefKeys.money, -item.price);
            bool bought = store.Apply(purchase);
            // Owned by now all the same: the rebuild shows it so, and nothing was paid twice.
            if (!bought && store.Get(PurchaseKey(itemType, item.id), 0) == 1)
            {
                Populate();
                return;
            }
            if (!bought)
            {
                int missing = item.price - Math.Max(0, store.Get(Constants.PrefKeys.money, 0));
                notEnoughCoins?.Show(missing > 0 ? $"Not enough coins: {missing} more needed" : "Not enough coins");
                return;
            }
            UIController.instance?.ShowBankedMoney();
        }
        Populate();
    }

    private void ApplyLook(ShopItemModel item, bool isBus)
    {
        var texture = Runtime.Resources.LoadTexture(item.texture);
        if (isBus)
        {
            busMaterial1?.SetTexture("_BaseMap", texture);
            busMaterial2?.SetTexture("_BaseMap", texture);
            busMaterial3?.SetTexture("_BaseMap", texture);
        }
        else
        {
            roadMaterial?.SetTexture("_Texture", texture);
        }
    }

    // The buttons of a build are laid out as they are made, so the ones of the last build, which are
    // destroyed only at the end of the frame, take no part in it.
    private void PlaceInCell(SceneObject entry, int index)
    {
        int row = index / columns, column = index % columns;
        var box = entry.Get<RectBox>() ?? entry.Add(new RectBox());
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 1f);
        box.Pivot = new Vector2(0.5f, 1f);
        box.Size = cellSize;
        box.Position = new Vector2((column - (columns - 1) / 2f) * (cellSize.X + spacing.X), -row * (cellSize.Y + spacing.Y));
    }
}
