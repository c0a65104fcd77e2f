using ReefExpress.Engine;
using ReefExpress.Engine.Runtime;
using ReefExpress.Game.Core;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Ui;
using ReefExpress.Game.World;
using ReefExpress.Game.Services;

namespace ReefExpress.Game.Scenes;

/// <summary>
/// The three scenes. The order in which a builder adds objects is the scene order, and so the order
/// of their created and start hooks: the game manager starts before every other game object (its start
/// reads the levels file and selects the level; only the services object, which starts nothing, comes
/// before it), the flow controller before the run objects, the fish pool before the
/// generators, and the endless generator before the endless bus asks it for platforms.
/// </summary>
public static class GameScenes
{
    public static SceneRegistry CreateRegistry(GameAssets assets, PlatformServices services) => new SceneRegistry()
        .Add((int)EScene.Loading, nameof(EScene.Loading), rt => BuildLoading(rt, assets, services))
        .Add((int)EScene.Game, nameof(EScene.Game), rt => BuildPlaying(rt, assets, services, EScene.Game))
        .Add((int)EScene.Endless, nameof(EScene.Endless), rt => BuildPlaying(rt, assets, services, EScene.Endless));

    /// <summary>
    /// The loading scene, shown once per launch, also holds the analytics controller, so that a launch
    /// reports one start.
    /// </summary>
    private static void BuildLoading(GameRuntime rt, GameAssets assets, PlatformServices services)
    {
        AddLongLived(rt, assets, services);
        rt.Spawn(ScreensContent.AnalyticsObject(services));
        ScreensContent.BuildLoadingScene(rt);
    }

    /// <summary>The level and endless scenes share their order; only the world and the bus differ.</summary>
    private static void BuildPlaying(GameRuntime rt, GameAssets assets, PlatformServices services, EScene mode)
    {
        AddLongLived(rt, assets, services);
        rt.Spawn(LightingContent.Build());
        ScreensContent.BuildPlayingScreens(rt, mode, services);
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

    /// <summary>
    /// Every scene carries the long-lived objects; copies after the first remove themselves. The
    /// services object comes first, so that its frame hook runs before every other.
    /// </summary>
    private static void AddLongLived(GameRuntime rt, GameAssets assets, PlatformServices services)
    {
        SharedLooks.Of(rt).ApplyAuthoredTextures(rt.Resources);
        rt.Spawn(ScreensContent.ServicesObject(rt, services));
        rt.Spawn(WorldContent.MainManagerObject(assets));
        rt.Spawn(ScreensContent.SoundManagerObject());
        rt.Spawn(ScreensContent.AdControllerObject(services));
    }
}
