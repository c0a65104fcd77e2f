using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using ReefExpress.Engine;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Rendering;
using ReefExpress.Startup;

namespace ReefExpress.Bench;

/// <summary>
/// Times a start from the loading screen: the first frame on screen, the first frame of the level
/// menu, then the frame rate of the level scene while the bot drives, then that of the last level
/// frame's triangles drawn the plainest way (see <see cref="PlainTriangles"/>), then that of the same
/// window cleared and presented with nothing drawn. Everything is measured in this one process and window.
/// </summary>
internal sealed class WindowBenchWatcher(double phaseSeconds) : IFrameWatcher
{
    // The first frames of a run compile shaders and fill caches; the rate is counted after them.
    private const int WarmUpFrames = 60;
    // Gives up when the menu or the run never come (a broken build must not hang the bench).
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(60);

    private readonly Stopwatch _since = Stopwatch.StartNew();
    private DateTime? _firstFrame, _loadingFrame, _menuFrame;
    private int _runFrames;
    private long _measureStart;
    private int _measuredFrames;
    private double _sceneSeconds;
    private long _partsDrawn;
    private long _sceneDraws;
    private long _trianglesDrawn;
    private long _verticesSent;
    private double _placingSeconds;

    public double GameFps { get; private set; }
    public double EmptyFps { get; private set; }
    /// <summary>Frame rate of the last level frame's triangles drawn plainly; 0 when that frame had no camera.</summary>
    public double PlainFps { get; private set; }
    public int PlainFrames { get; private set; }
    public int PlainVertices { get; private set; }
    public int PlainTriangleCount { get; private set; }
    public int PlainDraws { get; private set; }
    /// <summary>Mean draw calls of the model parts in a counted level frame.</summary>
    public double SceneDraws { get; private set; }
    /// <summary>Mean milliseconds a counted level frame spent placing the parts' vertices.</summary>
    public double PlacingMs { get; private set; }
    /// <summary>Mean vertices of the model parts a counted level frame sent.</summary>
    public double VerticesSent { get; private set; }
    /// <summary>Mean triangles of the model parts a counted level frame sent.</summary>
    public double TrianglesDrawn { get; private set; }
    /// <summary>Mean milliseconds a counted level frame spent handing the 3D scene to the renderer.</summary>
    public double SceneMs { get; private set; }
    /// <summary>Mean model parts a counted level frame drew.</summary>
    public double PartsDrawn { get; private set; }
    public int GameFrames { get; private set; }
    public int EmptyFrames { get; private set; }
    public bool RunEndedWhileMeasured { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public string? Problem { get; private set; }

    public void WindowShown() => _firstFrame ??= DateTime.UtcNow;

    public bool FrameShown(GameRuntime runtime, double sceneSeconds, SceneRenderer scene)
    {
        var now = DateTime.UtcNow;
        _firstFrame ??= now;
        _loadingFrame ??= now;
        if (_since.Elapsed > GiveUpAfter)
        {
            Problem = _menuFrame is null ? "the level menu never showed" : "the run never started";
            return false;
        }
        if (runtime.CurrentScene != (int)EScene.Game) return true;
        bool menu = GameSurface.IsMenuShowing(runtime);
        if (_menuFrame is null)
        {
            if (menu) _menuFrame = now;
            return true;
        }
        if (menu) return true;

        // The bot has pressed play: the run is on.
        _runFrames++;
        if (_runFrames < WarmUpFrames) return true;
        if (_runFrames == WarmUpFrames)
        {
            _measureStart = Stopwatch.GetTimestamp();
            _measuredFrames = 0;
            _sceneSeconds = 0;
            _partsDrawn = 0;
            _sceneDraws = 0;
            _trianglesDrawn = 0;
            _verticesSent = 0;
            _placingSeconds = 0;
            return true;
        }
        _measuredFrames++;
        _sceneSeconds += sceneSeconds;
        _partsDrawn += scene.LastPartCount;
        _sceneDraws += scene.LastDrawCalls;
        _trianglesDrawn += scene.LastTriangleCount;
        _verticesSent += scene.LastGeometry.VertexCount;
        _placingSeconds += scene.LastPlacingSeconds;
        if (GameSurface.IsRunEndShowing(runtime)) RunEndedWhileMeasured = true;
        double elapsed = Stopwatch.GetElapsedTime(_measureStart).TotalSeconds;
        if (elapsed < phaseSeconds) return true;

        GameFrames = _measuredFrames;
        GameFps = _measuredFrames / elapsed;
        SceneMs = _sceneSeconds / _measuredFrames * 1000;
        PartsDrawn = _partsDrawn / (double)_measuredFrames;
        SceneDraws = _sceneDraws / (double)_measuredFrames;
        TrianglesDrawn = _trianglesDrawn / (double)_measuredFrames;
        VerticesSent = _verticesSent / (double)_measuredFrames;
        PlacingMs = _placingSeconds / _measuredFrames * 1000;
        MeasurePlainTriangles(scene);
        MeasureEmptyWindow();
        return false;
    }

    private void MeasurePlainTriangles(SceneRenderer scene)
    {
        if (scene.LastCamera is not { } camera) return;
        using var plain = new PlainTriangles(scene.LastGeometry, camera);
        PlainVertices = plain.Vertices;
        PlainTriangleCount = plain.Triangles;
        PlainDraws = plain.Draws;
        (PlainFrames, PlainFps) = CountFrames(plain.DrawFrame);
    }

    // Clear and present only, in the same window at the same size.
    private void MeasureEmptyWindow()
    {
        Width = Raylib.GetRenderWidth();
        Height = Raylib.GetRenderHeight();
        (EmptyFrames, EmptyFps) = CountFrames(EmptyFrame);
    }

    private (int Frames, double Fps) CountFrames(Action frame)
    {
        for (int i = 0; i < WarmUpFrames; i++) frame();
        long start = Stopwatch.GetTimestamp();
        int frames = 0;
        double elapsed;
        do
        {
            frame();
            frames++;
            elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        } while (elapsed < phaseSeconds);
        return (frames, frames / elapsed);
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>The figures as one JSON line; times are wall-clock milliseconds since the Unix epoch.</summary>
    public string ToJson()
    {
        static string Ms(DateTime? t) => t is { } v
            ? (v - DateTime.UnixEpoch).TotalMilliseconds.ToString("0.000", CultureInfo.InvariantCulture)
            : "null";
        static string N(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        double processStart = (Process.GetCurrentProcess().StartTime.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds;
        string problem = Problem is null ? "null" : System.Text.Json.JsonSerializer.Serialize(Problem);
        return $"{{\"processStartMs\":{N(processStart)},\"firstFrameMs\":{Ms(_firstFrame)},\"loadingFrameMs\":{Ms(_loadingFrame)},\"menuFrameMs\":{Ms(_menuFrame)}," +
               $"\"width\":{Width},\"height\":{Height},\"gameFps\":{N(GameFps)},\"gameFrames\":{GameFrames}," +
               $"\"emptyFps\":{N(EmptyFps)},\"emptyFrames\":{EmptyFrames},\"sceneMs\":{N(SceneMs)},\"partsDrawn\":{N(PartsDrawn)}," +
               $"\"sceneDraws\":{N(SceneDraws)},\"trianglesDrawn\":{N(TrianglesDrawn)},\"verticesSent\":{N(VerticesSent)},\"placingMs\":{N(PlacingMs)},\"plainFps\":{N(PlainFps)},\"plainFrames\":{PlainFrames}," +
               $"\"plainVertices\":{PlainVertices},\"plainTriangles\":{PlainTriangleCount},\"plainDraws\":{PlainDraws}," +
               $"\"runEnded\":{(RunEndedWhileMeasured ? "true" : "false")},\"problem\":{problem}}}";
    }
}
