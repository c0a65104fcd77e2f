using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Scenes.Ui;

/// <summary>The settings panel: sound, music and notification switches.</summary>
internal static class SettingsScreen
{
    public static void Build(UiKit kit, SceneObject canvas, UIController ui)
    {
        var frame = UiKit.Modal(canvas, "Settings", active: false);
        var panel = frame.Parent!;
        var card = kit.Card(frame, "SETTINGS", 900f, 860f);
        kit.CloseButton(card, ui.HideSettings);

        var settings = new SettingsPrefab
        {
            spriteOn = kit.UiSprite("switch_on"),
            spriteOff = kit.UiSprite("switch_off"),
        };
        if (settings.spriteOn == null || settings.spriteOff == null)
        {
            settings.tintOn = UiKit.SwitchOn;
            settings.tintOff = UiKit.SwitchOff;
        }
        settings.btnSound = Row(kit, card, 0, "sound", "Sound", () => settings.OnClick("sound"), settings);
        settings.btnMusic = Row(kit, card, 1, "music", "Music", () => settings.OnClick("music"), settings);
        settings.btnNotification = Row(kit, card, 2, "bell", "Notifications", () => settings.OnClick("notification"), settings);
        panel.Add(settings);
        ui.settingsMenu = panel;
    }

    private static ButtonWidget Row(UiKit kit, SceneObject card, int index, string icon, string label, Action onClick,
        SettingsPrefab settings)
    {
        var row = UiKit.Node(card, label + "Row", Box.At(0.5f, 1f, 800f, 170f, 0f, -190f - index * 220f));
        UiKit.Shape(row, UiKit.RowColour, 40f);
        kit.Icon(row, "Icon", Box.At(0f, 0.5f, 110f, 110f, 30f), icon, Rgba.White.WithAlpha(0.8f));
        UiKit.Text(row, "Label", Box.At(0f, 0.5f, 360f, 110f, 165f), label, 56f, TextAlign.Left);

        var toggle = UiKit.Node(row, "Switch", Box.At(1f, 0.5f, 210f, 114f, -28f));
        var image = toggle.Add(new ImageWidget { Sprite = settings.spriteOn, Colour = settings.tintOn, CornerRadius = 58f, Lip = 10f });
        image.PreserveAspect = true;
        var button = toggle.Add(new ButtonWidget());
        button.AddClickListener(onClick);
        return button;
    }
}
