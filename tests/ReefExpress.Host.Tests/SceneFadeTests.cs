/*
 * Drives a scene fade one frame at a time with a scene-load count and a frame time, then reads
 * back its opacity and flags. Each test first follows count 1, because the first count seen starts
 * no fade. A changed count starts one at full black, and repeating a count only lets time pass.
 */
using ReefExpress.Rendering;

namespace ReefExpress.Host.Tests;

public sealed class SceneFadeTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_first_scene_comes_without_a_fade()
    {
        var fade = new SceneFade();
        fade.Follow(sceneLoads: 1, Frame);
        Assert.False(fade.Active);
    }

    [Fact]
    public void A_scene_load_fades_in_from_black_over_a_quarter_second()
    {
        var fade = new SceneFade();
        fade.Follow(1, Frame);
        fade.Follow(2, Frame);
        Assert.True(fade.Active);
        Assert.Equal(1f, fade.Opacity);
        // The loading frame and the new scene's first show black only.
        Assert.True(fade.Covers);
        fade.Follow(2, Frame);
        Assert.True(fade.Covers);
        fade.Follow(2, Frame);
        Assert.False(fade.Covers);
        var opacities = new List<float>();
        while (fade.Active)
        {
            // The opacity is noted after the step, so the list ends with the 0 that ends the loop.
            fade.Follow(2, Frame);
            opacities.Add(fade.Opacity);
        }
        // Always lighter, never back: gone after 15 frames of 1/60 s.
        Assert.Equal(opacities.OrderByDescending(o => o), opacities);
        Assert.InRange(opacities.Count, 14, 16);
        Assert.Equal(0f, opacities[^1]);
    }

    [Fact]
    public void The_new_scene_is_drawn_under_the_last_black_frame_only()
    {
        var fade = new SceneFade();
        fade.Follow(1, Frame);
        var under = new List<bool>();
        fade.Follow(2, Frame);
        for (int i = 0; i < 4; i++)
        {
            // Read before the next step: entry 0 is the loading frame, entry 1 the second and last
            // black one.
            under.Add(fade.LastBlack);
            fade.Follow(2, Frame);
        }
        Assert.Equal([false, true, false, false], under);
    }

    [Fact]
    public void A_load_during_a_fade_starts_it_again()
    {
        var fade = new SceneFade();
        fade.Follow(1, Frame);
        fade.Follow(2, Frame);
        // The second of these steps ends the full cover, so count 3 arrives with the fade partway
        // down.
        for (int i = 0; i < 10; i++) fade.Follow(2, Frame);
        fade.Follow(3, Frame);
        Assert.Equal(1f, fade.Opacity);
    }
}
