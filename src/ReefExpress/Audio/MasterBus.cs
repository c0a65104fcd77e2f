using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using ReefExpress.Game.Audio.Mix;

namespace ReefExpress.Audio;

/// <summary>
/// The end of the device's mix, on the audio thread: the true-peak limiter that keeps every pile-up
/// under -1 dBTP, and with `--audio-out` a WAV copy of exactly what then goes to the device.
/// Raylib's mixed-audio hook carries no context, so the one bus of the device sits in a slot.
/// </summary>
internal sealed unsafe class MasterBus : IDisposable
{
    /// <summary>The device mixes to two float channels.</summary>
    public const int Channels = 2;

    private static readonly MasterBus?[] Slot = new MasterBus?[1];

    private readonly TruePeakLimiter _limiter;
    private readonly WavCapture? _capture;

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
        bus._capture?.Write(samples);
    }

    public void Dispose()
    {
        Raylib.DetachAudioMixedProcessor(&Process);
        lock (Slot) Slot[0] = null;
        _capture?.Dispose();
    }
}
