/*
 * Renders a gliding tone into its own array, one sample at a time from a running phase, then adds
 * it to the caller's bus scaled by gain.
 */
namespace ReefExpress.Game.Synth;

/// <summary>Pitch-sliding tones: pops, bonks, bubbles and falling whistles.</summary>
internal static class ToneVoice
{
    /// <param name="triangleMix">0 = pure sine; towards 1 adds the soft odd harmonics of a triangle.</param>
    public static void Glide(SignalBuffer target, int start, ToneShape shape, float gain, float triangleMix = 0f) =>
        target.Mix(start, Render(shape, triangleMix), gain);

    /// <summary>One tone at unit gain.</summary>
    public static float[] Render(ToneShape shape, float triangleMix)
    {
        int length = SampleClock.Samples(shape.LengthSeconds);
        var edges = new VoiceEdges(length, shape.AttackSeconds);
        var voice = new float[length];
        float level = 1f;
        float levelFall = SampleClock.DecayFactor(shape.DecaySeconds);
        // Signed distance still to slide: from 800 to 400 Hz it starts at 400 and is about 147
        // after GlideSeconds, giving 547 Hz.
        float gap = shape.FromHz - shape.ToHz;
        float gapFall = SampleClock.DecayFactor(shape.GlideSeconds);
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            float wave = Oscillators.Sine(phase);
            if (triangleMix > 0f)
            {
                // Crossfades rather than adds: 0.25 gives three quarters sine, one quarter
                // triangle.
                wave += triangleMix * (Oscillators.Triangle(phase) - wave);
            }
            phase = Oscillators.Advance(phase, (shape.ToHz + gap) / SampleClock.Rate);
            gap *= gapFall;

            voice[i] = wave * level;
            // Decay waits for the attack to end, because the ramp in Apply supplies the rise.
            if (i >= edges.AttackSamples)
            {
                level *= levelFall;
            }
        }
        edges.Apply(voice);
        return voice;
    }
}
