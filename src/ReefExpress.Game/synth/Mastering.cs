namespace ReefExpress.Game.Synth;

/// <summary>
/// Brings a mix to its class's loudness and converts to 16-bit. Effects, buttons and the engine are
/// levelled by their loudest 400 ms (K-weighted) with every peak 1.5 dB under full scale; music by
/// its integrated loudness, as a mastered track is, through a gentle look-ahead limiter that keeps
/// its true peaks under <see cref="MusicCeilingDbtp"/>.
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
    /// Loudest momentary loudness per class, in LUFS, for the classes levelled by their loudest moment.
    /// Effects stand out over the music in their moment (a short sound's loudest 400 ms holds
    /// silence too, so an effect at -20 rings well over music at -16 integrated); the buttons sit a
    /// little under them; the engine hum, heard under everything for a whole run, sits lowest. The
    /// master limiter catches the rare pile-up past -1 dBTP.
    /// </summary>
    public static float TargetLufs(SoundClass kind) => kind switch
    {
        SoundClass.Effect => -20f,
        SoundClass.Interface => -22f,
        SoundClass.Engine => -28f,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), "music is levelled by its integrated loudness"),
    };

    /// <summary>
    /// Integrated loudness of a music track, in LUFS of the mono clip: on the device (centred, both
    /// channels 3.25 dB down) it measures a quarter of a decibel less, about -16 LUFS, where shipped
    /// games master their music.
    /// </summary>
    public const float MusicIntegratedLufs = -15.5f;

    /// <summary>The music's own limiter keeps its true peaks this far under full scale.</summary>
    public const float MusicCeilingDbtp = -1f;

    public static SynthClip Finish(string name, SignalBuffer mix, SoundClass kind)
    {
        if (kind == SoundClass.Music) return FinishMusic(name, mix);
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

    // Twice round: the limiter takes a little off the loudest moments, which the second pass makes up
    // (to within a tenth of a decibel).
    private static SynthClip FinishMusic(string name, SignalBuffer mix)
    {
        float[] samples = mix.Samples;
        Peak(name, samples);
        float gain = 1f;
        float[] limited = samples;
        for (int pass = 0; pass < 2; pass++)
        {
            gain *= GainFor(MusicIntegratedLufs - IntegratedLufs(limited));
            limited = LimitLoop(samples, gain);
        }
        var pcm = new short[limited.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(limited[i] * short.MaxValue), short.MinValue, short.MaxValue);
        }
        return new SynthClip { Name = name, Samples = pcm, Loops = mix.Wraps, Class = SoundClass.Music };
    }

    private static float IntegratedLufs(float[] loop)
    {
        var meter = new Audio.Mix.LoudnessMeter(1, SampleClock.Rate, truePeak: false);
        meter.Add(loop);
        return (float)meter.IntegratedLufs;
    }

    // The limiter run round the loop: primed on its last second, so it enters the first bar as it
    // would from the previous pass, and fed on past the end by its look-ahead.
    private static float[] LimitLoop(float[] loop, float gain)
    {
        var limiter = new Audio.Mix.TruePeakLimiter(1, SampleClock.Rate, MusicCeilingDbtp);
        int prime = Math.Min(loop.Length, SampleClock.Rate);
        int latency = limiter.LatencyFrames;
        var run = new float[prime + loop.Length + latency];
        for (int i = 0; i < run.Length; i++)
        {
            run[i] = loop[((i - prime) % loop.Length + loop.Length) % loop.Length] * gain;
        }
        limiter.Process(run);
        return run.AsSpan(prime + latency, loop.Length).ToArray();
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
