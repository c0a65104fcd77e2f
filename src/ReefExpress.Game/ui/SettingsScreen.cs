/*
 * Builds the settings panel, hidden, and connects its controls to two behaviours: SettingsPrefab
 * for the sound, music and notification flags, and SettingsPages for the other options and the
 * tabs. Build creates both before any row, because the click handlers refer to them, and adds them
 * to the panel once their widget fields are filled. Rows are placed by index through Row, on which
 * SwitchRow and StepperRow put their controls. The reminder and review behaviours go on the canvas
 * instead, and the finished panel is handed to the UI controller.
 */
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;
using ReefExpress.Game.Options;
using ReefExpress.Game.Services;
using ReefExpress.Game.Services.Local;

namespace ReefExpress.Game.Ui;

/// <summary>
/// The settings panel in three pages: sound (the sound, music and notification switches, the two
/// volumes, captions, and the reminder and rating prompts), play (text size, motion, steering and
/// the assists) and keys (see <see cref="ControlsScreen"/>).
/// </summary>
internal static class SettingsScreen
{
    // Tall enough to cover the menu's bottom buttons rather than cut across them.
    private const float CardHeight = 1760f;
    // Pages fill the card under its title and tabs.
    private const float PageTop = 300f;
    /// <summary>
    /// A row is 140 tall, so this leaves 25 between rows. The sound page is 1460 high and its
    /// prompt buttons begin 1250 below its top: a row at index 6 would end at 1160 and fit, while
    /// one at index 7 would end at 1325 and run into them.
    /// </summary>
    private const float RowPitch = 165f;

    public static void Build(UiKit kit, SceneObject canvas, UIController ui, PlatformServices services)
    {
        var frame = UiKit.Modal(canvas, "Settings", active: false);
        var panel = frame.Parent!;
        var card = kit.Card(frame, "SETTINGS", 960f, CardHeight);
        kit.CloseButton(card, ui.HideSettings);

        var settings = new SettingsPrefab
        {
            spriteOn = kit.UiSprite("switch_on"),
            spriteOff = kit.UiSprite("switch_off"),
        };
        // One missing picture is enough to colour both states, since a single picture could not
        // tell on from off.
        if (settings.spriteOn == null || settings.spriteOff == null)
        {
            settings.tintOn = UiKit.SwitchOn;
            settings.tintOff = UiKit.SwitchOff;
        }
        // Copies the sprites and tints from settings, so it must come after the tints have been
        // decided above.
        var pages = new SettingsPages
        {
            switchOn = settings.spriteOn, switchOff = settings.spriteOff,
            switchOnTint = settings.tintOn, switchOffTint = settings.tintOff,
            tabOn = kit.UiSprite("tab_on", sliced: true), tabOff = kit.UiSprite("tab_off", sliced: true),
            tabOnTint = UiKit.TabOnTint,
            choiceOn = UiKit.Fallback(ButtonColour.Green), choiceOff = UiKit.RowColour,
        };
        // Set after the initialiser because it depends on whether the tab_off picture was found.
        pages.tabOffTint = pages.tabOff != null ? Rgba.White : UiKit.RowColour;

        string[] names = { "SOUND", "PLAY", "KEYS" };
        for (int i = 0; i < names.Length; i++)
        {
            // Handlers need their own copy of the index. With i itself a click would pass 3, which
            // ShowPage limits to 2, and all the tabs would open the keys page.
            int page = i;
            pages.tabs[i] = Tab(card, names[i] + "Tab", names[i], (i - 1) * 300f, () => pages.OpenPage(page));
            // "SOUND" gives the name "SoundPage". Just the first page starts active, matching the
            // initial value of SettingsPages.Page.
            pages.pages[i] = UiKit.Node(card, names[i][0] + names[i][1..].ToLowerInvariant() + "Page", Box.Inset(0f, 0f, 0f, PageTop), active: i == 0);
        }

        var sound = pages.pages[SettingsPages.SoundPage]!;
        // OnClick knows the flags by these exact strings and only logs any other. The row is drawn
        // as on at first; SettingsPrefab shows the real state when it starts.
        settings.btnSound = SwitchRow(kit, sound, 0, "sound", "Sound", () => settings.OnClick("sound"), settings.spriteOn, settings.tintOn);
        settings.btnMusic = SwitchRow(kit, sound, 1, "music", "Music", () => settings.OnClick("music"), settings.spriteOn, settings.tintOn);
        StepperRow(kit, sound, 2, "MusicVolume", "Music volume", pages.StepMusic, out pages.musicBar, out pages.musicValue);
        StepperRow(kit, sound, 3, "EffectsVolume", "Effects volume", pages.StepEffects, out pages.effectsBar, out pages.effectsValue);
        // SwitchRow returns the button, but SettingsPages redraws the switch through its image, so
        // the image is what gets stored.
        pages.captionsSwitch = SwitchRow(kit, sound, 4, null, "Sound captions", pages.FlipSoundCaptions, pages.switchOn, pages.switchOnTint)
            .Owner.Get<ImageWidget>();
        // The prompts' behaviours sit on the canvas, which stays active: closing the panel while a review
        // is being requested must not end its routine.
        var reminders = canvas.Add(new NotificationManager(services.Notifications, () => services.MainThread.LocalNow));
        settings.btnNotification = SwitchRow(kit, sound, 5, "bell", "Notifications", () =>
        {
            // The flag is flipped first, so the test below sees the new value: switching off
            // cancels reminders, while switching on does not set any.
            settings.OnClick("notification");
            if (MainManager.instance is { settings.notificationEnabled: false }) reminders.CancelReminders();
        }, settings.spriteOn, settings.tintOn);
        AddPrompts(kit, sound, canvas, services, reminders);

        BuildPlayPage(kit, pages.pages[SettingsPages.PlayPage]!, pages);
        ControlsScreen.Build(kit, pages.pages[SettingsPages.KeysPage]!);

        // Both behaviours draw through their widget fields in OnStart, so they are added after
        // those fields have been filled.
        panel.Add(settings);
        panel.Add(pages);
        ui.settingsMenu = panel;
    }

    private static void BuildPlayPage(UiKit kit, SceneObject page, SettingsPages pages)
    {
        var size = Row(page, 0, "TextSize", "Text size", 300f);
        // TextSizes must have exactly three entries: a fourth would overrun the arrays of three
        // filled here, and with fewer Refresh would read past the end of TextSizes. The buttons
        // are centred at 5, 165 and 325, and the last ends at 400, inside the row's half width of
        // 430.
        for (int i = 0; i < PlayerOptions.TextSizes.Length; i++)
        {
            int value = PlayerOptions.TextSizes[i];
            var choice = kit.TextButton(size, "Size" + value, Box.At(0.5f, 0.5f, 150f, 100f, 5f + i * 160f, 6f), ButtonColour.Blue,
                value + "%", 44f, () => pages.ChooseTextSize(value));
            pages.textSizeChoices[i] = choice.Owner.Get<ImageWidget>();
            // The chosen size is underlined too, not only coloured.
            var mark = UiKit.Node(size, "Chosen" + value, Box.At(0.5f, 0.5f, 110f, 10f, 5f + i * 160f, -56f), active: false);
            // The button's lower edge is at -44 and the mark covers -51 to -61, so it lies clear
            // of the button and inside the strip, which ends at -70.
            UiKit.Shape(mark, Rgba.White, 5f);
            pages.textSizeMarks[i] = mark;
        }
        pages.reduceMotionSwitch = SwitchRow(kit, page, 1, null, "Reduce motion", pages.FlipReduceMotion, pages.switchOn, pages.switchOnTint)
            .Owner.Get<ImageWidget>();
        StepperRow(kit, page, 2, "Steering", "Steering", pages.StepSensitivity, out pages.sensitivityBar, out pages.sensitivityValue);
        // This row keeps its button as well as its image, because Refresh disables the button
        // during a run.
        pages.relaxedButton = SwitchRow(kit, page, 3, null, "Relaxed driving", pages.FlipRelaxedDriving, pages.switchOn, pages.switchOnTint);
        pages.relaxedSwitch = pages.relaxedButton.Owner.Get<ImageWidget>();
        pages.ghostsSwitch = SwitchRow(kit, page, 4, null, "Ghost bus", pages.FlipGhosts, pages.switchOn, pages.switchOnTint)
            .Owner.Get<ImageWidget>();
        // The note takes the place of row index 5, 855 below the page top, so another row there
        // would cover it. Refresh shows it only while a run is on.
        pages.relaxedNote = UiKit.Text(page, "RelaxedNote", Box.At(0.5f, 1f, 860f, 70f, 0f, -30f - 5 * RowPitch),
            "Relaxed driving changes between runs", 40f, TextAlign.Centre, UiKit.Yellow);
        pages.relaxedNote.Wrap = true;
    }

    private static void AddPrompts(UiKit kit, SceneObject page, SceneObject canvas, PlatformServices services,
        NotificationManager reminders)
    {
        var review = canvas.Add(new InAppReview(services.Review));
        // The two buttons are centred 213 either side of the middle, which leaves 14 between them
        // and keeps their outer edges within the width of the rows.
        kit.TextButton(page, "RemindMe", Box.At(0.5f, 0f, 412f, 150f, -213f, 60f), ButtonColour.Orange, "REMIND ME", 41f,
            () =>
            {
                // The result picks the message: false is reported as notifications being off. With
                // no toast on the overlay, neither message is shown.
                if (reminders.CreateNotificationAndroid())
                    ServicesOverlay.Instance?.toast?.Show("Reminder set", "We'll nudge you in a minute.");
                else
                    ServicesOverlay.Instance?.toast?.Show("Notifications are off", "Switch them on in Settings.");
            }, "bell");
        kit.TextButton(page, "Rate", Box.At(0.5f, 0f, 412f, 150f, 213f, 60f), ButtonColour.Blue, "RATE US", 41f,
            review.StartReview, "star");
    }

    /// <summary>A row of a page: a rounded strip with its label at the left, leaving the right for its control.</summary>
    public static SceneObject Row(SceneObject page, int index, string name, string label, float labelWidth, string? icon = null, UiKit? kit = null)
    {
        // Row 0 starts 30 below the page top and row 2 starts 360 below it.
        var row = UiKit.Node(page, name + "Row", Box.At(0.5f, 1f, 860f, 140f, 0f, -30f - index * RowPitch));
        UiKit.Shape(row, UiKit.RowColour, 40f);
        float left = 36f;
        // An icon needs the kit to draw it; with either missing the label keeps the left edge at
        // 36.
        if (icon != null && kit != null)
        {
            kit.Icon(row, "Icon", Box.At(0f, 0.5f, 96f, 96f, 24f), icon, Rgba.White.WithAlpha(0.8f));
            left = 140f;
        }
        // The label ends at labelWidth + 36 with or without an icon. For a switch row that is 596:
        // 560 wide from 36, or 456 wide from 140. The switch begins at 632.
        UiKit.Text(row, "Label", Box.At(0f, 0.5f, labelWidth - left + 36f, 100f, left), label, 52f, TextAlign.Left);
        return row;
    }

    private static ButtonWidget SwitchRow(UiKit kit, SceneObject page, int index, string? icon, string label, Action onClick,
        Sprite? on, Rgba tintOn)
    {
        var row = Row(page, index, label.Replace(" ", ""), label, 560f, icon, kit);
        var toggle = UiKit.Node(row, "Switch", Box.At(1f, 0.5f, 200f, 108f, -28f));
        var image = toggle.Add(new ImageWidget { Sprite = on, Colour = tintOn, CornerRadius = 54f, Lip = 10f });
        image.PreserveAspect = true;
        var button = toggle.Add(new ButtonWidget());
        button.AddClickListener(onClick);
        // Image and button must stay on the same object, because callers and SettingsPrefab reach
        // the image through the button's owner.
        return button;
    }

    /// <summary>A value in steps: a minus and a plus button either side of the value and its bar.</summary>
    private static void StepperRow(UiKit kit, SceneObject page, int index, string name, string label, Action<int> step,
        out SliderWidget bar, out TextWidget value)
    {
        var row = Row(page, index, name, label, 420f);
        // The buttons are centred 135 either side of the value at 225. The minus begins at 40,
        // just past the label's end at 26, and the plus ends at 410 of the row's 430.
        kit.TextButton(row, "Less", Box.At(0.5f, 0.5f, 100f, 100f, 90f, 4f), ButtonColour.Blue, "-", 64f, () => step(-1));
        kit.TextButton(row, "More", Box.At(0.5f, 0.5f, 100f, 100f, 360f, 4f), ButtonColour.Blue, "+", 64f, () => step(1));
        value = UiKit.Text(row, "Value", Box.At(0.5f, 0.5f, 150f, 64f, 225f, 16f), "100%", 48f);
        var track = UiKit.Node(row, "Bar", Box.At(0.5f, 0.5f, 140f, 18f, 225f, -36f));
        // The full bar and "100%" are only starting values; SettingsPages.Refresh sets maximum,
        // value and text from the options.
        bar = track.Add(new SliderWidget { Minimum = 0f, Maximum = 100f, Value = 100f, Fill = UiKit.Yellow });
    }

    private static ImageWidget Tab(SceneObject card, string name, string label, float x, Action onClick)
    {
        var tab = UiKit.Node(card, name, Box.At(0.5f, 1f, 280f, 120f, x, -160f));
        // No sprite or colour is given here, because ShowPage sets both according to the open
        // page; that is why the image is returned.
        var image = tab.Add(new ImageWidget { Style = ImageStyle.Sliced, CornerRadius = 40f, Lip = 12f });
        UiKit.Text(tab, "Label", Box.Inset(0f, 0f, 0f, -8f), label, 56f);
        tab.Add(new ButtonWidget()).AddClickListener(onClick);
        return image;
    }
}
