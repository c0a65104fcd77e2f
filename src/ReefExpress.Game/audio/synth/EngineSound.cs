namespace ReefExpress.Game.Audio.Synth;

/// <summary>
/// The bus engine's voice: a firing pulse built from its harmonics. Besides the low hum it carries
/// a band of mid harmonics (the exhaust's bark, around 500-800 Hz) so it still reads on a phone or
/// laptop speaker that has no bass at all.
/// </summary>
internal static class EngineSound
{
    public const int Harmonics = 28;
    private const float ToneCutoffHz = 1400f;
    private const float BarkHz = 650f;
    private const float BarkWidthHz = 300f;
    private const float BarkBoost = 4f;
    private const float ClatterDecayPerCycle = 9f;

    /// <summary>Harmonic levels for a firing rate: a gently falling series, lifted around the bark
    /// and softened above the cutoff.</summary>
    public static void HarmonicLevels(float firingHz, Span<float> levels)
    {
        for (int k = 1; k <= levels.Length; k++)
        {
            float hz = k * firingHz;
            float ratio = hz / ToneCutoffHz;
            float bark = (hz - BarkHz) / BarkWidthHz;
            levels[k - 1] = (1f + BarkBoost * MathF.Exp(-bark * bark)) / (MathF.Pow(k, 0.8f) * MathF.Sqrt(1f + ratio * ratio));
        }
    }

    /// <summary>Engine waveform at a phase measured in firing cycles (any size; only the fraction matters).</summary>
    public static float Wave(double cycles, ReadOnlySpan<float> levels)
    {
        float phase = (float)(cycles - Math.Floor(cycles));
        float sum = 0f;
        for (int k = 0; k < levels.Length; k++)
        {
            // Spread starting phases (k squared over the count) keep the harmonics from all
            // peaking together, so the same loudness needs far less of the headroom.
            float harmonicPhase = phase * (k + 1) + 0.5f * k * k / levels.Length;
            sum += levels[k] * Oscillators.Sine(harmonicPhase - MathF.Floor(harmonicPhase));
        }
        return sum;
    }

    /// <summary>Valve clatter: a tick at every firing stroke, dying within the stroke.</summary>
    public static float Clatter(double cycles)
    {
        float phase = (float)(cycles - Math.Floor(cycles));
        return MathF.Exp(-ClatterDecayPerCycle * phase);
    }
}
