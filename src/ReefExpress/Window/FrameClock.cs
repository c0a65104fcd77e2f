using System.Diagnostics;

namespace ReefExpress.Window;

/// <summary>
/// The frame time handed to the game: the real one clamped to 0.1 s (a stall must not throw the bus
/// across the map), or exactly 1/60 s in fixed-step mode. Also keeps the numbers for --stats.
/// </summary>
internal sealed class FrameClock
{
    public const float MaxFrameTime = 0.1f;
    public const float FixedFrameTime = 1f / 60f;
    // The first frames compile shaders and rasterise fonts; the averages start after them.
    private const int WarmUpFrames = 10;

    private readonly bool _fixedStep;
    private long _frameStart;
    private long _measuredFrom;
    private double _workSeconds;
    private double _slowestFrame;
    private long _allocatedAtMeasureStart;

    public FrameClock(bool fixedStep) => _fixedStep = fixedStep;

    public long Frames { get; private set; }

    public float NextFrameTime(float realFrameTime)
    {
        long now = Stopwatch.GetTimestamp();
        if (Frames == WarmUpFrames)
        {
            _measuredFrom = now;
            _allocatedAtMeasureStart = GC.GetAllocatedBytesForCurrentThread();
        }
        if (Frames > WarmUpFrames) _slowestFrame = Math.Max(_slowestFrame, Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds);
        _frameStart = now;
        Frames++;
        return Choose(realFrameTime, _fixedStep);
    }

    /// <summary>Marks the end of the frame's own work (before waiting for the screen).</summary>
    public void WorkDone()
    {
        if (Frames > WarmUpFrames) _workSeconds += Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
    }

    public static float Choose(float realFrameTime, bool fixedStep)
    {
        if (fixedStep) return FixedFrameTime;
        if (!(realFrameTime > 0f)) return 0f;
        return MathF.Min(realFrameTime, MaxFrameTime);
    }

    /// <summary>One line of frame statistics, leaving out the warm-up frames.</summary>
    public string Summary()
    {
        long measured = Frames - WarmUpFrames - 1;
        if (measured < 1) return $"frames: {Frames} (too few to measure)";
        double average = Stopwatch.GetElapsedTime(_measuredFrom, _frameStart).TotalSeconds / measured;
        // Steady frames should allocate nothing; scene loads and first-time caches show up here too.
        double allocated = (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtMeasureStart) / (double)measured;
        return FormattableString.Invariant(
            $"frames: {Frames}, average frame: {average * 1000:0.00} ms ({1 / average:0.0} fps), average work: {_workSeconds / (Frames - WarmUpFrames) * 1000:0.00} ms, slowest frame: {_slowestFrame * 1000:0.0} ms, allocated: {allocated:0} bytes a frame (first {WarmUpFrames} frames left out)");
    }
}
