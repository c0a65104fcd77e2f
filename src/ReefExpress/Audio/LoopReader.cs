namespace ReefExpress.Audio;

/// <summary>
/// A loop's fader read at a pitch and a volume. Both are set from the main thread and taken as they
/// are by the audio thread, so an engine revving or the music ducking never waits for the device's
/// lock. A loop once read at another pitch stays on the interpolating path, so it never jumps
/// between the two; the volume glides across each buffer, so a change never steps.
/// </summary>
internal sealed class LoopReader
{
    private readonly StreamFader _fader;
    private readonly double _rateRatio;
    // Interpolating reads a little ahead of the fader; so little that what it holds when a fade has
    // settled (and the stream pauses) is under a millisecond of near-silence.
    private readonly short[] _ahead = new short[32];
    private readonly short[] _chunk = new short[512];
    private int _at;
    private double _phase;
    private float _before, _after;
    private bool _interpolating;
    private float _heardVolume = 1f;
    private volatile float _pitch = 1f;
    private volatile float _volume = 1f;

    /// <param name="rateRatio">The clip's sample rate over the output's.</param>
    public LoopReader(StreamFader fader, double rateRatio = 1)
    {
        _fader = fader;
        _rateRatio = rateRatio;
        _at = _ahead.Length;
    }

    public StreamFader Fader => _fader;

    public float Pitch
    {
        set { if (value > 0f) _pitch = value; }
    }

    public float Volume
    {
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The next samples, -1 to 1.</summary>
    public void Read(Span<float> target)
    {
        double step = _pitch * _rateRatio;
        _interpolating |= step != 1;
        if (_interpolating)
        {
            for (int i = 0; i < target.Length; i++)
            {
                target[i] = _before + (_after - _before) * (float)_phase;
                _phase += step;
                while (_phase >= 1)
                {
                    _phase -= 1;
                    _before = _after;
                    _after = Next();
                }
            }
        }
        else
        {
            // As recorded: exactly the samples asked for, nothing read ahead.
            for (int done = 0; done < target.Length;)
            {
                int count = Math.Min(target.Length - done, _chunk.Length);
                var chunk = _chunk.AsSpan(0, count);
                _fader.Fill(chunk);
                for (int i = 0; i < count; i++) target[done + i] = chunk[i] / 32768f;
                done += count;
            }
        }
        float from = _heardVolume, to = _volume;
        _heardVolume = to;
        if (from == 1f && to == 1f) return;
        float slope = (to - from) / Math.Max(1, target.Length);
        for (int i = 0; i < target.Length; i++) target[i] *= from + slope * i;
    }

    private float Next()
    {
        if (_at == _ahead.Length)
        {
            _fader.Fill(_ahead);
            _at = 0;
        }
        return _ahead[_at++] / 32768f;
    }
}
