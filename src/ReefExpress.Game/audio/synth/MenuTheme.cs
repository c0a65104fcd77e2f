namespace ReefExpress.Game.Audio.Synth;

/// <summary>
/// Menu music: laid-back calypso in C major at 100 BPM, eight bars of I-V-vi-IV.
/// Steel-drum tune over marimba off-beat chords, a soft bass, kick, shaker and a son clave.
/// </summary>
internal static class MenuTheme
{
    public const string Name = "BgMainMenu";
    private const int StepSamples = 6615; // a sixteenth at exactly 100 BPM

    private static readonly Chord C = new(36, [60, 64, 67]);
    private static readonly Chord G = new(43, [59, 62, 67]);
    private static readonly Chord Am = new(45, [60, 64, 69]);
    private static readonly Chord F = new(41, [60, 65, 69]);
    private static readonly Chord[] Progression = [C, G, Am, F, C, G, Am, F];

    // (step, semitones above the root, length in steps): root, fifth, octave, fifth — a gentle rocking line.
    private static readonly (int Step, int Interval, float Steps)[] BassLine =
        [(0, 0, 5f), (6, 7, 2f), (8, 12, 3f), (12, 7, 3f)];

    private static readonly int[] OffBeats = [2, 6, 10, 14];

    // Son clave over two bars (3 side, then 2 side).
    private static readonly int[][] Clave = [[0, 6, 12], [4, 8]];

    private static readonly (int Step, int Note)[][] Melody =
    [
        [(0, 76), (3, 79), (6, 84), (10, 79), (12, 76)],
        [(0, 74), (3, 79), (6, 83), (10, 81), (12, 79)],
        [(0, 76), (3, 81), (6, 84), (10, 83), (12, 81)],
        [(0, 77), (4, 81), (8, 79), (10, 77), (12, 76), (14, 74)],
        [(0, 76), (2, 79), (4, 84), (8, 86), (10, 84), (12, 79)],
        [(0, 83), (3, 81), (6, 79), (10, 74), (12, 79)],
        [(0, 81), (3, 84), (6, 88), (10, 86), (12, 84)],
        [(0, 81), (4, 79), (6, 77), (8, 76), (12, 74)],
    ];

    public static SynthClip Render(NoiseSource noise)
    {
        var song = new Sequencer(StepSamples, Progression.Length, noise);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            Chord chord = Progression[bar];
            foreach (var (step, interval, steps) in BassLine)
            {
                song.Bass(bar, step, chord.BassRoot + interval, steps, 0.36f);
            }
            foreach (int step in OffBeats)
            {
                foreach (int tone in chord.Tones)
                {
                    song.Strike(bar, step, tone, Timbres.Marimba, 0.12f);
                }
            }
            foreach (var (step, note) in Melody[bar])
            {
                song.Strike(bar, step, note, Timbres.SteelDrum, 0.3f, attackSeconds: 0.003f);
            }
            Beat(song, bar);
        }
        return Mastering.Finish(Name, song.Mix, SoundClass.Music);
    }

    private static void Beat(Sequencer song, int bar)
    {
        float[] kick = song.Once(nameof(Drums.Kick), Drums.Kick);
        song.Play(bar, 0, kick, 0.4f);
        song.Play(bar, 8, kick, 0.32f);
        for (int step = 0; step < Sequencer.StepsPerBar; step += 2)
        {
            float accent = step % 4 == 2 ? 0.28f : 0.18f;
            song.Play(bar, step, Drums.Shaker(song.Noise), accent);
        }
        float[] clave = song.Once(nameof(Drums.Clave), Drums.Clave);
        foreach (int step in Clave[bar % 2])
        {
            song.Play(bar, step, clave, 0.1f);
        }
    }
}
