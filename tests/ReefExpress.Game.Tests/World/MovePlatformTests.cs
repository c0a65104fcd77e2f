/*
 * Checks that a platform slides only while its move flag is set and an unfinished endless bus is
 * the current instance. Each case prepares one state of that instance, starts the game, runs ten
 * steps and compares the platform's position with where it began.
 */
using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.World;

public class MovePlatformTests
{
    public enum Bus { Running, Finished, LeftFromTheOtherScene, None }

    [Theory]
    [InlineData(Bus.Running, true, 1.5f)]
    [InlineData(Bus.Running, false, 0f)]
    [InlineData(Bus.Finished, true, 0f)]
    [InlineData(Bus.LeftFromTheOtherScene, true, 0f)]
    [InlineData(Bus.None, true, 0f)]
    public void A_platform_slides_toward_the_bus_only_while_an_endless_run_lasts(Bus bus, bool move, float distance)
    {
        var platform = Fixtures.Platform("Platform");
        platform.LocalPosition = new Vector3(0f, 0f, 20f);
        platform.Get<MovePlatform>()!.move = move;
        var game = new TestGame(rt => rt.Spawn(platform));
        // Turned by 90 degrees, so the slide shows along X and leaves Z at 20. The expected 1.5
        // units are ten steps of 0.02 s at 7.5 units a second.
        EndlessPlayerController.dummyPlayer = new SceneObject("DummyPlayer") { LocalEuler = new(0f, 90f, 0f) };
        switch (bus)
        {
            case Bus.Running:
            case Bus.Finished:
                game.Runtime.Instances.Set(new EndlessPlayerController { isFinished = bus == Bus.Finished });
                break;
            case Bus.LeftFromTheOtherScene:
                // The endless bus of a scene that was unloaded: it was the instance until its object went.
                var old = new SceneObject("EndlessBus");
                var controller = old.Add(new EndlessPlayerController());
                game.Runtime.Spawn(old);
                // Makes sure the old bus really had become the instance; otherwise this case would
                // be the same as None.
                Assert.Same(controller, EndlessPlayerController.instance);
                game.Runtime.Destroy(old);
                // A tick of zero length lets the destruction finish without moving the platform.
                game.Runtime.Tick(0f);
                break;
        }
        game.Start();

        game.Steps(10);

        var expected = new Vector3(-distance, 0f, 20f);
        Assert.True(Vector3.Distance(expected, platform.WorldPosition) < 1e-4f, $"{platform.WorldPosition}");
    }
}
