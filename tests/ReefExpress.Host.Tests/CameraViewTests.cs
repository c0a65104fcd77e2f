/*
 * Checks that the camera's matrices, and the mapping to pixels built on them, put world points
 * where the player should see them. The tests of the camera alone go through Project, which fixes
 * the screen size and the projection, and compare the pixel with the middle of the screen. The
 * last test builds its own matrices for several screen shapes and holds the result against
 * RoadView, the mapping the game itself uses.
 */
using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Rendering;

namespace ReefExpress.Host.Tests;

public class CameraViewTests
{
    private const int Width = 540, Height = 960;

    /// <summary>
    /// The view stands before the projection because System.Numerics multiplies row vectors from
    /// the left. The result is null for a point behind the camera, so a test that unwraps it must
    /// choose a point in front.
    /// </summary>
    private static Vector2? Project(Vector3 world, Vector3 eye, Vector3 euler)
    {
        Matrix4x4 viewProjection = CameraView.View(eye, VectorMath.FromEuler(euler))
                                   * CameraView.Projection(60f, Width / (float)Height, 0.1f, 300f);
        return CameraView.ToScreen(world, viewProjection, Width, Height);
    }

    [Theory]
    // Camera at z = -10 looking toward +z: +x is to the right, +y is up.
    [InlineData(3f, 0f, 0f, true, null)]
    [InlineData(-3f, 0f, 0f, false, null)]
    [InlineData(0f, 2f, 0f, null, true)]
    [InlineData(0f, -2f, 0f, null, false)]
    public void The_left_handed_world_shows_the_right_way_round(float x, float y, float z, bool? right, bool? up)
    {
        var p = Project(new Vector3(x, y, z), new Vector3(0, 0, -10), Vector3.Zero)!.Value;
        if (right is { } r) Assert.Equal(r, p.X > Width / 2f);
        // Pixel rows count downward from the top, so a point that is up has a Y under 480.
        if (up is { } u) Assert.Equal(u, p.Y < Height / 2f);
    }

    [Fact]
    public void A_point_straight_ahead_lands_in_the_middle_and_one_behind_is_not_drawn()
    {
        var ahead = Project(new Vector3(0, 0, 5), new Vector3(0, 0, -10), Vector3.Zero)!.Value;
        Assert.Equal(Width / 2f, ahead.X, 2);
        Assert.Equal(Height / 2f, ahead.Y, 2);
        Assert.Null(Project(new Vector3(0, 0, -20), new Vector3(0, 0, -10), Vector3.Zero));
    }

    [Fact]
    public void A_turned_camera_keeps_its_own_right_hand_side()
    {
        // Yawed 90 degrees the camera looks along +x; its right is then -z.
        var p = Project(new Vector3(10, 0, -3), Vector3.Zero, new Vector3(0, 90, 0))!.Value;
        Assert.True(p.X > Width / 2f);
    }

    [Theory]
    // The game's camera: 6 up, 13.96 behind the start, pitched 32 degrees down. Its gaze meets the road
    // at z = -4.36; nearer road shows below the middle of the screen, farther road above it.
    [InlineData(-4.36f, 0)]
    [InlineData(-9f, 1)]
    [InlineData(0f, -1)]
    [InlineData(20f, -1)]
    public void A_camera_pitched_down_centres_the_road_where_its_gaze_lands(float z, int below)
    {
        // The gaze reaches the road 6 / tan(32°) = 9.60 ahead of the camera, and -13.96 + 9.60 =
        // -4.36.
        var p = Project(new Vector3(0, 0, z), new Vector3(0, 6, -13.95913f), new Vector3(32, 0, 0))!.Value;
        if (below == 0) Assert.Equal(Height / 2f, p.Y, 0.5f);
        else Assert.Equal(below > 0, p.Y > Height / 2f);
    }

    [Theory]
    [InlineData(540, 960, 16f)]
    [InlineData(1280, 720, 16f)]
    [InlineData(800, 800, 32f)]
    public void The_game_aims_where_the_renderer_draws(int width, int height, float pitch)
    {
        var eye = new Vector3(0.4f, 10f, -3f);
        var rotation = VectorMath.FromEuler(new Vector3(pitch, 0f, 0f));
        Matrix4x4 viewProjection = CameraView.View(eye, rotation) * CameraView.Projection(60f, width / (float)height, 0.3f, 260f);
        var view = new Game.Bus.RoadView(eye, rotation, 60f, width, height);
        foreach (var world in new[] { new Vector3(2.25f, 0f, 11f), new Vector3(-3f, 0f, 30f), new Vector3(0.75f, 1f, 20f) })
        {
            // Both mappings must agree to 0.05 pixel on each axis; if one changes alone, the game
            // aims beside what is drawn.
            var drawn = CameraView.ToScreen(world, viewProjection, width, height)!.Value;
            var aimed = view.PixelOf(world)!.Value;
            Assert.Equal(drawn.X, aimed.X, 0.05f);
            Assert.Equal(drawn.Y, aimed.Y, 0.05f);
        }
    }
}
