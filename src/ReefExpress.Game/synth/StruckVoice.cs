namespace ReefExpress.Game.Synth;

/// <summary>
/// Marimba bars, steel pans, bells and wood blocks: a handful of decaying sines struck together.
/// Each partial is a rotating, shrinking phasor, so a note costs a few multiplies per sample and no sin calls.
/// </summary>
internal static class StruckVoice
{
    // A note is cut at -40 dB, where it is buried in the mix; the edge fade takes it to zero.
    private const float NoteTimeConstants = 4.6f;

    // Quicker partials run on to -60 dB (or the note's end) so stopping them is inaudible.
    private const float PartialTimeConstants = 6.9f;

    // Partials this high would only fizz or alias.
    private const float HighestPartialHz = 18000f;

    public const float DefaultAttackSeconds = 0.002f;

    public static void Strike(SignalBuffer target, int start, float frequencyHz, float gain,
        ReadOnlySpan<Partial> partials, float attackSeconds = DefaultAttackSeconds) =>
        target.Mix(start, Render(frequencyHz, partials, attackSeconds), gain);

    /// <summary>One note at unit gain.</summary>
    public static float[] Render(float frequencyHz, ReadOnlySpan<Partial> partials, float attackSeconds)
    {
        float longestDecay = 0f;
        foreach (Partial partial in partials)
        {
            longestDecay = MathF.Max(longestDecay, partial.DecaySeconds);
        }
        int length = SampleClock.Samples(longestDecay * NoteTimeConstants + attackSeconds);
        var voice = new float[length];
        foreach (Partial partial in partials)
        {
            float hz = frequencyHz * partial.Ratio;
            if (hz < HighestPartialHz)
            {
                Ring(voice, hz, partial.Amplitude, partial.DecaySeconds);
            }
        }
        new VoiceEdges(length, attackSeconds).Apply(voice);
        return voice;
    }

    private static void Ring(Span<float> voice, float hz, float amplitude, float decaySeconds)
    {
        float shrink = SampleClock.DecayFactor(decaySeconds);
        float angle = SampleClock.Tau * hz / SampleClock.Rate;
        float cosine = shrink * MathF.Cos(angle);
        float sine = shrink * MathF.Sin(angle);
        float re = amplitude;
        float im = 0f;
        int ringing = Math.Min(voice.Length, SampleClock.Samples(decaySeconds * PartialTimeConstants));
        for (int i = 0; i < ringing; i++)
        {
            float nextRe = re * cosine - im * sine;
            im = re * sine + im * cosine;
            re = nextRe;
            voice[i] += im;
        }
    }
}
