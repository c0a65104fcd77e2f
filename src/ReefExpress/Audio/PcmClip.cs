namespace ReefExpress.Audio;

/// <summary>
/// A sound as 16-bit mono samples, ready for the device: in <see cref="Samples"/>, or for a long
/// loop (the music) only in <see cref="Packed"/>, <see cref="Samples"/> then empty.
/// </summary>
internal sealed record PcmClip(string Name, short[] Samples, int SampleRate)
{
    public PackedSamples? Packed { get; init; }

    public int Length => Packed?.Length ?? Samples.Length;

    /// <summary>A reader of the clip as a loop, of its own.</summary>
    public LoopSamples AsLoop() => Packed is { } packed ? new LoopSamples(packed) : new LoopSamples(Samples);

    /// <summary>Every sample in one array (unpacked again for a packed clip).</summary>
    public short[] AllSamples() => Packed?.Unpack() ?? Samples;
}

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
