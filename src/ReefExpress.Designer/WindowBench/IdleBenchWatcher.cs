using System.Diagnostics;
using System.Globalization;
using ReefExpress.Engine;
using ReefExpress.Game.Core;
using ReefExpress.Rendering;

using ReefExpress.Startup;

namespace ReefExpress.Bench;

/// <summary>
/// Measures a screen left alone at 60 frames a second: once the playing scene has shown the screen
/// asked for (--screen) and settled, the process's CPU share, its memory and how many frames were
/// drawn over the counted seconds.
/// </summary>
internal sealed class IdleBenchWatcher(double seconds) : IFrameWatcher
{
    // The screen opens on the playing scene's second frame; a second more lets the sound clips load.
    private const int SettleFrames = 90;
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(60);

    private readonly Stopwatch _since = Stopwatch.StartNew();
    private int _playingFrames;
    private long _start;
    private TimeSpan _cpuAtStart;
    private int _frames;
    private int _drawn;

    public double CpuPercent { get; private set; } = double.NaN;
    public long RssBytes { get; private set; }
    /// <summary>The managed heap after the last collection, for telling it apart from native memory.</summary>
    public long ManagedHeapBytes { get; private set; }
    public string? Problem { get; private set; }

    public bool FrameShown(GameRuntime runtime, double sceneSeconds, SceneRenderer scene)
    {
        if (_since.Elapsed > GiveUpAfter)
        {
            Problem = "the screen never settled";
            return false;
        }
        if (runtime.CurrentScene is not ((int)EScene.Game or (int)EScene.Endless)) return true;
        if (++_playingFrames < SettleFrames) return true;
        if (_playingFrames == SettleFrames)
        {
            _start = Stopwatch.GetTimestamp();
            _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            return true;
        }
        _frames++;
        if (sceneSeconds > 0) _drawn++;
        double elapsed = Stopwatch.GetElapsedTime(_start).TotalSeconds;
        if (elapsed < seconds) return true;
        var self = Process.GetCurrentProcess();
        CpuPercent = (self.TotalProcessorTime - _cpuAtStart).TotalSeconds / elapsed * 100;
        RssBytes = self.WorkingSet64;
        ManagedHeapBytes = GC.GetGCMemoryInfo().HeapSizeBytes;
        return false;
    }

    public string ToJson()
    {
        static string N(double v) => double.IsFinite(v) ? v.ToString("0.###", CultureInfo.InvariantCulture) : "null";
        string problem = Problem is null ? "null" : System.Text.Json.JsonSerializer.Serialize(Problem);
        return $"{{\"cpuPercent\":{N(CpuPercent)},\"rssBytes\":{RssBytes},\"managedHeapBytes\":{ManagedHeapBytes},\"frames\":{_frames},\"framesDrawn\":{_drawn},\"problem\":{problem}}}";
    }
}
