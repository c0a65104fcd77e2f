/*
 * Builds the settings modal once, hidden, and hands it to the UI controller, which gets the panel
 * through its settingsMenu field. Build makes one SettingsPrefab that holds the switch looks and
 * the first three buttons, and Row reads those looks for every switch, so they must be chosen
 * before the first row is made. Clicks go back to the behaviours through closures. AddPrompts
 * shares the NotificationManager with the notification switch, so both act on the same reminders.
 */
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Core;
using ReefExpress.Game.Services;
using ReefExpress.Game.Services.Local;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Scenes.Ui;

/// <summary>
/// The settings panel: sound, music and notification switches, and two prompts: a reminder one minute
/// ahead and a rating of the game.
/// </summary>
internal static class SettingsScreen
{
    public static void Build(UiKit kit, SceneObject canvas, UIController ui, PlatformServices services)
    {
        var frame = UiKit.Modal(canvas, "Settings", active: false);
        // The behaviours and settingsMenu use the modal's outer object, while the card is built
        // inside the frame.
        var panel = frame.Parent!;
        var card = kit.Card(frame, "SETTINGS", 900f, 1160f);
        kit.CloseButton(card, ui.HideSettings);

        var settings = new SettingsPrefab
        {
            spriteOn = kit.UiSprite("switch_on"),
            spriteOff = kit.UiSprite("switch_off"),
        };
        // One missing sprite is enough to set both tints; a sprite that did load stays in use and
        // is tinted too.
        if (settings.spriteOn == null || settings.spriteOff == null)
        {
            settings.tintOn = UiKit.SwitchOn;
            settings.tintOff = UiKit.SwitchOff;
        }
        settings.btnSound = Row(kit, card, 0, "sound", "Sound", () => settings.OnClick("sound"), settings);
        settings.btnMusic = Row(kit, card, 1, "music", "Music", () => settings.OnClick("music"), settings);
        // The prompts' behaviours sit on the canvas, which stays active: closing the panel while a review
        // is being requested must not end its routine.
        var reminders = canvas.Add(new NotificationManager(services.Notifications, () => services.MainThread.LocalNow));
        settings.btnNotification = Row(kit, card, 2, "bell", "Notifications", () =>
        {
            // OnClick runs first so that the check below reads the setting as this click left it.
            // With no MainManager the pattern fails and no reminder is cancelled.
            settings.OnClick("notification");
            if (MainManager.instance is { settings.notificationEnabled: false }) reminders.CancelReminders();
        }, settings);
        panel.Add(settings);
        var ghosts = panel.Add(new GhostSwitch
        {
            spriteOn = settings.spriteOn, spriteOff = settings.spriteOff, tintOn = settings.tintOn, tintOff = settings.tintOff,
        });
        // Row needs ghosts.Toggle, so the behaviour is made first and given its button afterwards.
        ghosts.button = Row(kit, card, 3, "play", "Ghost of best", ghosts.Toggle, settings);
        ui.settingsMenu = panel;
        AddPrompts(kit, card, canvas, services, reminders);
    }

    private static void AddPrompts(UiKit kit, SceneObject card, SceneObject canvas, PlatformServices services,
        NotificationManager reminders)
    {
        var review = canvas.Add(new InAppReview(services.Review));
        kit.TextButton(card, "RemindMe", Box.At(0.5f, 0f, 412f, 150f, -213f, 60f), ButtonColour.Orange, "REMIND ME", 41f,
            () =>
            {
                // The reminder is requested even when there is no overlay; only the toast is then
                // skipped.
                if (reminders.CreateNotificationAndroid())
                    ServicesOverlay.Instance?.toast?.Show("Reminder set", "We'll nudge you in a minute.");
                else
                    ServicesOverlay.Instance?.toast?.Show("Notifications are off", "Switch them on in Settings.");
            }, "bell");
        kit.TextButton(card, "Rate", Box.At(0.5f, 0f, 412f, 150f, 213f, 60f), ButtonColour.Blue, "RATE US", 41f,
            review.StartReview, "star");
    }

    private static ButtonWidget Row(UiKit kit, SceneObject card, int index, string icon, string label, Action onClick,
        SettingsPrefab settings)
    {
        // Rows step down 190 units and are 160 high, leaving gaps of 30: index 0 sits at -190,
        // index 3 at -760.
        var row = UiKit.Node(card, label + "Row", Box.At(0.5f, 1f, 800f, 160f, 0f, -190f - index * 190f));
        UiKit.Shape(row, UiKit.RowColour, 40f);
        kit.Icon(row, "Icon", Box.At(0f, 0.5f, 110f, 110f, 30f), icon, Rgba.White.WithAlpha(0.8f));
        UiKit.Text(row, "Label", Box.At(0f, 0.5f, 360f, 110f, 165f), label, 56f, TextAlign.Left);

        var toggle = UiKit.Node(row, "Switch", Box.At(1f, 0.5f, 210f, 114f, -28f));
        // Every switch starts with the on look, whatever the setting's value.
        var image = toggle.Add(new ImageWidget { Sprite = settings.spriteOn, Colour = settings.tintOn, CornerRadius = 58f, Lip = 10f });
        image.PreserveAspect = true;
        var button = toggle.Add(new ButtonWidget());
        button.AddClickListener(onClick);
        return button;
    }
}
