using ReefExpress.Engine.Audio;

namespace ReefExpress.Trace;

/// <summary>
/// Passes every request on to the real backend and notes the clips started (played or resumed)
/// since the trace last took them. Put in place only with `--trace`, so play without it pays nothing.
/// </summary>
internal sealed class SoundStarts : IAudioBackend
{
    private readonly IAudioBackend _inner;
    private readonly List<string> _started = new();

    public SoundStarts(IAudioBackend inner) => _inner = inner;

    /// <summary>The clip names started since the last <see cref="Clear"/>, in order.</summary>
    public IReadOnlyList<string> Started => _started;

    public void Clear() => _started.Clear();

    public void Play(AudioSource source, float fadeSeconds)
    {
        _started.Add(source.Clip);
        _inner.Play(source, fadeSeconds);
    }

    public void Resume(AudioSource source, float fadeSeconds)
    {
        _started.Add(source.Clip);
        _inner.Resume(source, fadeSeconds);
    }

    public void Stop(AudioSource source, float fadeSeconds) => _inner.Stop(source, fadeSeconds);
    public void Pause(AudioSource source, float fadeSeconds) => _inner.Pause(source, fadeSeconds);
    public bool IsPlaying(AudioSource source) => _inner.IsPlaying(source);
}
