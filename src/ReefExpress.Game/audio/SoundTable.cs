using ReefExpress.Game.Synth;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Audio;

/// <summary>
/// One sound of the game: its name (the clip and source are called by it), its class (which sets
/// its loudness and whether it loops) and how it is synthesised. <see cref="Stream"/> is the noise it
/// draws from, one of its own, so that a sound stays the same whatever is added around it; each extra
/// take has its own stream too.
/// </summary>
public sealed record SoundRow
{
    public required EAudio Sound { get; init; }
    public required SoundClass Class { get; init; }
    public required int Stream { get; init; }
    /// <summary>The streams of the extra takes of a sound that varies, take 1 first.</summary>
    public int[] TakeStreams { get; init; } = [];
    /// <summary>Renders take <c>take</c> (0 the sound's own) from the given noise.</summary>
    internal Func<NoiseSource, int, SynthClip> Render { get; init; } =
        (_, _) => throw new InvalidOperationException("a sound without a way to render it");

    /// <summary>The sound's name, made once: the mixer asks for it as voices start.</summary>
    public string Name => _name ??= Sound.ToString();
    private string? _name;

    /// <summary>Music and the engine hum are continuous; every other sound is a one-shot.</summary>
    public bool Loops => Class is SoundClass.Music or SoundClass.Engine;
}

/// <summary>Every sound by name, with its clip and class: the sound bank, the sound manager and its sources read this.</summary>
public static class SoundTable
{
    public static readonly IReadOnlyList<SoundRow> Rows =
    [
        Row(EAudio.BgMainMenu, SoundClass.Music, 0, (n, _) => MenuTheme.Render(n)),
        Row(EAudio.BgGamePlay, SoundClass.Music, 1, (n, _) => RunTheme.Render(n)),
        Row(EAudio.Click, SoundClass.Interface, 2, InterfaceSounds.Click, takeStreams: [23, 24]),
        Row(EAudio.BusLoop, SoundClass.Engine, 3, (n, _) => BusSounds.EngineLoop(n)),
        Row(EAudio.BusDrop, SoundClass.Effect, 4, (n, _) => BusSounds.BusDrop(n)),
        Row(EAudio.Win, SoundClass.Effect, 5, (n, _) => RewardSounds.Win(n)),
        Row(EAudio.CollectFuel, SoundClass.Effect, 6, (_, _) => RewardSounds.CollectFuel()),
        Row(EAudio.ModeSwitch, SoundClass.Interface, 7, (n, _) => InterfaceSounds.ModeSwitch(n)),
        Row(EAudio.FishToAquarium, SoundClass.Effect, 8, (n, _) => RewardSounds.FishToAquarium(n)),
        Row(EAudio.FishermanHit, SoundClass.Effect, 9, BusSounds.FishermanHit, takeStreams: [21, 22]),
        Row(EAudio.ShopTabSwitch, SoundClass.Interface, 10, (n, _) => InterfaceSounds.ShopTabSwitch(n)),
        Row(EAudio.BusStop, SoundClass.Effect, 11, (n, _) => BusSounds.BusStop(n)),
        Row(EAudio.FishCollect, SoundClass.Effect, 12, RewardSounds.FishCollect, takeStreams: [19, 20]),
        Row(EAudio.Coin, SoundClass.Effect, 13, (n, _) => RewardSounds.Coin(n)),
        Row(EAudio.Crash, SoundClass.Effect, 14, BusSounds.Crash, takeStreams: [25, 26]),
        Row(EAudio.NewSpecies, SoundClass.Effect, 15, (n, _) => CueSounds.NewSpecies(n)),
        Row(EAudio.LowFuel, SoundClass.Effect, 16, (_, _) => CueSounds.LowFuel()),
        Row(EAudio.LoseSting, SoundClass.Effect, 17, (n, _) => CueSounds.LoseSting(n)),
        Row(EAudio.BgEndless, SoundClass.Music, 18, (n, _) => EndlessTheme.Render(n)),
    ];

    /// <summary>The sounds of the music class, in table order (an array: the mix walks it every frame).</summary>
    internal static readonly EAudio[] Music = Rows.Where(r => r.Class == SoundClass.Music).Select(r => r.Sound).ToArray();

    // By sound number, for the sound manager's look-ups every frame.
    private static readonly SoundRow?[] BySound = Index();

    /// <summary>The row of a sound; null for a number that names none.</summary>
    public static SoundRow? Of(int sound) => (uint)sound < (uint)BySound.Length ? BySound[sound] : null;

    public static SoundRow Of(EAudio sound) => Of((int)sound) ?? throw new KeyNotFoundException($"no sound table row for {sound}");

    /// <summary>The row of a sound by its name; null for a name of no sound (a take's clip included).</summary>
    public static SoundRow? Named(string clip)
    {
        for (int i = 0; i < Rows.Count; i++)
            if (clip == Rows[i].Name) return Rows[i];
        return null;
    }

    private static SoundRow Row(EAudio sound, SoundClass kind, int stream, Func<NoiseSource, int, SynthClip> render, int[]? takeStreams = null) =>
        new() { Sound = sound, Class = kind, Stream = stream, Render = render, TakeStreams = takeStreams ?? [] };

    private static SoundRow?[] Index()
    {
        var by = new SoundRow?[Rows.Max(r => (int)r.Sound) + 1];
        foreach (var row in Rows) by[(int)row.Sound] = row;
        return by;
    }
}
