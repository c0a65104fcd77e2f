namespace ReefExpress.Audio;

/// <summary>
/// The voices of one audio source. A loop has one. An effect has up to <see cref="EffectVoices"/>,
/// taken in turn, so playing it again while it still rings starts a second copy instead of cutting the
/// first; only when all are busy does the oldest start over.
/// </summary>
internal sealed class SourceVoices : IDisposable
{
    public const int EffectVoices = 4;

    private readonly IVoiceFactory _factory;
    private readonly PcmClip _clip;
    private readonly bool _loops;
    private readonly IVoice[] _voices;
    // When each voice was last started, counted in starts, to find the oldest.
    private readonly long[] _startedAt;
    private int _count;
    private long _starts;
    private float _volume;
    private float _pitch = 1f;

    public SourceVoices(IVoiceFactory factory, PcmClip clip, bool loops, float volume)
    {
        _factory = factory;
        _volume = volume;
        _clip = clip;
        _loops = loops;
        _voices = new IVoice[loops ? 1 : EffectVoices];
        _startedAt = new long[_voices.Length];
    }

    /// <summary>Voices made so far.</summary>
    public int Count => _count;

    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < _count; i++)
                if (_voices[i].IsPlaying) return true;
            return false;
        }
    }

    public void Play(float pitch, float fadeSeconds)
    {
        int i = Pick();
        _startedAt[i] = ++_starts;
        _voices[i].Play(pitch, fadeSeconds);
    }

    public void Resume(float fadeSeconds)
    {
        if (_count == 0) Play(1f, fadeSeconds);
        for (int i = 0; i < _count; i++) _voices[i].Resume(fadeSeconds);
    }

    public void Pause(float fadeSeconds)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].IsPlaying) _voices[i].Pause(fadeSeconds);
    }

    public void Stop(float fadeSeconds)
    {
        for (int i = 0; i < _count; i++) _voices[i].Stop(fadeSeconds);
    }

    public void Update(float volume, float pitch)
    {
        _volume = volume;
        _pitch = pitch;
        for (int i = 0; i < _count; i++) _voices[i].Update(volume, pitch);
    }

    // A loop restarts its one voice (which fades itself); an effect takes a quiet voice, a new one
    // while there is room, or else the one started longest ago.
    private int Pick()
    {
        if (_loops && _count == 1) return 0;
        for (int i = 0; i < _count; i++)
            if (!_voices[i].IsPlaying) return i;
        if (_count < _voices.Length)
        {
            var voice = _factory.Create(_clip, _loops);
            voice.Update(_volume, _pitch);
            _voices[_count] = voice;
            return _count++;
        }
        int oldest = 0;
        for (int i = 1; i < _count; i++)
            if (_startedAt[i] < _startedAt[oldest]) oldest = i;
        return oldest;
    }

    public void Dispose()
    {
        for (int i = 0; i < _count; i++)
        {
            _voices[i].Stop(0f);
            _voices[i].Dispose();
        }
        _count = 0;
    }
}
