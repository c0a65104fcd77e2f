using System.Numerics;
using Raylib_cs;
using ReefExpress.Engine.Core;
using ReefExpress.Game.Options;
using ReefExpress.Rendering;

namespace ReefExpress.Window;

/// <summary>
/// The desktop window: portrait, resizable, 60 frames a second with vsync, with the bus icon; Escape
/// does not close it. It keeps track of its windowed size and position so they can be stored.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Reef Express";
    public const int FramesPerSecond = 60;

    private readonly List<DisplayArea> _displays = new();
    private readonly CloseSignals _signals = new();
    private WindowPlacement _windowed;
    private Vector2 _position;
    private int _framesToPosition;

    private GameWindow() { }

    /// <summary>
    /// Opens the window hidden, or returns null when no window can be made. It stays off the screen
    /// until <see cref="Show"/> has put it in its place.
    /// </summary>
    public static GameWindow? Open(int width, int height, bool vsync = true)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(vsync ? flags | ConfigFlags.VSyncHint : flags);
        // Raylib's own chatter would bury the game's log; keep its warnings and errors only.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(width, height, Title);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetExitKey(KeyboardKey.Null);
        // The frame loop keeps the pace itself (see FramePacer); Raylib's own wait oversleeps under load.
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        var window = new GameWindow();
        window.TrackPlacement(positionNow: true);
        return window;
    }

    /// <summary>
    /// Brings the window onto the screen, where an earlier launch left it when that still lies on a
    /// connected display (else where the system places it), and shows the backdrop at once: the
    /// player sees the game's window while the rest of it is built. The size was given at opening.
    /// </summary>
    public void Show(WindowPlacement? placement, Rgba backdrop)
    {
        if (placement is { } at && at.IsOnAnyDisplay(Displays())) Raylib.SetWindowPosition(at.X, at.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        TrackPlacement(positionNow: true);
        if (placement is { Fullscreen: true } && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
        BeginFrame();
        Raylib.ClearBackground(SkyPainter.ToColor(backdrop));
        EndFrame();
    }

    /// <summary>Gives the window the bus icon; after its first picture, since reading the icons takes a few milliseconds.</summary>
    public void ApplyIcon(Action<string> log) => WindowIcon.Apply(Path.Combine(AppContext.BaseDirectory, WindowIcon.FolderName), log);

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Notes the window's size and position while it is an ordinary window; full screen and minimised
    /// are left out, so leaving either returns to what was noted last. Call once a frame: the size
    /// is read every time, the position (a round trip to the display server) twice a second, and
    /// whenever the window is about to leave the ordinary state or be stored.
    /// </summary>
    public void TrackPlacement(bool positionNow = false)
    {
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        if (positionNow || --_framesToPosition <= 0)
        {
            _position = Raylib.GetWindowPosition();
            _framesToPosition = FramesPerSecond / 2;
        }
        _windowed = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)_position.X, (int)_position.Y,
            HasPosition: true, Fullscreen: false);
    }

    /// <summary>What to store for the next launch: the windowed size and position, and whether it is full screen now.</summary>
    public WindowPlacement Placement
    {
        get
        {
            TrackPlacement(positionNow: true);
            return _windowed with { Fullscreen = IsFullscreen };
        }
    }

    private List<DisplayArea> Displays()
    {
        _displays.Clear();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            _displays.Add(new DisplayArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return _displays;
    }

    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>Gives the window a size, below the usual smallest one if asked (for tests of odd sizes).</summary>
    public void Resize(int width, int height)
    {
        Raylib.SetWindowMinSize(Math.Min(width, MinWidth), Math.Min(height, MinHeight));
        Raylib.SetWindowSize(width, height);
    }

    /// <summary>The close button, or a signal that asks the program to end (see <see cref="CloseSignals"/>).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose() || _signals.Received;

    /// <summary>Size of the picture in pixels (larger than the window's size on a high-DPI screen).</summary>
    public int RenderWidth => Math.Max(1, Raylib.GetRenderWidth());
    public int RenderHeight => Math.Max(1, Raylib.GetRenderHeight());

    /// <summary>
    /// The fullscreen keys (F11 unless the player bound others) or Alt+Enter switch between the window
    /// and the whole screen; not while the controls page waits for a key to bind.
    /// </summary>
    public void HandleFullscreenKeys(KeyBindings keys)
    {
        if (keys.Listening) return;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Pressed(keys.Key(KeyAction.Fullscreen, 0)) || Pressed(keys.Key(KeyAction.Fullscreen, 1))
            || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            TrackPlacement(positionNow: true);
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private static bool Pressed(int code) => code != 0 && Raylib.IsKeyPressed((KeyboardKey)code);

    /// <summary>Starts the frame with a 2D space of render pixels, origin at the top left.</summary>
    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        Rlgl.Viewport(0, 0, RenderWidth, RenderHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, RenderWidth, RenderHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>Ends a frame that drew nothing: the last picture stays on the screen, the devices are read.</summary>
    public void KeepFrame() => Raylib.PollInputEvents();

    /// <summary>
    /// Saves what has been drawn this frame as a PNG of the picture's own pixels (on a scaled display,
    /// more than the window's size in screen units); call before <see cref="EndFrame"/>.
    /// </summary>
    public unsafe bool SaveScreenshot(string file)
    {
        Rlgl.DrawRenderBatchActive();
        int width = RenderWidth, height = RenderHeight;
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels == null) return false;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder != null) Directory.CreateDirectory(folder);
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, file);
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    public void Dispose()
    {
        Raylib.CloseWindow();
        _signals.Dispose();
    }
}
