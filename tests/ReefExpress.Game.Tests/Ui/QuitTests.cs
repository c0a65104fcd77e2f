/*
 * Checks that leaving the program takes a confirmed answer. Most tests start a scene with canQuit
 * set, open the question by Escape or by the menu button, and answer it by tap or key. The result
 * is read from Runtime.QuitRequested, a flag the tests can inspect without anything ending. Each
 * key press goes in its own FrameWith call, so the game sees presses one after another and the
 * focus can move between them.
 */
using ReefExpress.Engine.Input;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>The desktop's way out: Quit on the main menu, and Escape there asking first.</summary>
public class QuitTests
{
    [Theory]
    [InlineData(EScene.Game)]
    [InlineData(EScene.Endless)]
    public void The_quit_button_on_the_main_menu_asks_as_escape_does(EScene mode)
    {
        var scene = PlayingScene.Start(mode, canQuit: true);
        var quit = scene.Ui.tandriLogo!.FindDescendant("QuitButton")!;
        Assert.True(PlayingScene.Shown(quit));

        // Tap presses and releases over the button's middle in two frames, so this goes through
        // the real pointer path and would fail if something covered the button.
        scene.Tap(quit);
        // The button only opens the question; the request is made by the Yes tapped below.
        Assert.False(scene.Runtime.QuitRequested);
        Assert.True(PlayingScene.Shown(scene.Ui.quitDialog));

        scene.Tap(scene.Ui.quitDialog!.FindDescendant("Yes")!);
        Assert.True(scene.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData(ControlKey.Left)]
    [InlineData(ControlKey.Up)]
    public void One_arrow_from_play_never_reaches_quit(ControlKey key)
    {
        var scene = PlayingScene.Start(canQuit: true);
        // One arrow and Confirm must still start a run. The last assertion, that the menu is gone,
        // shows that Confirm did something and was not merely ignored.
        scene.FrameWith(input => input.PressControl(key));
        scene.FrameWith(input => input.PressControl(ControlKey.Confirm));

        Assert.False(PlayingScene.Shown(scene.Ui.quitDialog));
        Assert.False(scene.Runtime.QuitRequested);
        Assert.False(scene.Ui.isMenuOn);
    }

    [Fact]
    public void Escape_on_the_main_menu_asks_and_a_second_escape_stays()
    {
        var scene = PlayingScene.Start(canQuit: true);
        var ui = scene.Ui;

        scene.FrameWith(input => input.PressBack());
        Assert.True(PlayingScene.Shown(ui.quitDialog));

        // Back on the open question means no: it closes the question and leaves the menu up.
        scene.FrameWith(input => input.PressBack());
        Assert.False(PlayingScene.Shown(ui.quitDialog));
        Assert.True(ui.isMenuOn);
        Assert.False(scene.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData("No", false)]
    [InlineData("Yes", true)]
    public void The_question_is_answered_with_its_buttons(string answer, bool quits)
    {
        var scene = PlayingScene.Start(canQuit: true);
        var ui = scene.Ui;
        scene.FrameWith(input => input.PressBack());

        scene.Tap(ui.quitDialog!.FindDescendant(answer)!);

        Assert.Equal(quits, scene.Runtime.QuitRequested);
        // The question must close after No, when the game goes on. After Yes only the quit request
        // matters here.
        if (!quits) Assert.False(PlayingScene.Shown(ui.quitDialog));
    }

    [Fact]
    public void With_the_keys_the_question_starts_on_no_and_the_focus_can_move_to_yes()
    {
        var scene = PlayingScene.Start(canQuit: true);
        var ui = scene.Ui;
        scene.FrameWith(input => input.PressBack());

        // Confirm comes with no arrow before it, so it answers with whatever the question focuses
        // first, which must be No.
        scene.FrameWith(input => input.PressControl(ControlKey.Confirm));
        Assert.False(PlayingScene.Shown(ui.quitDialog));
        Assert.False(scene.Runtime.QuitRequested);

        scene.FrameWith(input => input.PressBack());
        // Left from No reaches Yes. Together with the test for Right, this fixes the order of the
        // buttons and the lack of wrapping.
        scene.FrameWith(input => input.PressControl(ControlKey.Left));
        scene.FrameWith(input => input.PressControl(ControlKey.Confirm));
        Assert.True(scene.Runtime.QuitRequested);
    }

    [Fact]
    public void Escape_as_the_first_key_shows_the_focus_on_no()
    {
        var scene = PlayingScene.Start(canQuit: true);
        scene.FrameWith(input => input.PressBack());
        // A further frame runs before the focus is read, with no control key pressed at any point.
        scene.Frames(1);

        var no = scene.Ui.quitDialog!.FindDescendant("No")!.Get<ButtonWidget>()!;
        Assert.True(no.IsFocused);
    }

    [Fact]
    public void Right_from_no_stays_on_no_instead_of_wrapping_round_to_yes()
    {
        var scene = PlayingScene.Start(canQuit: true);
        scene.FrameWith(input => input.PressBack());

        // With two buttons, wrapping to the right from No would land on Yes, and the next Confirm
        // would quit.
        scene.FrameWith(input => input.PressControl(ControlKey.Right));
        scene.FrameWith(input => input.PressControl(ControlKey.Confirm));

        Assert.False(scene.Runtime.QuitRequested);
        Assert.False(PlayingScene.Shown(scene.Ui.quitDialog));
    }

    [Fact]
    public void While_the_question_is_up_the_menu_under_it_takes_no_taps()
    {
        var scene = PlayingScene.Start(canQuit: true);
        var ui = scene.Ui;
        scene.FrameWith(input => input.PressBack());

        // The play button lies under the question. If the tap got through, a run would start,
        // clearing isMenuOn and setting the time scale to 1.
        scene.Tap(ui.playButton!.Owner);

        Assert.True(ui.isMenuOn);
        Assert.Equal(0f, scene.TimeScale);
    }

    [Fact]
    public void Escape_in_a_run_or_on_a_panel_does_not_ask()
    {
        var scene = PlayingScene.Start(canQuit: true);
        var ui = scene.Ui;
        ui.OpenShop();
        // Back closes the topmost thing first: here the shop, and in the run below it opens the
        // pause menu. The question belongs to the bare main menu.
        scene.FrameWith(input => input.PressBack());
        Assert.False(PlayingScene.Shown(ui.pnlShop));
        Assert.False(PlayingScene.Shown(ui.quitDialog));

        ui.StartNormalGame();
        scene.FrameWith(input => input.PressBack());
        Assert.True(PlayingScene.Shown(ui.pauseMenu));
        Assert.False(PlayingScene.Shown(ui.quitDialog));
        // The Quit button left with the rest of the menu.
        Assert.False(PlayingScene.Shown(ui.tandriLogo!.FindDescendant("QuitButton")));
    }

    [Fact]
    public void Where_the_program_cannot_end_itself_the_menu_has_no_quit_and_escape_stays()
    {
        // canQuit is left at its default of false, and the button and the question are then not
        // built at all, hence Null and not merely hidden.
        var scene = PlayingScene.Start();
        var ui = scene.Ui;

        Assert.Null(ui.tandriLogo!.FindDescendant("QuitButton"));
        scene.FrameWith(input => input.PressBack());
        Assert.Null(ui.quitDialog);
        Assert.True(ui.isMenuOn);
        // Calling QuitGame directly must do nothing either, so the rule does not rest on the
        // missing button alone.
        ui.QuitGame();
        Assert.False(scene.Runtime.QuitRequested);
    }
}
