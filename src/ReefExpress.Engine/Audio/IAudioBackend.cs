namespace ReefExpress.Engine.Audio;

/// <summary>
/// Where sounds are actually played: the desktop host's device, or nothing at all. Each call names
/// the seconds its sound takes to rise from or fall to silence; 0 is at once.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioSource source, float fadeSeconds);
    void Resume(AudioSource source, float fadeSeconds);
    void Stop(AudioSource source, float fadeSeconds);
    void Pause(AudioSource source, float fadeSeconds);
    bool IsPlaying(AudioSource source);
}

/// <summary>No device: every sound is silent, but playing state is kept so game logic reads the same.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public static readonly SilentAudio Instance = new();
    private readonly HashSet<AudioSource> _playing = new();

    public void Play(AudioSource source, float fadeSeconds)
    {
        // A one-shot ends at once when there is nothing to hear; loops keep playing until stopped.
        if (source.Loops) _playing.Add(source);
    }

    public void Resume(AudioSource source, float fadeSeconds) => _playing.Add(source);
    public void Stop(AudioSource source, float fadeSeconds) => _playing.Remove(source);
    public void Pause(AudioSource source, float fadeSeconds) => _playing.Remove(source);
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
}
