using Raylib_cs;

namespace ReefExpress.Audio;

/// <summary>
/// Voices on Raylib's audio device: effects are aliases of one loaded sound per clip (so sources
/// overlap freely); loops are streams fed from the clip's samples, wrapping round without a gap.
/// </summary>
internal sealed class RaylibVoiceFactory : IVoiceFactory
{
    /// <summary>Frames per stream buffer: about 93 ms at 44.1 kHz, enough to ride out a slow frame.</summary>
    public const int StreamFrames = 4096;

    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Queue<PcmClip> _toPreload = new();

    /// <summary>Clips longer than this are music, played from streams; they never need a whole sound.</summary>
    public const float LongestPreloadedSeconds = 4f;

    // Loading a sound copies and converts all of its samples on the main thread; the short effects
    // are loaded up front, anything longer only if it is ever played as an effect.
    // A few milliseconds each, so they are spread over the first frames.
    public void Load(IReadOnlyList<PcmClip> clips)
    {
        foreach (var clip in clips)
            if (clip.Samples.Length > 0 && clip.Samples.Length <= clip.SampleRate * LongestPreloadedSeconds)
                _toPreload.Enqueue(clip);
    }

    /// <summary>Loads one waiting effect; once a frame.</summary>
    public void Update()
    {
        if (_toPreload.TryDequeue(out var clip)) SoundOf(clip);
    }

    private unsafe Sound SoundOf(PcmClip clip)
    {
        if (_sounds.TryGetValue(clip.Name, out var sound)) return sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // Raylib copies the samples into the sound.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip.Name] = sound;
        return sound;
    }

    public IVoice Create(PcmClip clip, bool loops)
    {
        if (clip.Samples.Length == 0) return new MuteVoice();
        if (loops) return new LoopVoice(clip);
        return new EffectVoice(Raylib.LoadSoundAlias(SoundOf(clip)));
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
    }

    private sealed class EffectVoice : IVoice
    {
        private readonly Sound _sound;
        private float _volume = -1f;

        public EffectVoice(Sound sound) => _sound = sound;

        public void Play() => Raylib.PlaySound(_sound);
        public void Pause() => Raylib.PauseSound(_sound);
        public void Resume() => Raylib.ResumeSound(_sound);
        public void Stop() => Raylib.StopSound(_sound);
        public bool IsPlaying => Raylib.IsSoundPlaying(_sound);

        public void Update(float volume)
        {
            if (volume == _volume) return;
            _volume = volume;
            Raylib.SetSoundVolume(_sound, Math.Clamp(volume, 0f, 1f));
        }

        public void Dispose() => Raylib.UnloadSoundAlias(_sound);
    }

    private sealed class LoopVoice : IVoice
    {
        private readonly short[] _samples;
        private readonly short[] _chunk = new short[StreamFrames];
        private readonly AudioStream _stream;
        private int _cursor;
        private bool _playing;
        private float _volume = -1f;

        public LoopVoice(PcmClip clip)
        {
            _samples = clip.Samples;
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        }

        public void Play()
        {
            Raylib.StopAudioStream(_stream);
            _cursor = 0;
            Feed();
            Raylib.PlayAudioStream(_stream);
            _playing = true;
        }

        public void Pause()
        {
            Raylib.PauseAudioStream(_stream);
            _playing = false;
        }

        public void Resume()
        {
            Raylib.ResumeAudioStream(_stream);
            _playing = true;
        }

        public void Stop()
        {
            Raylib.StopAudioStream(_stream);
            _playing = false;
        }

        public bool IsPlaying => _playing;

        public void Update(float volume)
        {
            if (volume != _volume)
            {
                _volume = volume;
                Raylib.SetAudioStreamVolume(_stream, Math.Clamp(volume, 0f, 1f));
            }
            if (_playing) Feed();
        }

        /// <summary>Refills every buffer the device has finished with, wrapping round the clip.</summary>
        private unsafe void Feed()
        {
            while (Raylib.IsAudioStreamProcessed(_stream))
            {
                for (int i = 0; i < _chunk.Length; i++)
                {
                    _chunk[i] = _samples[_cursor];
                    if (++_cursor == _samples.Length) _cursor = 0;
                }
                fixed (short* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
            }
        }

        public void Dispose() => Raylib.UnloadAudioStream(_stream);
    }

    /// <summary>A clip without samples: nothing to hear, and it ends at once.</summary>
    private sealed class MuteVoice : IVoice
    {
        public void Play() { }
        public void Pause() { }
        public void Resume() { }
        public void Stop() { }
        public bool IsPlaying => false;
        public void Update(float volume) { }
        public void Dispose() { }
    }
}
