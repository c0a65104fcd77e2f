using ReefExpress.Game.Audio;
namespace ReefExpress.Game.Synth;

/// <summary>
/// Every sound in the game, synthesised in code. Building is pure: no shared state, each clip draws from
/// its own seeded noise, so it can run on a background thread and always gives the same sounds for a seed.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Renders the clips of the sound table, in its order, then the extra takes of the sounds that
    /// vary, in the order the sound manager holds them. Each clip carries its sound's name: the
    /// sources find their clips by name, not by place in the list.
    /// </summary>
    public static IReadOnlyList<SynthClip> BuildAll(int seed = 1)
    {
        var rows = SoundTable.Rows;
        var clips = new List<SynthClip>(rows.Count + SoundVariety.ExtraTakes);
        var main = new SynthClip[rows.Count];
        // The pieces of music take most of the time (each is mastered through a limiter): side by side.
        var music = Enumerable.Range(0, rows.Count).Where(i => rows[i].Class == SoundClass.Music).ToArray();
        // One task each; the parallel loops' machinery would stay loaded and compiled for the session.
        Task.WaitAll(Array.ConvertAll(music, i => Task.Run(() => main[i] = Render(rows[i], seed, take: 0))));
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Class != SoundClass.Music) main[i] = Render(rows[i], seed, take: 0);
        clips.AddRange(main);
        foreach (var variation in SoundVariety.Variations)
            for (int take = 1; take < variation.Takes; take++)
                clips.Add(Render(SoundTable.Of(variation.Sound), seed, take));
        return clips.AsReadOnly();
    }

    private static SynthClip Render(SoundRow row, int seed, int take)
    {
        int stream = take == 0 ? row.Stream
            : take <= row.TakeStreams.Length ? row.TakeStreams[take - 1]
            : throw new InvalidOperationException($"{row.Name} has no noise stream for take {take}");
        return row.Render(new NoiseSource(seed, stream), take);
    }
}
