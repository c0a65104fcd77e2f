/*
 * Builds the overlays that the local ad, review and notification services draw, and connects them
 * to those services. Build makes the root object with its canvas and ServicesOverlay, then tests
 * the concrete type of the three services in turn and builds a screen where the type is the local
 * one. The interstitial and the rating dialog are modals that start inactive, with their behaviour
 * on the modal's outer panel. The toast differs: its behaviour sits on the root and just its
 * banner is hidden. The finished screens are left in the overlay's fields, where other code
 * reaches them.
 */
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Services;
using ReefExpress.Game.Services.Local;

namespace ReefExpress.Game.Ui;

/// <summary>
/// The long-lived services object and the screens the local services draw over the game: the
/// interstitial, the rating dialog and the notification toast, on a canvas above every other.
/// </summary>
internal static class ServiceScreens
{
    /// <summary>
    /// The canvas of the playing scenes has order 0, so a new canvas that should stay under these
    /// overlays needs an order below this one.
    /// </summary>
    public const int CanvasOrder = 100;
    private static readonly Rgba AdCardColour = Rgba.Html("#f4f8fb");
    private static readonly Rgba AdInk = Rgba.Html("#0b3c5d");
    private static readonly Rgba AdAccent = Rgba.Html("#ff7a3d");

    public static SceneObject Build(UiKit kit, PlatformServices services)
    {
        var root = new SceneObject("PlatformServices");
        root.Add(new WidgetCanvas { Order = CanvasOrder });
        var overlay = new ServicesOverlay(services);
        root.Add(overlay);
        // A service of another type fails its test and leaves its field unset, so code that uses
        // the overlay must allow for null, as the reminder button in the settings does with toast.
        if (services.Ads is LocalAdService ads) overlay.interstitial = BuildInterstitial(kit, root, ads);
        if (services.Review is LocalReviewService review) overlay.ratingDialog = BuildRatingDialog(kit, root, review);
        if (services.Notifications is LocalNotificationService notifications) overlay.toast = BuildToast(kit, root, notifications);
        return root;
    }

    private static InterstitialScreen BuildInterstitial(UiKit kit, SceneObject canvas, LocalAdService service)
    {
        var frame = UiKit.Modal(canvas, "Interstitial", active: false);
        // Modal returns the inner frame that holds the content; its parent is the panel that is
        // shown and hidden as a whole, so the behaviour goes there and is handed that object.
        var panel = frame.Parent!;
        var screen = panel.Add(new InterstitialScreen { service = service, panel = panel });

        var card = UiKit.Node(frame, "Card", Box.Centre(900f, 1360f));
        UiKit.Shape(card, AdCardColour, 56f, 18f);
        var tag = UiKit.Node(card, "Tag", Box.At(0f, 1f, 330f, 70f, 40f, -40f));
        UiKit.Shape(tag, AdInk, 35f);
        UiKit.Text(tag, "Label", Box.Fill(), "ADVERTISEMENT", 36f);

        var picture = UiKit.Node(card, "Picture", Box.At(0.5f, 1f, 800f, 540f, 0f, -140f));
        UiKit.Shape(picture, Rgba.Html("#2ec4d6"), 40f);
        kit.Icon(picture, "Glow", Box.Centre(500f, 500f), "glow", Rgba.White.WithAlpha(0.35f));
        UiKit.Picture(picture, "Fish", Box.Centre(340f, 340f, -140f, 40f), kit.LoadSprite("Images/Fish/Clownfish"), AdAccent);
        UiKit.Picture(picture, "Fish2", Box.Centre(270f, 270f, 180f, -80f), kit.LoadSprite("Images/Fish/Bluetang"), AdAccent);

        InkText(card, "Headline", Box.At(0.5f, 1f, 840f, 110f, 0f, -705f), "Coral Cove Snorkel Tours", 70f,
            TextAlign.Centre, AdInk);
        InkText(card, "Body", Box.At(0.5f, 1f, 840f, 70f, 0f, -820f), "Swim with the fish you collect.", 46f,
            TextAlign.Centre, AdInk.WithAlpha(0.85f));
        InkText(card, "Body2", Box.At(0.5f, 1f, 840f, 70f, 0f, -890f), "Masks, fins and a glass-bottom boat.", 46f,
            TextAlign.Centre, AdInk.WithAlpha(0.85f));
        var offer = UiKit.Node(card, "Offer", Box.At(0.5f, 0f, 580f, 150f, 0f, 180f));
        kit.Skin(offer, "button_orange", AdAccent);
        UiKit.Text(offer, "Label", Box.Inset(0f, 0f, 0f, -8f), "BOOK A TRIP", 64f);

        screen.countdown = InkText(card, "Countdown", Box.At(0.5f, 0f, 840f, 80f, 0f, 70f), "", 42f,
            TextAlign.Centre, AdInk.WithAlpha(0.7f));
        // The screen gets the button's object rather than its widget, because showing it means
        // setting Active on the object. It starts hidden, so the ad offers no close button until
        // that is done.
        screen.closeButton = kit.CloseButton(card, screen.Close).Owner;
        screen.closeButton.Active = false;
        return screen;
    }

    // Dark text on the light ad card, without the outline that white text wears.
    private static TextWidget InkText(SceneObject parent, string name, RectBox box, string text, float size,
        TextAlign align, Rgba colour)
    {
        var widget = UiKit.Text(parent, name, box, text, size, align, colour);
        widget.Outline = false;
        return widget;
    }

    private static RatingDialog BuildRatingDialog(UiKit kit, SceneObject canvas, LocalReviewService service)
    {
        var frame = UiKit.Modal(canvas, "RatingDialog", active: false);
        var panel = frame.Parent!;
        var dialog = panel.Add(new RatingDialog { service = service, panel = panel });

        var card = kit.Card(frame, "ENJOYING IT?", 920f, 880f);
        kit.Icon(card, "Logo", Box.At(0.5f, 1f, 170f, 170f, 0f, -160f), "fish_icon", UiKit.Yellow);
        var stars = new ImageWidget[5];
        for (int i = 0; i < stars.Length; i++)
        {
            // The click handler needs a variable of its own for this pass; one that captured i
            // would see its final value. The first star gets count 1 at x -320 and the fifth count
            // 5 at x 320, with 20 between stars 140 wide.
            int count = i + 1;
            var star = UiKit.Node(card, "Star" + count, Box.At(0.5f, 1f, 140f, 140f, (i - 2) * 160f, -370f));
            stars[i] = UiKit.Picture(star, "Icon", Box.Fill(), kit.UiSprite("star"), RatingDialog.StarOff);
            star.Add(new ButtonWidget()).AddClickListener(() => dialog.Choose(count));
        }
        dialog.stars = stars;
        dialog.caption = UiKit.Text(card, "Caption", Box.At(0.5f, 1f, 840f, 80f, 0f, -545f), "", 48f);
        dialog.notNowButton = kit.TextButton(card, "NotNow", Box.At(0.5f, 0f, 480f, 150f, 0f, 60f), ButtonColour.Blue,
            "NOT NOW", 64f, dialog.NotNow).Owner;
        // A key press on arrival should not hand out a rating.
        dialog.notNowButton.Add(new MainAction());
        return dialog;
    }

    private static NotificationToast BuildToast(UiKit kit, SceneObject canvas, LocalNotificationService service)
    {
        // The full-size node gives the safe frame an area to work in, and the banner's offsets
        // then count from the safe area's corner rather than the canvas corner.
        var frame = UiKit.SafeFrame(UiKit.Node(canvas, "Toast", Box.Fill()));
        // From the top right, leaving the top left free: the run's pause button and the menu's QUIT.
        var banner = UiKit.Node(frame, "Banner", Box.At(1f, 1f, 860f, 220f, -30f, -40f), active: false);
        UiKit.Shape(banner, UiKit.PillColour.WithAlpha(0.95f), 50f, 10f);
        kit.Icon(banner, "Bell", Box.At(0f, 0.5f, 120f, 120f, 28f), "bell", UiKit.Yellow);
        var title = UiKit.Text(banner, "Title", Box.At(0f, 1f, 670f, 84f, 160f, -24f), "", 54f, TextAlign.Left, UiKit.Yellow);
        var text = UiKit.Text(banner, "Text", Box.At(0f, 0f, 670f, 84f, 160f, 26f), "", 42f, TextAlign.Left);
        // The title covers 24 to 108 below the banner's top and this text 110 to 194, so the two
        // boxes miss each other by 2; a larger box for either would overlap.
        text.Wrap = true;
        // The behaviour is on the root because the banner starts inactive, and a behaviour on an
        // inactive object would not run to show it.
        return canvas.Add(new NotificationToast { service = service, banner = banner, title = title, text = text });
    }
}
