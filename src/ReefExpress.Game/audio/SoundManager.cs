using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Audio;

/// <summary>
/// Plays the game's music and effects by clip number: the number is the position of the audio
/// source on this object. Lives for the whole game; a copy arriving with a later scene removes itself.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance => Instances.Of<SoundManager>();

    protected override void OnCreated() => LongLived.Claim(this);

    /// <summary>Plays an effect, unless sound effects are switched off.</summary>
    public void PlayAudio(int audio)
    {
        if (Switches() is { soundEnabled: false }) return;
        Source(audio)?.Play();
    }

    /// <summary>Stops a sound whatever the switches say.</summary>
    public void StopAudio(int audio) => Source(audio)?.Stop();

    public void PlayMenuBg()
    {
        if (!MusicOn()) return;
        Source((int)EAudio.BgGamePlay)?.Stop();
        Source((int)EAudio.BgMainMenu)?.Play();
    }

    public void PlayGameBg()
    {
        if (!MusicOn()) return;
        Source((int)EAudio.BgMainMenu)?.Stop();
        Source((int)EAudio.BgGamePlay)?.Play();
    }

    public void CheckMenuBg() => PlayOrPause(EAudio.BgMainMenu);

    public void CheckGameBg() => PlayOrPause(EAudio.BgGamePlay);

    private void PlayOrPause(EAudio music)
    {
        if (MusicOn()) Source((int)music)?.Play();
        else Source((int)music)?.Pause();
    }

    private AudioSource? Source(int audio)
    {
        var source = Owner.GetNth<AudioSource>(audio);
        // Named once: a sound asked for every frame would otherwise fill the log.
        if (source is null && _missingReported.Add(audio))
            Owner.Runtime?.WriteLog($"no sound number {audio}{(Enum.IsDefined((EAudio)audio) ? $" ({(EAudio)audio})" : "")} on the sound manager; it stays silent");
        return source;
    }

    private readonly HashSet<int> _missingReported = new();

    // Without a game manager (a bare test scene) the switches count as on, as on a fresh store.
    private static SettingsModel? Switches() => MainManager.instance?.settings;

    private static bool MusicOn() => Switches() is not { musicEnabled: false };
}
