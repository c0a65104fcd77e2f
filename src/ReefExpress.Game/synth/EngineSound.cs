namespace ReefExpress.Game.Synth;

/// <summary>
/// The bus engine's voice: a firing pulse built from its harmonics. Besides the low hum it carries
/// a band of mid harmonics (the exhaust's bark, around 500-800 Hz) so it still reads on a phone or
/// laptop speaker that has no bass at all.
/// </summary>
internal static class EngineSound
{
    private const int Harmonics = 28;
    private const int CycleSamples = 4096;
    private const float ToneCutoffHz = 1400f;
    private const float BarkHz = 650f;
    private const float BarkWidthHz = 300f;
    private const float BarkBoost = 4f;
    private const float ClatterDecayPerCycle = 9f;

    /// <summary>
    /// One firing cycle of the engine's wave for a firing rate, as a table to read by phase (with one
    /// extra sample closing the cycle): summing every harmonic at every sample would cost a sine each.
    /// The series falls gently, lifted around the bark and softened above the cutoff.
    /// </summary>
    public static float[] Cycle(float firingHz)
    {
        var cycle = new float[CycleSamples + 1];
        for (int k = 1; k <= Harmonics; k++)
        {
            float hz = k * firingHz;
            float ratio = hz / ToneCutoffHz;
            float bark = (hz - BarkHz) / BarkWidthHz;
            float level = (1f + BarkBoost * MathF.Exp(-bark * bark)) / (MathF.Pow(k, 0.8f) * MathF.Sqrt(1f + ratio * ratio));
            // Spread starting phases (k squared over the count) keep the harmonics from all peaking
            // together, so the same loudness needs far less of the headroom.
            double start = 0.5 * (k - 1) * (k - 1) / Harmonics;
            for (int i = 0; i <= CycleSamples; i++)
            {
                cycle[i] += level * (float)Math.Sin(2 * Math.PI * (k * i / (double)CycleSamples + start));
            }
        }
        return cycle;
    }

    /// <summary>Engine waveform at a phase measured in firing cycles (any size; only the fraction matters).</summary>
    public static float Wave(double cycles, float[] cycle)
    {
        double position = (cycles - Math.Floor(cycles)) * CycleSamples;
        int index = (int)position;
        float between = (float)(position - index);
        return cycle[index] + between * (cycle[index + 1] - cycle[index]);
    }

    /// <summary>Valve clatter: a tick at every firing stroke, dying within the stroke.</summary>
    public static float Clatter(double cycles)
    {
        float phase = (float)(cycles - Math.Floor(cycles));
        return MathF.Exp(-ClatterDecayPerCycle * phase);
    }
}
