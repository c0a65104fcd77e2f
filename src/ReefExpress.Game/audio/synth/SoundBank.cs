namespace ReefExpress.Game.Audio.Synth;

/// <summary>
/// Every sound in the game, synthesised in code. Building is pure: no shared state, each clip draws from
/// its own seeded noise, so it can run on a background thread and always gives the same sounds for a seed.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Renders the game clips: the list index is the clip number the game plays by, and after the
    /// clips by number come the extra takes of the sounds that vary, in the order the sound manager
    /// holds them.
    /// </summary>
    public static IReadOnlyList<SynthClip> BuildAll(int seed = 1)
    {
        // The three pieces of music take most of the time (each is mastered through a limiter): side by side.
        SynthClip? menu = null, run = null, endless = null;
        Parallel.Invoke(
            () => menu = MenuTheme.Render(Noise(seed, 0)),
            () => run = RunTheme.Render(Noise(seed, 1)),
            () => endless = EndlessTheme.Render(Noise(seed, 18)));
        SynthClip[] clips =
        [
            menu!,
            run!,
            InterfaceSounds.Click(Noise(seed, 2)),
            BusSounds.EngineLoop(Noise(seed, 3)),
            BusSounds.BusDrop(Noise(seed, 4)),
            RewardSounds.Win(Noise(seed, 5)),
            RewardSounds.CollectFuel(),
            InterfaceSounds.ModeSwitch(Noise(seed, 7)),
            RewardSounds.FishToAquarium(Noise(seed, 8)),
            BusSounds.FishermanHit(Noise(seed, 9)),
            InterfaceSounds.ShopTabSwitch(Noise(seed, 10)),
            BusSounds.BusStop(Noise(seed, 11)),
            RewardSounds.FishCollect(Noise(seed, 12)),
            RewardSounds.Coin(Noise(seed, 13)),
            BusSounds.Crash(Noise(seed, 14)),
            CueSounds.NewSpecies(Noise(seed, 15)),
            CueSounds.LowFuel(),
            CueSounds.LoseSting(Noise(seed, 17)),
            endless!,
            RewardSounds.FishCollect(Noise(seed, 19), take: 1),
            RewardSounds.FishCollect(Noise(seed, 20), take: 2),
            BusSounds.FishermanHit(Noise(seed, 21), take: 1),
            BusSounds.FishermanHit(Noise(seed, 22), take: 2),
            InterfaceSounds.Click(Noise(seed, 23), take: 1),
            InterfaceSounds.Click(Noise(seed, 24), take: 2),
            BusSounds.Crash(Noise(seed, 25), take: 1),
            BusSounds.Crash(Noise(seed, 26), take: 2),
        ];
        return Array.AsReadOnly(clips);
    }

    private static NoiseSource Noise(int seed, int clipNumber) => new(seed, clipNumber);
}
