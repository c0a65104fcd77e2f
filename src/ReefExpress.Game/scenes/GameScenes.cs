using ReefExpress.Engine;
using ReefExpress.Engine.Runtime;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes.Bus;
using ReefExpress.Game.Scenes.Ui;
using ReefExpress.Game.Scenes.World;

namespace ReefExpress.Game.Scenes;

/// <summary>
/// The three scenes. The order in which a builder adds objects is the scene order, and so the order
/// of their created and start hooks: the game manager comes first (its start reads the levels file
/// and selects the level), the flow controller before the run objects, the fish pool before the
/// generators, and the endless generator before the endless bus asks it for platforms.
/// </summary>
public static class GameScenes
{
    public static SceneRegistry CreateRegistry(GameAssets assets) => new SceneRegistry()
        .Add((int)EScene.Loading, nameof(EScene.Loading), rt => BuildLoading(rt, assets))
        .Add((int)EScene.Game, nameof(EScene.Game), rt => BuildPlaying(rt, assets, EScene.Game))
        .Add((int)EScene.Endless, nameof(EScene.Endless), rt => BuildPlaying(rt, assets, EScene.Endless));

    private static void BuildLoading(GameRuntime rt, GameAssets assets)
    {
        AddLongLived(rt, assets);
        ScreensContent.BuildLoadingScene(rt);
    }

    /// <summary>The level and endless scenes share their order; only the world and the bus differ.</summary>
    private static void BuildPlaying(GameRuntime rt, GameAssets assets, EScene mode)
    {
        AddLongLived(rt, assets);
        rt.Spawn(LightingContent.Build());
        ScreensContent.BuildPlayingScreens(rt, mode);
        rt.Spawn(WorldContent.CollectorObject());
        var pickups = BusContent.BuildPickupTemplates();
        if (mode == EScene.Endless)
        {
            WorldContent.BuildEndlessWorld(rt, pickups);
            BusContent.BuildEndlessBus(rt);
        }
        else
        {
            WorldContent.BuildLevelWorld(rt, pickups);
            BusContent.BuildLevelBus(rt);
        }
    }

    /// <summary>Every scene carries the long-lived objects; copies after the first remove themselves.</summary>
    private static void AddLongLived(GameRuntime rt, GameAssets assets)
    {
        SharedLooks.ApplyAuthoredTextures(rt.Resources);
        rt.Spawn(WorldContent.MainManagerObject(assets));
        rt.Spawn(ScreensContent.SoundManagerObject());
        rt.Spawn(ScreensContent.AdControllerObject());
    }
}
