namespace ReefExpress.Game.Synth;

/// <summary>Menu and shop feedback: soft, short, never shrill.</summary>
internal static class InterfaceSounds
{
    // Each take of the click: where its blip starts and lands, and how bright its press is.
    private static readonly (float FromHz, float ToHz, float PressHz)[] ClickTakes =
        [(950f, 380f, 3000f), (1050f, 430f, 4200f), (880f, 350f, 3600f)];

    /// <summary>Soft pop: a quick downward blip with a breath of noise for the press; three takes.</summary>
    public static SynthClip Click(NoiseSource noise, int take = 0)
    {
        var (from, to, press) = ClickTakes[take];
        var mix = SignalBuffer.OneShot(0.08f);
        ToneVoice.Glide(mix, 0, new ToneShape(from, to, 0.012f, 0.0006f, 0.022f, 0.075f), 1f, triangleMix: 0.3f);
        NoiseVoice.Burst(mix, 0, noise, new NoiseShape(300f, press, 0.0003f, 0.003f), 0.25f);
        return Mastering.Finish(Takes.Name("Click", take), mix, SoundClass.Interface);
    }

    /// <summary>Light wooden tick with a quieter, higher echo: "ti-tick".</summary>
    public static SynthClip ShopTabSwitch(NoiseSource noise)
    {
        var mix = SignalBuffer.OneShot(0.13f);
        StruckVoice.Strike(mix, 0, 1800f, 1f, Timbres.Wood, attackSeconds: 0.0005f);
        StruckVoice.Strike(mix, SampleClock.Samples(0.035f), 2400f, 0.35f, Timbres.Wood, attackSeconds: 0.0005f);
        NoiseVoice.Burst(mix, 0, noise, new NoiseShape(2000f, 7000f, 0.0003f, 0.002f), 0.15f);
        return Mastering.Finish("ShopTabSwitch", mix, SoundClass.Interface);
    }

    /// <summary>Rising airy swoosh with a soft tonal sweep underneath.</summary>
    public static SynthClip ModeSwitch(NoiseSource noise)
    {
        var mix = SignalBuffer.OneShot(0.32f);
        NoiseVoice.Swoosh(mix, 0, noise, 0.3f, 500f, 2600f, peakAt: 0.4f, gain: 1f);
        ToneVoice.Glide(mix, 0, new ToneShape(300f, 800f, 0.08f, 0.03f, 0.1f, 0.3f), 0.25f);
        return Mastering.Finish("ModeSwitch", mix, SoundClass.Interface);
    }
}
