using System.Numerics;

namespace ReefExpress.Game.Synth;

/// <summary>
/// A float mix bus that voices add into. A looping bus wraps anything that runs past its end back
/// to the start, so a note ringing over the loop point carries on into the first bar and the seam
/// is as smooth as any other moment of the music.
/// </summary>
internal sealed class SignalBuffer
{
    private SignalBuffer(int length, bool wraps)
    {
        Samples = new float[length];
        Wraps = wraps;
    }

    public float[] Samples { get; }
    public bool Wraps { get; }
    public int Length => Samples.Length;

    public static SignalBuffer Loop(int length) => new(length, wraps: true);

    public static SignalBuffer OneShot(float seconds) => new(SampleClock.Samples(seconds), wraps: false);

    /// <summary>Adds a rendered voice, scaled by <paramref name="gain"/>, starting at <paramref name="start"/>;
    /// whatever runs past the end wraps round (loop) or is dropped (one-shot).</summary>
    public void Mix(int start, ReadOnlySpan<float> voice, float gain = 1f)
    {
        if (Wraps)
        {
            start %= Samples.Length;
            if (start < 0)
            {
                start += Samples.Length;
            }
        }
        else if (start < 0 || start >= Samples.Length)
        {
            return;
        }
        while (!voice.IsEmpty)
        {
            int room = Math.Min(voice.Length, Samples.Length - start);
            Add(Samples.AsSpan(start, room), voice[..room], gain);
            if (!Wraps)
            {
                return;
            }
            voice = voice[room..];
            start = 0;
        }
    }

    /// <summary>A minute of music is tens of millions of these adds: a vector at a time.</summary>
    private static void Add(Span<float> destination, ReadOnlySpan<float> voice, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var gains = new Vector<float>(gain);
            for (; i <= destination.Length - Vector<float>.Count; i += Vector<float>.Count)
            {
                var sum = new Vector<float>(destination[i..]) + new Vector<float>(voice[i..]) * gains;
                sum.CopyTo(destination[i..]);
            }
        }
        for (; i < destination.Length; i++)
        {
            destination[i] += voice[i] * gain;
        }
    }
}
