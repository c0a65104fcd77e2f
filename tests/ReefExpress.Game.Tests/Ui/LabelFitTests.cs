/*
 * Puts very large values into the counters and checks that the text, shrunk if need be, fits its
 * box and stays readable. Some values come through the store before the scene starts; others are
 * written straight into the labels. AssertFits does the checking, using FittedSize for the drawn
 * size and RectOf for the box. Widths are estimates from TextFit, not measured glyphs.
 */
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>Every counter fits its box at any value, shrinking its text if it must, and stays readable.</summary>
public class LabelFitTests
{
    // A label smaller than this on the 1080 x 1920 canvas is under 12 pixels on a 540 x 960 window.
    private const float Readable = 24f;

    /// <summary>
    /// Measures on a fixed 1080 x 1920 screen; a widget that is not on a canvas throws here.
    /// </summary>
    private static CanvasRect RectOf(SceneObject o) => WidgetLayout.RectOf(o, 1080, 1920)!.Value;

    /// <summary>
    /// Hands TextFit the text's estimated width at full size and a line height of 1.2 times the
    /// font size, and gets back the size that fits both the box's width and its height.
    /// </summary>
    private static float FittedSize(TextWidget label)
    {
        var box = RectOf(label.Owner);
        return TextFit.FittedSize(label.FontSize, TextFit.EstimatedWidth(label.Text, label.FontSize), label.FontSize * 1.2f,
            box.Width, box.Height);
    }

    /// <summary>
    /// A label must allow shrinking, keep at least the readable size and, at that size, be no wider
    /// than its box, give or take half a unit for rounding.
    /// </summary>
    private static void AssertFits(TextWidget label)
    {
        Assert.True(label.ShrinkToFit, $"'{label.Owner.Name}' does not shrink to fit");
        float size = FittedSize(label);
        Assert.True(size >= Readable, $"'{label.Text}' in '{label.Owner.Name}' would be drawn at {size:0.#}");
        Assert.True(TextFit.EstimatedWidth(label.Text, size) <= RectOf(label.Owner).Width + 0.5f);
    }

    [Fact]
    public void The_largest_bank_and_the_largest_run_counters_fit_their_boxes()
    {
        var store = new MemoryIntStore();
        store.Set(Constants.PrefKeys.money, int.MaxValue);
        var scene = PlayingScene.Start(store: store);
        var ui = scene.Ui;
        Assert.Equal(int.MaxValue.ToString(), ui.txtMainMoney!.Text);
        AssertFits(ui.txtMainMoney);

        // These are set by hand, since playing a run up to such values would take far too long.
        // The end-of-run money is the longest number, eleven characters with its plus sign.
        ui.txtInGameMoney!.Text = "999999";
        ui.txtFish!.Text = "99999";
        ui.txtLevel!.Text = "Level 500";
        ui.txtGameEndMoney!.Text = "+" + int.MaxValue;
        foreach (var label in new[] { ui.txtInGameMoney, ui.txtFish, ui.txtLevel, ui.txtGameEndMoney }) AssertFits(label);
    }

    [Fact]
    public void Five_digit_fish_counts_stay_clear_of_the_tick_and_the_unlocked_caption_of_its_value()
    {
        var store = new MemoryIntStore();
        // 12345 is past 50 for each species, so the clownfish row shows its tick beside the
        // longest count, and the unlocked total reaches its widest text, 10/10.
        foreach (string species in Constants.PrefKeys.FishSpecies) store.Set(species, 12345);
        var scene = PlayingScene.Start(store: store);
        scene.Ui.OpenAquarium();
        var panel = scene.Ui.aquariumPnl!;

        var count = panel.FindDescendant(Constants.PrefKeys.clownfish + "Row")!.FindChild("Count")!.Get<TextWidget>()!;
        Assert.Equal("12345/50", count.Text);
        AssertFits(count);
        var tick = panel.FindDescendant(Constants.PrefKeys.clownfish + "Row")!.FindChild("Tick")!;
        Assert.True(tick.Active);
        Assert.True(RectOf(count.Owner).X + RectOf(count.Owner).Width <= RectOf(tick).X);

        var unlocked = panel.FindDescendant("Unlocked")!;
        var caption = unlocked.FindChild("Caption")!.Get<TextWidget>()!;
        var value = unlocked.FindChild("Value")!.Get<TextWidget>()!;
        Assert.Equal("10/10", value.Text);
        AssertFits(caption);
        AssertFits(value);
        // The caption's text ends before the value's box begins: no "Unlocked10/10".
        float captionEnd = RectOf(caption.Owner).X + TextFit.EstimatedWidth(caption.Text, FittedSize(caption));
        Assert.True(captionEnd < RectOf(value.Owner).X, $"caption ends at {captionEnd}, value starts at {RectOf(value.Owner).X}");
    }
}
