using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Synth;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Options;
using ReefExpress.Game.Services.Local;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Audio;

/// <summary>
/// Plays the game's music and effects by clip number: the number is the position of the audio
/// source on this object. Lives for the whole game; a copy arriving with a later scene removes itself.
/// Besides starting and stopping, it mixes: one start per sound per frame, close repeats spaced
/// apart, takes and small changes of pitch and level for sounds heard often, the music stepping
/// back under the big moments, the engine spinning up and down, and one gain per class.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>How long the menu and run music overlap when one takes over from the other.</summary>
    public const float MusicCrossFadeSeconds = 0.4f;
    /// <summary>The rise and fall of music started, stopped, paused or resumed on its own.</summary>
    public const float MusicEdgeFadeSeconds = 0.008f;
    /// <summary>The engine hum's spin-up and spin-down.</summary>
    public const float EngineFadeSeconds = EngineRevs.SpinSeconds;
    /// <summary>A start this soon after the last start of the same sound waits until this long after it.</summary>
    public const float RepeatSpacingSeconds = 0.03f;

    /// <summary>One source per clip number; the extra takes come after them.</summary>
    public static readonly int ClipCount = Enum.GetValues<EAudio>().Length;

    // The derived stream that variation draws from: the game's own random numbers place the road.
    private const int VariationStream = 0x50554E44;
    private const int MostWaiting = 16;

    public static SoundManager? instance => Instances.Of<SoundManager>();

    private readonly CoinRise _coinRise = new();
    private readonly MusicDuck _duck = new();
    private readonly EngineRevs _engine = new();
    private readonly long[] _askedInFrame = new long[ClipCount];
    private readonly float[] _nextFree = new float[ClipCount];
    private readonly float[] _startGain;
    private readonly WaitingStart[] _waiting = new WaitingStart[MostWaiting];
    private int _waitingCount;
    private GameRandom? _random;
    private float _now;
    private bool _engineOn;
    private EAudio _runMusic = EAudio.BgGamePlay;
    private SceneObject? _bus;
    private System.Numerics.Vector3 _busWas;

    private readonly record struct WaitingStart(int Source, float Due, float Pitch);

    public SoundManager()
    {
        Array.Fill(_askedInFrame, -1L);
        _startGain = new float[ClipCount + SoundVariety.ExtraTakes];
        Array.Fill(_startGain, 1f);
    }

    /// <summary>The music's share of the mix, 0 to 1 (a volume slider's setting).</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>The effects' share of the mix, the engine and the buttons included, 0 to 1.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The music's ducking now, for tests and the figures: 0 dB when not ducked.</summary>
    public float MusicDuckDb => _duck.Decibels;

    protected override void OnCreated()
    {
        if (LongLived.Claim(this)) ApplyVolumes();
        _random = Runtime.Random.Derive(VariationStream);
    }

    protected override void OnStart() => ApplyVolumes();

    /// <summary>
    /// Gives every source the player's volume for its kind: the music volume to the music tracks, the
    /// effects volume to everything else. The switches still silence all of it; <see cref="MusicVolume"/>
    /// and <see cref="EffectsVolume"/> (a stem capture's mute) multiply on top.
    /// </summary>
    public void ApplyVolumes()
    {
        var options = PlayerOptions.Of(Runtime);
        for (int i = 0; Owner.GetNth<AudioSource>(i) is { } source; i++)
            source.ClassGain = IsMusic(i) ? options.MusicGain : options.EffectsGain;
    }

    private static bool IsMusic(int audio) => SoundTable.Of(audio)?.Class == SoundClass.Music;

    // Real time: the crash, the pause and the ad stop the game's clock, and the sound carries on through them.
    protected override void OnFrame()
    {
        float dt = Clock.RealFrameTime;
        _now += dt;
        StartWaiting();
        _duck.Update(dt, DuckHeld());
        _engine.Update(dt, _engineOn, BusSpeed());
        ApplyLevels();
    }

    /// <summary>Plays an effect, unless sound effects are switched off.</summary>
    public void PlayAudio(int audio)
    {
        if (Switches() is { soundEnabled: false }) return;
        if (audio == (int)EAudio.BusLoop)
        {
            if (Ask(EAudio.BusLoop, out _)) StartEngine();
            return;
        }
        if ((uint)audio >= (uint)ClipCount)
        {
            Source(audio)?.Play();
            return;
        }
        var sound = (EAudio)audio;
        if (!Ask(sound, out float due)) return;
        int source = audio;
        float pitch = 1f, gain = 1f;
        if (SoundVariety.Of(sound) is { } variation) Vary(variation, out source, out pitch, out gain);
        _startGain[source] = gain;
        StartOrWait(source, due, pitch);
        if (SoundVariety.DuckSeconds(sound) is > 0f and var seconds) _duck.Hold(seconds);
    }

    public void PlayAudio(EAudio clip) => PlayAudio((int)clip);

    /// <summary>A coin taken: each coin of a quick row a step higher than the last, on the key's pentatonic.</summary>
    public void PlayCoin()
    {
        if (Switches() is { soundEnabled: false }) return;
        if (!Ask(EAudio.Coin, out float due)) return;
        StartOrWait((int)EAudio.Coin, due, _coinRise.Next(Clock.GameTime));
    }

    /// <summary>Stops a sound whatever the switches say.</summary>
    public void StopAudio(int audio)
    {
        if (audio == (int)EAudio.BusLoop)
        {
            _engineOn = false;
            Source(audio)?.Stop();
            return;
        }
        Source(audio)?.Stop();
    }

    public void StopAudio(EAudio clip) => StopAudio((int)clip);

    public void PlayMenuBg() => SwitchMusic(to: EAudio.BgMainMenu);

    /// <summary>The level run's music.</summary>
    public void PlayGameBg() => SwitchMusic(to: _runMusic = EAudio.BgGamePlay);

    /// <summary>The endless run's own piece, in the run music's relative minor.</summary>
    public void PlayEndlessBg() => SwitchMusic(to: _runMusic = EAudio.BgEndless);

    public void CheckMenuBg() => PlayOrPause(EAudio.BgMainMenu);

    /// <summary>The run music last started, the level's or the endless one.</summary>
    public void CheckGameBg() => PlayOrPause(_runMusic);

    // ---- starts ----------------------------------------------------------------------------------

    // One start per sound per frame: a second ask in the frame joins the first (two in phase would
    // only sound 6 dB louder). An ask soon after the last start waits until the spacing has passed.
    private bool Ask(EAudio sound, out float due)
    {
        int i = (int)sound;
        due = _now;
        if (_askedInFrame[i] == Clock.FrameCount) return false;
        _askedInFrame[i] = Clock.FrameCount;
        due = MathF.Max(_now, _nextFree[i]);
        _nextFree[i] = due + RepeatSpacingSeconds;
        return true;
    }

    private void Vary(SoundVariation variation, out int source, out float pitch, out float gain)
    {
        var random = _random!;
        int take = random.Range(0, variation.Takes);
        source = take == 0 ? (int)variation.Sound : SoundVariety.TakeSource(variation.Sound, take, ClipCount);
        float semitones = variation.WholeSteps
            ? 2f * random.Range(-1, 2) * (variation.Semitones / 2f)
            : random.Range(-variation.Semitones, variation.Semitones);
        pitch = MathF.Pow(2f, semitones / 12f);
        gain = MathF.Pow(10f, random.Range(-variation.Decibels, variation.Decibels) / 20f);
    }

    private void StartOrWait(int source, float due, float pitch)
    {
        if (due <= _now || _waitingCount == MostWaiting)
        {
            Start(source, pitch);
            return;
        }
        _waiting[_waitingCount++] = new WaitingStart(source, due, pitch);
    }

    private void StartWaiting()
    {
        for (int i = 0; i < _waitingCount;)
        {
            var start = _waiting[i];
            if (start.Due > _now)
            {
                i++;
                continue;
            }
            _waiting[i] = _waiting[--_waitingCount];
            Start(start.Source, start.Pitch);
        }
    }

    private void Start(int source, float pitch)
    {
        if (Source(source) is not { } s) return;
        s.Pitch = pitch;
        s.Volume = EffectsVolume * _startGain[source];
        s.Play();
    }

    // ---- the engine ------------------------------------------------------------------------------

    private void StartEngine()
    {
        _engineOn = true;
        if (Source((int)EAudio.BusLoop) is not { } engine) return;
        engine.Pitch = _engine.Pitch;
        engine.Play();
    }

    // Over the road: the level bus drives forward itself, the endless road slides under a bus that only steers.
    private float BusSpeed()
    {
        var bus = PlayerController.instance?.Owner ?? EndlessPlayerController.instance?.Owner;
        float dt = FrameTime;
        if (bus is null || dt <= 0f)
        {
            _bus = bus;
            if (bus != null) _busWas = bus.WorldPosition;
            return _engineOn ? EngineRevs.CruisingSpeed : 0f;
        }
        var now = bus.WorldPosition;
        var moved = bus == _bus ? now - _busWas : System.Numerics.Vector3.Zero;
        _bus = bus;
        _busWas = now;
        float forward = EndlessPlayerController.instance != null
            ? Constants.GameValues.platformMoveSpeed / ReefExpress.Engine.Runtime.Clock.FixedStep
            : moved.Z / dt;
        float across = moved.X / dt;
        return MathF.Sqrt(forward * forward + across * across);
    }

    // ---- levels ----------------------------------------------------------------------------------

    private bool DuckHeld() =>
        UIController.instance is { isPauseOn: true } || ServicesOverlay.Instance?.interstitial is { IsShowing: true };

    private void ApplyLevels()
    {
        float music = MusicVolume * _duck.Gain;
        foreach (var track in Music)
            if (Present((int)track) is { } source) source.Volume = music;
        if (Present((int)EAudio.BusLoop) is { } engine)
        {
            engine.Volume = EffectsVolume;
            engine.Pitch = _engine.Pitch;
        }
        int count = Owner.Count<AudioSource>();
        for (int i = 0; i < count && i < _startGain.Length; i++)
        {
            if (IsContinuous(i)) continue;
            if (Owner.GetNth<AudioSource>(i) is { } effect) effect.Volume = EffectsVolume * _startGain[i];
        }
    }

    /// <summary>True for the clips of the music class (the menu, level and endless pieces).</summary>
    public static bool IsMusicClip(string clip) => SoundTable.Named(clip)?.Class == SoundClass.Music;

    private static bool IsContinuous(int source) => SoundTable.Of(source)?.Loops == true;

    // ---- music -----------------------------------------------------------------------------------

    // A track already playing plays on (a scene load or a restart does not send it back to its
    // first bar); one taking over from another fades in as the other fades out.
    private void SwitchMusic(EAudio to)
    {
        if (!MusicOn()) return;
        bool handOver = false;
        foreach (var other in Music)
        {
            if (other == to || Present((int)other) is not { } leaving) continue;
            bool playing = leaving.IsPlaying;
            handOver |= playing;
            if (playing || leaving.State == PlaybackState.Paused) leaving.Stop(playing ? MusicCrossFadeSeconds : leaving.EdgeFadeSeconds);
        }
        if (Source((int)to) is { IsPlaying: false } coming)
            coming.Play(handOver ? MusicCrossFadeSeconds : coming.EdgeFadeSeconds);
    }

    private static readonly EAudio[] Music = SoundTable.Music;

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

    // A source looked at for the mix rather than asked for by the game: one left out is simply not mixed.
    private AudioSource? Present(int audio) => Owner.GetNth<AudioSource>(audio);

    // Without a game manager (a bare test scene) the switches count as on, as on a fresh store.
    private static SettingsModel? Switches() => MainManager.instance?.settings;

    private static bool MusicOn() => Switches() is not { musicEnabled: false };
}
