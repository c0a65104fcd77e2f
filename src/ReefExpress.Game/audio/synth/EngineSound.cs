namespace ReefExpress.Game.Audio.Synth;

/// <summary>
/// The bus engine's voice: a firing pulse built from its harmonics, already rolled off as if through a
/// lowpass so the hum stays low and round.
/// </summary>
internal static class EngineSound
{
    public const int Harmonics = 12;
    private const float ToneCutoffHz = 400f;

    /// <summary>Harmonic levels for a firing rate: a bit brighter than a sawtooth so small speakers
    /// still carry the hum, softened above the cutoff.</summary>
    public static void HarmonicLevels(float firingHz, Span<float> levels)
    {
        for (int k = 1; k <= levels.Length; k++)
        {
            float ratio = k * firingHz / ToneCutoffHz;
            levels[k - 1] = 1f / (MathF.Pow(k, 0.8f) * MathF.Sqrt(1f + ratio * ratio));
        }
    }

    /// <summary>Engine waveform at a phase measured in firing cycles (any size; only the fraction matters).</summary>
    public static float Wave(double cycles, ReadOnlySpan<float> levels)
    {
        float phase = (float)(cycles - Math.Floor(cycles));
        float sum = 0f;
        for (int k = 0; k < levels.Length; k++)
        {
            float harmonicPhase = phase * (k + 1);
            sum += levels[k] * Oscillators.Sine(harmonicPhase - MathF.Floor(harmonicPhase));
        }
        return sum;
    }
}
