namespace ReefExpress.Game.Synth;

/// <summary>Waveforms read from a phase in cycles, [0, 1).</summary>
internal static class Oscillators
{
    public static float Sine(float phase) => MathF.Sin(SampleClock.Tau * phase);

    /// <summary>Triangle that starts at zero and rises, like a sine.</summary>
    public static float Triangle(float phase)
    {
        float shifted = phase + 0.75f;
        shifted -= MathF.Floor(shifted);
        return 4f * MathF.Abs(shifted - 0.5f) - 1f;
    }

    /// <summary>Square with its edges smoothed (polyBLEP) so high notes do not alias into hiss.</summary>
    public static float SoftSquare(float phase, float phaseStep)
    {
        float value = phase < 0.5f ? 1f : -1f;
        float opposite = phase + 0.5f;
        opposite -= MathF.Floor(opposite);
        return value + EdgeCorrection(phase, phaseStep) - EdgeCorrection(opposite, phaseStep);
    }

    public static float Advance(float phase, float phaseStep)
    {
        phase += phaseStep;
        return phase >= 1f ? phase - 1f : phase;
    }

    private static float EdgeCorrection(float phase, float phaseStep)
    {
        if (phase < phaseStep)
        {
            float t = phase / phaseStep;
            return t + t - t * t - 1f;
        }
        if (phase > 1f - phaseStep)
        {
            float t = (phase - 1f) / phaseStep;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
