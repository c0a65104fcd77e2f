namespace ReefExpress.Game.Tests.Ui;

/// <summary>From the win screen straight into the next run: no frame of the menu between.</summary>
public class ContinueFrameTests
{
    [Fact]
    public void Continue_shows_no_menu_frame_before_the_next_run()
    {
        var scene = PlayingScene.Start(levelsJson: PlayingScene.LongLevels(2));
        scene.Ui.StartNormalGame();
        scene.Frames(10);
        scene.Ui.winMenu!.Active = true;
        scene.Ui.ContinueNextLevel();

        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            scene.Frames(1);
            seen.Add(GameSurface.TopmostScreen(scene.Runtime));
        }
        Assert.DoesNotContain("menu", seen);
        Assert.Equal("run", seen[^1]);
    }
}
