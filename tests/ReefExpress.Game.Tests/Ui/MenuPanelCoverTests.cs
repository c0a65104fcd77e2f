/*
 * Opens the shop, aquarium or settings panel over the main menu, gives the scene a screen size and
 * compares the panel's card with three menu buttons. The layout is judged by rectangles: Rect asks
 * WidgetLayout for each widget's place, then Inside and Apart decide whether the button is cut by
 * the card's edge. The panel must be open and a frame must have run at the new size before the
 * rectangles are read.
 */
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>
/// A panel opened over the main menu either covers a menu button or stays clear of it: no sliver of a
/// button peeks out from under the panel's edge, in portrait or landscape.
/// </summary>
public class MenuPanelCoverTests
{
    // Half a unit of slack for rounding in the layout.
    private const float Slack = 0.5f;

    public static TheoryData<string, int, int> Panels()
    {
        var data = new TheoryData<string, int, int>();
        // The two loops pair up fully: 3 panels times 6 screen sizes gives 18 cases.
        foreach (var panel in new[] { "shop", "aquarium", "settings" })
        foreach (var (width, height) in new[] { (540, 960), (1080, 1920), (960, 540), (1920, 1080), (2560, 1080), (1000, 900) })
            data.Add(panel, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void No_menu_button_peeks_out_under_a_panel_edge(string panel, int width, int height)
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        var modal = panel switch
        {
            "shop" => Open(ui.OpenShop, ui.pnlShop),
            "aquarium" => Open(ui.OpenAquarium, ui.aquariumPnl),
            _ => Open(ui.ShowSettings, ui.settingsMenu),
        };
        // Rect reads the screen size back from the input, so it has to be set before the measuring
        // below.
        scene.FrameWith(input => input.SetScreen(width, height));
        Assert.True(PlayingScene.Shown(modal), $"the {panel} did not open");

        var card = Rect(scene, modal.FindChild("SafeFrame")!.FindChild("Card")!);
        var logo = ui.tandriLogo!;
        foreach (var button in new[] { ui.aquariumButton!.Owner, logo.FindChild("ShopButton")!, logo.FindChild("SettingsButton")! })
        {
            var rect = Rect(scene, button);
            Assert.True(Inside(rect, card) || Apart(rect, card),
                $"{button.Name} {rect} is cut by the {panel} card's edge {card} at {width}x{height}");
        }
    }

    private static SceneObject Open(Action open, SceneObject? modal)
    {
        open();
        return modal ?? throw new InvalidOperationException("no panel");
    }

    private static CanvasRect Rect(PlayingScene scene, SceneObject widget) =>
        WidgetLayout.RectOf(widget, scene.Runtime.Input.ScreenWidth, scene.Runtime.Input.ScreenHeight)
        ?? throw new InvalidOperationException($"'{widget.Name}' is not on a canvas");

    /// <summary>
    /// Slack widens the card on all four sides, so a button that sticks out by 0.4 still counts as
    /// covered and one that sticks out by 0.6 does not.
    /// </summary>
    private static bool Inside(CanvasRect a, CanvasRect b) =>
        a.X >= b.X - Slack && a.Y >= b.Y - Slack && a.X + a.Width <= b.X + b.Width + Slack && a.Y + a.Height <= b.Y + b.Height + Slack;

    /// <summary>
    /// A gap along one axis is enough; an overlap of up to Slack still counts as a gap.
    /// </summary>
    private static bool Apart(CanvasRect a, CanvasRect b) =>
        a.X + a.Width <= b.X + Slack || b.X + b.Width <= a.X + Slack || a.Y + a.Height <= b.Y + Slack || b.Y + b.Height <= a.Y + Slack;
}
