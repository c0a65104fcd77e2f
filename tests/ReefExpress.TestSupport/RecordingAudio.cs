using ReefExpress.Engine.Audio;

namespace ReefExpress.TestSupport;

/// <summary>A silent backend that remembers what was asked of it, for tests.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly HashSet<AudioSource> _playing = new();
    public List<string> Calls { get; } = new();

    public void Play(AudioSource source) { Calls.Add($"play {source.Clip}"); _playing.Add(source); }
    public void Resume(AudioSource source) { Calls.Add($"resume {source.Clip}"); _playing.Add(source); }
    public void Stop(AudioSource source) { Calls.Add($"stop {source.Clip}"); _playing.Remove(source); }
    public void Pause(AudioSource source) { Calls.Add($"pause {source.Clip}"); _playing.Remove(source); }
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
}
