using ReefExpress.Game.Tests.Services;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>
/// The screen table is the one list of screens: what opens a screen is what names it on top, and
/// what closes it leaves the screen beneath. The trace and <c>--screen</c> both read it.
/// </summary>
public class ScreenTableTests
{
    public static TheoryData<string> Names() => new(ScreenTable.Names);

    // What shows once each closable screen is closed again.
    private static readonly Dictionary<string, string> Beneath = new()
    {
        ["pause"] = "run",
        ["settings"] = "menu",
        ["settingsplay"] = "menu",
        ["controls"] = "menu",
        ["shop"] = "menu",
        ["shoproad"] = "menu",
        ["aquarium"] = "menu",
        ["newfish"] = "run",
        ["rate"] = "settings",
    };

    [Fact]
    public void Each_name_is_one_row_and_the_closable_ones_are_those_a_player_can_close()
    {
        Assert.Equal(ScreenTable.Names.Distinct(), ScreenTable.Names);
        Assert.DoesNotContain(ScreenTable.Loading, ScreenTable.Names);
        Assert.Equal(Beneath.Keys.Order(), ScreenTable.Rows.Where(r => r.Close != null).Select(r => r.Name).Order());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_screen_opened_by_its_row_is_named_on_top_and_its_close_leaves_the_screen_beneath(string name)
    {
        var kit = new LocalServicesKit();
        var scene = PlayingScene.Start(services: kit.Services);
        var row = ScreenTable.Find(name)!;

        Assert.True(ScreenTable.Open(scene.Runtime, name));
        scene.Frames(1);
        LocalServicesKit.Await(kit.Review.Requested, "the review request");
        scene.Frames(2);
        if (name == "lose") scene.Seconds(1f);

        // A screen that cannot be told from the run beneath it is named as the run.
        Assert.Equal(row.Shows is null ? "run" : name, ScreenTable.Topmost(scene.Runtime));
        if (row.Close is null)
        {
            Assert.False(ScreenTable.Close(name));
            return;
        }
        Assert.True(ScreenTable.Close(name));
        scene.Frames(3);
        if (name == "pause") scene.Seconds(4f);
        Assert.Equal(Beneath[name], ScreenTable.Topmost(scene.Runtime));
    }

    [Fact]
    public void Unknown_names_neither_open_nor_close()
    {
        var scene = PlayingScene.Start();
        Assert.False(ScreenTable.Open(scene.Runtime, "credits"));
        Assert.False(ScreenTable.Close("credits"));
        Assert.Equal("menu", ScreenTable.Topmost(scene.Runtime));
    }
}
