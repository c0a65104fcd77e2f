using System.Numerics;
using ReefExpress.Engine.Input;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game.Tests.Robustness;

/// <summary>
/// Thousands of touches in one frame, as a broken driver or a palm on the glass might report them:
/// in the menus, the panels and during a run the game keeps going, and the bus stays on its road.
/// </summary>
public class TouchFloodTests
{
    private const int TouchesPerFrame = 5000;

    private static readonly string Levels = File.ReadAllText(GameAssets.BundledLevelsFile);

    /// <summary>Fills a frame with a flood of touches in every phase, at places on and off the screen.</summary>
    private static Action<InputState, int> Flood(Random random, bool wild)
    {
        return (input, frame) =>
        {
            int w = input.ScreenWidth, h = input.ScreenHeight;
            for (int i = 0; i < TouchesPerFrame; i++)
            {
                var position = new Vector2(random.Next(-w, 2 * w), random.Next(-h, 2 * h));
                if (wild && i % 7 == 0) position = Wild(random);
                input.AddTouch(new Touch(random.Next(), (TouchPhase)random.Next(4), position));
                if (i % 50 == 0) input.SetPointer(random.Next(2) == 0, position);
            }
            // The pointer that counts is the last one set; in the wild floods it is often no place at all.
            if (wild && frame % 2 == 0) input.SetPointer(true, Wild(random));
        };
    }

    private static Vector2 Wild(Random random)
    {
        float[] values = { float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, -float.MaxValue, 1e30f };
        return new Vector2(values[random.Next(values.Length)], values[random.Next(values.Length)]);
    }

    [Theory]
    [InlineData(EScene.Game, false)]
    [InlineData(EScene.Endless, false)]
    [InlineData(EScene.Game, true)]
    [InlineData(EScene.Endless, true)]
    public void A_flood_in_the_menus_and_panels_leaves_a_game_that_still_plays(EScene scene, bool wild)
    {
        var game = new HeadlessGame(GameAssets.FromText(Levels), scene: scene);
        var random = new Random(11);

        // Random presses open and close whatever they land on: the shop, the settings, pause.
        game.Frames(300, Flood(random, wild));
        Assert.True(game.Runtime.Input.TouchCount <= InputState.MaxTouches);

        // Whatever the flood left open, the game can be brought back to its menu and played.
        game.Runtime.LoadScene((int)scene);
        game.BotFrames(120);
        Assert.True(game.RunBegan, "the run did not begin after the flood");
        AssertBusOnRoad(scene);
    }

    [Theory]
    [InlineData(EScene.Game, false)]
    [InlineData(EScene.Endless, false)]
    [InlineData(EScene.Game, true)]
    [InlineData(EScene.Endless, true)]
    public void A_flood_during_a_run_keeps_the_bus_on_its_road(EScene scene, bool wild)
    {
        var game = new HeadlessGame(GameAssets.FromText(Levels), scene: scene);
        game.BotFrames(10);
        Assert.True(game.Running, "the bot did not start the run");
        var random = new Random(12);

        // Only the moving touches and the pointer steer; the pause button is out of the flood's way.
        for (int i = 0; i < 120; i++)
        {
            game.Frames(1, Flood(random, wild));
            AssertBusOnRoad(scene);
        }
    }

    private static void AssertBusOnRoad(EScene scene)
    {
        var bus = scene == EScene.Endless ? EndlessPlayerController.instance!.Owner : PlayerController.instance!.Owner;
        var p = bus.WorldPosition;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"the bus is at {p}");
        Assert.InRange(p.X, -Constants.GameValues.limitX - 0.01f, Constants.GameValues.limitX + 0.01f);
    }
}
