namespace ReefExpress.Game.Synth;

/// <summary>The moments that tell the player something: a new species, the tank running low, a lost run.</summary>
internal static class CueSounds
{
    private static readonly int[] FanfareRun = [67, 71, 74, 79]; // G4 B4 D5 G5
    private static readonly int[] FanfareChord = [79, 83, 86, 91]; // G5 B5 D6 G6
    private static readonly int[] StingFall = [76, 74, 71]; // E5 D5 B4
    private static readonly int[] StingChord = [64, 67, 71]; // E4 G4 B4: the relative minor, a shrug more than a failure

    /// <summary>A bright "ta-da": a quick run up the G major chord into a ringing chord with sparkle, under 1.3 s.</summary>
    public static SynthClip NewSpecies(NoiseSource noise)
    {
        var mix = SignalBuffer.OneShot(1.3f);
        for (int i = 0; i < FanfareRun.Length; i++)
        {
            int at = SampleClock.Samples(i * 0.07f);
            StruckVoice.Strike(mix, at, Pitch.Hz(FanfareRun[i]), 0.3f, Timbres.SteelDrum, attackSeconds: 0.003f);
            StruckVoice.Strike(mix, at, Pitch.Hz(FanfareRun[i] + 12), 0.1f, Timbres.Glockenspiel);
        }
        int landing = SampleClock.Samples(0.3f);
        foreach (int note in FanfareChord)
        {
            StruckVoice.Strike(mix, landing, Pitch.Hz(note), 0.18f, Timbres.Bell);
            StruckVoice.Strike(mix, landing, Pitch.Hz(note), 0.16f, Timbres.SteelDrum, attackSeconds: 0.003f);
        }
        BassVoice.Pluck(mix, landing, Pitch.Hz(43), 0.5f, 0.3f);
        for (int i = 0; i < 4; i++)
        {
            int at = landing + SampleClock.Samples(0.12f * i + noise.Between(0f, 0.03f));
            StruckVoice.Strike(mix, at, Pitch.Hz(98 + 2 * (i % 2)), 0.06f, Timbres.Ding);
            mix.Mix(at, Drums.Air(noise), 0.15f);
        }
        return Mastering.Finish("NewSpecies", mix, SoundClass.Effect);
    }

    /// <summary>Two short soft beeps a fifth apart, A5 then D5: heard over the music, never a siren.</summary>
    public static SynthClip LowFuel()
    {
        var mix = SignalBuffer.OneShot(0.36f);
        float first = Pitch.Hz(81);
        float second = Pitch.Hz(74);
        ToneVoice.Glide(mix, 0, new ToneShape(first, first, 1f, 0.004f, 0.05f, 0.12f), 0.6f, triangleMix: 0.6f);
        ToneVoice.Glide(mix, SampleClock.Samples(0.16f), new ToneShape(second, second, 1f, 0.004f, 0.06f, 0.18f), 0.6f, triangleMix: 0.6f);
        StruckVoice.Strike(mix, 0, first * 2f, 0.08f, Timbres.Ding);
        return Mastering.Finish("LowFuel", mix, SoundClass.Effect);
    }

    /// <summary>The lose screen's sting: three falling steel-drum notes settling on a soft E minor chord.</summary>
    public static SynthClip LoseSting(NoiseSource noise)
    {
        var mix = SignalBuffer.OneShot(1.2f);
        for (int i = 0; i < StingFall.Length; i++)
        {
            StruckVoice.Strike(mix, SampleClock.Samples(i * 0.16f), Pitch.Hz(StingFall[i]), 0.35f, Timbres.SteelDrum, attackSeconds: 0.003f);
        }
        int landing = SampleClock.Samples(0.5f);
        foreach (int note in StingChord)
        {
            StruckVoice.Strike(mix, landing, Pitch.Hz(note), 0.22f, Timbres.Vibes);
        }
        BassVoice.Pluck(mix, landing, Pitch.Hz(40), 0.5f, 0.4f);
        mix.Mix(landing, Drums.Air(noise), 0.08f);
        return Mastering.Finish("LoseSting", mix, SoundClass.Effect);
    }
}
