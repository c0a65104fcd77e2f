/*
 * Checks the aquarium panel and the new fish panel against catch counts put straight into the
 * store under the species keys. OpenWith writes the counts before the scene starts and then opens
 * the panel, so each test reads rows filled from the store. The new fish panel is driven by a tag
 * instead, which selects both the name and the picture.
 */
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Ui;

public class AquariumTests
{
    /// <summary>
    /// Also checks that the panel is hidden until it is opened, so the rows the tests read belong
    /// to this opening.
    /// </summary>
    private static AquariumPnlPrefab OpenWith(params (string Species, int Count)[] caught)
    {
        var store = new MemoryIntStore();
        foreach (var (species, count) in caught) store.Set(species, count);
        var scene = PlayingScene.Start(store: store);
        Assert.False(PlayingScene.Shown(scene.Ui.aquariumPnl));
        scene.Ui.OpenAquarium();
        Assert.True(PlayingScene.Shown(scene.Ui.aquariumPnl));
        return AquariumPnlPrefab.instance!;
    }

    [Fact]
    public void With_nothing_caught_every_row_is_locked_and_empty()
    {
        var panel = OpenWith();
        Assert.Equal("0/10", panel.unlockedNum!.Text);
        Assert.Equal("0/50", panel.pinkNum!.Text);
        Assert.Equal(0f, panel.pinkFill!.FillAmount);
        Assert.True(panel.pinkLock!.Active);
        Assert.False(panel.pinkChecked!.Active);
    }

    /// <summary>
    /// The fill is the count divided by 50, held between LeastFill and 1 for any catch: 10 gives
    /// 0.2, while 3 would give 0.06 and is raised to the least fill. At 120 the bar stops at 1 but
    /// the text keeps the real count. The smallest int is included because negating it would
    /// overflow.
    /// </summary>
    [Theory]
    // Any count above 0 shows: one fish fills the bar's least part, not a fiftieth that looks empty.
    [InlineData(1, "1/50", AquariumPnlPrefab.LeastFill, false, false)]
    [InlineData(3, "3/50", AquariumPnlPrefab.LeastFill, false, false)]
    [InlineData(10, "10/50", 0.2f, false, false)]
    [InlineData(49, "49/50", 0.98f, false, false)]
    [InlineData(50, "50/50", 1f, false, true)]
    [InlineData(120, "120/50", 1f, false, true)]
    // Below 0 (written by hand or by another program) reads as none caught.
    [InlineData(-3, "0/50", 0f, true, false)]
    [InlineData(int.MinValue, "0/50", 0f, true, false)]
    public void A_row_shows_its_count_out_of_fifty(int count, string text, float fill, bool locked, bool ticked)
    {
        var panel = OpenWith((Constants.PrefKeys.clownfish, count));
        Assert.Equal(text, panel.clownNum!.Text);
        Assert.Equal(fill, panel.clownFill!.FillAmount, 3);
        Assert.Equal(locked, panel.clownLock!.Active);
        Assert.Equal(ticked, panel.clownChecked!.Active);
    }

    /// <summary>
    /// Gold and golden butterfly have similar names, so different counts show whether their rows
    /// were swapped. A stored 0 for pink does not count as caught, which leaves 2 of 10.
    /// </summary>
    [Fact]
    public void The_unlocked_count_counts_species_with_one_catch_and_the_rows_follow_their_keys()
    {
        var panel = OpenWith((Constants.PrefKeys.gold, 3), (Constants.PrefKeys.goldenButterfly, 50), (Constants.PrefKeys.pink, 0));
        Assert.Equal("2/10", panel.unlockedNum!.Text);
        Assert.Equal("3/50", panel.goldNum!.Text);
        Assert.Equal("50/50", panel.goldenNum!.Text);
        Assert.False(panel.goldChecked!.Active);
        Assert.True(panel.goldenChecked!.Active);
    }

    /// <summary>
    /// The tag and the display name can differ, as GoldenFish and Golden Butterfly do: the picture
    /// path is built from the tag, the label is not.
    /// </summary>
    [Theory]
    [InlineData("GoldenFish", "Golden Butterfly")]
    [InlineData("PinkFish", "Pinkfish")]
    [InlineData("EvansiAthias", "Evansi Athias")]
    public void The_new_fish_panel_shows_the_display_name_and_the_species_picture(string tag, string name)
    {
        var scene = PlayingScene.Start();
        var panel = NewFishPnl.instance!;
        panel.SetNewFish(tag);
        Assert.Equal(name, panel.fishName!.Text);
        Assert.Equal("Images/Fish/" + tag, panel.fishIcon!.Sprite?.Path);
        Assert.True(PlayingScene.Shown(scene.Ui.newFishPnl));
    }

    [Fact]
    public void An_unknown_tag_is_logged_and_the_panel_still_shows_what_it_showed()
    {
        var scene = PlayingScene.Start();
        var panel = NewFishPnl.instance!;
        panel.SetNewFish("Bluetang");
        // Closed first, so that finding the panel shown at the end proves that the call with the
        // unknown tag opened it again.
        scene.Ui.CloseNewFishPnl();

        // This is the display name of the species; its tag is PinkFish. Tags are matched by exact
        // case, so the name and picture of the previous fish stay.
        panel.SetNewFish("Pinkfish");

        Assert.Equal(1, scene.Log.Count("invalid fish"));
        Assert.Equal("Bluetang", panel.fishName!.Text);
        Assert.True(PlayingScene.Shown(scene.Ui.newFishPnl));
    }
}
