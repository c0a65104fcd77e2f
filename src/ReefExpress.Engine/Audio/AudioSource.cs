using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Audio;

public enum PlaybackState { Stopped, Playing, Paused }

/// <summary>
/// A sound on a scene object. An object's sources keep their authored order, so game code can
/// address them by position. Playing a paused source resumes it; playing a playing one starts it over.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioSource(string clip, bool loops = false, float volume = 1f)
    {
        Clip = clip;
        Loops = loops;
        Volume = volume;
    }

    /// <summary>The name of the clip the backend plays.</summary>
    public string Clip { get; }
    public bool Loops { get; }
    public float Volume { get; set; }

    private bool _paused;
    private bool _started;

    public PlaybackState State =>
        _paused ? PlaybackState.Paused
        : _started && Backend.IsPlaying(this) ? PlaybackState.Playing
        : PlaybackState.Stopped;

    public bool IsPlaying => State == PlaybackState.Playing;

    private IAudioBackend Backend => Owner.Runtime?.Audio ?? SilentAudio.Instance;

    public void Play()
    {
        if (_paused) Backend.Resume(this);
        else Backend.Play(this);
        _paused = false;
        _started = true;
    }

    public void Stop()
    {
        Backend.Stop(this);
        _paused = false;
        _started = false;
    }

    public void Pause()
    {
        if (State != PlaybackState.Playing) return;
        Backend.Pause(this);
        _paused = true;
    }

    protected internal override void AfterClone()
    {
        _paused = false;
        _started = false;
    }
}
