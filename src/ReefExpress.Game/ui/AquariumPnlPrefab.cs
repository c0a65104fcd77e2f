/*
 * Fills the fish collection panel from the counts in the runtime's store. SetFishes walks
 * SpeciesOrder and uses each position to pick that species' widgets through RowOf, so the two must
 * keep the same order, as must AquariumScreen, which builds the widgets and assigns them here. The
 * panel registers itself when created, which is how instance finds it, and hides itself at start.
 * It does not watch the store: SetFishes has to be called again for changed counts to show.
 */
using System.Numerics;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>The aquarium collection: each species' count out of 50 with its bar, lock and tick.</summary>
public sealed class AquariumPnlPrefab : Behaviour
{
    /// <summary>
    /// Divides the bar, follows the slash in the text and sets when the tick appears, so all three
    /// change together.
    /// </summary>
    public const int FullCount = 50;
    /// <summary>The least a bar shows for any count above 0: one fish out of 50 would otherwise look empty.</summary>
    public const float LeastFill = 0.06f;

    /// <summary>
    /// The cast to float comes before the division, which would otherwise drop the fraction. Counts
    /// 1 to 3 all give 0.06, 4 gives 0.08, and 60 would give 1.2 but is clamped to 1.
    /// </summary>
    public static float BarFill(int count) =>
        count <= 0 ? 0f : Math.Clamp(Math.Max((float)count / FullCount, LeastFill), 0f, 1f);

    public static AquariumPnlPrefab? instance => Instances.Of<AquariumPnlPrefab>();

    public SceneObject? achileChecked;
    public SceneObject? achilleLock;
    public SceneObject? bannerChecked;
    public SceneObject? bannerLock;
    public SceneObject? blueChecked;
    public SceneObject? blueLock;
    public SceneObject? clownChecked;
    public SceneObject? clownLock;
    public SceneObject? cooperChecked;
    public SceneObject? cooperLock;
    public SceneObject? damselChecked;
    public SceneObject? damselLock;
    public SceneObject? evansiChecked;
    public SceneObject? evansiLock;
    public SceneObject? goldenChecked;
    public SceneObject? goldenLock;
    public SceneObject? goldChecked;
    public SceneObject? goldLock;
    public SceneObject? pinkChecked;
    public SceneObject? pinkLock;

    public ImageWidget? achileFill;
    public ImageWidget? bannerFill;
    public ImageWidget? blueFill;
    public ImageWidget? clownFill;
    public ImageWidget? cooperFill;
    public ImageWidget? damselFill;
    public ImageWidget? evansiFill;
    public ImageWidget? goldenFill;
    public ImageWidget? goldFill;
    public ImageWidget? pinkFill;

    public TextWidget? achilleNum;
    public TextWidget? bannerNum;
    public TextWidget? blueNum;
    public TextWidget? clownNum;
    public TextWidget? cooperNum;
    public TextWidget? damselNum;
    public TextWidget? evansiNum;
    public TextWidget? goldenNum;
    public TextWidget? goldNum;
    public TextWidget? pinkNum;

    public TextWidget? unlockedNum;

    /// <summary>The species in the panel's order (Goldfish before the golden butterfly fish).</summary>
    public static readonly string[] SpeciesOrder =
    {
        Constants.PrefKeys.achille, Constants.PrefKeys.bannerfish, Constants.PrefKeys.bluetang,
        Constants.PrefKeys.clownfish, Constants.PrefKeys.cooperband, Constants.PrefKeys.damselfish,
        Constants.PrefKeys.evansi, Constants.PrefKeys.gold, Constants.PrefKeys.goldenButterfly,
        Constants.PrefKeys.pink,
    };

    protected override void OnCreated() => Runtime.Instances.Set(this);

    protected override void OnStart()
    {
        // AquariumScreen builds the panel at scale 0; the scale is restored here while the panel
        // goes inactive, so setting it active later shows it at full size.
        Owner.LocalScale = Vector3.One;
        Owner.Active = false;
    }

    /// <summary>Refreshes every row from the stored counts.</summary>
    public void SetFishes()
    {
        int unlocked = 0;
        for (int i = 0; i < SpeciesOrder.Length; i++)
        {
            var (tick, lockMark, fill, num) = RowOf(i);
            // A count below 0 (written by hand or by another program) shows as none; the store keeps it.
            int count = Math.Max(0, Runtime.Store.Get(SpeciesOrder[i], 0));
            // The text is not capped as the bar is: a count of 63 reads "63/50" beside a full bar.
            if (num != null) num.Text = count + "/" + FullCount;
            // Both marks go back to the locked state first, so a repeated refresh does not depend
            // on what the row showed before.
            SetShown(lockMark, true);
            SetShown(tick, false);
            if (count >= 1)
            {
                unlocked++;
                SetShown(lockMark, false);
                if (count >= FullCount) SetShown(tick, true);
            }
            if (fill != null) fill.FillAmount = BarFill(count);
        }
        // The 10 is written out and matches the ten entries of SpeciesOrder; a change to that list
        // needs a change here too.
        if (unlockedNum != null) unlockedNum.Text = unlocked + "/10";
    }

    /// <summary>
    /// Position 7 is gold and 8 is golden, the reverse of the field declarations above. The last
    /// arm takes 9 and every other index, so an eleventh species would write over the pink row.
    /// </summary>
    private (SceneObject? Tick, SceneObject? Lock, ImageWidget? Fill, TextWidget? Num) RowOf(int index) => index switch
    {
        0 => (achileChecked, achilleLock, achileFill, achilleNum),
        1 => (bannerChecked, bannerLock, bannerFill, bannerNum),
        2 => (blueChecked, blueLock, blueFill, blueNum),
        3 => (clownChecked, clownLock, clownFill, clownNum),
        4 => (cooperChecked, cooperLock, cooperFill, cooperNum),
        5 => (damselChecked, damselLock, damselFill, damselNum),
        6 => (evansiChecked, evansiLock, evansiFill, evansiNum),
        7 => (goldChecked, goldLock, goldFill, goldNum),
        8 => (goldenChecked, goldenLock, goldenFill, goldenNum),
        _ => (pinkChecked, pinkLock, pinkFill, pinkNum),
    };

    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o != null) o.Active = shown;
    }
}
