namespace ReefExpress.Game.Synth;

/// <summary>
/// Menu music: laid-back calypso in C major at 100 BPM, 32 bars (77 s) before it repeats. The verse
/// (I-V-vi-IV twice) plays plain, then lifted by a glockenspiel line; the bridge turns to IV-V-iii-vi-ii-V-I-V
/// on vibraphone-like bells over rolling marimba and a half-time bass; the lifted verse brings it home.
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
    private static readonly Chord Em = new(40, [59, 64, 67]);
    private static readonly Chord Dm = new(38, [62, 65, 69]);

    private static readonly Chord[] VerseChords = [C, G, Am, F, C, G, Am, F];
    private static readonly Chord[] BridgeChords = [F, G, Em, Am, Dm, G, C, G];

    // (step, semitones above the root, length in steps): root, fifth, octave, fifth — a gentle rocking line.
    private static readonly (int Step, int Interval, float Steps)[] BassLine =
        [(0, 0, 5f), (6, 7, 2f), (8, 12, 3f), (12, 7, 3f)];

    // The bridge's bass breathes: root and fifth on the half bars.
    private static readonly (int Step, int Interval, float Steps)[] BridgeBassLine = [(0, 0, 7f), (8, 7, 7f)];

    private static readonly int[] OffBeats = [2, 6, 10, 14];

    // Son clave over two bars (3 side, then 2 side).
    private static readonly int[][] Clave = [[0, 6, 12], [4, 8]];

    // Glockenspiel over the lifted verse: chord tones two octaves up in a 3-3-2 lilt (step, index into the chord).
    private static readonly (int Step, int Tone)[] Sparkle = [(0, 2), (3, 1), (6, 0), (8, 1), (11, 2), (14, 1)];

    private static readonly (int Step, int Note)[][] VerseTune =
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

    private static readonly (int Step, int Note)[][] BridgeTune =
    [
        [(0, 81), (4, 79), (6, 77), (8, 77), (12, 72)],
        [(0, 74), (4, 79), (8, 83), (12, 81)],
        [(0, 79), (4, 76), (6, 74), (8, 76), (12, 79)],
        [(0, 76), (2, 72), (4, 76), (8, 81), (12, 84)],
        [(0, 86), (4, 84), (6, 81), (8, 77), (12, 81)],
        [(0, 79), (4, 83), (8, 86), (10, 84), (12, 83)],
        [(0, 84), (4, 79), (8, 76), (12, 79)],
        [(0, 79), (3, 81), (6, 83), (8, 86), (12, 91)],
    ];

    private enum Part { Verse, LiftedVerse, Bridge }

    private static readonly Part[] Form = [Part.Verse, Part.LiftedVerse, Part.Bridge, Part.LiftedVerse];

    public static SynthClip Render(NoiseSource noise)
    {
        int sectionBars = VerseChords.Length;
        var song = new Sequencer(StepSamples, Form.Length * sectionBars, noise);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            Part part = Form[bar / sectionBars];
            int inSection = bar % sectionBars;
            if (part == Part.Bridge)
            {
                Bridge(song, bar, BridgeChords[inSection], BridgeTune[inSection]);
            }
            else
            {
                Verse(song, bar, VerseChords[inSection], VerseTune[inSection], lifted: part == Part.LiftedVerse);
            }
            Beat(song, bar, part);
        }
        return Mastering.Finish(Name, song.Mix, SoundClass.Music);
    }

    private static void Verse(Sequencer song, int bar, Chord chord, (int Step, int Note)[] tune, bool lifted)
    {
        foreach (var (step, interval, steps) in BassLine)
        {
            song.Bass(bar, step, chord.BassRoot + interval, steps, 0.2f);
        }
        // Lifted, the marimba comps an octave higher.
        int voicing = lifted ? 12 : 0;
        foreach (int step in OffBeats)
        {
            foreach (int tone in chord.Tones)
            {
                song.Strike(bar, step, tone + voicing, Timbres.Marimba, 0.09f);
            }
        }
        foreach (var (step, note) in tune)
        {
            song.Strike(bar, step, note, Timbres.SteelDrum, 0.3f, attackSeconds: 0.003f);
        }
        if (lifted)
        {
            foreach (var (step, tone) in Sparkle)
            {
                song.Strike(bar, step, chord.Tones[tone] + 24, Timbres.Glockenspiel, 0.18f);
            }
        }
    }

    private static void Bridge(Sequencer song, int bar, Chord chord, (int Step, int Note)[] tune)
    {
        foreach (var (step, interval, steps) in BridgeBassLine)
        {
            song.Bass(bar, step, chord.BassRoot + interval, steps, 0.28f);
        }
        // Marimba rolls up and down the chord in eighths instead of comping off the beat.
        for (int step = 0; step < Sequencer.StepsPerBar; step += 2)
        {
            int index = step / 2 % 4;
            int tone = chord.Tones[index < 3 ? index : 1] + 12;
            song.Strike(bar, step, tone, Timbres.Marimba, step % 4 == 0 ? 0.12f : 0.09f);
        }
        foreach (var (step, note) in tune)
        {
            song.Strike(bar, step, note, Timbres.Vibes, 0.3f);
        }
        foreach (int step in OffBeats)
        {
            song.Strike(bar, step, chord.Tones[2] + 24, Timbres.Glockenspiel, 0.06f);
        }
    }

    private static void Beat(Sequencer song, int bar, Part part)
    {
        float[] kick = song.Once(nameof(Drums.Kick), () => Drums.Kick(song.Noise));
        song.Play(bar, 0, kick, 0.3f);
        if (part != Part.Bridge)
        {
            song.Play(bar, 8, kick, 0.24f);
            float[] clave = song.Once(nameof(Drums.Clave), Drums.Clave);
            foreach (int step in Clave[bar % 2])
            {
                song.Play(bar, step, clave, 0.1f);
            }
        }
        // Shaker on every sixteenth, pushed on the off-beats; busier and brighter than the beat under it.
        for (int step = 0; step < Sequencer.StepsPerBar; step++)
        {
            float accent = step % 4 == 2 ? 0.4f : step % 2 == 0 ? 0.26f : 0.16f;
            song.Play(bar, step, song.Take(nameof(Drums.Shaker), Drums.Shaker), accent);
        }
        for (int step = 0; step < Sequencer.StepsPerBar; step += 2)
        {
            song.Play(bar, step + 1, song.Take(nameof(Drums.Sizzle), Drums.Sizzle), 0.3f);
            bool offBeat = step % 4 == 2;
            if (offBeat && part != Part.Verse)
            {
                song.Play(bar, step, song.Take(nameof(Drums.OpenHat), Drums.OpenHat), 0.18f);
            }
            else
            {
                song.Play(bar, step, song.Take(nameof(Drums.Hat), Drums.Hat), offBeat ? 0.16f : 0.1f);
            }
        }
    }
}
