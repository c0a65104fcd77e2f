using ReefExpress.Engine.Audio;

namespace ReefExpress.Audio;

/// <summary>
/// The audio backend of the desktop game: each audio source gets its own voice of its clip.
/// The clips are built in the background while the game starts; loops asked for before they are
/// ready start once they are, effects asked for in that time are dropped (they would play late).
/// </summary>
internal sealed class ClipPlayer : IAudioBackend, IDisposable
{
    private readonly IVoiceFactory _factory;
    private readonly Task<IReadOnlyList<PcmClip>> _building;
    private readonly Action<string> _log;
    private readonly Dictionary<AudioSource, IVoice> _voices = new();
    private readonly HashSet<AudioSource> _waiting = new();
    private readonly List<AudioSource> _released = new();
    private readonly HashSet<string> _unknownReported = new(StringComparer.Ordinal);
    private Dictionary<string, PcmClip>? _library;

    public ClipPlayer(IVoiceFactory factory, Task<IReadOnlyList<PcmClip>> building, Action<string> log)
    {
        _factory = factory;
        _building = building;
        _log = log;
    }

    public bool Ready => _library != null;

    /// <summary>Once per frame on the main thread.</summary>
    public void Update()
    {
        if (_library is null && _building.IsCompleted) TakeClips();
        _factory.Update();
        foreach (var (source, voice) in _voices)
        {
            if (source.Owner.IsDestroyed) _released.Add(source);
            else voice.Update(source.Volume);
        }
        foreach (var source in _released) Release(source);
        _released.Clear();
    }

    public void Play(AudioSource source)
    {
        if (_library is null)
        {
            if (source.Loops) _waiting.Add(source);
            return;
        }
        VoiceFor(source)?.Play();
    }

    public void Resume(AudioSource source)
    {
        if (_library is null)
        {
            if (source.Loops) _waiting.Add(source);
            return;
        }
        if (_voices.TryGetValue(source, out var voice)) voice.Resume();
        else VoiceFor(source)?.Play();
    }

    public void Stop(AudioSource source)
    {
        _waiting.Remove(source);
        if (!_voices.TryGetValue(source, out var voice)) return;
        voice.Stop();
        if (source.Owner.IsDestroyed) Release(source);
    }

    public void Pause(AudioSource source)
    {
        _waiting.Remove(source);
        if (_voices.TryGetValue(source, out var voice)) voice.Pause();
    }

    public bool IsPlaying(AudioSource source) =>
        _library is null ? _waiting.Contains(source) : _voices.TryGetValue(source, out var voice) && voice.IsPlaying;

    private void TakeClips()
    {
        IReadOnlyList<PcmClip> clips = Array.Empty<PcmClip>();
        if (_building.IsCompletedSuccessfully) clips = _building.Result;
        else _log($"the sound clips could not be built ({_building.Exception?.GetBaseException().Message}); the game runs silent");

        _library = new Dictionary<string, PcmClip>(StringComparer.Ordinal);
        foreach (var clip in clips) _library[clip.Name] = clip;
        _factory.Load(clips);

        foreach (var source in _waiting)
            if (!source.Owner.IsDestroyed) VoiceFor(source)?.Play();
        _waiting.Clear();
    }

    private IVoice? VoiceFor(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) return voice;
        if (!_library!.TryGetValue(source.Clip, out var clip))
        {
            if (_unknownReported.Add(source.Clip)) _log($"no sound clip named \"{source.Clip}\"");
            return null;
        }
        voice = _factory.Create(clip, source.Loops);
        voice.Update(source.Volume);
        _voices.Add(source, voice);
        return voice;
    }

    private void Release(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        voice.Stop();
        voice.Dispose();
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values) voice.Dispose();
        _voices.Clear();
        _factory.Dispose();
    }
}
