namespace ReefExpress.Game.Synth;

/// <summary>The bus itself: engine hum, falling into the sea, running dry, knocking into a fisherman or a roadblock.</summary>
internal static class BusSounds
{
    // 1.5 s loop. Every periodic part of the hum completes a whole number of cycles in it
    // (firing 40 Hz = 60 cycles, sway 2 cycles, throb 30 cycles), so the loop closes in phase.
    private const int EngineLoopSamples = 66150;
    private const float FiringHz = 40f;
    private const float SwayHz = 2f / 1.5f;
    private const float SwayDepth = 0.012f;
    private const float ThrobHz = 20f;
    private const float RumbleCutoffHz = 120f;

    // RMS of the rumble; the hum's is about 0.9, so this sits some 13 dB under it.
    private const float RumbleLevel = 0.2f;

    // The clatter is noise round 2.5 kHz, gated by the strokes; quiet, but it is what a small speaker keeps.
    private const float ClatterHz = 2500f;
    private const float ClatterLevel = 0.4f;

    // The stall's clatter comes straight off the filter (not normalised over a loop), so it needs more gain.
    private const float StallClatterLevel = 1.2f;

    public static SynthClip EngineLoop(NoiseSource noise)
    {
        var mix = SignalBuffer.Loop(EngineLoopSamples);
        float[] cycle = EngineSound.Cycle(FiringHz);
        float[] rumble = LoopedRumble(noise, EngineLoopSamples);
        float[] clatter = LoopedClatterNoise(noise, EngineLoopSamples);
        for (int i = 0; i < EngineLoopSamples; i++)
        {
            double seconds = i / (double)SampleClock.Rate;
            // Integral of a gently swaying firing rate; the sway term is back at zero at the loop end.
            double cycles = FiringHz * seconds
                + FiringHz * SwayDepth * (1.0 - Math.Cos(2.0 * Math.PI * SwayHz * seconds)) / (2.0 * Math.PI * SwayHz);
            float throb = 1f + 0.15f * MathF.Sin(SampleClock.Tau * ThrobHz * (float)seconds);
            float pulse = 0.5f + 0.5f * MathF.Cos(SampleClock.Tau * (float)(cycles - Math.Floor(cycles)));
            mix.Samples[i] = EngineSound.Wave(cycles, cycle) * throb + rumble[i] * (0.6f + 0.4f * pulse)
                + clatter[i] * EngineSound.Clatter(cycles);
        }
        return Mastering.Finish("BusLoop", mix, SoundClass.Engine);
    }

    /// <summary>
    /// Low noise for the rumble, through two lowpass stages run as a circle: each stage first goes once
    /// round the loop to settle, so the filtered end meets the filtered start.
    /// </summary>
    private static float[] LoopedRumble(NoiseSource noise, int length)
    {
        var rumble = new float[length];
        for (int i = 0; i < length; i++)
        {
            rumble[i] = noise.NextBipolar();
        }
        LowpassAround(rumble);
        LowpassAround(rumble);
        Normalise(rumble, RumbleLevel);
        return rumble;
    }

    /// <summary>Band of noise for the clatter, filtered round the loop like the rumble.</summary>
    private static float[] LoopedClatterNoise(NoiseSource noise, int length)
    {
        var band = new float[length];
        for (int i = 0; i < length; i++)
        {
            band[i] = noise.NextBipolar();
        }
        var filter = new BandpassFilter(ClatterHz, 1.5f);
        foreach (float sample in band)
        {
            filter.Process(sample);
        }
        for (int i = 0; i < length; i++)
        {
            band[i] = filter.Process(band[i]);
        }
        Normalise(band, ClatterLevel);
        return band;
    }

    private static void Normalise(float[] signal, float rms)
    {
        double energy = 0;
        foreach (float sample in signal)
        {
            energy += sample * sample;
        }
        float scale = rms / (float)Math.Sqrt(energy / signal.Length);
        for (int i = 0; i < signal.Length; i++)
        {
            signal[i] *= scale;
        }
    }

    private static void LowpassAround(float[] loop)
    {
        var filter = new OnePoleLowpass(RumbleCutoffHz);
        foreach (float sample in loop)
        {
            filter.Process(sample);
        }
        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] = filter.Process(loop[i]);
        }
    }

    /// <summary>Falling whistle and whoosh, then the splash, a thump of the body and bubbles.</summary>
    public static SynthClip BusDrop(NoiseSource noise)
    {
        var mix = SignalBuffer.OneShot(1f);
        NoiseVoice.Swoosh(mix, 0, noise, 0.55f, 2600f, 350f, peakAt: 0.75f, gain: 0.8f);
        ToneVoice.Glide(mix, 0, new ToneShape(900f, 220f, 0.25f, 0.02f, 0.5f, 0.5f), 0.25f, triangleMix: 0.3f);
        int impact = SampleClock.Samples(0.5f);
        WaterVoices.Splash(mix, impact, noise, 0.5f, 1.2f);
        ToneVoice.Glide(mix, impact, new ToneShape(120f, 55f, 0.03f, 0.002f, 0.08f, 0.25f), 0.6f);
        WaterVoices.Bubbles(mix, SampleClock.Samples(0.6f), noise, 5, 0.3f, 350f, 900f, 0.25f);
        return Mastering.Finish("BusDrop", mix, SoundClass.Effect);
    }

    /// <summary>Out of fuel: the engine slows, misfires more and more often, coughs, winds down and stops with a clunk.</summary>
    public static SynthClip BusStop(NoiseSource noise)
    {
        const float seconds = 1f;
        const float stalledHz = 16f;
        const float slowingSeconds = 0.35f;
        const float dyingFrom = 0.15f;
        const float silentAt = 0.85f;
        var mix = SignalBuffer.OneShot(seconds);
        float[] cycle = EngineSound.Cycle(FiringHz);
        var cough = new NoiseShape(200f, 2000f, 0.001f, 0.012f);
        var gateSmoothing = new OnePoleLowpass(50f);
        var clatterBand = new BandpassFilter(ClatterHz, 1.5f);
        double cycles = 0;
        float gate = 1f;
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)SampleClock.Rate;
            float firingHz = stalledHz + (FiringHz - stalledHz) * MathF.Exp(-t / slowingSeconds);
            double next = cycles + firingHz / SampleClock.Rate;
            if (Math.Floor(next) > Math.Floor(cycles))
            {
                // A new firing stroke: later strokes misfire more often, and some misfires cough.
                bool misfire = noise.NextUnit() < 0.1f + 0.7f * t / seconds;
                gate = misfire ? 0f : 1f;
                if (misfire && t < silentAt && noise.NextUnit() < 0.4f)
                {
                    NoiseVoice.Burst(mix, i, noise, cough, 0.4f * (1f - t / silentAt));
                }
            }
            cycles = next;
            float dying = t < dyingFrom ? 1f : MathF.Max(0f, 1f - (t - dyingFrom) / (silentAt - dyingFrom));
            float firing = gateSmoothing.Process(gate) * dying * dying;
            float clatter = StallClatterLevel * clatterBand.Process(noise.NextBipolar()) * EngineSound.Clatter(cycles);
            mix.Samples[i] += (EngineSound.Wave(cycles, cycle) + clatter) * firing;
        }
        // Power-down whine: the falling pitch small speakers can carry when the low hum is lost.
        ToneVoice.Glide(mix, 0, new ToneShape(450f, 70f, 0.35f, 0.005f, 0.5f, 0.8f), 1f, triangleMix: 0.6f);
        int clunk = SampleClock.Samples(0.78f);
        ToneVoice.Glide(mix, clunk, new ToneShape(90f, 45f, 0.04f, 0.002f, 0.07f, 0.2f), 0.25f);
        StruckVoice.Strike(mix, clunk, 420f, 0.12f, Timbres.Metal, attackSeconds: 0.001f);
        NoiseVoice.Burst(mix, clunk, noise, new NoiseShape(60f, 800f, 0.001f, 0.02f), 0.5f);
        return Mastering.Finish("BusStop", mix, SoundClass.Effect);
    }

    // Each take of the bonk: its knock's start and end, and the overtone that rides on it.
    private static readonly (float FromHz, float ToHz, float OvertoneHz)[] BonkTakes =
        [(560f, 240f, 1290f), (620f, 270f, 1450f), (510f, 215f, 1180f)];

    /// <summary>Cartoon bonk: a hollow knock that drops in pitch, over a soft thud; three takes.</summary>
    public static SynthClip FishermanHit(NoiseSource noise, int take = 0)
    {
        var (from, to, overtone) = BonkTakes[take];
        var mix = SignalBuffer.OneShot(0.42f);
        ToneVoice.Glide(mix, 0, new ToneShape(from, to, 0.035f, 0.001f, 0.09f, 0.4f), 0.8f, triangleMix: 0.3f);
        ToneVoice.Glide(mix, 0, new ToneShape(overtone, overtone * 0.43f, 0.03f, 0.001f, 0.04f, 0.2f), 0.25f);
        ToneVoice.Glide(mix, 0, new ToneShape(140f, 70f, 0.05f, 0.002f, 0.07f, 0.3f), 0.5f);
        NoiseVoice.Burst(mix, 0, noise, new NoiseShape(80f, 1200f, 0.001f, 0.012f), 0.6f);
        // The slap of the hit, up top.
        NoiseVoice.Burst(mix, 0, noise, new NoiseShape(4500f, 12000f, 0.0005f, 0.01f), 0.25f);
        return Mastering.Finish(Takes.Name("FishermanHit", take), mix, SoundClass.Effect);
    }

    // Each take of the crash: the plastic knock's pitch and the clank's.
    private static readonly (float KnockHz, float ClankHz)[] CrashTakes = [(420f, 610f), (470f, 545f), (385f, 690f)];

    /// <summary>Bumper into a cone or a barricade: a dull body thud, a hollow plastic knock and a short metal clank; three takes.</summary>
    public static SynthClip Crash(NoiseSource noise, int take = 0)
    {
        var (knock, clank) = CrashTakes[take];
        var mix = SignalBuffer.OneShot(0.5f);
        ToneVoice.Glide(mix, 0, new ToneShape(130f, 55f, 0.04f, 0.002f, 0.09f, 0.35f), 0.4f);
        ToneVoice.Glide(mix, 0, new ToneShape(knock, knock * 0.69f, 0.03f, 0.0008f, 0.08f, 0.3f), 0.5f, triangleMix: 0.5f);
        StruckVoice.Strike(mix, SampleClock.Samples(0.012f), clank, 0.3f, Timbres.Metal, attackSeconds: 0.0005f);
        NoiseVoice.Burst(mix, 0, noise, new NoiseShape(150f, 3500f, 0.001f, 0.025f), 0.5f);
        // A short scrape of grit as the bus shoves the obstacle aside.
        NoiseVoice.Burst(mix, SampleClock.Samples(0.03f), noise, new NoiseShape(900f, 5000f, 0.01f, 0.06f), 0.15f);
        // Bits of plastic skittering off, the crash's top end.
        NoiseVoice.Burst(mix, SampleClock.Samples(0.02f), noise, new NoiseShape(5000f, 13000f, 0.002f, 0.05f), 0.12f);
        return Mastering.Finish(Takes.Name("Crash", take), mix, SoundClass.Effect);
    }
}
