namespace ReefExpress.Game.Synth;

/// <summary>Linear ramps at the start and end of a voice so it never jumps from or to silence (a click).</summary>
internal readonly struct VoiceEdges
{
    private const float DefaultFadeSeconds = 0.01f;

    private readonly int _length;
    private readonly int _attack;
    private readonly int _fade;

    public VoiceEdges(int length, float attackSeconds, float fadeSeconds = DefaultFadeSeconds)
    {
        _length = length;
        _attack = Math.Max(1, SampleClock.Samples(attackSeconds));
        _fade = Math.Max(1, Math.Min(SampleClock.Samples(fadeSeconds), length / 2));
    }

    public int AttackSamples => _attack;

    /// <summary>Applies both ramps to a whole rendered voice in place.</summary>
    public void Apply(Span<float> voice)
    {
        int attack = Math.Min(_attack, voice.Length);
        for (int i = 0; i < attack; i++)
        {
            voice[i] *= i / (float)_attack;
        }
        for (int i = Math.Max(0, _length - _fade); i < voice.Length; i++)
        {
            voice[i] *= (_length - i) / (float)_fade;
        }
    }
}
