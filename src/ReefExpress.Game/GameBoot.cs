using ReefExpress.Engine;
using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Services;

namespace ReefExpress.Game;

/// <summary>What a run of the game is started with; the desktop host and the headless tools fill it.</summary>
public sealed class GameOptions
{
    public required GameAssets Assets { get; init; }
    public required IIntStore Store { get; init; }
    /// <summary>Where the best runs are kept for their ghosts; none kept when not given.</summary>
    public IGhostStore? Ghosts { get; init; }
    public GameLog Log { get; init; } = new();
    public int? Seed { get; init; }
    public IAudioBackend? Audio { get; init; }
    public IResourceLoader? Resources { get; init; }
    public int StartScene { get; init; } = (int)EScene.Loading;
    public bool ContinueAfterErrors { get; init; }
    /// <summary>The program can end itself, so the main menu offers a way out.</summary>
    public bool CanQuit { get; init; }
    /// <summary>The outside services; quiet offline ones when not given.</summary>
    public PlatformServices? Services { get; init; }
}

public static class GameBoot
{
    /// <summary>Creates the game world and loads the start scene.</summary>
    public static GameRuntime Start(GameOptions options)
    {
        var resources = options.Resources ?? new FileResourceLoader(options.Assets.ResourcesRoot, options.Log.Write);
        var services = options.Services ?? PlatformServices.Offline(options.Log.Write);
        var runtime = new GameRuntime(GameScenes.CreateRegistry(options.Assets, services), options.Store, options.Log,
            options.Seed, options.Audio, resources, services.MainThread)
        {
            ContinueAfterErrors = options.ContinueAfterErrors,
            CanQuit = options.CanQuit,
            Ghosts = options.Ghosts ?? new NoGhostStore(),
        };
        runtime.LoadSceneNow(options.StartScene);
        return runtime;
    }
}
