using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Options;

namespace ReefExpress.Game.Audio;

/// <summary>
/// Plays the game's music and effects by clip number: the number is the position of the audio
/// source on this object. Lives for the whole game; a copy arriving with a later scene removes itself.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>How long the menu and run music overlap when one takes over from the other.</summary>
    public const float MusicCrossFadeSeconds = 0.4f;
    /// <summary>The rise and fall of music started, stopped, paused or resumed on its own.</summary>
    public const float MusicEdgeFadeSeconds = 0.008f;
    /// <summary>The engine hum's spin-up and spin-down.</summary>
    public const float EngineFadeSeconds = 0.03f;

    public static SoundManager? instance => Instances.Of<SoundManager>();

    private readonly CoinRise _coinRise = new();

    protected override void OnCreated()
    {
        if (LongLived.Claim(this)) ApplyVolumes();
    }

    protected override void OnStart() => ApplyVolumes();

    /// <summary>
    /// Gives every source the player's volume for its kind: the music volume to the two music tracks,
    /// the effects volume to everything else. The switches still silence all of it.
    /// </summary>
    public void ApplyVolumes()
    {
        var options = PlayerOptions.Of(Runtime);
        for (int i = 0; Owner.GetNth<AudioSource>(i) is { } source; i++)
            source.ClassGain = IsMusic(i) ? options.MusicGain : options.EffectsGain;
    }

    private static bool IsMusic(int audio) => audio is (int)EAudio.BgMainMenu or (int)EAudio.BgGamePlay;

    /// <summary>Plays an effect, unless sound effects are switched off.</summary>
    public void PlayAudio(int audio)
    {
        if (Switches() is { soundEnabled: false }) return;
        Source(audio)?.Play();
    }

    public void PlayAudio(EAudio clip) => PlayAudio((int)clip);

    /// <summary>A coin taken: each coin of a quick row a step higher than the last.</summary>
    public void PlayCoin()
    {
        if (Switches() is { soundEnabled: false }) return;
        if (Source((int)EAudio.Coin) is not { } coin) return;
        coin.Pitch = _coinRise.Next(Clock.GameTime);
        coin.Play();
    }

    /// <summary>Stops a sound whatever the switches say.</summary>
    public void StopAudio(int audio) => Source(audio)?.Stop();

    public void StopAudio(EAudio clip) => StopAudio((int)clip);

    public void PlayMenuBg() => SwitchMusic(to: EAudio.BgMainMenu, from: EAudio.BgGamePlay);

    public void PlayGameBg() => SwitchMusic(to: EAudio.BgGamePlay, from: EAudio.BgMainMenu);

    public void CheckMenuBg() => PlayOrPause(EAudio.BgMainMenu);

    public void CheckGameBg() => PlayOrPause(EAudio.BgGamePlay);

    // A track already playing plays on (a scene load or a restart does not send it back to its
    // first bar); one taking over from the other fades in as the other fades out.
    private void SwitchMusic(EAudio to, EAudio from)
    {
        if (!MusicOn()) return;
        var leaving = Source((int)from);
        bool handOver = leaving is { IsPlaying: true };
        leaving?.Stop(handOver ? MusicCrossFadeSeconds : leaving.EdgeFadeSeconds);
        if (Source((int)to) is { IsPlaying: false } coming)
            coming.Play(handOver ? MusicCrossFadeSeconds : coming.EdgeFadeSeconds);
    }

    private void PlayOrPause(EAudio music)
    {
        var source = Source((int)music);
        if (!MusicOn()) source?.Pause();
        else if (source is { IsPlaying: false }) source.Play();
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
