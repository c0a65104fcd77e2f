/*
 * Smooths a signal one sample at a time by moving the stored output a fixed fraction of the way
 * towards each input.
 */
namespace ReefExpress.Game.Synth;

/// <summary>Gentle 6 dB/octave lowpass; also gives a highpass as input minus its output.</summary>
internal struct OnePoleLowpass
{
    private float _coefficient;
    private float _state;

    public OnePoleLowpass(float cutoffHz)
    {
        _coefficient = 0f;
        _state = 0f;
        Tune(cutoffHz);
    }

    public void Tune(float cutoffHz) =>
        _coefficient = 1f - MathF.Exp(-SampleClock.Tau * cutoffHz / SampleClock.Rate);

    public float Process(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    /// <summary>
    /// Advances the same state as Process, so call just one of the two per sample.
    /// </summary>
    public float Highpass(float input) => input - Process(input);
}
