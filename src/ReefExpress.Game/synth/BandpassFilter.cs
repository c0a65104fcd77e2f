namespace ReefExpress.Game.Synth;

/// <summary>State-variable bandpass whose centre can move every sample, for swooshes and splashes.</summary>
internal struct BandpassFilter
{
    private readonly float _damping;
    private float _frequencyTerm;
    private float _low;
    private float _band;

    /// <param name="resonance">Q: higher is narrower and more whistly; 0.7-2 keeps noise airy.</param>
    public BandpassFilter(float centreHz, float resonance)
    {
        _damping = 1f / resonance;
        _low = 0f;
        _band = 0f;
        _frequencyTerm = 0f;
        Tune(centreHz);
    }

    public void Tune(float centreHz)
    {
        // This filter form goes unstable near a quarter of the sample rate, so keep well below.
        float hz = Math.Clamp(centreHz, 20f, SampleClock.Rate * 0.2f);
        _frequencyTerm = 2f * MathF.Sin(MathF.PI * hz / SampleClock.Rate);
    }

    public float Process(float input)
    {
        _low += _frequencyTerm * _band;
        float high = input - _low - _damping * _band;
        _band += _frequencyTerm * high;
        return _band;
    }
}
