namespace ReefExpress.Game.Synth;

/// <summary>Round, soft bass: a sine body with a little triangle and a short second-harmonic pluck
/// so it still reads on laptop speakers, through a lowpass.</summary>
internal static class BassVoice
{
    private static readonly Adsr Shape = new(0.006f, 0.12f, 0.65f, 0.07f);
    private const float ToneCutoffHz = 700f;
    private const float PluckDecaySeconds = 0.06f;

    public static void Pluck(SignalBuffer target, int start, float frequencyHz, float holdSeconds, float gain) =>
        target.Mix(start, Render(frequencyHz, holdSeconds), gain);

    /// <summary>One note held for <paramref name="holdSeconds"/> then released, at unit gain.</summary>
    public static float[] Render(float frequencyHz, float holdSeconds)
    {
        int length = SampleClock.Samples(holdSeconds + Shape.ReleaseSeconds);
        var voice = new float[length];
        float step = frequencyHz / SampleClock.Rate;
        float angle = SampleClock.Tau * step;
        float rotateCos = MathF.Cos(angle);
        float rotateSin = MathF.Sin(angle);
        float cos = 1f;
        float sin = 0f;
        float phase = 0f;
        float pluck = 0.3f;
        float pluckFall = SampleClock.DecayFactor(PluckDecaySeconds);
        var tone = new OnePoleLowpass(ToneCutoffHz);
        for (int i = 0; i < length; i++)
        {
            // sin 2x = 2 sin x cos x gives the second harmonic from the same phasor.
            float body = 0.75f * sin + 0.3f * Oscillators.Triangle(phase) + pluck * 2f * sin * cos;
            float nextCos = cos * rotateCos - sin * rotateSin;
            sin = sin * rotateCos + cos * rotateSin;
            cos = nextCos;
            phase = Oscillators.Advance(phase, step);
            pluck *= pluckFall;
            voice[i] = tone.Process(body) * Shape.Level(i / (float)SampleClock.Rate, holdSeconds);
        }
        return voice;
    }
}
