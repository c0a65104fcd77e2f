namespace ReefExpress.Game.Audio.Synth;

/// <summary>Brings a mix to its target loudness, keeps every peak under the ceiling and converts to 16-bit.</summary>
internal static class Mastering
{
    private const float Ceiling = 0.9f;

    // The limiter leaves everything below the knee untouched and bends louder peaks smoothly
    // towards the ceiling, so it never flattens a wave into a harsh square.
    private const float Knee = 0.6f;

    // Gain may push a peak this far before the limiter; a little above the knee keeps limiting mild.
    private const float PeakAllowance = 0.8f;

    // One-shots get a hair of fade-in and a tail fade (15% of the clip, at most 0.2 s) so a ring
    // still sounding at the end dies away instead of being cut.
    private const float FadeInSeconds = 0.0005f;
    private const float TailFadeShare = 0.15f;
    private const float TailFadeMaxSeconds = 0.2f;

    public static SynthClip Finish(string name, SignalBuffer mix, SoundClass kind, float targetRmsDb)
    {
        float[] samples = mix.Samples;
        if (!mix.Wraps)
        {
            FadeEdges(samples);
        }
        float gain = LevelGain(name, samples, targetRmsDb);
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Limit(samples[i] * gain) * short.MaxValue);
        }
        return new SynthClip { Name = name, Samples = pcm, Loops = mix.Wraps, Class = kind };
    }

    private static float LevelGain(string name, float[] samples, float targetRmsDb)
    {
        double energy = 0;
        float peak = 0f;
        foreach (float sample in samples)
        {
            energy += sample * sample;
            peak = MathF.Max(peak, MathF.Abs(sample));
        }
        if (peak <= 0f || !float.IsFinite(peak))
        {
            throw new InvalidOperationException($"Sound '{name}' rendered {(peak <= 0f ? "silent" : "non-finite samples")}.");
        }
        float rms = (float)Math.Sqrt(energy / samples.Length);
        float targetRms = MathF.Pow(10f, targetRmsDb / 20f);
        return MathF.Min(targetRms / rms, PeakAllowance / peak);
    }

    private static float Limit(float sample)
    {
        float magnitude = MathF.Abs(sample);
        if (magnitude <= Knee)
        {
            return sample;
        }
        float room = Ceiling - Knee;
        return MathF.CopySign(Knee + room * MathF.Tanh((magnitude - Knee) / room), sample);
    }

    /// <summary>One-shots must begin and end at exactly zero whatever their voices did.</summary>
    private static void FadeEdges(float[] samples)
    {
        int fadeIn = Math.Min(SampleClock.Samples(FadeInSeconds), samples.Length / 2);
        int fadeOut = Math.Min(SampleClock.Samples(TailFadeMaxSeconds), (int)(samples.Length * TailFadeShare));
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }
        for (int i = 0; i < fadeOut; i++)
        {
            float fade = MathF.Sin(MathF.PI * 0.5f * i / fadeOut);
            samples[samples.Length - 1 - i] *= fade * fade;
        }
    }
}
