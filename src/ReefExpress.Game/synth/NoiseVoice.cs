namespace ReefExpress.Game.Synth;

/// <summary>Filtered noise voices: percussive bursts and swept swooshes.</summary>
internal static class NoiseVoice
{
    private const float RingTimeConstants = 4.6f;

    public static void Burst(SignalBuffer target, int start, NoiseSource noise, NoiseShape shape, float gain) =>
        target.Mix(start, RenderBurst(noise, shape), gain);

    /// <summary>One noise hit at unit gain.</summary>
    public static float[] RenderBurst(NoiseSource noise, NoiseShape shape)
    {
        int length = SampleClock.Samples(shape.AttackSeconds + shape.DecaySeconds * RingTimeConstants);
        var edges = new VoiceEdges(length, shape.AttackSeconds);
        var voice = new float[length];
        float fall = SampleClock.DecayFactor(shape.DecaySeconds);
        var lowCut = new OnePoleLowpass(shape.HighpassHz);
        // Two lowpass stages round off the top so hats hiss softly rather than sizzle.
        var highCutA = new OnePoleLowpass(shape.LowpassHz);
        var highCutB = new OnePoleLowpass(shape.LowpassHz);
        float level = 1f;
        for (int i = 0; i < length; i++)
        {
            float filtered = highCutB.Process(highCutA.Process(lowCut.Highpass(noise.NextBipolar())));
            voice[i] = filtered * level;
            if (i >= edges.AttackSamples)
            {
                level *= fall;
            }
        }
        edges.Apply(voice);
        return voice;
    }

    /// <summary>
    /// Airy swoosh: noise through a bandpass whose centre glides exponentially from one pitch to another,
    /// swelling up to <paramref name="peakAt"/> (fraction of the length) and then fading out.
    /// </summary>
    public static void Swoosh(SignalBuffer target, int start, NoiseSource noise, float seconds,
        float fromHz, float toHz, float peakAt, float gain)
    {
        int length = SampleClock.Samples(seconds);
        var voice = new float[length];
        var band = new BandpassFilter(fromHz, 1.2f);
        for (int i = 0; i < length; i++)
        {
            float progress = i / (float)length;
            if ((i & 15) == 0)
            {
                band.Tune(fromHz * MathF.Pow(toHz / fromHz, progress));
            }
            voice[i] = band.Process(noise.NextBipolar()) * Swell(progress, peakAt);
        }
        target.Mix(start, voice, gain);
    }

    /// <summary>Smooth rise to 1 at the peak and fall back to 0 at the end; zero at both edges.</summary>
    private static float Swell(float progress, float peakAt)
    {
        float half = progress < peakAt
            ? progress / peakAt
            : 1f - (progress - peakAt) / (1f - peakAt);
        float bump = MathF.Sin(MathF.PI * 0.5f * half);
        return bump * bump;
    }
}
