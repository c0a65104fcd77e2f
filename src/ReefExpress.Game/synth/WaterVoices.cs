namespace ReefExpress.Game.Synth;

/// <summary>Bubbles and splashes for the aquarium and the sea.</summary>
internal static class WaterVoices
{
    /// <summary>A single bubble: a sine that chirps upwards as it pops, like a real bubble's resonance.</summary>
    public static void Bubble(SignalBuffer target, int start, float frequencyHz, float gain, float seconds = 0.07f) =>
        ToneVoice.Glide(target, start,
            new ToneShape(frequencyHz, frequencyHz * 2.2f, seconds * 0.5f, 0.002f, seconds * 0.35f, seconds), gain);

    /// <summary>A spray of bubbles at random times and pitches inside a window.</summary>
    public static void Bubbles(SignalBuffer target, int start, NoiseSource noise, int count, float windowSeconds,
        float lowHz, float highHz, float gain)
    {
        for (int i = 0; i < count; i++)
        {
            int at = start + SampleClock.Samples(noise.Between(0f, windowSeconds));
            Bubble(target, at, noise.Between(lowHz, highHz), gain * noise.Between(0.6f, 1f), noise.Between(0.05f, 0.09f));
        }
    }

    /// <summary>Splash: a burst of noise whose brightness falls away as the water settles.</summary>
    public static void Splash(SignalBuffer target, int start, NoiseSource noise, float seconds, float gain)
    {
        int length = SampleClock.Samples(seconds);
        var edges = new VoiceEdges(length, 0.004f, fadeSeconds: 0.05f);
        var voice = new float[length];
        var rumbleCut = new OnePoleLowpass(150f);
        var spray = new OnePoleLowpass(4500f);
        var spraySoft = new OnePoleLowpass(4500f);
        float level = 1f;
        float fall = SampleClock.DecayFactor(seconds * 0.28f);
        for (int i = 0; i < length; i++)
        {
            if ((i & 31) == 0)
            {
                float cutoff = 700f + 3800f * MathF.Exp(-i / (seconds * 0.35f * SampleClock.Rate));
                spray.Tune(cutoff);
                spraySoft.Tune(cutoff);
            }
            float water = spraySoft.Process(spray.Process(rumbleCut.Highpass(noise.NextBipolar())));
            voice[i] = water * level;
            if (i >= edges.AttackSamples)
            {
                level *= fall;
            }
        }
        edges.Apply(voice);
        target.Mix(start, voice, gain);
    }
}
