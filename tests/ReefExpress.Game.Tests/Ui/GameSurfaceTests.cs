/*
 * Checks what GameSurface reports about a running game: menu and run-end screens, steering span,
 * readout and run state. Each test builds a PlayingScene, moves the game along through the UI
 * controller and stepped frames, then passes that scene's runtime to GameSurface. The two longest
 * tests also work backwards, mapping screen points to road positions and dropping the bus below
 * the sea limit to see that the reported state agrees.
 */
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>What the desktop program and the bench may ask of the game.</summary>
public class GameSurfaceTests
{
    [Fact]
    public void The_menu_shows_until_a_run_starts_and_the_end_of_the_run_shows_after_it()
    {
        var scene = PlayingScene.Start();
        Assert.True(GameSurface.IsMenuShowing(scene.Runtime));
        Assert.False(GameSurface.IsRunEndShowing(scene.Runtime));

        scene.Ui.StartNormalGame();
        scene.Frames(2);
        Assert.False(GameSurface.IsMenuShowing(scene.Runtime));

        scene.Ui.ShowMenu(scene.Ui.loseMenu);
        Assert.True(GameSurface.IsRunEndShowing(scene.Runtime));
    }

    [Fact]
    public void Each_runtime_is_asked_about_its_own_game()
    {
        var playing = PlayingScene.Start();
        var other = PlayingScene.Start();
        // Ui reads UIController.instance whatever scene it is called on, so the run is started on
        // the scene built last. The queries take a runtime, and must still tell the two games
        // apart.
        other.Ui.StartNormalGame();
        other.Frames(2);

        Assert.True(GameSurface.IsMenuShowing(playing.Runtime));
        Assert.False(GameSurface.IsMenuShowing(other.Runtime));
    }

    [Theory]
    [InlineData(1000, 1600)]
    [InlineData(1280, 720)]
    public void The_steering_span_asks_for_the_two_sides_of_the_road(int width, int height)
    {
        var scene = PlayingScene.Start();
        scene.Runtime.Input.SetScreen(width, height);
        scene.Ui.StartNormalGame();
        scene.Seconds(1.2f);
        var (left, right) = GameSurface.SteeringSpan(scene.Runtime)!.Value;
        var view = RoadView.Of(scene.Runtime)!.Value;
        // The bus has moved on during the 1.2 seconds, so the road positions have to be looked up
        // at its present Z.
        float busZ = GameSurface.Readout(scene.Runtime).Bus!.Value.Z;

        // The span is checked by the reverse mapping: each screen point is turned back into a road
        // X, which must match the limit to two decimals.
        Assert.Equal(-Game.Core.Constants.GameValues.limitX, view.RoadXUnder(left, busZ)!.Value, 2);
        Assert.Equal(Game.Core.Constants.GameValues.limitX, view.RoadXUnder(right, busZ)!.Value, 2);
        Assert.True(left.X < width / 2f && right.X > width / 2f);
    }

    [Fact]
    public void A_tank_kept_full_does_not_drain()
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        GameSurface.KeepTankFull(scene.Runtime);

        scene.Seconds(3f);

        Assert.Equal(100f, GameSurface.Readout(scene.Runtime).Fuel);
    }

    [Theory]
    [InlineData(EScene.Game)]
    [InlineData(EScene.Endless)]
    public void The_run_state_follows_a_run_from_the_menu_to_the_bus_lost_in_the_sea(EScene mode)
    {
        var scene = PlayingScene.Start(mode);
        var menu = GameSurface.Run(scene.Runtime);
        Assert.True(menu.InMenu);
        Assert.Equal((0, 0, GameSurface.FullTank), (menu.Money, menu.Fish, menu.Fuel));
        // The level is checked in the level mode alone; the endless case skips it.
        if (mode == EScene.Game) Assert.Equal(1, menu.Level);

        if (mode == EScene.Endless) scene.Ui.StartEndlessGame();
        else scene.Ui.StartNormalGame();
        scene.Frames(2);
        var driving = GameSurface.Run(scene.Runtime);
        Assert.False(driving.InMenu);
        Assert.False(driving.BusStopped);
        Assert.False(driving.WinOpen || driving.LoseOpen);
        Assert.Null(driving.NewFish);

        var bus = scene.Runtime.FindByTag(Constants.ObjectTags.player)!;
        // One unit under the limit counts as lost. X and Z are kept, so height is the only thing
        // changed.
        bus.WorldPosition = bus.WorldPosition with { Y = GameSurface.SeaLossHeight - 1f };
        scene.Frames(2);
        var lost = GameSurface.Run(scene.Runtime);
        Assert.True(lost.BusStopped);
        Assert.True(lost.LoseOpen);
        Assert.True(lost.BusHeight < GameSurface.SeaLossHeight);
    }
}
