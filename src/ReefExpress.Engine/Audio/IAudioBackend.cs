namespace ReefExpress.Engine.Audio;

/// <summary>Where sounds are actually played: the desktop host's device, or nothing at all.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Resume(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    bool IsPlaying(AudioSource source);
}

/// <summary>No device: every sound is silent, but playing state is kept so game logic reads the same.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public static readonly SilentAudio Instance = new();
    private readonly HashSet<AudioSource> _playing = new();

    public void Play(AudioSource source)
    {
        // A one-shot ends at once when there is nothing to hear; loops keep playing until stopped.
        if (source.Loops) _playing.Add(source);
    }

    public void Resume(AudioSource source) => _playing.Add(source);
    public void Stop(AudioSource source) => _playing.Remove(source);
    public void Pause(AudioSource source) => _playing.Remove(source);
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
}
