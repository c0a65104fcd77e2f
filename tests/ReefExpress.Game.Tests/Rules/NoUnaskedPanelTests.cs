using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Tests.Ui;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Rules;

/// <summary>A reloaded scene is drawn once before its start hooks run: no panel may show in that picture.</summary>
public class NoUnaskedPanelTests
{
    private static SceneObject?[] Panels(UIController ui) =>
        new[] { ui.aquariumPnl, ui.newFishPnl, ui.pauseMenu, ui.settingsMenu, ui.pnlShop, ui.winMenu, ui.loseMenu };

    [Theory]
    [InlineData(EScene.Game)]
    [InlineData(EScene.Endless)]
    public void The_first_picture_after_a_restart_shows_no_panel(EScene mode)
    {
        var scene = PlayingScene.Start(mode);
        if (mode == EScene.Endless) scene.Ui.StartEndlessGame();
        else scene.Ui.StartNormalGame();
        scene.Frames(30);
        var before = scene.Ui;
        scene.Ui.ShowLoseMenu();

        before.RestartGame();
        scene.Frames(1);   // the reload happens at the end of this frame; the host draws what it left

        Assert.NotSame(before, scene.Ui);
        var shown = Panels(scene.Ui).Where(PlayingScene.Shown).Select(p => p!.Name).ToList();
        Assert.Empty(shown);
    }

    [Fact]
    public void The_aquarium_still_opens_and_closes_after_its_start()
    {
        var scene = PlayingScene.Start();
        scene.Ui.OpenAquarium();
        Assert.True(PlayingScene.Shown(scene.Ui.aquariumPnl));
        scene.Ui.CloseAquarium();
        Assert.False(PlayingScene.Shown(scene.Ui.aquariumPnl));
    }
}
