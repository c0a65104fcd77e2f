using ReefExpress.Engine.Storage;
using ReefExpress.Window;

namespace ReefExpress.Host.Tests.Window;

public class WindowPlacementTests
{
    // Two displays side by side: 1920x1080 at the origin and 1280x1024 to its right.
    private static readonly DisplayArea[] Displays = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 100, true)]          // well inside the first display
    [InlineData(2500, 200, true)]         // on the second display
    [InlineData(1700, 100, true)]         // across the seam between them
    [InlineData(-476, 100, true)]         // mostly off the left edge, 64 units still showing
    [InlineData(-477, 100, false)]        // 63 units showing: too little to grab
    [InlineData(100, -10, false)]         // the top edge (and the title bar) above every display
    [InlineData(100, 1017, false)]        // only 63 units showing at the bottom
    [InlineData(100, 1016, true)]
    [InlineData(3300, 100, false)]        // right of the second display: one was unplugged since
    [InlineData(2500, 1030, false)]       // below the shorter second display
    public void The_position_is_kept_only_while_the_window_shows_on_a_display(int x, int y, bool kept)
    {
        var placement = new WindowPlacement(540, 960, x, y, HasPosition: true, Fullscreen: false);
        Assert.Equal(kept, placement.IsOnAnyDisplay(Displays));
    }

    [Fact]
    public void Without_a_stored_position_or_any_display_the_system_places_the_window()
    {
        Assert.False(new WindowPlacement(540, 960, 0, 0, HasPosition: false, Fullscreen: false).IsOnAnyDisplay(Displays));
        Assert.False(new WindowPlacement(540, 960, 0, 0, HasPosition: true, Fullscreen: false).IsOnAnyDisplay([]));
    }

    [Fact]
    public void A_placement_survives_closing_and_reopening_the_store()
    {
        using var scratch = new ScratchFolder();
        string file = scratch.PathOf("store.db");
        var placement = new WindowPlacement(800, 600, -1200, 40, HasPosition: true, Fullscreen: true);
        using (var store = SqliteIntStore.Open(file, _ => { })) WindowPlacementStore.Save(store, placement);

        using var reopened = SqliteIntStore.Open(file, _ => { });
        Assert.Equal(placement, WindowPlacementStore.Load(reopened));
    }

    [Fact]
    public void A_fresh_store_has_no_placement_and_a_size_alone_has_no_position()
    {
        var store = new MemoryIntStore();
        Assert.Null(WindowPlacementStore.Load(store));

        store.Set(WindowPlacementStore.WidthKey, 700);
        store.Set(WindowPlacementStore.HeightKey, 500);
        Assert.Equal(new WindowPlacement(700, 500, 0, 0, HasPosition: false, Fullscreen: false), WindowPlacementStore.Load(store));
    }

    [Theory]
    [InlineData(1, 1)]                    // a test shrank the window below the usual smallest
    [InlineData(0, 960)]
    [InlineData(-540, 960)]
    [InlineData(540, 16385)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void A_size_the_window_could_not_take_again_is_not_used(int width, int height)
    {
        var store = new MemoryIntStore();
        WindowPlacementStore.Save(store, new WindowPlacement(width, height, 10, 10, HasPosition: true, Fullscreen: false));
        Assert.Null(WindowPlacementStore.Load(store));
    }
}
