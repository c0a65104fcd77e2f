/*
 * Plays the game headless, from simulated devices to the state of the bus and the screens. Desk
 * holds the device readings and the running game; its Frames method is the one place where time
 * passes, and the other actions change the readings and mostly end by running a frame. The table
 * of cases pairs a script of such actions with a check of the outcome, and one theory runs each
 * pair on a new Desk. Two further tests cover the focus in the shop grid and the timing of key
 * repeats.
 */
using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Ui;
using ReefExpress.Input;

namespace ReefExpress.Host.Tests;

/// <summary>
/// Desktop play from the device to what the player sees: device readings go through the host's
/// mapping into the game's input, and the real bus controller and screens answer them.
/// </summary>
public sealed class DesktopPlayTests
{
    /// <summary>
    /// Sixty frames make one second of play, which is how the frame counts in the cases are to be
    /// read.
    /// </summary>
    private const float Frame = 1f / 60f;
    private const int Width = 540, Height = 960;

    // A straight, empty road long enough for every case, and no fish to pause the run.
    private const string EmptyRoad = """
        {"levels":[{"id":1,"fishSpawnProbability":0,"minZIncrement":1,"maxZIncrement":3,
          "platforms":[{"type":0,"items":[]},{"type":0,"items":[]},{"type":0,"items":[]},{"type":0,"items":[]},
                       {"type":0,"items":[]},{"type":0,"items":[]},{"type":0,"items":[]},{"type":0,"items":[]}]}]}
        """;

    /// <summary>
    /// Play drives the desk and may assert on the way; Check looks at where it ended.
    /// </summary>
    private sealed record Case(Action<Desk> Play, Action<Desk> Check);

    /// <summary>
    /// The expected positions follow two rules. Keys step from lane to lane, 0 to 0.75 to 2.25 on
    /// either side, and a third fresh press goes over the edge, while a held key stops at 2.25. The
    /// mouse and the stick may leave the bus between lanes, as at 1.5. A case that checks a resting
    /// place therefore runs enough frames for the bus to arrive.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["mouse pressed at 1.5 and held still 1 s: the bus gets there"] = new(
            d => { d.StartRun(); d.MouseDownOn(1.5f); d.Frames(60); },
            d => Assert.Equal(1.5f, d.BusX, 0.05f)),
        ["mouse let go half way: the bus stays where it is"] = new(
            d => { d.StartRun(); d.MouseDownOn(-1.5f); d.Frames(5); d.MouseUp(); d.Frames(60); },
            d => Assert.InRange(d.BusX, -1.0f, -0.5f)),
        ["Right tapped once from the centre: 0.75 after 1 s"] = new(
            d => { d.StartRun(); d.Tap(DeviceKey.ArrowRight); d.Frames(60); },
            d => Assert.Equal(0.75f, d.BusX, 0.02f)),
        ["D tapped twice: the outer right lane, and no fall"] = new(
            d => { d.StartRun(); d.Tap(DeviceKey.KeyD); d.Frames(10); d.Tap(DeviceKey.KeyD); d.Frames(60); },
            d => { Assert.Equal(2.25f, d.BusX, 0.02f); Assert.False(d.Fell); }),
        ["Right tapped three times: over the edge"] = new(
            d => { d.StartRun(); for (int i = 0; i < 3; i++) { d.Tap(DeviceKey.ArrowRight); d.Frames(10); } d.Frames(60); },
            d => Assert.True(d.Fell)),
        ["Left held 2 s: the held key stops at the outer left lane"] = new(
            d => { d.StartRun(); d.Hold(DeviceKey.ArrowLeft, 120); d.Frames(30); },
            d => { Assert.Equal(-2.25f, d.BusX, 0.02f); Assert.False(d.Fell); }),
        ["D held 1 s from -0.75: the held key stops at the outer right lane, no fall"] = new(
            d => { d.StartRun(); d.Tap(DeviceKey.KeyA); d.Frames(60); d.Hold(DeviceKey.KeyD, 60); d.Frames(60); },
            d => { Assert.Equal(2.25f, d.BusX, 0.02f); Assert.False(d.Fell); }),
        ["a fresh Right after the held one still aims at the edge"] = new(
            d => { d.StartRun(); d.Hold(DeviceKey.ArrowRight, 60); d.Frames(30); d.Tap(DeviceKey.ArrowRight); d.Frames(60); },
            d => Assert.True(d.Fell)),
        ["Left near the right edge steers left"] = new(
            d => { d.StartRun(); d.MouseDownOn(3f); d.Frames(12); d.MouseUp(); float x = d.BusX; d.Tap(DeviceKey.ArrowLeft); d.Frames(2); Assert.True(d.BusX < x); d.Frames(60); },
            d => { Assert.Equal(2.25f, d.BusX, 0.02f); Assert.False(d.Fell); }),
        ["a key after the held mouse wins until the mouse moves"] = new(
            d => { d.StartRun(); d.MouseDownOn(1.5f); d.Frames(60); d.Tap(DeviceKey.ArrowLeft); d.Frames(60); },
            d => Assert.Equal(0.75f, d.BusX, 0.02f)),
        ["stick held at +0.5: 1.5"] = new(
            d => { d.StartRun(); d.Stick(0.5f); d.Frames(60); },
            d => Assert.Equal(1.5f, d.BusX, 0.02f)),
        ["stick inside the dead zone: the bus stays centred"] = new(
            d => { d.StartRun(); d.Stick(0.1f); d.Frames(60); },
            d => Assert.Equal(0f, d.BusX, 0.001f)),
        ["Enter on the menu starts a level run"] = new(
            d => { d.Tap(DeviceKey.Enter); d.Frames(2); },
            d => { Assert.Equal((int)EScene.Game, d.Runtime.CurrentScene); Assert.False(d.Ui.isMenuOn); Assert.Equal(1f, d.Runtime.Clock.TimeScale); }),
        // PLAY sits over the mode button, so Down goes there.
        ["Down then Enter on the menu starts endless"] = new(
            d => { d.Tap(DeviceKey.ArrowDown); d.Tap(DeviceKey.Enter); d.Frames(2); },
            d => Assert.Equal((int)EScene.Endless, d.Runtime.CurrentScene)),
        ["pad A presses the focused button"] = new(
            d => { d.Tap(DeviceKey.PadA); d.Frames(2); },
            d => Assert.False(d.Ui.isMenuOn)),
        ["a click inside one frame on SHOP opens it, Escape closes it"] = new(
            d => { d.ClickOn("ShopButton"); Assert.True(d.Ui.pnlShop!.Active); d.Tap(DeviceKey.Escape); d.Frames(1); },
            d => { Assert.False(d.Ui.pnlShop!.Active); Assert.True(d.Ui.isMenuOn); }),
        ["a press and release inside one frame is one click"] = new(
            d => { d.CountClicks("PlayButton"); d.ClickOn("PlayButton"); d.Frames(1); },
            d => { Assert.Equal(1, d.Clicks); Assert.False(d.Ui.isMenuOn); }),
        ["Escape tapped inside one frame pauses, once"] = new(
            d => { d.StartRun(); d.Frames(10); d.Tap(DeviceKey.Escape); d.Frames(1); },
            d => { Assert.True(d.Ui.pauseMenu!.Active); Assert.Equal(0f, d.Runtime.Clock.TimeScale); }),
        // The run goes on once the resume count has run out.
        ["pad Start pauses and resumes"] = new(
            d =>
            {
                d.StartRun(); d.Tap(DeviceKey.PadStart); d.Frames(1); Assert.True(d.Ui.pauseMenu!.Active);
                // The menu has been told to resume, but time must still stand while the count
                // runs.
                d.Tap(DeviceKey.PadStart); d.Frames(1); Assert.Equal(0f, d.Runtime.Clock.TimeScale);
                // Waits out the count in frames; the five extra ones cover the fraction lost in
                // the cast and the frame in which time starts again.
                d.Frames((int)(ResumeCount.Seconds * 60) + 5);
            },
            d => { Assert.False(d.Ui.pauseMenu!.Active); Assert.Equal(1f, d.Runtime.Clock.TimeScale); }),
        // The pause button sits left of the middle: a press on it that steered would pull the bus left.
        ["a press held on the pause button steers nothing, and its release pauses"] = new(
            d => { d.StartRun(); d.PressOn("PauseButton"); d.Frames(30); d.MouseUp(); },
            d => { Assert.Equal(0f, d.BusX); Assert.True(d.Ui.pauseMenu!.Active); }),
        ["keys pressed in the menu do not steer the run"] = new(
            d => { d.Tap(DeviceKey.KeyA); d.Tap(DeviceKey.KeyA); d.StartRun(); d.Frames(60); },
            d => Assert.Equal(0f, d.BusX, 0.001f)),
    };

    /// <summary>
    /// Only the names are passed as test data, since xUnit can serialise and list strings but not
    /// delegates; the theory looks the case up by its name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Desktop_devices_reach_the_game(string name)
    {
        var desk = new Desk();
        Cases[name].Play(desk);
        Cases[name].Check(desk);
    }

    [Fact]
    public void In_the_shop_the_arrows_move_across_and_down_the_grid_and_the_mouse_hides_the_focus()
    {
        var desk = new Desk();
        desk.ClickOn("ShopButton");
        var grid = GameWorlds.Find(desk.Runtime, "Grid");
        // Down is tapped until the focus lands on a child of the grid. The limit of ten keeps a
        // broken focus order from looping forever, and the assertion below then fails instead.
        for (int i = 0; i < 10 && desk.Focused()?.Owner.Parent != grid; i++) desk.Tap(DeviceKey.ArrowDown);
        var entered = desk.Focused()!;
        Assert.Same(grid, entered.Owner.Parent);
        // Focus starts at the top right (the close button), so the grid is entered at its right column.
        desk.Tap(DeviceKey.ArrowLeft);
        var first = desk.Focused()!;
        // The same row means the same Y to within a pixel, so a move to the side that also changes
        // rows is caught.
        Assert.Equal(desk.Place(entered).Y, desk.Place(first).Y, 1f);
        Assert.True(desk.Place(first).X < desk.Place(entered).X);

        desk.Tap(DeviceKey.ArrowRight);
        var right = desk.Focused()!;
        Assert.Same(grid, right.Owner.Parent);
        Assert.Equal(desk.Place(first).Y, desk.Place(right).Y, 1f);
        Assert.True(desk.Place(right).X > desk.Place(first).X);

        desk.Tap(DeviceKey.ArrowDown);
        var below = desk.Focused()!;
        Assert.Equal(desk.Place(right).X, desk.Place(below).X, 1f);
        // Place counts pixels from the top, so a lower button has the larger Y.
        Assert.True(desk.Place(below).Y > desk.Place(right).Y);

        // Any movement of the mouse should take the highlight away without closing the panel.
        desk.MoveMouse(new Vector2(10f, 10f));
        Assert.Null(desk.Focused());
        Assert.True(desk.Ui.pnlShop!.Active);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_quarter_second_then_about_every_eighth()
    {
        var repeat = new KeyRepeat();
        // The press itself yields no repeat; it only starts the wait.
        Assert.Equal(0, repeat.Update(pressed: true, held: true, Frame));
        // Over the 60 frames the wait takes 0.25 s, and the remaining 0.75 s hold 0.75 / 0.12 =
        // 6.25 intervals, so 1 + 6 = 7 repeats are due.
        int frames = 0, repeats = 0, firstAt = -1;
        while (frames < 60)
        {
            frames++;
            int n = repeat.Update(pressed: false, held: true, Frame);
            if (n > 0 && firstAt < 0) firstAt = frames;
            repeats += n;
        }
        // Frame 15 is at 0.25 s and frame 16 at 0.267 s; the range admits both, because the summed
        // float steps may fall just short of the limit.
        Assert.InRange(firstAt * Frame, 0.24f, 0.27f);
        // 1 s held: the first repeat at 0.25 s, then every 0.12 s.
        Assert.Equal(1 + (int)((1f - 0.25f) / 0.12f), repeats);
        // Letting go ends the repeats at once.
        Assert.Equal(0, repeat.Update(pressed: false, held: false, Frame));
    }

    /// <summary>A desk with a mouse, a keyboard and a pad in front of the game.</summary>
    private sealed class Desk
    {
        private readonly DesktopInput _input = new();
        private readonly DeviceFrame _devices = new();
        /// <summary>
        /// Keys kept down over several frames. Frames marks them as held again each time, because
        /// it clears the readings after every tick.
        /// </summary>
        private readonly List<DeviceKey> _held = new();

        public Desk()
        {
            // The store lives in memory and the seed is fixed, so a case neither reads saved
            // progress nor varies between runs. The game scene opens with the menu on, which is
            // why the menu cases need no further set-up.
            Runtime = GameBoot.Start(new GameOptions
            {
                Assets = GameAssets.FromText(EmptyRoad),
                Store = new MemoryIntStore(),
                Seed = 3,
                StartScene = (int)EScene.Game,
            });
            _devices.Mouse = new Vector2(Width / 2f, Height * 0.8f);
            // Lets the scene and its screens come up before a test acts on them.
            Frames(2);
        }

        public GameRuntime Runtime { get; }
        /// <summary>
        /// Looked up on each use, so it follows the controller of the current scene after a change
        /// from menu to run.
        /// </summary>
        public UIController Ui => UIController.instance!;
        public float BusX => PlayerController.instance!.Owner.WorldPosition.X;
        /// <summary>
        /// True only when the run has finished and the animator is in the RightFall state; a run
        /// that ended in any other state reads as false.
        /// </summary>
        public bool Fell => PlayerController.instance is { isFinished: true } bus && bus.animator!.CurrentState == "RightFall";
        public int Clicks { get; private set; }

        /// <summary>
        /// Starts the run through the controller rather than a device, so no press is left over
        /// that might steer the bus.
        /// </summary>
        public void StartRun()
        {
            Ui.StartNormalGame();
            Frames(1);
        }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The order within a frame matters: held keys are marked first, the input is
                // opened for the frame, the readings are mapped into it, and only then does the
                // game tick.
                foreach (var key in _held) _devices.SetHeld(key, true);
                DesktopInput.BeginFrame(Runtime.Input, Width, Height, null);
                _input.Apply(_devices, Runtime.Input, Frame);
                Runtime.Tick(Frame);
                // Cleared after the tick, so a press or a click is seen in one frame only.
                _devices.Clear();
            }
        }

        /// <summary>Lets the camera rise, then presses the mouse where the road at <paramref name="x"/> is drawn beside the bus.</summary>
        public void MouseDownOn(float x)
        {
            while (CameraFollow.instance is { isJustStarted: true }) Frames(1);
            // The bus drives on, so the point is taken level with where it is now. The pixel is
            // worked out once, after the camera has settled, and the mouse then stays there.
            var bus = PlayerController.instance!.Owner.WorldPosition;
            _devices.Mouse = RoadView.Of(Runtime)!.Value.PixelOf(new Vector3(x, 0f, bus.Z))!.Value;
            _devices.MouseButton(true);
            Frames(1);
        }

        public void MouseUp()
        {
            // The frame that follows lets the game see the release.
            _devices.MouseButton(false);
            Frames(1);
        }

        /// <summary>
        /// Leaves the button down, so the caller can run frames under the press and end it with
        /// MouseUp.
        /// </summary>
        public void PressOn(string buttonName)
        {
            _devices.Mouse = CentreOf(buttonName);
            _devices.MouseButton(true);
            Frames(1);
        }

        /// <summary>Pressed and released between two frames, as a quick tap on a touchpad is.</summary>
        public void ClickOn(string buttonName)
        {
            _devices.Mouse = CentreOf(buttonName);
            // Both changes are made before any frame runs, so the mapping has to recognise a click
            // although the button is already up when it looks.
            _devices.MouseButton(true);
            _devices.MouseButton(false);
            Frames(1);
        }

        /// <summary>
        /// Must be called before the click, as it counts only what comes after the listener is
        /// added.
        /// </summary>
        public void CountClicks(string buttonName) =>
            GameWorlds.Find(Runtime, buttonName).Require<ButtonWidget>().AddClickListener(() => Clicks++);

        /// <summary>Pressed and let go within one frame.</summary>
        public void Tap(DeviceKey key)
        {
            _devices.Press(key);
            _devices.Release(key);
            Frames(1);
        }

        public void Hold(DeviceKey key, int frames)
        {
            // The key is pressed once and then only held, so the game sees one fresh press
            // followed by a held key. The release is noted after the last frame and reaches the
            // game with the next call of Frames.
            _devices.Press(key);
            _held.Add(key);
            Frames(frames);
            _held.Remove(key);
            _devices.Release(key);
        }

        /// <summary>
        /// Runs no frame itself; the value is read when the caller next runs Frames.
        /// </summary>
        public void Stick(float x) => _devices.StickX = x;

        public void MoveMouse(Vector2 at)
        {
            _devices.Mouse = at;
            Frames(1);
        }

        /// <summary>The button with the keyboard focus, if the highlight shows.</summary>
        public ButtonWidget? Focused()
        {
            // Searches every root depth first and returns the first focused button; null means
            // that no button shows the focus.
            foreach (var root in Runtime.Roots)
                if (FocusedUnder(root) is { } b) return b;
            return null;
        }

        private static ButtonWidget? FocusedUnder(SceneObject o)
        {
            // The object itself is tested before its children.
            if (o.Get<ButtonWidget>() is { IsFocused: true } b) return b;
            for (int i = 0; i < o.ChildCount; i++)
                if (FocusedUnder(o.ChildAt(i)) is { } found) return found;
            return null;
        }

        /// <summary>Where the button's middle is on the screen, in pixels from the top left.</summary>
        public Vector2 Place(ButtonWidget button) => CentreOf(button.Owner);

        private Vector2 CentreOf(string name) => CentreOf(GameWorlds.Find(Runtime, name));

        private Vector2 CentreOf(SceneObject button)
        {
            var rect = WidgetLayout.RectOf(button, Width, Height)!.Value;
            // Climbs to the canvas the button belongs to, because the scale is the canvas's. The
            // button must sit on or under a canvas, or the climb runs out of parents.
            SceneObject canvas = button;
            while (canvas.Get<WidgetCanvas>() is null) canvas = canvas.Parent!;
            var (_, ppu) = WidgetLayout.CanvasFor(canvas.Require<WidgetCanvas>(), Width, Height);
            // The layout measures in canvas units from the bottom, the mouse in pixels from the
            // top. With 0.5 pixels to a unit, a centre at (540, 1800) becomes (270, 960 - 900) =
            // (270, 60).
            return new Vector2(rect.Centre.X * ppu, Height - rect.Centre.Y * ppu);
        }
    }
}
