using System.Numerics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Ui;

/// <summary>The new-fish announcement: the species' picture and name, and the control that drives on.</summary>
internal static class NewFishScreen
{
    public static void Build(UiKit kit, SceneObject canvas, UIController ui)
    {
        // Active so that it registers at load, flattened to nothing so that it is neither seen nor
        // clickable until the first catch of a species shows it.
        var frame = UiKit.Modal(canvas, "NewFishPanel", active: true);
        var panel = frame.Parent!;
        panel.LocalScale = Vector3.Zero;
        // An announcement: a fresh tap anywhere drives on (a finger already steering when it opens does not).
        panel.FindChild("Blocker")!.Require<ButtonWidget>().AddClickListener(ui.CloseNewFishPnl);

        var card = kit.Card(frame, "NEW FISH!", 880f, 1120f, 0f, UiKit.Yellow);
        kit.CloseButton(card, ui.CloseNewFishPnl);
        kit.Icon(card, "Glow", Box.At(0.5f, 1f, 560f, 560f, 0f, -130f), "glow", UiKit.Yellow.WithAlpha(0.25f));
        // A plain fish until a species' picture replaces it.
        var picture = kit.Icon(card, "Fish", Box.At(0.5f, 1f, 440f, 440f, 0f, -190f), "fish_icon", UiKit.Yellow);
        var name = UiKit.Text(card, "Name", Box.At(0.5f, 1f, 800f, 110f, 0f, -650f), "", 84f, TextAlign.Centre, UiKit.Yellow);
        UiKit.Text(card, "Caption", Box.At(0.5f, 1f, 800f, 70f, 0f, -760f), "joined your aquarium", 50f);
        kit.TextButton(card, "Continue", Box.At(0.5f, 0f, 600f, 170f, 0f, 70f), ButtonColour.Green, "CONTINUE", 74f,
            ui.CloseNewFishPnl, "play").Owner.Add(new MainAction());

        var fishes = new List<Sprite?>(NewFishPnl.Species.Length);
        foreach (var (tag, _) in NewFishPnl.Species) fishes.Add(kit.LoadSprite("Images/Fish/" + tag));
        panel.Add(new NewFishPnl { fishIcon = picture, fishName = name, fishes = fishes });
        ui.newFishPnl = panel;
    }
}
