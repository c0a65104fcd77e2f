using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Audio;

public enum PlaybackState { Stopped, Playing, Paused }

/// <summary>
/// A sound on a scene object. An object's sources keep their authored order, so game code can
/// address them by position. Playing a paused source resumes it; playing a playing one starts it over.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioSource(string clip, bool loops = false, float volume = 1f, float edgeFadeSeconds = 0f)
    {
        Clip = clip;
        Loops = loops;
        Volume = volume;
        EdgeFadeSeconds = edgeFadeSeconds;
    }

    /// <summary>The name of the clip the backend plays.</summary>
    public string Clip { get; }
    public bool Loops { get; }
    public float Volume { get; set; }

    /// <summary>The player's volume for this source's kind (music or effects), 0 to 1; heard on top of <see cref="Volume"/>.</summary>
    public float ClassGain { get; set; } = 1f;

    /// <summary>What the device plays it at: its own volume under the player's volume for its kind.</summary>
    public float HeardVolume => Volume * ClassGain;

    /// <summary>Playback speed and pitch of the next start: 1 as recorded, 2 an octave up.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>
    /// The fade in and out a start, stop, pause or resume takes unless it names its own: a loop
    /// cut or started at full level clicks.
    /// </summary>
    public float EdgeFadeSeconds { get; }

    private bool _paused;
    private bool _started;

    // A loop plays until the game stops it: its state is the game's own, not the device's (whose
    // audio thread, or lack of a device, a replay of the run could not know). A one-shot ends when
    // its sound has played, as the device says.
    public PlaybackState State =>
        _paused ? PlaybackState.Paused
        : _started && (Loops || Backend.IsPlaying(this)) ? PlaybackState.Playing
        : PlaybackState.Stopped;

    public bool IsPlaying => State == PlaybackState.Playing;

    private IAudioBackend Backend => Owner.Runtime?.Audio ?? SilentAudio.Instance;

    public void Play() => Play(EdgeFadeSeconds);

    /// <summary>Starts (or resumes) rising from silence over <paramref name="fadeSeconds"/>.</summary>
    public void Play(float fadeSeconds)
    {
        if (_paused) Backend.Resume(this, fadeSeconds);
        else Backend.Play(this, fadeSeconds);
        _paused = false;
        _started = true;
    }

    public void Stop() => Stop(EdgeFadeSeconds);

    /// <summary>Stops, falling to silence over <paramref name="fadeSeconds"/>; the source reads as stopped at once.</summary>
    public void Stop(float fadeSeconds)
    {
        Backend.Stop(this, fadeSeconds);
        _paused = false;
        _started = false;
    }

    public void Pause()
    {
        if (State != PlaybackState.Playing) return;
        Backend.Pause(this, EdgeFadeSeconds);
        _paused = true;
    }

    protected internal override void AfterClone()
    {
        _paused = false;
        _started = false;
    }
}
