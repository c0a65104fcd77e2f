namespace ReefExpress.Audio;

/// <summary>A sound as 16-bit mono samples, ready for the device.</summary>
internal sealed record PcmClip(string Name, short[] Samples, int SampleRate);

/// <summary>One playing instance of a clip for one audio source.</summary>
internal interface IVoice : IDisposable
{
    /// <summary>
    /// Starts from the beginning at <paramref name="pitch"/> (1 as recorded), rising from silence over
    /// <paramref name="fadeSeconds"/> where the voice can fade.
    /// </summary>
    void Play(float pitch, float fadeSeconds);
    void Pause(float fadeSeconds);
    void Resume(float fadeSeconds);
    void Stop(float fadeSeconds);
    /// <summary>Sounding, a fade to silence included.</summary>
    bool IsPlaying { get; }
    /// <summary>
    /// Called every frame: applies the volume and keeps a loop's stream fed. A loop also follows
    /// <paramref name="pitch"/> as it plays (an engine revving); an effect keeps the pitch it started at.
    /// </summary>
    void Update(float volume, float pitch);
}

/// <summary>Turns clips into voices on the audio device.</summary>
internal interface IVoiceFactory : IDisposable
{
    /// <summary>Prepares the clips (on the main thread, once they are built).</summary>
    void Load(IReadOnlyList<PcmClip> clips);
    /// <summary>Once per frame on the main thread: room for preparing clips bit by bit.</summary>
    void Update();
    IVoice Create(PcmClip clip, bool loops);
}
