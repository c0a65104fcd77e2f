using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>The pause, win and lose screens.</summary>
internal static class RunEndScreens
{
    public static void BuildPause(UiKit kit, SceneObject canvas, UIController ui, EScene scene)
    {
        var frame = UiKit.Modal(canvas, "PauseMenu", active: false);
        // High on the screen, clear of the bus and the road just ahead of it, and just below the
        // in-run display (its lowest row ends 300 units under the top), whose counts stay readable.
        var card = kit.Card(frame, "PAUSED", 860f, 790f, 245f);
        kit.TextButton(card, "Resume", Box.At(0.5f, 1f, 620f, 170f, 0f, -190f), ButtonColour.Green, "RESUME", 76f,
            ui.ClosePauseMenu, "play").Owner.Add(new MainAction());
        kit.TextButton(card, "Settings", Box.At(0.5f, 1f, 620f, 150f, 0f, -400f), ButtonColour.Blue, "SETTINGS", 64f,
            ui.ShowSettings, "settings");
        kit.TextButton(card, "Menu", Box.At(0.5f, 1f, 620f, 150f, 0f, -590f), ButtonColour.Orange, "MENU", 64f,
            () => ui.SwitchMainMenu((int)scene), "home");
        ui.pauseMenu = frame.Parent;
    }

    public static void BuildWin(UiKit kit, SceneObject canvas, UIController ui)
    {
        var frame = UiKit.Modal(canvas, "WinMenu", active: false);
        // Behind the card, so the confetti bursts out around its edges.
        // Four copies at half size over the same square: the pieces read as confetti, not as debris.
        const float tile = 540f;
        for (int i = 0; i < 4; i++)
            kit.Icon(frame, "Confetti", Box.Centre(tile, tile, (i % 2 - 0.5f) * tile, 120f + (i / 2 - 0.5f) * tile),
                "confetti", UiKit.Yellow.WithAlpha(0.15f));
        var card = kit.Card(frame, "LEVEL COMPLETE!", 960f, 740f, 0f, UiKit.Yellow);
        kit.Icon(card, "Glow", Box.At(0.5f, 1f, 360f, 360f, -150f, -140f), "glow", UiKit.Yellow.WithAlpha(0.2f));
        kit.Icon(card, "Coin", Box.At(0.5f, 1f, 170f, 170f, -150f, -245f), "coin", UiKit.Coin);
        ui.txtGameEndMoney = UiKit.Text(card, "Money", Box.At(0.5f, 1f, 420f, 170f, 150f, -245f), "+0", 124f,
            TextAlign.Left, UiKit.Yellow);
        kit.TextButton(card, "Continue", Box.At(0.5f, 0f, 640f, 180f, 0f, 70f), ButtonColour.Green, "CONTINUE", 80f,
            ui.ContinueNextLevel, "play").Owner.Add(new MainAction());
        // Between the money and CONTINUE.
        var relaxed = UiKit.Pill(card, "RelaxedDriving", Box.At(0.5f, 0f, 480f, 70f, 0f, 252f), active: false);
        UiKit.Text(relaxed, "Label", Box.Inset(24f, 0f, 24f, 0f), "Relaxed driving", 42f);
        card.Add(new RelaxedMark { mark = relaxed });
        ui.winMenu = frame.Parent;
    }

    public static void BuildLose(UiKit kit, SceneObject canvas, UIController ui, EScene scene)
    {
        var frame = UiKit.Modal(canvas, "LoseMenu", active: false);
        var card = kit.Card(frame, "GAME OVER", 860f, 850f);
        // The cause and the progress are written when the run is lost.
        var cause = UiKit.Text(card, "Cause", Box.At(0.5f, 1f, 760f, 90f, 0f, -160f), "Crashed", 64f, TextAlign.Centre, UiKit.Yellow);
        var progress = UiKit.Text(card, "Progress", Box.At(0.5f, 1f, 760f, 70f, 0f, -255f), "", 46f);
        var stakes = UiKit.Text(card, "Stakes", Box.At(0.5f, 1f, 760f, 64f, 0f, -330f), "", 46f, TextAlign.Centre, UiKit.Yellow);
        var best = UiKit.Pill(card, "NewBest", Box.At(1f, 1f, 300f, 84f, 40f, 30f), active: false);
        UiKit.Text(best, "Label", Box.Fill(), "New best!", 50f, TextAlign.Centre, UiKit.Yellow);
        kit.TextButton(card, "Restart", Box.At(0.5f, 1f, 620f, 170f, 0f, -430f), ButtonColour.Green, "RESTART", 76f,
            ui.RestartGame, "restart").Owner.Add(new MainAction());
        kit.TextButton(card, "Menu", Box.At(0.5f, 1f, 620f, 150f, 0f, -640f), ButtonColour.Orange, "MENU", 64f,
            () => ui.SwitchMainMenu((int)scene), "home");
        if (ui.loseReaction is { } reaction)
        {
            reaction.txtCause = cause;
            reaction.txtProgress = progress;
            reaction.newBest = best;
            reaction.stakes = reaction.Owner.Add(new RunStakes { text = stakes });
        }
        ui.loseMenu = frame.Parent;
    }
}
