/*
 * Starts in the loading scene, collects the picture files its widgets use, then ticks on into the
 * game scene and collects again to compare the two sets.
 */
using ReefExpress.Game.Core;
using ReefExpress.Widgets;

namespace ReefExpress.Host.Tests;

/// <summary>Which pictures the window keeps once the loading screen has handed over to the game.</summary>
public sealed class SpriteFilesTests
{
    [Fact]
    public void Once_the_game_scene_shows_its_menu_the_loading_background_is_no_longer_shown_and_the_banner_still_is()
    {
        var runtime = GameWorlds.Start((int)EScene.Loading);
        var files = new HashSet<string>(StringComparer.Ordinal);
        SpriteFiles.Collect(runtime.Roots, files);
        Assert.Contains(files, f => Path.GetFileName(f) == "loading_bg.png");
        Assert.Contains(files, f => Path.GetFileName(f) == "logo.png");

        // The cap of 200 ticks, over three seconds of game time, turns a hand-over that never
        // comes into a failed assertion below.
        for (int i = 0; i < 200 && runtime.CurrentScene != (int)EScene.Game; i++) runtime.Tick(1 / 60f);
        for (int i = 0; i < 5; i++) runtime.Tick(1 / 60f);
        Assert.Equal((int)EScene.Game, runtime.CurrentScene);

        // The same set goes in again uncleared, so this also needs Collect to drop names no longer
        // shown.
        SpriteFiles.Collect(runtime.Roots, files);
        Assert.DoesNotContain(files, f => Path.GetFileName(f) == "loading_bg.png");
        Assert.Contains(files, f => Path.GetFileName(f) == "logo.png");
        Assert.Contains(files, f => Path.GetFileName(f) == "settings.png");
    }
}
