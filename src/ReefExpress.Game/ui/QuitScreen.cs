using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Ui;

/// <summary>
/// The main menu's Quit button (top left, leaving with the title when a run starts) and the "quit?"
/// question over everything else, for programs that can end themselves.
/// </summary>
internal static class QuitScreen
{
    public static void Build(UiKit kit, SceneObject canvas, UIController ui)
    {
        // It asks first, as Escape does; and the arrows never carry the focus to it straight from PLAY.
        if (ui.tandriLogo is { } title)
            kit.TextButton(title, "QuitButton", Box.At(0f, 1f, 250f, 110f, 40f, -40f), ButtonColour.Red, "QUIT", 50f,
                ui.AskToQuit, "close").Owner.Add(new KeptFromMainAction());

        var frame = UiKit.Modal(canvas, "QuitDialog", active: false);
        var card = kit.Card(frame, "QUIT?", 860f, 600f);
        UiKit.Text(card, "Question", Box.At(0.5f, 1f, 760f, 90f, 0f, -175f), "Leave Reef Express?", 54f);
        kit.TextButton(card, "Yes", Box.At(0.5f, 0f, 330f, 160f, -185f, 70f), ButtonColour.Red, "YES", 70f, ui.QuitGame);
        // Keyboard and pad focus starts on staying: a quick Enter after Escape keeps the game open.
        kit.TextButton(card, "No", Box.At(0.5f, 0f, 330f, 160f, 185f, 70f), ButtonColour.Green, "NO", 70f, ui.CloseQuitDialog)
            .Owner.Add(new MainAction());
        ui.quitDialog = frame.Parent;
    }
}
