namespace ReefExpress.Game.Synth;

/// <summary>
/// Places sounds on a grid of sixteenths inside a looping mix. The step is a whole number of samples,
/// so the loop is exactly a whole number of bars and the downbeat lands on sample zero every time round.
/// A song repeats the same notes bar after bar, so each distinct note is rendered once and reused.
/// </summary>
internal sealed class Sequencer
{
    public const int StepsPerBar = 16;
    private const float VelocitySpread = 0.06f;
    private const int NoiseTakes = 8;

    private readonly Dictionary<(object Voice, int Note, float Length), float[]> _rendered = [];

    public Sequencer(int stepSamples, int bars, NoiseSource noise)
    {
        StepSamples = stepSamples;
        Bars = bars;
        Noise = noise;
        Mix = SignalBuffer.Loop(stepSamples * StepsPerBar * bars);
    }

    public int StepSamples { get; }
    public int Bars { get; }
    public NoiseSource Noise { get; }
    public SignalBuffer Mix { get; }

    public float Seconds(float steps) => steps * StepSamples / SampleClock.Rate;

    /// <summary>Mixes a sound in at a bar and step, with a small random change of velocity so
    /// repeated hits do not sound machine-stamped.</summary>
    public void Play(int bar, int step, float[] sound, float gain) =>
        Mix.Mix((bar * StepsPerBar + step) * StepSamples, sound, gain * (1f + VelocitySpread * Noise.NextBipolar()));

    public void Strike(int bar, int step, int note, Partial[] timbre, float gain,
        float attackSeconds = StruckVoice.DefaultAttackSeconds) =>
        Play(bar, step, Once(timbre, note, attackSeconds, () => StruckVoice.Render(Pitch.Hz(note), timbre, attackSeconds)), gain);

    public void Bass(int bar, int step, int note, float steps, float gain) =>
        Play(bar, step, Once(nameof(BassVoice), note, steps, () => BassVoice.Render(Pitch.Hz(note), Seconds(steps))), gain);

    public void Stab(int bar, int step, int note, float steps, float gain) =>
        Play(bar, step, Once(nameof(StabVoice), note, steps, () => StabVoice.Render(Pitch.Hz(note), Seconds(steps))), gain);

    /// <summary>A sound with no pitch, such as a kick, rendered the first time it is asked for.</summary>
    public float[] Once(string name, Func<float[]> render) => Once(name, 0, 0f, render);

    /// <summary>A noise hit such as a hat: a few takes are rendered once and each hit picks one at
    /// random, so neighbouring hits differ without a minute of music rendering every one afresh.</summary>
    public float[] Take(string name, Func<NoiseSource, float[]> render)
    {
        int take = (int)(Noise.NextUnit() * NoiseTakes);
        return Once(name, take, 0f, () => render(Noise));
    }

    private float[] Once(object voice, int note, float length, Func<float[]> render)
    {
        var key = (voice, note, length);
        if (!_rendered.TryGetValue(key, out float[]? sound))
        {
            sound = render();
            _rendered.Add(key, sound);
        }
        return sound;
    }
}
