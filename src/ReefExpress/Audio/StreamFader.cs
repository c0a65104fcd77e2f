namespace ReefExpress.Audio;

/// <summary>
/// The samples of a looping clip with a level that rises and falls smoothly, sample by sample, so a
/// loop never starts, stops, pauses or starts over with a jump in its waveform (a click). The main
/// thread asks for the changes; the audio thread takes the samples; both under one lock, held for
/// one buffer at a time. Whether it has gone silent is read without the lock: a device that takes
/// samples faster than real time would otherwise keep the main thread waiting every frame.
/// </summary>
internal sealed class StreamFader
{
    /// <summary>A loop started over while it sounds dips to silence this fast before its first sample.</summary>
    public const float RestartDipSeconds = 0.005f;

    private enum AfterFall { Hold, Rewind, Restart }

    private readonly LoopSamples _samples;
    private readonly int _sampleRate;
    private readonly object _gate = new();
    private float _level;
    // Level change per sample: up, down, or 0 when settled at the top or at silence.
    private float _step;
    private AfterFall _afterFall;
    private float _restartStep;
    // Set under the lock whenever the level settles or is asked to move.
    private volatile bool _silent = true;

    public StreamFader(short[] samples, int sampleRate) : this(new LoopSamples(samples), sampleRate) { }

    public StreamFader(LoopSamples samples, int sampleRate)
    {
        _samples = samples;
        _sampleRate = sampleRate;
    }

    /// <summary>Heard, or fading to silence; false once it has settled silent.</summary>
    public bool IsSounding => !_silent;

    /// <summary>From the first sample, rising over <paramref name="fadeSeconds"/>; a loop that sounds dips out first.</summary>
    public void Start(float fadeSeconds)
    {
        lock (_gate)
        {
            if (_level <= 0f)
            {
                _samples.Rewind();
                Rise(fadeSeconds);
            }
            else
            {
                _restartStep = StepOver(fadeSeconds);
                Fall(RestartDipSeconds, AfterFall.Restart);
            }
            Settle();
        }
    }

    /// <summary>From where it is, rising over <paramref name="fadeSeconds"/>.</summary>
    public void Resume(float fadeSeconds)
    {
        lock (_gate)
        {
            Rise(fadeSeconds);
            Settle();
        }
    }

    /// <summary>Falls to silence and keeps its place for a resume.</summary>
    public void Pause(float fadeSeconds)
    {
        lock (_gate)
        {
            Fall(fadeSeconds, AfterFall.Hold);
            Settle();
        }
    }

    /// <summary>Falls to silence; the next start is from the first sample.</summary>
    public void Stop(float fadeSeconds)
    {
        lock (_gate)
        {
            Fall(fadeSeconds, AfterFall.Rewind);
            Settle();
        }
    }

    private void Settle() => _silent = _level <= 0f && _step <= 0f;

    /// <summary>The next samples, wrapping round the clip; silence once it has fallen silent.</summary>
    public void Fill(Span<short> target)
    {
        lock (_gate)
        {
            for (int i = 0; i < target.Length; i++)
            {
                if (_step != 0f) Move();
                if (_level <= 0f && _step <= 0f)
                {
                    // Settled silent: the place stays where the fall left it.
                    target.Slice(i).Clear();
                    break;
                }
                short sample = _samples.Next();
                target[i] = _level >= 1f ? sample : (short)(sample * Shape(_level));
            }
            Settle();
        }
    }

    // One sample's worth of level change; at the bottom of a fall, whatever was to follow it.
    private void Move()
    {
        _level += _step;
        if (_level >= 1f)
        {
            _level = 1f;
            _step = 0f;
        }
        else if (_level <= 0f)
        {
            _level = 0f;
            _step = 0f;
            Landed();
        }
    }

    private void Landed()
    {
        switch (_afterFall)
        {
            case AfterFall.Rewind:
                _samples.Rewind();
                break;
            case AfterFall.Restart:
                _samples.Rewind();
                _afterFall = AfterFall.Hold;
                if (_restartStep > 0f) _step = _restartStep;
                else _level = 1f;
                break;
        }
    }

    private void Rise(float fadeSeconds)
    {
        _afterFall = AfterFall.Hold;
        float step = StepOver(fadeSeconds);
        if (step <= 0f)
        {
            _level = 1f;
            _step = 0f;
        }
        else _step = _level >= 1f ? 0f : step;
    }

    private void Fall(float fadeSeconds, AfterFall after)
    {
        _afterFall = after;
        float step = StepOver(fadeSeconds);
        if (step <= 0f || _level <= 0f)
        {
            _level = 0f;
            _step = 0f;
            Landed();
            return;
        }
        _step = -step;
    }

    // The level change per sample of a fade over so many seconds; 0 for no fade at all.
    private float StepOver(float seconds) => seconds > 0f ? 1f / (seconds * _sampleRate) : 0f;

    // Equal power: one track fading out while another fades in over the same time keeps the sum of
    // their powers, so a cross-fade does not dip in the middle.
    private static float Shape(float level) => MathF.Sin(level * (MathF.PI / 2f));
}
