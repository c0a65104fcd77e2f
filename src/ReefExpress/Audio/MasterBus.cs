using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using ReefExpress.Game.Audio.Mix;

namespace ReefExpress.Audio;

/// <summary>
/// The end of the device's mix, on the audio thread: the true-peak limiter that keeps every pile-up
/// under -1 dBTP, and with `--audio-out` a WAV copy of exactly what then goes to the device.
/// While it copies, the mix is kept to the game's clock: a device that takes samples faster than real
/// time (ALSA's null device) waits a little for the game, so the copy lines up with what was played.
/// The wait is short each time, since the sound library holds its lock around the hook.
/// Raylib's mixed-audio hook carries no context, so the one bus of the device sits in a slot.
/// </summary>
internal sealed unsafe class MasterBus : IDisposable
{
    /// <summary>The device mixes to two float channels.</summary>
    public const int Channels = 2;

    private static readonly MasterBus?[] Slot = new MasterBus?[1];

    /// <summary>The copy may run this far ahead of the game's clock before the mix waits.</summary>
    public const double LeadSeconds = 0.05;
    private static readonly TimeSpan LongestWait = TimeSpan.FromMilliseconds(25);

    private readonly TruePeakLimiter _limiter;
    private readonly WavCapture? _capture;
    private readonly object _clock = new();
    private double _gameSeconds;
    private long _framesOut;

    private MasterBus(int sampleRate, WavCapture? capture)
    {
        SampleRate = sampleRate;
        _limiter = new TruePeakLimiter(Channels, sampleRate);
        _capture = capture;
    }

    public int SampleRate { get; }

    /// <summary>Puts the limiter (and the capture, given a file) on the end of the open device's mix.</summary>
    public static MasterBus Attach(string? capturePath, Action<string> log)
    {
        int rate = DeviceSampleRate();
        WavCapture? capture = null;
        if (capturePath != null)
        {
            capture = WavCapture.Open(capturePath, rate, Channels, log);
        }
        var bus = new MasterBus(rate, capture);
        lock (Slot) Slot[0] = bus;
        Raylib.AttachAudioMixedProcessor(&Process);
        return bus;
    }

    // Raylib converts every sound to the device's rate as it loads it: a sound of a known length tells the rate.
    private static int DeviceSampleRate()
    {
        const int probeRate = 44100, probeFrames = 4410;
        var silence = new short[probeFrames];
        fixed (short* samples = silence)
        {
            var wave = new Wave { SampleCount = probeFrames, SampleRate = probeRate, SampleSize = 16, Channels = 1, Data = samples };
            var sound = Raylib.LoadSoundFromWave(wave);
            int rate = (int)Math.Round(sound.FrameCount * (double)probeRate / probeFrames);
            Raylib.UnloadSound(sound);
            return rate > 0 ? rate : probeRate;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process(void* buffer, uint frames)
    {
        var bus = Slot[0];
        if (bus is null) return;
        var samples = new Span<float>(buffer, (int)frames * Channels);
        bus._limiter.Process(samples);
        if (bus._capture is null) return;
        bus.KeepToGame();
        bus._capture.Write(samples);
        bus._framesOut += frames;
    }

    /// <summary>The game ran a frame of so many seconds (main thread).</summary>
    public void GameAdvanced(float seconds)
    {
        if (_capture is null) return;
        lock (_clock)
        {
            _gameSeconds += seconds;
            Monitor.PulseAll(_clock);
        }
    }

    private void KeepToGame()
    {
        lock (_clock)
        {
            if (_framesOut / (double)SampleRate > _gameSeconds + LeadSeconds) Monitor.Wait(_clock, LongestWait);
        }
    }

    public void Dispose()
    {
        Raylib.DetachAudioMixedProcessor(&Process);
        lock (Slot) Slot[0] = null;
        _capture?.Dispose();
    }
}
