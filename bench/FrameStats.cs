using System.Diagnostics;

namespace ReefExpress.Bench;

/// <summary>
/// Time and allocation of each frame of game logic. The buffers are sized up front so that the
/// measuring itself allocates nothing between <see cref="Begin"/> and <see cref="End"/>.
/// </summary>
internal sealed class FrameStats
{
    private readonly long[] _ticks;
    private readonly int _warmUpFrames;
    private long _frameStart;
    private long _allocStart;

    public FrameStats(int capacity, int warmUpFrames)
    {
        _ticks = new long[capacity];
        _warmUpFrames = warmUpFrames;
    }

    /// <summary>Frames measured, warm-up included.</summary>
    public int Frames { get; private set; }
    /// <summary>Frames after the warm-up.</summary>
    public int SteadyFrames => Math.Max(0, Frames - _warmUpFrames);
    /// <summary>Bytes allocated by the frames after the warm-up.</summary>
    public long SteadyBytes { get; private set; }
    /// <summary>How many frames after the warm-up allocated anything.</summary>
    public int AllocatingFrames { get; private set; }
    /// <summary>The first frame after the warm-up that allocated, or -1.</summary>
    public int FirstAllocatingFrame { get; private set; } = -1;
    /// <summary>Stopwatch ticks spent in the frames after the warm-up.</summary>
    public long SteadyTicks { get; private set; }

    public bool Full => Frames >= _ticks.Length;

    public void Begin()
    {
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        long ticks = Stopwatch.GetTimestamp() - _frameStart;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        if (Frames >= _warmUpFrames)
        {
            SteadyTicks += ticks;
            SteadyBytes += bytes;
            if (bytes > 0)
            {
                AllocatingFrames++;
                if (FirstAllocatingFrame < 0) FirstAllocatingFrame = Frames;
            }
        }
        if (Frames < _ticks.Length) _ticks[Frames] = ticks;
        Frames++;
    }

    public double BytesPerSteadyFrame => SteadyFrames == 0 ? 0 : SteadyBytes / (double)SteadyFrames;

    public double SteadySeconds => SteadyTicks / (double)Stopwatch.Frequency;

    /// <summary>The frame time in microseconds at quantile <paramref name="q"/> (0.5 the median), warm-up left out.</summary>
    public double QuantileMicros(double q)
    {
        int from = Math.Min(_warmUpFrames, Frames);
        int count = Math.Min(Frames, _ticks.Length) - from;
        if (count <= 0) return 0;
        var sorted = new long[count];
        Array.Copy(_ticks, from, sorted, 0, count);
        Array.Sort(sorted);
        int index = Math.Clamp((int)Math.Ceiling(q * count) - 1, 0, count - 1);
        return sorted[index] * 1_000_000.0 / Stopwatch.Frequency;
    }
}
