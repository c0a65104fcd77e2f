/*
 * Ticks a headless game world through its loading scene and reads the widgets back. Two tests
 * follow the progress bar and the timed change to the game scene, which both run on the game
 * clock. The other two set a screen size first and then tick once, because the layout is checked
 * as it stands after that frame.
 */
using System.Numerics;
using ReefExpress.Engine.Input;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;

namespace ReefExpress.Host.Tests;

/// <summary>The loading scene as the window runs it: the bar, the hand-over, the safe-area panel.</summary>
public sealed class LoadingScreenTests
{
    // An exact binary fraction, so twelve frames are exactly the 1.5 s wait.
    private const float Frame = 0.125f;

    [Fact]
    public void The_bar_fills_evenly_and_the_game_scene_takes_over_at_three_quarters()
    {
        var runtime = GameWorlds.Start((int)EScene.Loading);
        var slider = GameWorlds.Find(runtime, "LoadingBar").Require<SliderWidget>();

        // Eight frames are 1 s and half the bar, so a full bar would take 2 s. Three more make
        // 1.375 s, still short of the change; the twelfth reaches 1.5 s, which is 0.75 of the bar.
        for (int i = 0; i < 8; i++) runtime.Tick(Frame);
        Assert.Equal(0.5f, slider.Normalised, 3);
        for (int i = 0; i < 3; i++) runtime.Tick(Frame);
        Assert.Equal((int)EScene.Loading, runtime.CurrentScene);

        runtime.Tick(Frame);
        Assert.Equal((int)EScene.Game, runtime.CurrentScene);
        Assert.Equal(0.75f, slider.Normalised, 3);
    }

    [Fact]
    public void With_time_stopped_neither_the_bar_nor_the_wait_moves()
    {
        var runtime = GameWorlds.Start((int)EScene.Loading);
        var slider = GameWorlds.Find(runtime, "LoadingBar").Require<SliderWidget>();
        runtime.Clock.TimeScale = 0f;

        // 100 frames would be 12.5 s, well past the 1.5 s wait if time were running.
        for (int i = 0; i < 100; i++) runtime.Tick(Frame);

        Assert.Equal(0f, slider.Normalised);
        Assert.Equal((int)EScene.Loading, runtime.CurrentScene);
    }

    [Theory]
    // No cut-outs: the panel fills its parent.
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1920f, 0f, 0f, 1f, 1f)]
    // An 80-pixel notch at the top of a 1080 x 2400 display.
    [InlineData(1080, 2400, 0f, 0f, 1080f, 2320f, 0f, 0f, 1f, 0.96667f)]
    // Rounded corners at the bottom and side insets in a small window.
    [InlineData(540, 960, 20f, 48f, 500f, 872f, 0.037037f, 0.05f, 0.962963f, 0.95833f)]
    public void The_safe_panel_takes_the_safe_area_as_fractions_of_the_screen(int width, int height,
        float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        var runtime = GameWorlds.Start((int)EScene.Loading);
        runtime.Input.SetScreen(width, height, new PixelRect(x, y, w, h));
        runtime.Tick(Frame);

        // Anchors are the edges of the safe area divided by the screen size. In the last case the
        // bottom is 48 / 960 = 0.05 and the top is (48 + 872) / 960 = 0.95833.
        var box = GameWorlds.FindUnder(GameWorlds.Find(runtime, "LoadingCanvas"), "SafeFrame").Require<RectBox>();
        Assert.Equal(new Vector2(minX, minY), box.AnchorMin, new Vector2Comparer());
        Assert.Equal(new Vector2(maxX, maxY), box.AnchorMax, new Vector2Comparer());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 1200)]
    public void The_background_covers_every_window_in_its_own_proportions(int width, int height)
    {
        var runtime = GameWorlds.Start((int)EScene.Loading);
        runtime.Input.SetScreen(width, height);
        runtime.Tick(Frame);

        var background = GameWorlds.Find(runtime, "Background");
        var sprite = background.Require<ImageWidget>().Sprite!;
        var drawn = WidgetLayout.RectOf(background, width, height)!.Value;
        var canvas = WidgetLayout.RectOf(GameWorlds.Find(runtime, "LoadingCanvas"), width, height)!.Value;

        // The picture keeps its own width to height ratio, so covering a window of another shape
        // means running over its edges, not stretching.
        Assert.Equal(sprite.Width / (float)sprite.Height, drawn.Width / drawn.Height, 3);
        Assert.True(drawn.X <= canvas.X + 0.01f && drawn.Y <= canvas.Y + 0.01f, $"{drawn} does not reach the corner of {canvas}");
        Assert.True(drawn.X + drawn.Width >= canvas.X + canvas.Width - 0.01f && drawn.Y + drawn.Height >= canvas.Y + canvas.Height - 0.01f,
            $"{drawn} does not reach the far corner of {canvas}");
        // With the ratio fixed, the smallest picture that covers the canvas matches it on at least
        // one side. Without this check any oversized picture would pass.
        Assert.True(MathF.Abs(drawn.Width - canvas.Width) < 0.01f || MathF.Abs(drawn.Height - canvas.Height) < 0.01f,
            "the picture is larger than it needs to be");
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// The tolerance absorbs the rounding of the fractions written in the test cases. Vectors
        /// that count as equal can differ slightly, so the hash below is the same for all of them.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Y - b.Y) < 1e-4f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
