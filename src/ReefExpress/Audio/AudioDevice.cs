using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using ReefExpress.Engine.Audio;

namespace ReefExpress.Audio;

/// <summary>Opens the sound device, or settles for silence when there is none.</summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    // The library opens the device as float stereo at the device's own rate, which it does not
    // tell; 48 kHz is the common one (at 44.1 kHz the limiter's times are 9% longer, no harm).
    private const int MixChannels = 2;
    private const int MixRate = 48000;

    // The library calls the mix processor as a bare function pointer on its audio thread, so the
    // callback is static and its limiter can only be reached through a static. Only this class sets
    // it: before attaching, and clears it after detaching (detaching waits for a running callback).
    private static MixLimiter? _mixLimiter;

    private readonly ClipPlayer? _player;

    private AudioDevice(IAudioBackend backend, ClipPlayer? player)
    {
        Backend = backend;
        _player = player;
    }

    public IAudioBackend Backend { get; }

    public static AudioDevice Open(Func<IReadOnlyList<PcmClip>> buildClips, Action<string> log)
    {
        AlsaQuiet.Apply();
        // Without a device Raylib warns on its own; the one line below is all the player needs.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log("no audio device found; the game runs silent");
            return new AudioDevice(new SilentAudio(), null);
        }
        _mixLimiter = new MixLimiter(MixChannels, MixRate);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
        // Building the clips takes a moment; the window should not wait for it.
        var building = Task.Run(buildClips);
        var player = new ClipPlayer(new RaylibVoiceFactory(), building, log);
        return new AudioDevice(player, player);
    }

    public void Update() => _player?.Update();

    public void Dispose()
    {
        if (_player is null) return;
        _player.Dispose();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        _mixLimiter = null;
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void LimitMix(void* buffer, uint frames)
    {
        _mixLimiter?.Process(new Span<float>(buffer, (int)frames * MixChannels));
    }
}
