using ReefExpress.Engine;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Game.Options;

/// <summary>
/// The player's settings beyond the three switches: volumes, text size, motion, steering, assists and
/// keys. One set per runtime, read from the store when first asked for; each change is stored at once
/// and takes effect from the next frame. A stored value out of range reads as the nearest allowed one.
/// </summary>
public sealed class PlayerOptions
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string TextSizeKey = "textSize";
    public const string ReduceMotionKey = "reduceMotion";
    public const string SensitivityKey = "steerSensitivity";
    public const string GhostsKey = "ghosts";
    public const string RelaxedDrivingKey = "relaxedDriving";
    public const string SoundCaptionsKey = "soundCaptions";

    public const int VolumeStep = 10;
    public const int SensitivityStep = 10;
    public const int LeastSensitivity = 50;
    public const int MostSensitivity = 150;
    public static readonly int[] TextSizes = { 100, 125, 150 };

    /// <summary>The bus's speed, and so its fuel per second, with relaxed driving on.</summary>
    public const float RelaxedSpeed = 0.8f;

    private readonly IIntStore? _store;

    public int MusicVolume { get; private set; } = 100;
    public int EffectsVolume { get; private set; } = 100;
    public int TextSize { get; private set; } = 100;
    public bool ReduceMotion { get; private set; }
    public int Sensitivity { get; private set; } = 100;
    public bool Ghosts { get; private set; } = true;
    public bool RelaxedDriving { get; private set; }
    public bool SoundCaptions { get; private set; }
    public KeyBindings Keys { get; }

    /// <summary>Bumped on every change, for readers that apply a setting only when it moved.</summary>
    public int Version { get; private set; }

    public PlayerOptions(IIntStore? store = null)
    {
        _store = store;
        Keys = new KeyBindings(store);
        if (store is null) return;
        MusicVolume = Volume(store.Get(MusicVolumeKey, 100));
        EffectsVolume = Volume(store.Get(EffectsVolumeKey, 100));
        TextSize = Array.IndexOf(TextSizes, store.Get(TextSizeKey, 100)) >= 0 ? store.Get(TextSizeKey, 100) : 100;
        ReduceMotion = store.Get(ReduceMotionKey, 0) == 1;
        Sensitivity = SensitivityOf(store.Get(SensitivityKey, 100));
        Ghosts = store.Get(GhostsKey, 1) == 1;
        RelaxedDriving = store.Get(RelaxedDrivingKey, 0) == 1;
        SoundCaptions = store.Get(SoundCaptionsKey, 0) == 1;
    }

    /// <summary>The runtime's options, read from its store on first use.</summary>
    public static PlayerOptions Of(GameRuntime runtime)
    {
        if (runtime.Instances.Get<PlayerOptions>() is { } kept) return kept;
        var made = new PlayerOptions(runtime.Store);
        runtime.Instances.Set(made);
        return made;
    }

    /// <summary>The options of the runtime on this thread, or the defaults without one (a bare test).</summary>
    public static PlayerOptions Current => GameRuntime.Current is { } runtime ? Of(runtime) : new PlayerOptions();

    // ---- what the game reads ---------------------------------------------------------------------

    /// <summary>The mixer gain of a volume: squared, so the steps sound even rather than bunched at the top.</summary>
    public static float GainOf(int volume) => volume / 100f * (volume / 100f);

    public float MusicGain => GainOf(MusicVolume);
    public float EffectsGain => GainOf(EffectsVolume);
    public float TextScale => TextSize / 100f;
    public float SteeringRate => Sensitivity / 100f;
    /// <summary>How fast the bus drives, and burns fuel per second, as a share of the normal.</summary>
    public float DriveSpeed => RelaxedDriving ? RelaxedSpeed : 1f;

    // ---- what the settings change ----------------------------------------------------------------

    public void SetMusicVolume(int volume) => Store(MusicVolumeKey, MusicVolume = Volume(volume));
    public void SetEffectsVolume(int volume) => Store(EffectsVolumeKey, EffectsVolume = Volume(volume));
    public void SetSensitivity(int value) => Store(SensitivityKey, Sensitivity = SensitivityOf(value));

    public void SetTextSize(int size)
    {
        if (Array.IndexOf(TextSizes, size) < 0) return;
        Store(TextSizeKey, TextSize = size);
    }

    public void SetReduceMotion(bool on) => Store(ReduceMotionKey, (ReduceMotion = on) ? 1 : 0);
    public void SetGhosts(bool on) => Store(GhostsKey, (Ghosts = on) ? 1 : 0);
    public void SetRelaxedDriving(bool on) => Store(RelaxedDrivingKey, (RelaxedDriving = on) ? 1 : 0);
    public void SetSoundCaptions(bool on) => Store(SoundCaptionsKey, (SoundCaptions = on) ? 1 : 0);

    private void Store(string key, int value)
    {
        Version++;
        _store?.Set(key, value);
    }

    private static int Volume(int v) => Math.Clamp((int)MathF.Round(v / (float)VolumeStep) * VolumeStep, 0, 100);

    private static int SensitivityOf(int v) =>
        Math.Clamp((int)MathF.Round(v / (float)SensitivityStep) * SensitivityStep, LeastSensitivity, MostSensitivity);
}
