/*
 * Starts the game without a window, with its store in memory and a fixed seed so that runs repeat,
 * and finds scene objects by name for the tests to inspect. The lookups throw when nothing
 * matches, so a renamed object fails with its name in the message.
 */
using ReefExpress.Engine;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Host.Tests;

/// <summary>Headless game worlds for checking what the window should show.</summary>
internal static class GameWorlds
{
    public static GameRuntime Start(int scene) => GameBoot.Start(new GameOptions
    {
        Assets = GameAssets.FromText(TestLevels.Json),
        Store = new MemoryIntStore(),
        Seed = 3,
        StartScene = scene,
    });

    public static SceneObject Find(GameRuntime runtime, string name)
    {
        foreach (var root in runtime.Roots)
            if (Find(root, name) is { } found) return found;
        throw new InvalidOperationException($"no object named {name}");
    }

    /// <summary>The first object of that name under <paramref name="parent"/>.</summary>
    public static SceneObject FindUnder(SceneObject parent, string name) =>
        Find(parent, name) ?? throw new InvalidOperationException($"no object named {name} under {parent.Name}");

    /// <summary>
    /// Searches depth first, the object itself before its children, so with duplicate names the
    /// earliest in that order wins. Null sends the caller on to the next branch.
    /// </summary>
    private static SceneObject? Find(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        for (int i = 0; i < o.ChildCount; i++)
            if (Find(o.ChildAt(i), name) is { } found) return found;
        return null;
    }
}
