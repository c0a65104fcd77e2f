using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game.Ui;

/// <summary>
/// What the race against the best run adds to a playing scene: the ghost bus, the lead on the HUD,
/// the win screen's best line and the endless lose screen's ghost figure; each its own small piece
/// beside what the screens already hold.
/// </summary>
internal static class GhostPieces
{
    /// <summary>A see-through bus, pale blue: it shows the body and the tank, and carries no collider.</summary>
    public static readonly Rgba GhostTint = new(0.75f, 0.92f, 1f, 0.38f);

    public static GhostRace Build(GameRuntime runtime, SceneObject controller, SceneObject safe)
    {
        var race = controller.Add(new GhostRace { ghostBus = runtime.Spawn(GhostBus(SharedLooks.Of(runtime))) });
        var group = UiKit.Pill(safe, "GhostGap", Box.At(0f, 1f, 220f, 80f, 40f, -320f), active: false);
        race.gapGroup = group;
        race.txtGap = UiKit.Text(group, "Value", Box.Fill(), "+0.0 s", 50f, TextAlign.Centre, GhostRace.Ahead);
        return race;
    }

    /// <summary>Under the money won: "New best!" or the best that stands.</summary>
    public static void AddWinBest(GhostRace race, UIController ui)
    {
        if (ui.winMenu?.FindDescendant("Card") is not { } card) return;
        race.txtWinBest = UiKit.Text(card, "Best", Box.At(0.5f, 1f, 820f, 70f, 0f, -395f), "", 50f, TextAlign.Centre, UiKit.Yellow);
    }

    /// <summary>On the endless lose card's top left corner, across from its "New best!": how far the run got against the ghost.</summary>
    public static void AddEndlessGhostFigure(GhostRace race, UIController ui)
    {
        if (ui.loseMenu?.FindDescendant("Card") is not { } card) return;
        var pill = UiKit.Pill(card, "GhostFigure", Box.At(0f, 1f, 330f, 84f, -40f, 30f), active: false);
        race.endGhostGroup = pill;
        race.txtEndGhost = UiKit.Text(pill, "Value", Box.Fill(), "", 44f, TextAlign.Centre, GhostRace.Ahead);
    }

    private static SceneObject GhostBus(SharedLooks looks)
    {
        var ghost = new SceneObject("GhostBus") { Active = false };
        var body = new SceneObject("Body");
        body.Add(new Look(looks.BusBody) { Tint = GhostTint });
        var tank = new SceneObject("RoofAquarium");
        tank.Add(new Look(BusLooks.Aquarium) { Tint = GhostTint });
        body.AddChild(tank);
        ghost.AddChild(body);
        return ghost;
    }
}
