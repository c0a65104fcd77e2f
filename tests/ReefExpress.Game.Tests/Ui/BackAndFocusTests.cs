/*
 * Sends focus loss, Escape and control keys through the scene's input, one frame at a time, and
 * checks which panel is up and whether game time runs. Escape acts on one layer per press, so the
 * order in which panels were opened decides what each press closes. Game time stands at 0 in the
 * menu and under the pause menu, and returns to 1 only after the count-in.
 */
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>Escape closes the topmost panel or pauses a run; losing the window's focus pauses a run.</summary>
public class BackAndFocusTests
{
    [Fact]
    public void Losing_focus_during_a_run_opens_the_pause_menu_and_the_run_waits()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        scene.Seconds(1f);

        scene.FrameWith(input => input.LoseFocus());
        // Read after the pause has begun. Three more seconds would use up fuel in a moving run, so
        // an equal amount shows that the run is really waiting.
        float fuel = Collector.instance!.GetFuelAmount();
        scene.Seconds(3f);

        Assert.True(ui.isPauseOn);
        Assert.True(PlayingScene.Shown(ui.pauseMenu));
        Assert.Equal(0f, scene.TimeScale);
        Assert.Equal(fuel, Collector.instance.GetFuelAmount());
    }

    /// <summary>
    /// The pause menu belongs to a run in progress. Neither before the start nor after a loss may
    /// it appear on top of the screen already shown.
    /// </summary>
    [Fact]
    public void Losing_focus_on_the_menu_or_the_lose_screen_opens_nothing()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        scene.FrameWith(input => input.LoseFocus());
        Assert.False(ui.isPauseOn);

        ui.StartNormalGame();
        ui.ShowLoseMenu();
        scene.FrameWith(input => input.LoseFocus());
        Assert.False(ui.isPauseOn);
    }

    [Fact]
    public void Escape_pauses_a_run_then_closes_the_settings_then_the_pause_menu()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        scene.Frames(2);

        scene.FrameWith(input => input.PressBack());
        Assert.True(PlayingScene.Shown(ui.pauseMenu));
        ui.ShowSettings();

        // Settings lie over the pause menu, so this press closes them alone and the run stays
        // stopped. Closing both would throw the player back into the run.
        scene.FrameWith(input => input.PressBack());
        Assert.False(PlayingScene.Shown(ui.settingsMenu));
        Assert.True(PlayingScene.Shown(ui.pauseMenu));
        Assert.Equal(0f, scene.TimeScale);

        scene.FrameWith(input => input.PressBack());
        Assert.False(PlayingScene.Shown(ui.pauseMenu));
        // Closing the pause menu does not resume at once: the count-in has to pass before game
        // time runs again.
        scene.CountIn();
        Assert.Equal(1f, scene.TimeScale);
    }

    [Fact]
    public void Escape_closes_the_shop_on_the_main_menu_and_does_nothing_more()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.OpenShop();
        scene.FrameWith(input => input.PressBack());
        Assert.False(PlayingScene.Shown(ui.pnlShop));

        // With no panel left to close, a second press must neither leave the menu nor open the
        // pause menu, which is meant for runs.
        scene.FrameWith(input => input.PressBack());
        Assert.True(ui.isMenuOn);
        Assert.False(ui.isPauseOn);
        Assert.Equal(0f, scene.TimeScale);
    }

    /// <summary>
    /// The last argument is the sideways key that leads to the button, as the settings and shop
    /// buttons are reached to the right and the aquarium button to the left.
    /// </summary>
    [Theory]
    [InlineData("SettingsButton", Engine.Input.ControlKey.Right)]
    [InlineData("ShopButton", Engine.Input.ControlKey.Right)]
    [InlineData("AquariumButton", Engine.Input.ControlKey.Left)]
    public void After_a_panel_closes_the_focus_is_back_on_the_button_that_opened_it(string opener, Engine.Input.ControlKey across)
    {
        var scene = PlayingScene.Start();
        var button = scene.Ui.Owner.Parent!.FindDescendant(opener)!.Get<Engine.Widgets.ButtonWidget>()!;
        scene.FrameWith(input => input.PressControl(Engine.Input.ControlKey.Down));
        // Walks the focus by repeating one press down and two across, and stops on the button. The
        // limit of twelve presses keeps a button that cannot be reached from looping for ever; the
        // assertion after it then fails.
        for (int i = 0; i < 12 && !button.IsFocused; i++)
            scene.FrameWith(input => input.PressControl(i % 3 == 0 ? Engine.Input.ControlKey.Down : across));
        Assert.True(button.IsFocused);

        scene.FrameWith(input => input.PressControl(Engine.Input.ControlKey.Confirm));
        // The open panel must take the focus away, or finding it on the button at the end would
        // say nothing about its return.
        Assert.False(button.IsFocused);
        scene.FrameWith(input => input.PressBack());
        scene.Frames(1);

        Assert.True(scene.Ui.isMenuOn);
        Assert.True(button.IsFocused, $"the focus went elsewhere after {opener}'s panel closed");
    }
}
