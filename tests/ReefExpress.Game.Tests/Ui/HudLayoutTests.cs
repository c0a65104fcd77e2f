/*
 * Checks where the in-run display and the pause card land on screens of different shapes. Each
 * test starts a run, sets the screen size through a frame's input so that the layout can follow,
 * and then compares widget rectangles. The rectangles come from WidgetLayout in canvas units, not
 * pixels, so one set of tolerances serves all the sizes. Overlap decides whether two pieces
 * collide.
 */
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>The in-run display keeps its pieces together at the top, clear of the road, at any shape of screen.</summary>
public class HudLayoutTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1000, 900)]
    public void The_fuel_can_stays_beside_its_bar_and_wide_screens_keep_the_gauge_off_the_middle(int width, int height)
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        scene.FrameWith(input => input.SetScreen(width, height));

        var gauge = Rect(scene, scene.Ui.fuel!);
        // The gap from the can's right edge to the bar's left edge may run from minus the can's
        // width, where the can lies over the bar's end, to 40 units.
        var can = Rect(scene, scene.Ui.fuel!.FindChild("FuelIcon")!);
        var bar = Rect(scene, scene.Ui.fuelBar!.Owner);
        var fish = Rect(scene, scene.Ui.fishCount!);
        var level = Rect(scene, scene.Ui.levelCount!);

        // The can touches the bar's left end, level with it.
        Assert.InRange(bar.X - (can.X + can.Width), -can.Width, 40f);
        Assert.InRange(can.Centre.Y - bar.Centre.Y, -10f, 10f);
        Assert.False(Overlap(gauge, fish), "the gauge covers the fish count");
        Assert.False(Overlap(gauge, level), "the gauge covers the level");

        // The canvas width changes with the shape of the screen, so it is measured and not written
        // as a constant.
        float canvasWidth = WidgetLayout.RectOf(scene.Ui.fuel!.Parent!, width, height)!.Value.Width;
        // Anything wider than it is tall takes the wide layout, so 1000x900 is tested as wide
        // although it is nearly square.
        bool wide = width > height;
        if (wide)
        {
            // Beside the fish count on its row, and nowhere near the middle of the screen where the road runs.
            Assert.InRange(gauge.X - (fish.X + fish.Width), 0f, 120f);
            Assert.InRange(gauge.Centre.Y - fish.Centre.Y, -10f, 10f);
            Assert.True(gauge.X + gauge.Width < canvasWidth * 0.4f, "the gauge reaches the middle of a wide screen");
        }
        else
        {
            // On a tall screen the gauge's centre may be at most 60 units from the canvas centre.
            Assert.InRange(gauge.Centre.X - canvasWidth / 2f, -60f, 60f);
        }
    }

    [Fact]
    public void Turning_the_screen_back_to_portrait_puts_the_gauge_back_in_the_middle()
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        scene.FrameWith(input => input.SetScreen(1080, 1920));
        var portrait = Rect(scene, scene.Ui.fuel!);

        scene.FrameWith(input => input.SetScreen(1920, 1080));
        // Going to landscape and back must give exactly the first rectangle, with no tolerance, so
        // an offset added at each change of layout would show up here.
        scene.FrameWith(input => input.SetScreen(1080, 1920));

        Assert.Equal(portrait, Rect(scene, scene.Ui.fuel!));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    [InlineData(2560, 1080)]
    public void The_pause_card_sits_clear_of_the_in_run_display(int width, int height)
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        scene.FrameWith(input => input.SetScreen(width, height));
        scene.Ui.OpenPauseMenu();
        // The card is measured after a frame has run with the menu open.
        scene.Frames(1);

        var card = Rect(scene, scene.Ui.pauseMenu!.FindDescendant("Card")!);
        foreach (var hud in new[] { scene.Ui.fishCount!, scene.Ui.fuel!, scene.Ui.levelCount!, scene.Ui.inGameMoney!, scene.Ui.pauseButton!.Owner })
            Assert.False(Overlap(card, Rect(scene, hud)), $"the pause card covers {hud.Name} at {width}x{height}");
    }

    /// <summary>
    /// Uses the runtime's present screen size, so it must be called after the frame that sets it. A
    /// widget without a canvas throws, which fails the test with its name.
    /// </summary>
    private static CanvasRect Rect(PlayingScene scene, Engine.Scene.SceneObject widget) =>
        WidgetLayout.RectOf(widget, scene.Runtime.Input.ScreenWidth, scene.Runtime.Input.ScreenHeight)
        ?? throw new InvalidOperationException($"'{widget.Name}' is not on a canvas");

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one
    /// spanning 0 to 100 and one starting at 100 give 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap(CanvasRect a, CanvasRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
