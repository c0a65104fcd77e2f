namespace ReefExpress.Game.Audio.Synth;

/// <summary>
/// Brings a mix to its class's loudness (the loudest 400 ms, K-weighted), keeps every peak 1.5 dB
/// under full scale and converts to 16-bit.
/// </summary>
internal static class Mastering
{
    /// <summary>Peaks stay this far under full scale, so a few sounds at once still fit the mix.</summary>
    public const float CeilingDbfs = -1.5f;

    private static readonly float Ceiling = MathF.Pow(10f, CeilingDbfs / 20f);

    // The limiter leaves everything below the knee untouched and bends louder peaks smoothly
    // towards the ceiling, so it never flattens a wave into a harsh square.
    private const float Knee = 0.6f;

    // Gain may push a peak this far before the limiter; beyond it a clip stays under its target
    // rather than be squashed.
    private const float PeakAllowance = 1f;

    // One-shots get a hair of fade-in and a tail fade (15% of the clip, at most 0.2 s) so a ring
    // still sounding at the end dies away instead of being cut.
    private const float FadeInSeconds = 0.0005f;
    private const float TailFadeShare = 0.15f;
    private const float TailFadeMaxSeconds = 0.2f;

    /// <summary>
    /// Loudest momentary loudness per class, in LUFS. Effects carry the game; the buttons sit just
    /// under them and still over the music's loudest moments; the engine hum, heard under
    /// everything for a whole run, sits lowest. The whole set sits low enough that a busy run
    /// (rows of coins, fish and a crash over the music and the engine) still mixes a couple of dB
    /// under full scale on the device, which sends a mono sound to each channel 3.25 dB down.
    /// </summary>
    public static float TargetLufs(SoundClass kind) => kind switch
    {
        SoundClass.Effect => -19f,
        SoundClass.Interface => -21f,
        SoundClass.Music => -23f,
        SoundClass.Engine => -28f,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static SynthClip Finish(string name, SignalBuffer mix, SoundClass kind)
    {
        float[] samples = mix.Samples;
        if (!mix.Wraps)
        {
            FadeEdges(samples);
        }
        float peak = Peak(name, samples);
        float target = TargetLufs(kind);
        float gain = MathF.Min(GainFor(target - Loudness.LoudestMomentary(samples, mix.Wraps)), PeakAllowance / peak);
        if (peak * gain > Knee)
        {
            // The limiter will take a little off the loudest moments: make that up once.
            var limited = new float[samples.Length];
            for (int i = 0; i < samples.Length; i++)
            {
                limited[i] = Limit(samples[i] * gain);
            }
            float shortfall = target - Loudness.LoudestMomentary(limited, mix.Wraps);
            gain = MathF.Min(gain * GainFor(shortfall), PeakAllowance / peak);
        }
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Limit(samples[i] * gain) * short.MaxValue);
        }
        return new SynthClip { Name = name, Samples = pcm, Loops = mix.Wraps, Class = kind };
    }

    private static float GainFor(float decibels) => MathF.Pow(10f, decibels / 20f);

    private static float Peak(string name, float[] samples)
    {
        float peak = 0f;
        foreach (float sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }
        if (peak <= 0f || !float.IsFinite(peak))
        {
            throw new InvalidOperationException($"Sound '{name}' rendered {(peak <= 0f ? "silent" : "non-finite samples")}.");
        }
        return peak;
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
