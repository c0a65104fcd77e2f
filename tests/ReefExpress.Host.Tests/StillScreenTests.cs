/*
 * Checks how often a frame is drawn when the game's clock is stopped and when it runs. Each frame
 * ticks the runtime first, then takes a fingerprint of the widgets and the devices and asks
 * StillScreen whether to draw. StillScreen remembers earlier frames, so one instance has to follow
 * a screen throughout.
 */
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;
using ReefExpress.Input;
using ReefExpress.Rendering;
using ReefExpress.Startup;
using ReefExpress.Tools;

namespace ReefExpress.Host.Tests;

public sealed class StillScreenTests
{
    private const int Frames = 300;

    /// <summary>Plays frames as the window does and counts the ones it would draw.</summary>
    private static int CountDraws(Engine.GameRuntime runtime, StillScreen still, int frames, Action<int>? eachFrame = null)
    {
        var devices = new DeviceFrame();
        int draws = 0;
        for (int i = 0; i < frames; i++)
        {
            eachFrame?.Invoke(i);
            runtime.Tick(1f / 60f);
            bool stopped = runtime.Clock.TimeScale == 0f;
            // A running game passes 0 each frame, so its draws must come from the stopped flag and
            // not from a changing fingerprint.
            int fingerprint = stopped ? ScreenFingerprint.Of(runtime.Roots, 540, 960, devices) : 0;
            if (still.ShouldDraw(stopped, fingerprint)) draws++;
        }
        return draws;
    }

    private static Engine.GameRuntime OpenScreen(string screen)
    {
        // The game scene gets two ticks before a screen is opened over it.
        var runtime = GameWorlds.Start((int)EScene.Game);
        runtime.Tick(1f / 60f);
        runtime.Tick(1f / 60f);
        Assert.True(ScreenOpener.Open(runtime, screen));
        return runtime;
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("pause")]
    [InlineData("settings")]
    [InlineData("shop")]
    [InlineData("aquarium")]
    [InlineData("newfish")]
    public void A_still_screen_over_a_stopped_game_is_drawn_only_now_and_then(string screen)
    {
        var runtime = OpenScreen(screen);
        var still = new StillScreen();
        // These ten frames go uncounted, so the first draw of a newly opened screen does not use
        // up the allowance below.
        CountDraws(runtime, still, 10);
        int draws = CountDraws(runtime, still, Frames);
        Assert.Equal(0f, runtime.Clock.TimeScale);
        // The refresh twice a second, nothing more: no frame of the 300 redraws the scene for nothing.
        Assert.InRange(draws, 0, Frames / StillScreen.RefreshFrames);
    }

    [Fact]
    public void A_running_game_is_drawn_every_frame()
    {
        var runtime = OpenScreen("run");
        Assert.Equal(Frames, CountDraws(runtime, new StillScreen(), Frames));
    }

    [Fact]
    public void A_change_on_a_still_screen_is_drawn_at_once()
    {
        var runtime = OpenScreen("pause");
        var still = new StillScreen();
        CountDraws(runtime, still, 10);
        var text = FirstText(runtime);
        var drawnAt = new List<int>();
        var devices = new DeviceFrame();
        for (int i = 0; i < 120; i++)
        {
            // Both changes come before the tick and the fingerprint, so frames 40 and 80
            // themselves must be drawn, not the ones after. The list may also hold periodic
            // refreshes, hence Contains and not an exact match.
            if (i == 40) text.Text += "!";
            if (i == 80) devices.Mouse += new System.Numerics.Vector2(3, 0);
            runtime.Tick(1f / 60f);
            if (still.ShouldDraw(true, ScreenFingerprint.Of(runtime.Roots, 540, 960, devices))) drawnAt.Add(i);
        }
        Assert.Contains(40, drawnAt);
        Assert.Contains(80, drawnAt);
    }

    private static TextWidget FirstText(Engine.GameRuntime runtime)
    {
        foreach (var root in runtime.Roots)
            if (FindText(root) is { } t) return t;
        throw new InvalidOperationException("no shown text");
    }

    private static TextWidget? FindText(Engine.Scene.SceneObject o)
    {
        // A hidden object hides its whole subtree, so a text found here is one whose change can
        // show.
        if (!o.ActiveInHierarchy) return null;
        // An object's own text comes before its children's, depth first in child order.
        if (o.Get<TextWidget>() is { } t) return t;
        for (int i = 0; i < o.ChildCount; i++)
            if (FindText(o.ChildAt(i)) is { } found) return found;
        return null;
    }
}
