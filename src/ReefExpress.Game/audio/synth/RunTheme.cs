/*
 * Renders the gameplay music as one clip, bar by bar, from fixed note tables. Render walks the
 * chord progression and, for each bar, adds bass, stabs, marimba, lead and then drums to one
 * shared Sequencer, whose mix is mastered once after the last bar. The tables are read-only, and
 * the mix and noise come in with each call, so a render keeps nothing in this class.
 */
namespace ReefExpress.Game.Audio.Synth;

/// <summary>
/// Run music: the menu's island sound in the neighbouring key (G major) at 126 BPM, twelve bars
/// (vi-IV-I-V twice, then I-V-vi-IV). Four-on-the-floor kick, clap-snare, ticking hats, an octave-jumping
/// bass, off-beat stabs, a marimba ostinato and a busier steel-drum lead.
/// </summary>
internal static class RunTheme
{
    public const string Name = "BgGamePlay";
    /// <summary>
    /// 60 s / 126 / 4 is one sixteenth; 5250 samples for it means 44100 samples per second, so the
    /// tempo holds only at that rate.
    /// </summary>
    private const int StepSamples = 5250; // a sixteenth at exactly 126 BPM

    private static readonly Chord Em = new(40, [59, 64, 67]);
    private static readonly Chord C = new(36, [60, 64, 67]);
    private static readonly Chord G = new(43, [59, 62, 67]);
    private static readonly Chord D = new(38, [57, 62, 66]);
    /// <summary>
    /// Its length sets the number of bars, and Melody is indexed by the same bar number, so a chord
    /// added here needs a melody row too.
    /// </summary>
    private static readonly Chord[] Progression = [Em, C, G, D, Em, C, G, D, G, D, Em, C];

    private static readonly int[] OffBeats = [2, 6, 10, 14];

    // Marimba plays chord tones an octave up in a 3-3-2 pattern: (step, index into the chord).
    private static readonly (int Step, int Tone)[] Ostinato = [(0, 0), (3, 1), (6, 2), (8, 1), (11, 2), (14, 0)];

    private static readonly (int Step, int Note)[][] Melody =
    [
        [(0, 71), (2, 74), (4, 76), (6, 79), (10, 76), (12, 74), (14, 71)],
        [(0, 72), (2, 76), (4, 79), (8, 76), (10, 72), (12, 74)],
        [(0, 74), (2, 79), (4, 83), (8, 81), (10, 79), (12, 78)],
        [(0, 78), (2, 81), (6, 74), (8, 78), (12, 81), (14, 83)],
        [(0, 83), (3, 79), (6, 76), (8, 79), (10, 83), (12, 86)],
        [(0, 84), (3, 83), (6, 79), (8, 76), (12, 79)],
        [(0, 79), (2, 83), (4, 86), (8, 83), (10, 79), (12, 81)],
        [(0, 81), (3, 78), (6, 74), (8, 78), (10, 81), (12, 78), (14, 74)],
        [(0, 79), (3, 79), (6, 83), (8, 86), (12, 83)],
        [(0, 81), (3, 78), (6, 81), (8, 86), (12, 81)],
        [(0, 79), (3, 83), (6, 88), (8, 86), (12, 83)],
        [(0, 84), (4, 83), (8, 79), (10, 76), (12, 74), (14, 71)],
    ];

    public static SynthClip Render(NoiseSource noise)
    {
        var song = new Sequencer(StepSamples, Progression.Length, noise);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            Chord chord = Progression[bar];
            for (int step = 0; step < Sequencer.StepsPerBar; step += 2)
            {
                // Steps 2, 6, 10 and 14 jump an octave: over Em the bass alternates 40 and 52.
                int octave = step % 4 == 2 ? 12 : 0;
                song.Bass(bar, step, chord.BassRoot + octave, 1.4f, 0.32f);
            }
            foreach (int step in OffBeats)
            {
                foreach (int tone in chord.Tones)
                {
                    song.Stab(bar, step, tone, 1f, 0.05f);
                }
            }
            foreach (var (step, tone) in Ostinato)
            {
                // Ostinato holds indexes 0 to 2, so every chord needs at least three tones; over
                // Em, index 1 gives 64 + 12 = 76.
                song.Strike(bar, step, chord.Tones[tone] + 12, Timbres.Marimba, 0.1f);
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
        for (int step = 0; step < Sequencer.StepsPerBar; step++)
        {
            if (step % 4 == 0)
            {
                song.Play(bar, step, kick, 0.45f);
            }
            if (step is 4 or 12)
            {
                // Snare and hat are made anew for each hit from the song's noise, while the kick
                // is one buffer fetched before the loop and replayed.
                song.Play(bar, step, Drums.Snare(song.Noise), 0.25f);
            }
            // The hat is louder halfway between kicks, on steps 2, 6, 10 and 14.
            float hat = step % 4 == 2 ? 0.32f : 0.16f;
            song.Play(bar, step, Drums.Hat(song.Noise), hat);
        }
    }
}
