using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>The way out on the desktop: the main menu's Quit button, and the question that Escape asks there.</summary>
public sealed partial class UIController
{
    public SceneObject? quitDialog;

    public bool IsQuitDialogOn => quitDialog is { Active: true };

    /// <summary>Ends the program after this frame. Progress needs no saving: the store holds it as it happens.</summary>
    public void QuitGame()
    {
        Play(EAudio.Click);
        Runtime.RequestQuit();
    }

    public void AskToQuit()
    {
        if (quitDialog == null) return;
        Play(EAudio.Click);
        Show(quitDialog);
    }

    public void CloseQuitDialog()
    {
        Play(EAudio.Click);
        Hide(quitDialog);
    }
}
