using Raylib_cs;
using ReefExpress.Engine.Audio;

namespace ReefExpress.Audio;

/// <summary>Opens the sound device, or settles for silence when there is none.</summary>
internal sealed class AudioDevice : IDisposable
{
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
        Raylib.CloseAudioDevice();
    }
}
