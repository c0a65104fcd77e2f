namespace ReefExpress.Game.Synth;

/// <summary>Short chord stab from a softened square through two lowpass stages; the filter closes as the
/// note decays, so it starts with a little bite and never buzzes.</summary>
internal static class StabVoice
{
    private static readonly Adsr Shape = new(0.004f, 0.09f, 0.35f, 0.06f);
    private const float OpenCutoffHz = 2400f;
    private const float ClosedCutoffHz = 900f;
    private const float CloseSeconds = 0.08f;

    /// <summary>One stab held for <paramref name="holdSeconds"/> then released, at unit gain.</summary>
    public static float[] Render(float frequencyHz, float holdSeconds)
    {
        int length = SampleClock.Samples(holdSeconds + Shape.ReleaseSeconds);
        var voice = new float[length];
        float step = frequencyHz / SampleClock.Rate;
        float phase = 0f;
        var first = new OnePoleLowpass(OpenCutoffHz);
        var second = new OnePoleLowpass(OpenCutoffHz);
        float brightness = 1f;
        float brightnessFall = SampleClock.DecayFactor(CloseSeconds);
        for (int i = 0; i < length; i++)
        {
            // Retuning costs an exp; every 32 samples is smooth enough for a closing filter.
            if ((i & 31) == 0)
            {
                float cutoff = ClosedCutoffHz + (OpenCutoffHz - ClosedCutoffHz) * brightness;
                first.Tune(cutoff);
                second.Tune(cutoff);
            }
            brightness *= brightnessFall;
            float seconds = i / (float)SampleClock.Rate;
            float raw = Oscillators.SoftSquare(phase, step);
            phase = Oscillators.Advance(phase, step);
            voice[i] = second.Process(first.Process(raw)) * Shape.Level(seconds, holdSeconds);
        }
        return voice;
    }
}
