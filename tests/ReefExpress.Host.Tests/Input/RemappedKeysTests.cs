/*
 * Drives a headless game with key codes and looks at the bus, the pause menu and the translated
 * keys. A code passes from BoundKeys, which translates it by the player's bindings, into a
 * DeviceFrame; DesktopInput applies that to the runtime's input, and a tick lets the game act on
 * it. The bindings must be followed before a key is pressed, or the press is read by the old
 * mapping.
 */
using ReefExpress.Engine;
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Options;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Ui;
using ReefExpress.Input;

namespace ReefExpress.Host.Tests.Input;

/// <summary>Keys the player bound, from the key's number through the host's mapping to the bus.</summary>
public sealed class RemappedKeysTests
{
    private const float Frame = 1f / 60f;
    private const int J = 'J', K = 'K';

    /// <summary>
    /// Eight platforms without items and a fish probability of 0, so that steering alone decides
    /// where the bus is.
    /// </summary>
    private const string EmptyRoad = """
        {"levels":[{"id":1,"fishSpawnProbability":0,"minZIncrement":1,"maxZIncrement":3,
          "platforms":[{"type":0,"items":[]},{"type":0,"items":[]},{"type":0,"items":[]},{"type":0,"items":[]},
                       {"type":0,"items":[]},{"type":0,"items":[]},{"type":0,"items":[]},{"type":0,"items":[]}]}]}
        """;

    private readonly MemoryIntStore _store = new();
    private readonly GameRuntime _runtime;
    private readonly BoundKeys _keys = new();
    private readonly DesktopInput _input = new();
    private readonly DeviceFrame _devices = new();

    public RemappedKeysTests()
    {
        _runtime = GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.FromText(EmptyRoad), Store = _store, Seed = 3, StartScene = (int)EScene.Game,
        });
        // Lets the scene run two frames before a test reaches for its controllers.
        Frames(2);
    }

    private KeyBindings Bindings => PlayerOptions.Of(_runtime).Keys;
    private static float BusX => PlayerController.instance!.Owner.WorldPosition.X;

    /// <summary>
    /// One pass is a whole host frame with no key held down. Clearing the devices last keeps a tap
    /// from being applied again in the next frame.
    /// </summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _keys.Follow(Bindings);
            _keys.ReadHeld(_devices, Bindings, static _ => false);
            DesktopInput.BeginFrame(_runtime.Input, 540, 960, null);
            _input.Apply(_devices, _runtime.Input, Frame);
            _runtime.Tick(Frame);
            _devices.Clear();
        }
    }

    /// <summary>
    /// The press is queued before the frame runs, so that frame is the one that applies it.
    /// </summary>
    private void Tap(int code)
    {
        _keys.Follow(Bindings);
        _keys.Pressed(_devices, Bindings, code);
        Frames(1);
    }

    private void StartRun()
    {
        UIController.instance!.StartNormalGame();
        Frames(1);
    }

    [Fact]
    public void A_rebound_key_steers_and_the_key_it_replaced_does_not()
    {
        Assert.Null(Bindings.Bind(KeyAction.SteerLeft, 0, J));
        StartRun();

        Tap(KeyCodes.Left);
        // Sixty frames are one second of game time, enough for a move to finish: the first working
        // tap takes the bus from 0 to -0.75, the next 1.5 further to -2.25.
        Frames(60);
        Assert.Equal(0f, BusX, 0.001f);

        Tap(J);
        Frames(60);
        Assert.Equal(-0.75f, BusX, 0.02f);
        // The second key of the action still works beside it.
        Tap(KeyCodes.A);
        Frames(60);
        Assert.Equal(-2.25f, BusX, 0.02f);
    }

    [Fact]
    public void A_rebound_back_key_pauses_and_Escape_no_longer_does()
    {
        Assert.Null(Bindings.Bind(KeyAction.Back, 0, K));
        StartRun();
        Tap(KeyCodes.Escape);
        Assert.False(UIController.instance!.pauseMenu!.Active);
        Tap(K);
        Assert.True(UIController.instance!.pauseMenu!.Active);
    }

    [Fact]
    public void While_the_keys_page_listens_a_key_presses_nothing_but_reaches_the_page()
    {
        _keys.Follow(Bindings);
        Bindings.Listening = true;
        _keys.Pressed(_devices, Bindings, KeyCodes.Right);
        Assert.Empty(_devices.KeyPresses);
        Assert.Equal(new[] { KeyCodes.Right }, _devices.KeyCodes);
    }

    [Fact]
    public void The_keypad_Enter_confirms_as_Enter_does_and_the_bindings_survive_a_restart()
    {
        Assert.Null(Bindings.Bind(KeyAction.SteerRight, 1, K));
        // A second KeyBindings on the same store stands in for a restart: K can only have come
        // from what Bind saved.
        var again = new KeyBindings(_store);
        Assert.Equal(K, again.Key(KeyAction.SteerRight, 1));

        _keys.Follow(Bindings);
        Assert.Equal(DeviceKey.Enter, _keys.Meaning(KeyCodes.KeypadEnter));
        // K took slot 1 of SteerRight from D, so it now carries the meaning KeyD and D itself
        // means nothing.
        Assert.Equal(DeviceKey.KeyD, _keys.Meaning(K));
        Assert.Null(_keys.Meaning('D'));
    }
}
