/*
 * Checks how level one treats a player who has not steered yet, and when the steering hint shows.
 * The tests start a PlayingScene on the bundled levels, begin a run through its Ui and step frames
 * by hand. The hasSteered value in the store links one run to the next: the hint tests pass the
 * same store to a second scene to see what it remembers.
 */
using ReefExpress.Engine.Input;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Tests.Ui;

namespace ReefExpress.Game.Tests.Rules;

/// <summary>A new player's first runs: time to find the controls, and the controls named until used.</summary>
public class FirstMinutesTests
{
    private static string Bundled() => File.ReadAllText(GameAssets.BundledLevelsFile);

    private static SceneObjectShown Hint(PlayingScene scene) => new(GameWorldsFind(scene, "SteerHint"));

    [Fact]
    public void Level_one_with_no_input_runs_four_seconds_without_an_ending()
    {
        var scene = PlayingScene.Start(levelsJson: Bundled());
        scene.Ui.StartNormalGame();
        scene.Seconds(4f);

        Assert.False(scene.Ui.RunEnded);
        Assert.False(scene.Ui.loseReaction!.IsReacting);
        Assert.Equal(1f, scene.TimeScale);
    }

    [Fact]
    public void Nothing_on_level_one_can_be_hit_in_the_first_four_seconds_wherever_the_bus_steers()
    {
        // No run is started and no frame stepped, so the obstacles are measured where the level
        // builds them.
        var scene = PlayingScene.Start(levelsJson: Bundled());
        var obstacles = new List<Engine.Scene.SceneObject>();
        foreach (var root in scene.Runtime.Roots) Collect(root, obstacles);

        // Assert.All passes on an empty list, so a search that found nothing has to fail here.
        Assert.NotEmpty(obstacles);
        // Four seconds at 10 units a second, with room for the bus's nose and the hazard's own depth.
        Assert.All(obstacles, o => Assert.True(o.WorldPosition.Z >= 4f * Constants.GameValues.busForwardSpeed + 5f, $"{o.Name} at z {o.WorldPosition.Z}"));
    }

    /// <summary>
    /// Walks the tree depth first, parent before children. An object that is untagged or inactive
    /// is left out, but its children are still visited.
    /// </summary>
    private static void Collect(Engine.Scene.SceneObject o, List<Engine.Scene.SceneObject> found)
    {
        if (o.Tag == Constants.ObjectTags.obstacle && o.ActiveInHierarchy) found.Add(o);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.ChildAt(i), found);
    }

    [Fact]
    public void The_hint_names_the_controls_until_the_first_steer_and_not_after()
    {
        var store = new MemoryIntStore();
        var scene = PlayingScene.Start(store: store, levelsJson: Bundled());
        Assert.False(Hint(scene).Shown);
        scene.Ui.StartNormalGame();
        scene.Frames(30);
        Assert.True(Hint(scene).Shown);

        scene.FrameWith(i => i.PressControl(ControlKey.Right));
        scene.Frames(1);
        Assert.False(Hint(scene).Shown);
        Assert.Equal(1, store.Get(Constants.PrefKeys.hasSteered, 0));

        // A new scene on the same store stands for the next launch: only the stored 1 can keep the
        // hint hidden.
        var next = PlayingScene.Start(store: store, levelsJson: Bundled());
        next.Ui.StartNormalGame();
        next.Frames(30);
        Assert.False(Hint(next).Shown);
    }

    [Fact]
    public void A_level_one_crash_with_no_steering_brings_the_hint_back()
    {
        var store = new MemoryIntStore();
        // Starts as a player who has steered before, so the 0 read further down must have been
        // written during this run.
        store.Set(Constants.PrefKeys.hasSteered, 1);
        var scene = PlayingScene.Start(store: store, levelsJson: Bundled());
        scene.Ui.StartNormalGame();
        // No input: the bus drives into level 1's cone.
        for (int i = 0; i < 600 && !scene.Ui.RunEnded; i++) scene.Frames(1);
        Assert.True(scene.Ui.RunLost);
        scene.Frames(2);
        // The fallback is 1, so a missing key would fail too: the 0 must really be stored.
        Assert.Equal(0, store.Get(Constants.PrefKeys.hasSteered, 1));

        var next = PlayingScene.Start(store: store, levelsJson: Bundled());
        next.Ui.StartNormalGame();
        next.Frames(2);
        Assert.True(Hint(next).Shown);
    }

    private readonly record struct SceneObjectShown(Engine.Scene.SceneObject Hint)
    {
        public bool Shown => Hint.ActiveInHierarchy;
    }

    /// <summary>
    /// Tries each root in turn and throws when none holds the name. A hidden hint must still be
    /// found, since the tests read Shown as false on it.
    /// </summary>
    private static Engine.Scene.SceneObject GameWorldsFind(PlayingScene scene, string name)
    {
        foreach (var root in scene.Runtime.Roots)
            if (root.FindDescendant(name) is { } found) return found;
        throw new InvalidOperationException("no " + name);
    }
}
