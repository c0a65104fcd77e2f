using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>The main menu of a playing scene: title, play, mode switch, aquarium, shop, settings, banked money.</summary>
internal static class MainMenuScreen
{
    public static void Build(UiKit kit, SceneObject safe, UIController ui, EScene scene)
    {
        // The title group also carries the shop and settings buttons, so they leave with it when a run starts.
        var title = UiKit.Node(safe, "MainMenuTitle", Box.Fill());
        // The banner carries the game's name in its middle.
        var logo = kit.Icon(title, "Logo", Box.At(0.5f, 1f, 1000f, 390f, 0f, -110f), "logo", UiKit.CardColour).Owner;
        UiKit.Text(logo, "Name", Box.Centre(740f, 150f, 0f, -22f), "REEF EXPRESS", 100f, TextAlign.Centre, UiKit.Yellow);
        kit.IconButton(title, "ShopButton", Box.At(0.5f, 0f, 250f, 250f, 0f, 90f), ButtonColour.Orange, "shop", ui.OpenShop, "SHOP");
        kit.IconButton(title, "SettingsButton", Box.At(0.5f, 0f, 250f, 250f, 300f, 90f), ButtonColour.Blue, "settings", ui.ShowSettings, "SETTINGS");
        ui.tandriLogo = title;

        ui.aquariumButton = kit.IconButton(safe, "AquariumButton", Box.At(0.5f, 0f, 250f, 250f, -300f, 90f), ButtonColour.Blue,
            "aquarium", ui.OpenAquarium, "AQUARIUM");
        ui.txtMainMoney = kit.Counter(safe, "MenuMoney", Box.At(1f, 1f, 400f, 110f, -40f, -40f), "coin", UiKit.Coin,
            "0", out var money);
        ui.mainGameMoney = money;

        bool levelMode = scene == EScene.Game;
        ui.playButton = kit.TextButton(safe, "PlayButton", Box.Centre(640f, 210f, 0f, -150f), ButtonColour.Green, "PLAY", 108f,
            levelMode ? ui.StartNormalGame : ui.StartEndlessGame, "play");
        ui.playButton.Owner.Add(new MainAction());
        if (levelMode) AddLevelLine(ui.playButton.Owner);
        else AddEndlessLine(ui.playButton.Owner);
        ui.switchButton = kit.TextButton(safe, "ModeButton", Box.Centre(640f, 150f, 0f, -380f), ButtonColour.Blue,
            levelMode ? "ENDLESS MODE" : "LEVEL MODE", 58f, levelMode ? ui.EndlessMod : ui.NormalMod,
            levelMode ? "mode_endless" : "mode_level");
    }

    private const float LevelLineTop = 84f;

    // PLAY moves up to make room for the level it starts, written small under it.
    private static void AddLevelLine(SceneObject button)
    {
        var line = AddLine(button, "Level", 360f, PlayLevelLabel.Describe(1));
        button.Add(new PlayLevelLabel { text = line });
    }

    // In endless mode the line says what PLAY starts and the distance to beat.
    private static void AddEndlessLine(SceneObject button)
    {
        var line = AddLine(button, "Endless", 560f, EndlessPlayLabel.Describe(0));
        button.Add(new EndlessPlayLabel { text = line });
    }

    private static TextWidget AddLine(SceneObject button, string name, float width, string text)
    {
        // PLAY's box ends above the line (20 to 84 from the bottom), its middle 28 above the button's.
        if (button.FindDescendant("Label")?.Get<RectBox>() is { } label)
        {
            float height = button.Require<RectBox>().Size.Y;
            float middle = label.Position.Y + 28f + (height + label.Size.Y) / 2f;
            label.Position = label.Position with { Y = LevelLineTop };
            label.Size = label.Size with { Y = 2f * (middle - LevelLineTop) - height };
        }
        if (button.FindDescendant("Label")?.Get<TextWidget>() is { } play) play.FontSize = 92f;
        return UiKit.Text(button, name, Box.At(0.5f, 0f, width, 64f, 40f, 20f), text, 48f, TextAlign.Centre, UiKit.Yellow);
    }
}
