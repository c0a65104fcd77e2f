/*
 * Boots the game into the endless scene, switches to the level scene and checks that the start
 * platform has not moved after a second of play. State left behind by the endless visit must not
 * make the level road scroll.
 */
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.World;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Bus;

public class ModeSwitchTests
{
    [Fact]
    public void After_an_endless_visit_the_level_road_stays_where_it_was_laid()
    {
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.Load(),
            Store = new MemoryIntStore(),
            Seed = 3,
            StartScene = (int)EScene.Endless,
        });
        runtime.Tick(1f / 60f);
        runtime.LoadSceneNow((int)EScene.Game);
        runtime.Tick(1f / 60f);
        var start = runtime.Roots.First(r => r.Name == WorldContent.StartPlatformName);

        UIController.instance!.StartNormalGame();
        for (int i = 0; i < 60; i++) runtime.Tick(1f / 60f);

        Assert.Equal(0f, start.WorldPosition.Z);
    }
}
