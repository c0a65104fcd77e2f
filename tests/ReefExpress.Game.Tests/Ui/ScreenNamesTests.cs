/*
 * Checks the name ScreenTable.Topmost gives to what is on top, both straight after loading and
 * after a panel has been opened.
 */
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Ui;

public class ScreenNamesTests
{
    [Fact]
    public void A_freshly_loaded_menu_is_named_menu_before_its_panels_have_hidden_themselves()
    {
        // Booted directly, with no tick before the first question, so Topmost sees the scene just
        // as it was loaded. The second question, after one tick, must get the same answer.
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.FromText(PlayingScene.LongLevels(1)),
            Store = new MemoryIntStore(),
            Seed = 7,
            StartScene = (int)EScene.Game,
        });

        Assert.Equal("menu", ScreenTable.Topmost(runtime));
        runtime.Tick(PlayingScene.Fps60);
        Assert.Equal("menu", ScreenTable.Topmost(runtime));
    }

    [Fact]
    public void An_opened_aquarium_is_named_aquarium()
    {
        var scene = PlayingScene.Start();
        scene.Ui.OpenAquarium();
        scene.Frames(1);
        Assert.Equal("aquarium", ScreenTable.Topmost(scene.Runtime));
    }
}
