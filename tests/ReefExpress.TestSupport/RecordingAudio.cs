using ReefExpress.Engine.Audio;

namespace ReefExpress.TestSupport;

/// <summary>A silent backend that remembers what was asked of it, for tests.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly HashSet<AudioSource> _playing = new();
    public List<string> Calls { get; } = new();

    public void Play(AudioSource s) { Calls.Add($"play {s.Clip}"); _playing.Add(s); }
    public void Resume(AudioSource s) { Calls.Add($"resume {s.Clip}"); _playing.Add(s); }
    public void Stop(AudioSource s) { Calls.Add($"stop {s.Clip}"); _playing.Remove(s); }
    public void Pause(AudioSource s) { Calls.Add($"pause {s.Clip}"); _playing.Remove(s); }
    public bool IsPlaying(AudioSource s) => _playing.Contains(s);
}
