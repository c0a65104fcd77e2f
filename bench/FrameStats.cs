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
    public double QuantileMicros(double q) => Quantile(SteadyFrameTicks(), q);

    /// <summary>The quantile of the frames of several runs taken together, warm-ups left out.</summary>
    public static double PooledQuantileMicros(IEnumerable<FrameStats> runs, double q) =>
        Quantile(runs.SelectMany(r => r.SteadyFrameTicks()).ToArray(), q);

    /// <summary>The middle value (the mean of the two middle ones for an even count); 0 for none.</summary>
    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private long[] SteadyFrameTicks()
    {
        int from = Math.Min(_warmUpFrames, Frames);
        int count = Math.Max(0, Math.Min(Frames, _ticks.Length) - from);
        var ticks = new long[count];
        Array.Copy(_ticks, from, ticks, 0, count);
        return ticks;
    }

    private static double Quantile(long[] ticks, double q)
    {
        if (ticks.Length == 0) return 0;
        Array.Sort(ticks);
        int index = Math.Clamp((int)Math.Ceiling(q * ticks.Length) - 1, 0, ticks.Length - 1);
        return ticks[index] * 1_000_000.0 / Stopwatch.Frequency;
    }
}
