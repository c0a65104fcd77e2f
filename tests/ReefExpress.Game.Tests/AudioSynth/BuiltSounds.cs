/*
 * Holds the rendered bank as a list in build order and as a lookup by name, beside the name lists
 * that tests compare it with. Those lists are static because xUnit reads theory data without a
 * fixture instance.
 */
using ReefExpress.Game.Synth;

namespace ReefExpress.Game.Tests.AudioSynth;

/// <summary>Renders the bank once for all sound tests; rendering is the slow part.</summary>
public sealed class BuiltSounds
{
    public BuiltSounds()
    {
        Clips = SoundBank.BuildAll();
        // Throws on a duplicate name, which fails the tests that use this fixture.
        ByName = Clips.ToDictionary(clip => clip.Name);
    }

    public IReadOnlyList<SynthClip> Clips { get; }
    public IReadOnlyDictionary<string, SynthClip> ByName { get; }

    public static readonly string[] GameOrder =
    [
        "BgMainMenu", "BgGamePlay", "Click", "BusLoop", "BusDrop", "Win", "CollectFuel",
        "ModeSwitch", "FishToAquarium", "FishermanHit", "ShopTabSwitch", "BusStop", "FishCollect",
        "Coin", "Crash", "NewSpecies", "LowFuel", "LoseSting", "BgEndless",
        "FishCollect2", "FishCollect3", "FishermanHit2", "FishermanHit3", "Click2", "Click3", "Crash2", "Crash3",
    ];

    public static readonly string[] Looping = ["BgMainMenu", "BgGamePlay", "BusLoop", "BgEndless"];

    public static readonly string[] Music = ["BgMainMenu", "BgGamePlay", "BgEndless"];

    public static TheoryData<string> AllNames() => new(GameOrder);

    /// <summary>
    /// A new name in GameOrder counts as a one-shot unless it is also added to Looping.
    /// </summary>
    public static TheoryData<string> OneShotNames() => new(GameOrder.Except(Looping));

    public static TheoryData<string> LoopNames() => new(Looping);
}
