namespace ReefExpress.Audio;

/// <summary>
/// The device's mix worked out in the program, sample for sample as the sound library mixes:
/// each voice read at its pitch, scaled by its volume, and sent from the centre to both channels at
/// <see cref="CentreGain"/>; loops through the same fader as on the device. Rendered on demand a
/// frame's worth at a time, so a headless run gives the output a player would hear, fast and the
/// same every time. Keeps the music and the effects apart too, for the mix's stems.
/// </summary>
internal sealed class SoftwareVoices : IVoiceFactory
{
    /// <summary>What a centred mono sound sends to each of the device's two channels (its pan law at the centre).</summary>
    public const float CentreGain = 0.6875f;

    private readonly List<Voice> _voices = new();
    private readonly Func<string, bool> _isMusic;
    private float[] _scratch = new float[1024];

    public SoftwareVoices(int sampleRate, Func<string, bool> isMusic)
    {
        SampleRate = sampleRate;
        _isMusic = isMusic;
    }

    public int SampleRate { get; }

    public void Load(IReadOnlyList<PcmClip> clips) { }
    public void Update() { }

    public IVoice Create(PcmClip clip, bool loops)
    {
        var voice = new Voice(clip, loops, SampleRate, _isMusic(clip.Name));
        _voices.Add(voice);
        return voice;
    }

    /// <summary>
    /// Mixes the next frames into the stereo <paramref name="master"/> and, where given, the music and
    /// effects stems (each stereo, the same length); all three are cleared first.
    /// </summary>
    public void Render(Span<float> master, Span<float> music = default, Span<float> effects = default)
    {
        master.Clear();
        music.Clear();
        effects.Clear();
        int frames = master.Length / 2;
        if (_scratch.Length < frames) _scratch = new float[frames];
        var mono = _scratch.AsSpan(0, frames);
        foreach (var voice in _voices)
        {
            if (!voice.Render(mono)) continue;
            var stem = voice.IsMusic ? music : effects;
            for (int i = 0; i < frames; i++)
            {
                float s = mono[i] * CentreGain;
                master[2 * i] += s;
                master[2 * i + 1] += s;
                if (stem.IsEmpty) continue;
                stem[2 * i] += s;
                stem[2 * i + 1] += s;
            }
        }
    }

    public void Dispose() => _voices.Clear();

    private sealed class Voice : IVoice
    {
        private readonly short[] _samples;
        private readonly StreamFader? _loop;
        // A loop is read as on the device: through the fader, at its pitch and volume.
        private readonly LoopReader? _reader;
        private readonly double _rateRatio;
        private bool _playing;
        private bool _paused;
        private double _position;
        private float _pitch = 1f;
        private float _volume;

        public Voice(PcmClip clip, bool loops, int outputRate, bool isMusic)
        {
            _rateRatio = clip.SampleRate / (double)outputRate;
            IsMusic = isMusic;
            _samples = loops ? [] : clip.AllSamples();
            if (!loops) return;
            _loop = new StreamFader(clip.AsLoop(), clip.SampleRate);
            _reader = new LoopReader(_loop, _rateRatio);
        }

        public bool IsMusic { get; }

        public void Play(float pitch, float fadeSeconds)
        {
            if (_loop != null)
            {
                _loop.Start(fadeSeconds);
                return;
            }
            if (pitch > 0f) _pitch = pitch;
            _position = 0;
            _playing = true;
            _paused = false;
        }

        public void Pause(float fadeSeconds)
        {
            if (_loop != null) _loop.Pause(fadeSeconds);
            else _paused = true;
        }

        public void Resume(float fadeSeconds)
        {
            if (_loop != null) _loop.Resume(fadeSeconds);
            else _paused = false;
        }

        public void Stop(float fadeSeconds)
        {
            if (_loop != null) _loop.Stop(fadeSeconds);
            else _playing = false;
        }

        public bool IsPlaying => _loop?.IsSounding ?? (_playing && !_paused);

        public void Update(float volume, float pitch)
        {
            _volume = Math.Clamp(volume, 0f, 1f);
            if (_reader is null) return;
            _reader.Volume = volume;
            _reader.Pitch = pitch;
        }

        /// <summary>The voice's next samples at its pitch and volume; false when it is silent.</summary>
        public bool Render(Span<float> target)
        {
            if (!IsPlaying) return false;
            if (_reader != null)
            {
                _reader.Read(target);
                return true;
            }
            double step = _pitch * _rateRatio;
            for (int i = 0; i < target.Length; i++)
            {
                int at = (int)_position;
                if (at + 1 >= _samples.Length)
                {
                    target[i..].Clear();
                    _playing = false;
                    break;
                }
                float frac = (float)(_position - at);
                target[i] = (_samples[at] + (_samples[at + 1] - _samples[at]) * frac) / 32768f * _volume;
                _position += step;
            }
            return true;
        }

        public void Dispose() { }
    }
}
