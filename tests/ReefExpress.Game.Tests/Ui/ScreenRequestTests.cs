/*
 * Checks a screen request made by name, which is driven by calling AfterFrame after each frame.
 * Until the screen has opened, Problem holds the reason; afterwards it is null.
 */
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>A screen asked for at start-up opens once the playing scene has run a frame, or says why not.</summary>
public class ScreenRequestTests
{
    [Fact]
    public void The_screen_opens_after_the_playing_scenes_second_frame()
    {
        var scene = PlayingScene.Start();
        var request = GameSurface.RequestScreen("shop");

        scene.Frames(1);
        request.AfterFrame(scene.Runtime);
        // Problem already reads as a failure while the request is still waiting, so it is only
        // final once the frames allowed have run.
        Assert.Contains("was never opened", request.Problem);
        Assert.False(PlayingScene.Shown(scene.Ui.pnlShop));

        scene.Frames(1);
        request.AfterFrame(scene.Runtime);
        scene.Frames(2);
        Assert.Null(request.Problem);
        Assert.True(PlayingScene.Shown(scene.Ui.pnlShop));
    }

    [Theory]
    [InlineData(EScene.Game, "credits", "the screen \"credits\" could not be opened")]
    [InlineData(EScene.Loading, "shop", "the screen \"shop\" was never opened: the playing scene did not start in time")]
    public void A_screen_that_does_not_open_says_why(EScene start, string name, string problem)
    {
        // Two ways to fail: the playing scene is there but the name is unknown, or the name is
        // good but the loading scene is still up.
        var scene = PlayingScene.Start(start);
        var request = GameSurface.RequestScreen(name);

        // One frame more than the test above needs to open a screen, so the unknown name does get
        // tried.
        for (int i = 0; i < 3; i++)
        {
            scene.Frames(1);
            request.AfterFrame(scene.Runtime);
        }

        Assert.Equal(problem, request.Problem);
    }
}
