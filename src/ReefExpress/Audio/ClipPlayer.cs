/*
 * Maps each audio source to the voices that sound it, and holds requests back until the clip
 * library exists. Update drives everything: it polls the build task, adopts its result once, then
 * passes volume and pitch to the voices and drops those whose owner is destroyed. Play and Resume
 * create voices on demand through VoicesFor, while Stop and Pause only touch existing ones. A null
 * library marks the waiting phase, in which looping sources gather in a set instead.
 */
using ReefExpress.Engine.Audio;

namespace ReefExpress.Audio;

/// <summary>
/// The audio backend of the desktop game: each audio source gets voices of its own clip.
/// The clips are built in the background while the game starts; loops asked for before they are
/// ready start once they are, effects asked for in that time are dropped (they would play late).
/// </summary>
internal sealed class ClipPlayer : IAudioBackend, IDisposable
{
    private readonly IVoiceFactory _factory;
    private readonly Task<IReadOnlyList<PcmClip>> _building;
    private readonly Action<string> _log;
    private readonly Dictionary<AudioSource, SourceVoices> _voices = new();
    private readonly HashSet<AudioSource> _waiting = new();
    private readonly List<AudioSource> _released = new();
    private readonly HashSet<string> _unknownReported = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until TakeClips runs; a failed build leaves it empty rather than null, so waiting ends
    /// either way.
    /// </summary>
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
        // IsCompleted is also true for a failed or cancelled task, so reading the outcome here
        // never blocks the frame.
        if (_library is null && _building.IsCompleted) TakeClips();
        _factory.Update();
        foreach (var (source, voices) in _voices)
        {
            if (source.Owner.IsDestroyed) _released.Add(source);
            else voices.Update(source.HeardVolume, source.Pitch);
        }
        // Released after the loop, so the dictionary is not changed while it is enumerated.
        foreach (var source in _released) Release(source);
        _released.Clear();
    }

    public void Play(AudioSource source, float fadeSeconds)
    {
        if (_library is null)
        {
            if (source.Loops) _waiting.Add(source);
            return;
        }
        VoicesFor(source)?.Play(source.Pitch, fadeSeconds);
    }

    public void Resume(AudioSource source, float fadeSeconds)
    {
        if (_library is null)
        {
            if (source.Loops) _waiting.Add(source);
            return;
        }
        VoicesFor(source)?.Resume(fadeSeconds);
    }

    public void Stop(AudioSource source, float fadeSeconds)
    {
        _waiting.Remove(source);
        if (!_voices.TryGetValue(source, out var voices)) return;
        voices.Stop(fadeSeconds);
        // A destroyed owner's voices go at once, without waiting for the next Update.
        if (source.Owner.IsDestroyed) Release(source);
    }

    public void Pause(AudioSource source, float fadeSeconds)
    {
        _waiting.Remove(source);
        if (_voices.TryGetValue(source, out var voices)) voices.Pause(fadeSeconds);
    }

    /// <summary>
    /// A loop still waiting for its clip already counts as playing.
    /// </summary>
    public bool IsPlaying(AudioSource source) =>
        _library is null ? _waiting.Contains(source) : _voices.TryGetValue(source, out var voices) && voices.IsPlaying;

    private void TakeClips()
    {
        IReadOnlyList<PcmClip> clips = Array.Empty<PcmClip>();
        if (_building.IsCompletedSuccessfully) clips = _building.Result;
        else _log($"the sound clips could not be built ({_building.Exception?.GetBaseException().Message}); the game runs silent");

        _library = new Dictionary<string, PcmClip>(StringComparer.Ordinal);
        // With duplicate names the last clip wins.
        foreach (var clip in clips) _library[clip.Name] = clip;
        _factory.Load(clips);

        // Needs the library set and the factory loaded first, since VoicesFor reads both. The fade
        // once asked for was not kept, so the source's own edge fade is used.
        foreach (var source in _waiting)
            if (!source.Owner.IsDestroyed) VoicesFor(source)?.Play(source.Pitch, source.EdgeFadeSeconds);
        _waiting.Clear();
    }

    private SourceVoices? VoicesFor(AudioSource source)
    {
        // Found by source alone: changing a source's clip later does not replace voices it already
        // has.
        if (_voices.TryGetValue(source, out var voices)) return voices;
        if (!_library!.TryGetValue(source.Clip, out var clip))
        {
            // Add returns false for a name already reported, so each unknown clip is logged once.
            if (_unknownReported.Add(source.Clip)) _log($"no sound clip named \"{source.Clip}\"");
            return null;
        }
        voices = new SourceVoices(_factory, clip, source.Loops, source.HeardVolume);
        _voices.Add(source, voices);
        return voices;
    }

    private void Release(AudioSource source)
    {
        if (_voices.Remove(source, out var voices)) voices.Dispose();
    }

    public void Dispose()
    {
        // Voices go before the factory that they were created with.
        foreach (var voices in _voices.Values) voices.Dispose();
        _voices.Clear();
        _factory.Dispose();
    }
}
