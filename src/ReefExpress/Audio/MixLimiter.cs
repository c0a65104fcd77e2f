namespace ReefExpress.Audio;

/// <summary>
/// A gentle peak limiter for the device's whole mix, so a busy moment (rows of coins, a fish and a
/// crash over the music and the engine) never clips. It looks a little ahead: the output is the
/// input delayed by <see cref="LookAheadSeconds"/>, and the gain eases down over that time so it
/// reaches what a loud frame needs when that frame comes out. Both channels of a frame share the
/// gain, so the picture does not lean. Below the ceiling the gain is exactly 1 and the samples pass
/// unchanged; after a peak it recovers over about <see cref="ReleaseSeconds"/>. Every frame is worked
/// out on its own, so buffers of any size give the same sound. Nothing is allocated after construction.
/// </summary>
internal sealed class MixLimiter
{
    public const float CeilingDbfs = -1f;
    public const float LookAheadSeconds = 0.0015f;
    /// <summary>Time constant of the recovery after a peak.</summary>
    public const float ReleaseSeconds = 0.1f;

    public static readonly float Ceiling = MathF.Pow(10f, CeilingDbfs / 20f);

    // A cut this small counts as recovered: 0.0001 dB, far below hearing.
    private const float RecoveredCut = 0.00001f;

    private readonly int _channels;
    private readonly int _lookAhead;
    private readonly float _decay;
    // Input frames waiting to come out, in a ring of _lookAhead frames.
    private readonly float[] _delayed;
    private int _slot;
    // The gain each of the last _lookAhead + 1 frames needs: the one coming out and all after it.
    private readonly float[] _needed;
    private int _neededSlot;
    // The lowest of those, and how many frames ago it came in.
    private float _held = 1f;
    private int _heldAge;
    private float _cut;
    // The eased gains of the last _lookAhead frames (same ring as the delay), whose mean is applied.
    private readonly float[] _eased;
    private double _easedSum;
    private int _easedUnderOne;

    public MixLimiter(int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        _channels = channels;
        _lookAhead = Math.Max(1, (int)MathF.Round(LookAheadSeconds * sampleRate));
        _decay = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        _delayed = new float[_lookAhead * channels];
        _needed = new float[_lookAhead + 1];
        _eased = new float[_lookAhead];
        _needed.AsSpan().Fill(1f);
        _eased.AsSpan().Fill(1f);
        _easedSum = _lookAhead;
    }

    /// <summary>How many frames the output lags the input.</summary>
    public int LatencyFrames => _lookAhead;

    private bool AtRest => _held == 1f && _cut == 0f && _easedUnderOne == 0;

    /// <summary>Limits interleaved frames in place; a trailing part frame is left as it is.</summary>
    public void Process(Span<float> interleaved)
    {
        int frames = interleaved.Length / _channels;
        for (int frame = 0; frame < frames; frame++)
        {
            Span<float> samples = interleaved.Slice(frame * _channels, _channels);
            Span<float> waiting = _delayed.AsSpan(_slot * _channels, _channels);
            float needed = Needed(samples);
            if (needed == 1f && AtRest)
            {
                // The common case, a mix under the ceiling with nothing to recover: only the delay.
                _needed[_neededSlot] = 1f;
                _heldAge = 0;
                for (int channel = 0; channel < _channels; channel++)
                {
                    (samples[channel], waiting[channel]) = (waiting[channel], samples[channel]);
                }
            }
            else
            {
                float gain = NextGain(needed);
                for (int channel = 0; channel < _channels; channel++)
                {
                    float input = samples[channel];
                    // Rounding in the gain's mean may leave a product a hair over the ceiling.
                    samples[channel] = Math.Clamp(waiting[channel] * gain, -Ceiling, Ceiling);
                    waiting[channel] = input;
                }
            }
            _slot = _slot + 1 == _lookAhead ? 0 : _slot + 1;
            _neededSlot = _neededSlot + 1 == _needed.Length ? 0 : _neededSlot + 1;
        }
    }

    private float Needed(Span<float> samples)
    {
        float peak = 0f;
        foreach (float sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }
        return peak > Ceiling ? Ceiling / peak : 1f;
    }

    // The gain for the frame leaving the ring now: the mean of the eased gains of the frames that
    // came in since, each no higher than what the leaving frame needs.
    private float NextGain(float needed)
    {
        HoldLowest(needed);

        // Kept as the cut under 1, which decays without stalling where a gain near 1 would round.
        float cut = 1f - _held;
        _cut = cut > _cut ? cut : cut + (_cut - cut) * _decay;
        if (_cut <= RecoveredCut)
        {
            _cut = 0f;
        }
        float recovering = 1f - _cut;

        float old = _eased[_slot];
        _eased[_slot] = recovering;
        _easedUnderOne += (recovering < 1f ? 1 : 0) - (old < 1f ? 1 : 0);
        if (_easedUnderOne == 0)
        {
            // Back at rest: start the sum afresh so its rounding never builds up.
            _easedSum = _lookAhead;
            return 1f;
        }
        _easedSum += recovering - old;
        return MathF.Min(1f, (float)(_easedSum / _lookAhead));
    }

    // Keeps _held the lowest need of the frame coming out and the _lookAhead frames after it.
    private void HoldLowest(float needed)
    {
        int span = _needed.Length;
        _needed[_neededSlot] = needed;
        _heldAge++;
        if (needed <= _held)
        {
            _held = needed;
            _heldAge = 0;
        }
        else if (_heldAge >= span)
        {
            // The frame that needed it has come out: find the lowest of those still waiting.
            _held = 1f;
            _heldAge = 0;
            for (int age = 0; age < span; age++)
            {
                float earlier = _needed[(_neededSlot - age + span) % span];
                if (earlier < _held)
                {
                    _held = earlier;
                    _heldAge = age;
                }
            }
        }
    }
}
