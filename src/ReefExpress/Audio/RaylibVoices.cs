using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ReefExpress.Audio;

/// <summary>
/// Voices on Raylib's audio device: effects are aliases of one loaded sound per clip (so voices
/// overlap freely), each with its own pitch; loops are streams fed from the clip's samples, wrapping
/// round without a gap and fading in and out sample by sample.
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
            if (clip.Length > 0 && clip.Length <= clip.SampleRate * LongestPreloadedSeconds)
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
        short[] all = clip.AllSamples();
        fixed (short* samples = all)
        {
            var wave = new Wave
            {
                SampleCount = (uint)all.Length,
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
        if (clip.Length == 0) return new MuteVoice();
        if (loops) return new LoopVoice(clip);
        return new EffectVoice(Raylib.LoadSoundAlias(SoundOf(clip)));
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
    }

    /// <summary>A one-shot. Its fades are not kept: it is heard from its own faded start to its own faded end.</summary>
    private sealed class EffectVoice : IVoice
    {
        private readonly Sound _sound;
        private float _volume = -1f;
        private float _pitch = 1f;

        public EffectVoice(Sound sound) => _sound = sound;

        public void Play(float pitch, float fadeSeconds)
        {
            if (pitch > 0f && pitch != _pitch)
            {
                _pitch = pitch;
                Raylib.SetSoundPitch(_sound, pitch);
            }
            Raylib.PlaySound(_sound);
        }

        public void Pause(float fadeSeconds) => Raylib.PauseSound(_sound);
        public void Resume(float fadeSeconds) => Raylib.ResumeSound(_sound);
        public void Stop(float fadeSeconds) => Raylib.StopSound(_sound);
        public bool IsPlaying => Raylib.IsSoundPlaying(_sound);

        public void Update(float volume, float pitch)
        {
            if (volume == _volume) return;
            _volume = volume;
            Raylib.SetSoundVolume(_sound, Math.Clamp(volume, 0f, 1f));
        }

        public void Dispose() => Raylib.UnloadSoundAlias(_sound);
    }

    /// <summary>
    /// A looping clip on a stream that the audio thread fills itself, wrapping round the samples, so
    /// the main loop never waits for the audio device's lock (a device that takes samples faster
    /// than real time would otherwise hold it most of the frame). Raylib's stream callback carries no
    /// context, so a few fixed callbacks each serve one slot; beyond them a loop is fed each frame.
    /// The fader shapes every start and stop; a stream that has settled silent is paused on the device.
    /// </summary>
    private sealed unsafe class LoopVoice : IVoice
    {
        private static readonly LoopVoice?[] Slots = new LoopVoice?[4];
        private static readonly delegate* unmanaged[Cdecl]<void*, uint, void>[] Callbacks =
        {
            &FillSlot0, &FillSlot1, &FillSlot2, &FillSlot3,
        };

        private readonly StreamFader _fader;
        private readonly LoopReader _reader;
        private readonly short[] _chunk = new short[StreamFrames];
        private readonly float[] _read = new float[StreamFrames];
        private readonly AudioStream _stream;
        private readonly int _slot = -1;
        private bool _streamStarted;
        private bool _streamRunning;

        public LoopVoice(PcmClip clip)
        {
            _fader = new StreamFader(clip.AsLoop(), clip.SampleRate);
            _reader = new LoopReader(_fader);
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            lock (Slots)
            {
                for (int i = 0; i < Slots.Length && _slot < 0; i++)
                {
                    if (Slots[i] != null) continue;
                    Slots[i] = this;
                    _slot = i;
                }
            }
            if (_slot >= 0) Raylib.SetAudioStreamCallback(_stream, Callbacks[_slot]);
        }

        public void Play(float pitch, float fadeSeconds)
        {
            _fader.Start(fadeSeconds);
            RunStream();
        }

        public void Resume(float fadeSeconds)
        {
            _fader.Resume(fadeSeconds);
            RunStream();
        }

        public void Pause(float fadeSeconds) => _fader.Pause(fadeSeconds);

        public void Stop(float fadeSeconds) => _fader.Stop(fadeSeconds);

        public bool IsPlaying => _fader.IsSounding;

        // Volume and pitch go to the reader, not the device: setting them there would wait for its lock.
        public void Update(float volume, float pitch)
        {
            _reader.Volume = volume;
            _reader.Pitch = pitch;
            if (!_streamRunning) return;
            if (_slot < 0)
            {
                // Fed ahead of the device: its queued buffers still hold the end of a fade, so it runs on.
                Feed();
                return;
            }
            // The callback reads the fader as the device plays, so nothing of a fade is left once it is silent.
            if (_fader.IsSounding) return;
            Raylib.PauseAudioStream(_stream);
            _streamRunning = false;
        }

        private void RunStream()
        {
            if (_streamRunning) return;
            _streamRunning = true;
            if (_streamStarted)
            {
                Raylib.ResumeAudioStream(_stream);
                return;
            }
            _streamStarted = true;
            if (_slot < 0) Feed();
            Raylib.PlayAudioStream(_stream);
        }

        /// <summary>Refills every buffer the device has finished with (loops without a callback slot).</summary>
        private void Feed()
        {
            while (Raylib.IsAudioStreamProcessed(_stream))
            {
                Fill(_chunk.AsSpan());
                fixed (short* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
            }
        }

        private void Fill(Span<short> target)
        {
            while (!target.IsEmpty)
            {
                int count = Math.Min(target.Length, _read.Length);
                var read = _read.AsSpan(0, count);
                _reader.Read(read);
                for (int i = 0; i < count; i++) target[i] = (short)Math.Clamp(MathF.Round(read[i] * short.MaxValue), short.MinValue, short.MaxValue);
                target = target[count..];
            }
        }

        private static void FillFromSlot(int slot, void* buffer, uint frames)
        {
            var target = new Span<short>(buffer, (int)frames);
            if (Slots[slot] is { } voice) voice.Fill(target);
            else target.Clear();
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void FillSlot0(void* buffer, uint frames) => FillFromSlot(0, buffer, frames);

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void FillSlot1(void* buffer, uint frames) => FillFromSlot(1, buffer, frames);

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void FillSlot2(void* buffer, uint frames) => FillFromSlot(2, buffer, frames);

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void FillSlot3(void* buffer, uint frames) => FillFromSlot(3, buffer, frames);

        public void Dispose()
        {
            // After unloading, the audio thread calls the slot no more.
            Raylib.UnloadAudioStream(_stream);
            if (_slot < 0) return;
            lock (Slots) Slots[_slot] = null;
        }
    }

    /// <summary>A clip without samples: nothing to hear, and it ends at once.</summary>
    private sealed class MuteVoice : IVoice
    {
        public void Play(float pitch, float fadeSeconds) { }
        public void Pause(float fadeSeconds) { }
        public void Resume(float fadeSeconds) { }
        public void Stop(float fadeSeconds) { }
        public bool IsPlaying => false;
        public void Update(float volume, float pitch) { }
        public void Dispose() { }
    }
}
