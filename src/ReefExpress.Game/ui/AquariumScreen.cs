/*
 * Builds the fish collection panel under the canvas and hands its changing widgets to an
 * AquariumPnlPrefab. Build makes the card and the total, then for each entry of SpeciesOrder calls
 * Row to lay out the widgets and Assign to store them in the fields that AquariumPnlPrefab reads
 * for that index. The texts set here are only starting values, replaced when SetFishes runs. The
 * finished panel is left in ui.aquariumPnl, where the UI code can reach it.
 */
using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Game.Ui;

/// <summary>The aquarium collection: one row per species with its picture, name, bar, count, lock and tick.</summary>
internal static class AquariumScreen
{
    private const float RowWidth = 920f;
    private const float RowHeight = 128f;
    private const float RowStep = 140f;
    /// <summary>
    /// Offsets run down from the card's top edge. Row 9 starts at -290 - 9 * 140 = -1550 and ends
    /// at -1678, inside the card's 1740; an eleventh row would not fit.
    /// </summary>
    private const float FirstRowTop = -290f;
    private static readonly Rgba Progress = Rgba.Html("#3cc65a");

    public static void Build(UiKit kit, SceneObject canvas, UIController ui)
    {
        // Built active, so that the panel registers itself, but at scale 0: a scene is drawn once before
        // its start hooks run, and the panel hides itself only at start.
        var frame = UiKit.Modal(canvas, "AquariumPanel", active: true);
        // Modal returns the inner frame; its parent is the whole panel, the object that is scaled,
        // carries the component and goes to the UI controller.
        var panel = frame.Parent!;
        panel.LocalScale = Vector3.Zero;
        var card = kit.Card(frame, "AQUARIUM", 1000f, 1740f);
        kit.CloseButton(card, ui.CloseAquarium);

        var aquarium = new AquariumPnlPrefab();
        // The caption ends where the value's box begins, with a gap between them.
        var unlocked = UiKit.Pill(card, "Unlocked", Box.At(0.5f, 1f, 500f, 90f, 0f, -160f));
        // In the 500 wide pill the caption ends at 300 and the value's box runs from 320 to 470.
        UiKit.Text(unlocked, "Caption", Box.Inset(30f, 0f, 200f, 0f), "Unlocked", 48f, TextAlign.Left);
        aquarium.unlockedNum = UiKit.Text(unlocked, "Value", Box.At(1f, 0.5f, 150f, 90f, -30f), "0/10", 52f,
            TextAlign.Right, UiKit.Yellow);

        for (int i = 0; i < AquariumPnlPrefab.SpeciesOrder.Length; i++)
        {
            // The species' store key also names the row's node, its picture file and its display
            // name lookup, so changing a key affects all of them.
            string tag = AquariumPnlPrefab.SpeciesOrder[i];
            var row = Row(kit, card, i, tag);
            Assign(aquarium, i, row);
        }
        // Attached only after every field is assigned, so none of the component's hooks can meet a
        // missing row.
        panel.Add(aquarium);
        ui.aquariumPnl = panel;
    }

    /// <summary>
    /// The parts of a row that SetFishes changes; the picture and the name stay as built.
    /// </summary>
    private readonly record struct RowWidgets(SceneObject Tick, SceneObject Lock, ImageWidget Fill, TextWidget Count);

    private static RowWidgets Row(UiKit kit, SceneObject card, int index, string tag)
    {
        var row = UiKit.Node(card, tag + "Row", Box.At(0.5f, 1f, RowWidth, RowHeight, 0f, FirstRowTop - index * RowStep));
        UiKit.Shape(row, UiKit.RowColour, 34f);

        var picture = UiKit.Node(row, "Picture", Box.At(0f, 0.5f, 116f, 116f, 14f));
        UiKit.Shape(picture, UiKit.PillColour, 30f);
        UiKit.Picture(picture, "Fish", Box.Fill(4f), kit.LoadSprite("Images/Fish/" + tag), UiKit.Yellow);

        // Over the picture until the first catch: the fish stays hidden behind a dark tile with a lock.
        var lockMark = UiKit.Node(row, "Lock", Box.At(0f, 0.5f, 116f, 116f, 14f));
        UiKit.Shape(lockMark, UiKit.DimColour.WithAlpha(0.85f), 30f);
        kit.Icon(lockMark, "Icon", Box.Centre(70f, 70f), "lock", Rgba.White.WithAlpha(0.8f));

        UiKit.Text(row, "Name", Box.At(0f, 1f, 470f, 62f, 152f, -8f), NewFishPnl.DisplayNameOf(tag) ?? tag, 50f, TextAlign.Left);
        // Across the 920 wide row the bar spans 152 to 622, the count 636 to 806 and the tick 810
        // to 902, so widening one means moving its neighbours.
        var fill = kit.Bar(row, "Bar", Box.At(0f, 0f, 470f, 40f, 152f, 18f), Progress, out _);
        fill.FillAmount = 0f;
        var count = UiKit.Text(row, "Count", Box.At(0f, 0f, 170f, 60f, 636f, 8f), "0/50", 48f, TextAlign.Left);

        // The icon's owner is kept, not the widget, because the panel shows and hides whole scene
        // objects.
        var tick = kit.Icon(row, "Tick", Box.At(1f, 0.5f, 92f, 92f, -18f), "tick", Progress, active: false).Owner;
        return new RowWidgets(tick, lockMark, fill, count);
    }

    /// <summary>
    /// The writing side of AquariumPnlPrefab.RowOf: each index must name the same four fields in
    /// both, or a species' count would appear in another's row.
    /// </summary>
    private static void Assign(AquariumPnlPrefab a, int index, RowWidgets r)
    {
        switch (index)
        {
            case 0: (a.achileChecked, a.achilleLock, a.achileFill, a.achilleNum) = (r.Tick, r.Lock, r.Fill, r.Count); break;
            case 1: (a.bannerChecked, a.bannerLock, a.bannerFill, a.bannerNum) = (r.Tick, r.Lock, r.Fill, r.Count); break;
            case 2: (a.blueChecked, a.blueLock, a.blueFill, a.blueNum) = (r.Tick, r.Lock, r.Fill, r.Count); break;
            case 3: (a.clownChecked, a.clownLock, a.clownFill, a.clownNum) = (r.Tick, r.Lock, r.Fill, r.Count); break;
            case 4: (a.cooperChecked, a.cooperLock, a.cooperFill, a.cooperNum) = (r.Tick, r.Lock, r.Fill, r.Count); break;
            case 5: (a.damselChecked, a.damselLock, a.damselFill, a.damselNum) = (r.Tick, r.Lock, r.Fill, r.Count); break;
            case 6: (a.evansiChecked, a.evansiLock, a.evansiFill, a.evansiNum) = (r.Tick, r.Lock, r.Fill, r.Count); break;
            case 7: (a.goldChecked, a.goldLock, a.goldFill, a.goldNum) = (r.Tick, r.Lock, r.Fill, r.Count); break;
            case 8: (a.goldenChecked, a.goldenLock, a.goldenFill, a.goldenNum) = (r.Tick, r.Lock, r.Fill, r.Count); break;
            default: (a.pinkChecked, a.pinkLock, a.pinkFill, a.pinkNum) = (r.Tick, r.Lock, r.Fill, r.Count); break;
        }
    }
}
