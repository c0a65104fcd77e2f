using Raylib_cs;

namespace ReefExpress.Window;

/// <summary>The desktop window: portrait, resizable, 60 frames a second with vsync; Escape does not close it.</summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Reef Express";
    public const int FramesPerSecond = 60;

    private GameWindow() { }

    /// <summary>Opens the window, or returns null when no window can be made.</summary>
    public static GameWindow? Open(int width, int height, bool vsync = true)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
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
        return new GameWindow();
    }

    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>Gives the window a size, below the usual smallest one if asked (for tests of odd sizes).</summary>
    public void Resize(int width, int height)
    {
        Raylib.SetWindowMinSize(Math.Min(width, MinWidth), Math.Min(height, MinHeight));
        Raylib.SetWindowSize(width, height);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Size of the picture in pixels (larger than the window's size on a high-DPI screen).</summary>
    public int RenderWidth => Math.Max(1, Raylib.GetRenderWidth());
    public int RenderHeight => Math.Max(1, Raylib.GetRenderHeight());

    /// <summary>F11 or Alt+Enter switch between the window and the whole screen.</summary>
    public void HandleFullscreenKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
    }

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

    /// <summary>Saves what has been drawn this frame as a PNG; call before <see cref="EndFrame"/>.</summary>
    public static bool SaveScreenshot(string file)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder != null) Directory.CreateDirectory(folder);
            return Raylib.ExportImage(image, file);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
