using Raylib_cs;
using ReefExpress.Engine.Audio;

namespace ReefExpress.Audio;

/// <summary>Opens the sound device, or settles for silence when there is none.</summary>
internal sealed class AudioDevice : IDisposable
{
    private readonly ClipPlayer? _player;
    private readonly MasterBus? _master;

    private AudioDevice(IAudioBackend backend, ClipPlayer? player, MasterBus? master)
    {
        Backend = backend;
        _player = player;
        _master = master;
    }

    public IAudioBackend Backend { get; }

    /// <summary>The clips are built and with the device (or there is no device): building them leaves nothing more behind.</summary>
    public bool ClipsSettled => _player?.Ready ?? true;

    /// <param name="capturePath">With `--audio-out`: where the copy of the device's output goes.</param>
    public static AudioDevice Open(Func<IReadOnlyList<PcmClip>> buildClips, Action<string> log, string? capturePath = null)
    {
        AlsaQuiet.Apply();
        // Without a device Raylib warns on its own; the one line below is all the player needs.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log("no audio device found; the game runs silent");
            if (capturePath != null) log($"no sound is written to {capturePath}: there is no audio device");
            return new AudioDevice(new SilentAudio(), null, null);
        }
        var master = MasterBus.Attach(capturePath, log);
        // Building the clips takes a moment; the window should not wait for it.
        var building = Task.Run(buildClips);
        var player = new ClipPlayer(new RaylibVoiceFactory(), building, log);
        return new AudioDevice(player, player, master);
    }

    /// <summary>Once per frame, with the frame's time: the capture keeps to the game's clock.</summary>
    public void Update(float frameSeconds)
    {
        _player?.Update();
        _master?.GameAdvanced(frameSeconds);
    }

    public void Dispose()
    {
        if (_player is null) return;
        // Off the mix while the device still runs; the copy is closed with whatever it holds.
        _master?.Dispose();
        _player.Dispose();
        Raylib.CloseAudioDevice();
    }
}
