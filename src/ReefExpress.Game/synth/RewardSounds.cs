namespace ReefExpress.Game.Synth;

/// <summary>Happy moments: pickups, fish and the finish. Bright but rounded tones in the music's keys.</summary>
internal static class RewardSounds
{
    private static readonly int[] WinArpeggio = [72, 76, 79, 84, 88]; // C5 E5 G5 C6 E6
    private static readonly int[] WinChord = [72, 76, 79, 84];
    private static readonly float[] WinSparkleSeconds = [0.6f, 0.75f, 0.9f];
    private static readonly float[] FuelGlugHz = [240f, 320f, 430f];
    private static readonly int[] AquariumChime = [79, 84, 88]; // G5 C6 E6
    // Each take of the catch: its ding and the three sparkles after it, all on the key's pentatonic.
    private static readonly (int Ding, int[] Sparkles)[] FishTakes =
    [
        (86, [93, 98, 100]), // D6; A6 D7 E7
        (88, [95, 100, 103]), // E6; B6 E7 G7
        (83, [91, 95, 98]), // B5; G6 B6 D7
    ];

    /// <summary>The coin's two notes: D5 flicking up to D6 (the key's fifth), so each step of its climb stays in key.</summary>
    public static readonly int[] CoinNotes = [74, 86];

    /// <summary>Steel-drum and bell arpeggio up a C major chord, landing on a ringing chord with sparkles.</summary>
    public static SynthClip Win(NoiseSource noise)
    {
        var mix = SignalBuffer.OneShot(2.15f);
        for (int i = 0; i < WinArpeggio.Length; i++)
        {
            int at = SampleClock.Samples(i * 0.09f);
            StruckVoice.Strike(mix, at, Pitch.Hz(WinArpeggio[i]), 0.35f, Timbres.SteelDrum, attackSeconds: 0.003f);
            StruckVoice.Strike(mix, at, Pitch.Hz(WinArpeggio[i]), 0.15f, Timbres.Bell);
        }
        int landing = SampleClock.Samples(0.5f);
        foreach (int note in WinChord)
        {
            StruckVoice.Strike(mix, landing, Pitch.Hz(note), 0.25f, Timbres.Bell);
            StruckVoice.Strike(mix, landing, Pitch.Hz(note), 0.2f, Timbres.SteelDrum, attackSeconds: 0.003f);
        }
        BassVoice.Pluck(mix, landing, Pitch.Hz(48), 0.6f, 0.35f);
        foreach (float sparkle in WinSparkleSeconds)
        {
            int at = SampleClock.Samples(sparkle + noise.Between(0f, 0.03f));
            StruckVoice.Strike(mix, at, Pitch.Hz(96), 0.08f, Timbres.Ding);
            mix.Mix(at, Drums.Air(noise), 0.12f);
        }
        return Mastering.Finish("Win", mix, SoundClass.Effect);
    }

    /// <summary>Three rising glugs over a soft upward sweep, like fuel pouring into the tank.</summary>
    public static SynthClip CollectFuel()
    {
        var mix = SignalBuffer.OneShot(0.32f);
        for (int i = 0; i < FuelGlugHz.Length; i++)
        {
            WaterVoices.Bubble(mix, SampleClock.Samples(i * 0.07f), FuelGlugHz[i], 0.8f + 0.05f * i, 0.1f);
        }
        ToneVoice.Glide(mix, 0, new ToneShape(200f, 520f, 0.25f, 0.01f, 0.15f, 0.3f), 0.25f);
        return Mastering.Finish("CollectFuel", mix, SoundClass.Effect);
    }

    /// <summary>Splash and bubbles as the fish go in, then a three-note chime.</summary>
    public static SynthClip FishToAquarium(NoiseSource noise)
    {
        var mix = SignalBuffer.OneShot(1.05f);
        WaterVoices.Splash(mix, 0, noise, 0.4f, 1.3f);
        WaterVoices.Bubbles(mix, SampleClock.Samples(0.03f), noise, 7, 0.45f, 500f, 1300f, 0.35f);
        for (int i = 0; i < AquariumChime.Length; i++)
        {
            StruckVoice.Strike(mix, SampleClock.Samples(0.22f + i * 0.1f), Pitch.Hz(AquariumChime[i]), 0.35f, Timbres.Chime);
        }
        return Mastering.Finish("FishToAquarium", mix, SoundClass.Effect);
    }

    /// <summary>A bubble pop into a shimmering ding, trailed by three tiny sparkles and a breath of air; three takes.</summary>
    public static SynthClip FishCollect(NoiseSource noise, int take = 0)
    {
        var (dingNote, sparkles) = FishTakes[take];
        var mix = SignalBuffer.OneShot(0.42f);
        WaterVoices.Bubble(mix, 0, 650f + 60f * take, 0.5f, 0.06f);
        int ding = SampleClock.Samples(0.035f);
        float dingHz = Pitch.Hz(dingNote);
        StruckVoice.Strike(mix, ding, dingHz, 0.6f, Timbres.Ding);
        // A slightly detuned twin beats against it for shimmer.
        StruckVoice.Strike(mix, ding, dingHz + 7f, 0.4f, Timbres.Ding);
        for (int i = 0; i < sparkles.Length; i++)
        {
            StruckVoice.Strike(mix, SampleClock.Samples(0.09f + i * 0.05f), Pitch.Hz(sparkles[i]), 0.12f - 0.02f * i, Timbres.Ding);
        }
        mix.Mix(ding, Drums.Air(noise), 0.7f);
        return Mastering.Finish(Takes.Name("FishCollect", take), mix, SoundClass.Effect);
    }

    /// <summary>Classic two-note coin: a short D5 flicking up to a ringing D6, with a glint of air on top.</summary>
    public static SynthClip Coin(NoiseSource noise)
    {
        var mix = SignalBuffer.OneShot(0.26f);
        float low = Pitch.Hz(CoinNotes[0]);
        float high = Pitch.Hz(CoinNotes[1]);
        ToneVoice.Glide(mix, 0, new ToneShape(low, low, 1f, 0.001f, 0.2f, 0.07f), 0.6f, triangleMix: 0.5f);
        int second = SampleClock.Samples(0.06f);
        ToneVoice.Glide(mix, second, new ToneShape(high, high, 1f, 0.001f, 0.07f, 0.2f), 0.6f, triangleMix: 0.5f);
        StruckVoice.Strike(mix, second, high, 0.25f, Timbres.Ding);
        StruckVoice.Strike(mix, second, high * 4f, 0.06f, Timbres.Ding);
        mix.Mix(second, Drums.Air(noise), 0.45f);
        return Mastering.Finish("Coin", mix, SoundClass.Effect);
    }
}
