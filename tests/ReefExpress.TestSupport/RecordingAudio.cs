using ReefExpress.Engine.Audio;

namespace ReefExpress.TestSupport;

/// <summary>One request to the backend: "play", "resume", "stop" or "pause", with its fade and the source's pitch and volume then.</summary>
public readonly record struct AudioCall(string Verb, string Clip, float FadeSeconds, float Pitch, float Volume = 1f);

/// <summary>A silent backend that remembers what was asked of it, for tests.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly HashSet<AudioSource> _playing = new();

    /// <summary>Each request as "verb Clip".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Each request with its fade and pitch.</summary>
    public List<AudioCall> Requests { get; } = new();

    public void Play(AudioSource source, float fadeSeconds)
    {
        Record("play", source, fadeSeconds);
        _playing.Add(source);
    }

    public void Resume(AudioSource source, float fadeSeconds)
    {
        Record("resume", source, fadeSeconds);
        _playing.Add(source);
    }

    public void Stop(AudioSource source, float fadeSeconds)
    {
        Record("stop", source, fadeSeconds);
        _playing.Remove(source);
    }

    public void Pause(AudioSource source, float fadeSeconds)
    {
        Record("pause", source, fadeSeconds);
        _playing.Remove(source);
    }

    public bool IsPlaying(AudioSource source) => _playing.Contains(source);

    /// <summary>Forgets what was asked so far; what plays goes on playing.</summary>
    public void Clear()
    {
        Calls.Clear();
        Requests.Clear();
    }

    private void Record(string verb, AudioSource source, float fadeSeconds)
    {
        Calls.Add(verb + " " + source.Clip);
        Requests.Add(new AudioCall(verb, source.Clip, fadeSeconds, source.Pitch, source.Volume));
    }
}
