namespace ReefExpress.Game.Audio.Mix;

/// <summary>
/// The master's last stage: looks a millisecond and a half ahead at the true peaks (between the
/// samples too, by four times oversampling) and turns the whole mix down just enough that none of
/// them passes the ceiling, then lets it back up over <see cref="ReleaseSeconds"/>. The turn-down is
/// a ramp over the look-ahead, so it never flattens a wave into a square; under the ceiling it
/// leaves the mix untouched. All channels move together, so the stereo picture holds.
/// Allocates nothing once built: it runs on the audio thread.
/// </summary>
public sealed class TruePeakLimiter
{
    public const float DefaultCeilingDbtp = -1f;
    public const float LookaheadSeconds = 0.0015f;
    public const float ReleaseSeconds = 0.08f;
    // Gain moving within the look-ahead bends the wave a little between samples: keep a hair under the ceiling.
    private const float MarginDb = 0.15f;
    private const float SettledGain = 0.99885f;

    private readonly int _channels;
    private readonly float _ceiling;
    private readonly float _target;
    private readonly float _release;
    private readonly Oversampler[] _detectors;
    private readonly float[] _delay;
    private readonly int _delayFrames;
    private int _delayAt;
    // The gains wanted over the look-ahead, as a queue of falling minima: the least is at its head.
    private readonly float[] _minValue;
    private readonly long[] _minIndex;
    private int _minHead, _minCount;
    private long _index;
    private readonly int _window;
    private readonly float[] _held;
    private int _heldAt;
    private double _heldSum;
    private float _released = 1f;

    public TruePeakLimiter(int channels, int sampleRate, float ceilingDbtp = DefaultCeilingDbtp)
    {
        _channels = channels;
        _ceiling = MathF.Pow(10f, ceilingDbtp / 20f);
        _target = MathF.Pow(10f, (ceilingDbtp - MarginDb) / 20f);
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        int lookahead = Math.Max(2, (int)MathF.Round(LookaheadSeconds * sampleRate));
        _detectors = new Oversampler[channels];
        for (int c = 0; c < channels; c++) _detectors[c] = new Oversampler();
        _delayFrames = lookahead + Oversampler.DelaySamples;
        _delay = new float[_delayFrames * channels];
        _window = lookahead + 1;
        _minValue = new float[_window + 1];
        _minIndex = new long[_window + 1];
        _held = new float[lookahead];
        Array.Fill(_held, 1f);
        _heldSum = lookahead;
    }

    /// <summary>Frames a sample takes to come out.</summary>
    public int LatencyFrames => _delayFrames;

    /// <summary>The gain applied to the last frame, 1 when nothing was turned down.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits interleaved frames in place (they come out <see cref="LatencyFrames"/> later).</summary>
    // The least of the last window of values, each value pushed and dropped once.
    private float SlidingLeast(float value)
    {
        int capacity = _minValue.Length;
        while (_minCount > 0 && _minValue[(_minHead + _minCount - 1) % capacity] >= value) _minCount--;
        int tail = (_minHead + _minCount) % capacity;
        _minValue[tail] = value;
        _minIndex[tail] = _index;
        _minCount++;
        if (_minIndex[_minHead] <= _index - _window)
        {
            _minHead = (_minHead + 1) % capacity;
            _minCount--;
        }
        _index++;
        // Before the window has filled, the gains not yet seen count as 1.
        return _minValue[_minHead];
    }

    public void Process(Span<float> interleaved)
    {
        if (IsQuiet(interleaved))
        {
            PassThrough(interleaved);
            return;
        }
        int frames = interleaved.Length / _channels;
        for (int f = 0; f < frames; f++)
        {
            int first = f * _channels;
            float peak = 0f;
            // The sample the interpolator's points lie around, still in the delay line.
            int centre = (_delayAt + _delayFrames - Oversampler.DelaySamples) % _delayFrames * _channels;
            for (int c = 0; c < _channels; c++)
            {
                float x = interleaved[first + c];
                if (!float.IsFinite(x)) x = 0f;
                peak = MathF.Max(peak, MathF.Max(MathF.Abs(_delay[centre + c]), _detectors[c].Push(x, _target)));
                int slot = _delayAt * _channels + c;
                float delayed = _delay[slot];
                _delay[slot] = x;
                interleaved[first + c] = delayed;
            }
            _delayAt = (_delayAt + 1) % _delayFrames;
            float gain = NextGain(peak > _target ? _target / peak : 1f);
            Gain = gain;
            for (int c = 0; c < _channels; c++)
            {
                // The ramp keeps every true peak under the ceiling; this only catches what rounding leaves.
                interleaved[first + c] = Math.Clamp(interleaved[first + c] * gain, -_ceiling, _ceiling);
            }
        }
    }

    // Nothing turned down, nothing on its way back up, and no point of this block or of the samples
    // the interpolator still holds able to reach the ceiling: then the block only needs delaying. Most
    // of a mix is like that, and the device runs this under its lock.
    private bool IsQuiet(ReadOnlySpan<float> block)
    {
        if (_released < 1f || _minCount == 0 || _minValue[_minHead] < 1f || _heldSum < _held.Length - 1e-6) return false;
        float limit = _target / Oversampler.WorstOvershoot;
        foreach (float x in block)
            if (!(MathF.Abs(x) < limit)) return false;
        int recent = Math.Min(_delayFrames, Oversampler.DelaySamples * 2) * _channels;
        for (int back = 1; back <= recent; back++)
        {
            int at = (_delayAt * _channels - back + _delay.Length) % _delay.Length;
            if (!(MathF.Abs(_delay[at]) < limit)) return false;
        }
        return true;
    }

    private void PassThrough(Span<float> interleaved)
    {
        int frames = interleaved.Length / _channels;
        for (int c = 0; c < _channels; c++) _detectors[c].Skip(interleaved, _channels, c);
        for (int f = 0; f < frames; f++)
        {
            int slot = _delayAt * _channels;
            for (int c = 0; c < _channels; c++)
            {
                float x = interleaved[f * _channels + c];
                interleaved[f * _channels + c] = _delay[slot + c];
                _delay[slot + c] = x;
            }
            _delayAt = (_delayAt + 1) % _delayFrames;
        }
        // The look-ahead saw only gains of 1: it holds one entry, the newest.
        Array.Fill(_held, 1f);
        _heldSum = _held.Length;
        _index += frames;
        _minHead = 0;
        _minCount = 1;
        _minValue[0] = 1f;
        _minIndex[0] = _index - 1;
        Gain = 1f;
    }

    // The gain wanted now, let back up no faster than the release; the least of it over the look-ahead;
    // averaged over the look-ahead, so the gain ramps down in time and never lies above what any
    // sample in its reach needs.
    private float NextGain(float wanted)
    {
        _released = MathF.Min(wanted, _released + (1f - _released) * _release);
        // Within a hundredth of a decibel counts as back: the release would only creep on for ever.
        if (_released > SettledGain) _released = 1f;
        float least = SlidingLeast(_released);
        _heldSum += least - _held[_heldAt];
        _held[_heldAt] = least;
        _heldAt = (_heldAt + 1) % _held.Length;
        return (float)(_heldSum / _held.Length);
    }
}
