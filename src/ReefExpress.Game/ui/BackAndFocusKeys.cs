using ReefExpress.Engine.Input;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Options;

namespace ReefExpress.Game.Ui;

/// <summary>
/// The back control (Escape) closes the topmost open panel, or pauses a run; on the main menu it asks
/// whether to quit, where the program can (and a second press stays). The pause control (a pad's Start)
/// pauses a run and resumes it. Losing the window's focus during a run opens the pause menu, as its
/// button would.
/// </summary>
public sealed class BackAndFocusKeys : Behaviour
{
    public UIController? ui;

    protected override void OnFrame()
    {
        if (ui == null) return;
        // While the keys page waits for a key, the pad's back button is its to answer.
        var keys = PlayerOptions.Of(Runtime).Keys;
        if (keys.Listening)
        {
            if (IsShown(ui.settingsMenu)) return;
            keys.Listening = false;
        }
        var input = Runtime.Input;
        if (input.BackPressed) Back(ui);
        else if (input.Presses(ControlKey.Pause) > 0) TogglePause(ui);
        else if (input.FocusLost && IsRunOnScreen(ui) && !IsAnyPanelOpen(ui)) ui.OpenPauseMenu();
    }

    private static void Back(UIController ui)
    {
        if (ui.IsQuitDialogOn) ui.CloseQuitDialog();
        else if (IsNewFishShown(ui)) ui.CloseNewFishPnl();
        else if (IsShown(ui.settingsMenu)) ui.HideSettings();
        else if (IsShown(ui.pnlShop)) ui.CloseShop();
        else if (IsShown(ui.aquariumPnl)) ui.CloseAquarium();
        else if (IsShown(ui.pauseMenu)) ui.ClosePauseMenu();
        else if (IsRunOnScreen(ui)) ui.OpenPauseMenu();
        else if (ui.isMenuOn) ui.AskToQuit();
    }

    private static void TogglePause(UIController ui)
    {
        if (IsShown(ui.pauseMenu) && !IsShown(ui.settingsMenu)) ui.ClosePauseMenu();
        else if (IsRunOnScreen(ui) && !IsAnyPanelOpen(ui)) ui.OpenPauseMenu();
    }

    // A run is on screen from its start until it ends.
    private static bool IsRunOnScreen(UIController ui) =>
        !ui.isMenuOn && !ui.RunEnded && !IsShown(ui.winMenu) && !IsShown(ui.loseMenu);

    private static bool IsAnyPanelOpen(UIController ui) =>
        IsNewFishShown(ui) || IsShown(ui.pauseMenu) || IsShown(ui.settingsMenu) || IsShown(ui.pnlShop) || IsShown(ui.aquariumPnl);

    // The new-fish panel waits active at scale 0 until its first fish.
    private static bool IsNewFishShown(UIController ui) =>
        ui.newFishPnl is { Active: true } panel && panel.LocalScale.X != 0f;

    private static bool IsShown(SceneObject? o) => o is { Active: true };
}
