/*
 * Builds the run's looping track by walking the bars in order and layering notes into one
 * sequencer. Render picks the part from the bar number, takes that bar's chord and tune from
 * tables of equal length, and hands them to Verse or Bridge for the pitched voices; Beat then adds
 * percussion to the same bar. The tables are only read, so the growing song lives in the sequencer
 * passed to each method. Mastering sets the final level once the last bar is in.
 */
namespace ReefExpress.Game.Synth;

/// <summary>
/// Run music: the menu's island sound in the neighbouring key (G major) at 126 BPM, 32 bars (61 s)
/// before it repeats. The twelve-bar verse (vi-IV-I-V twice, then I-V-vi-IV) plays plain, then lifted
/// by a glockenspiel and open hats; an eight-bar half-time bridge (IV-V-iii-vi-IV-V-I-V) puts the tune on
/// bells over a marimba running in sixteenths, and its last V leads back to the top.
/// Four-on-the-floor kick, clap-snare, ticking hats, an octave-jumping bass, off-beat stabs, a marimba
/// ostinato and a busier steel-drum lead.
/// </summary>
internal static class RunTheme
{
    public const string Name = "BgGamePlay";
    /// <summary>
    /// At 44,100 samples a second, 44100 * 60 / 126 / 4 is exactly 5250, so no rounding drift
    /// builds up over the 32 bars (512 steps, 2,688,000 samples).
    /// </summary>
    private const int StepSamples = 5250; // a sixteenth at exactly 126 BPM

    /// <summary>
    /// Bass root first, then three chord tones as MIDI notes in ascending order. The tones are
    /// inverted to stay between 57 and 67, so chords change with small moves; the patterns below
    /// index them 0 to 2, so each chord needs at least three.
    /// </summary>
    private static readonly Chord Em = new(40, [59, 64, 67]);
    private static readonly Chord C = new(36, [60, 64, 67]);
    private static readonly Chord G = new(43, [59, 62, 67]);
    private static readonly Chord D = new(38, [57, 62, 66]);
    private static readonly Chord Bm = new(47, [59, 62, 66]);
    private static readonly Chord[] VerseChords = [Em, C, G, D, Em, C, G, D, G, D, Em, C];
    private static readonly Chord[] BridgeChords = [C, D, Bm, Em, C, D, G, D];

    private static readonly int[] OffBeats = [2, 6, 10, 14];

    // Marimba plays chord tones an octave up in a 3-3-2 pattern: (step, index into the chord).
    private static readonly (int Step, int Tone)[] Ostinato = [(0, 0), (3, 1), (6, 2), (8, 1), (11, 2), (14, 0)];

    /// <summary>
    /// One row per entry of VerseChords, matched by index: adding a chord without a row makes
    /// Render run off the end of this table. Steps count sixteenths from 0 to 15 within the bar.
    /// </summary>
    private static readonly (int Step, int Note)[][] VerseTune =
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

    /// <summary>
    /// Pairs with BridgeChords row for row. The last row runs down to 78, the third of D, which
    /// leads into the E minor of the first bar when the track repeats.
    /// </summary>
    private static readonly (int Step, int Note)[][] BridgeTune =
    [
        [(0, 76), (4, 79), (8, 84), (12, 83)],
        [(0, 81), (4, 78), (8, 74), (12, 78)],
        [(0, 78), (4, 74), (8, 71), (12, 74)],
        [(0, 79), (4, 76), (8, 71), (10, 74), (12, 76)],
        [(0, 76), (2, 79), (4, 84), (8, 88), (12, 86)],
        [(0, 86), (4, 81), (8, 78), (12, 81)],
        [(0, 83), (4, 79), (8, 86), (12, 91)],
        [(0, 90), (3, 88), (6, 86), (8, 81), (10, 78), (12, 74), (14, 78)],
    ];

    /// <summary>
    /// Beat tests for "not Verse" when it opens the hats, so Bridge counts as lifted there, while
    /// Verse gets a separate flag that is true for LiftedVerse alone.
    /// </summary>
    private enum Part { Verse, LiftedVerse, Bridge }

    public static SynthClip Render(NoiseSource noise)
    {
        int verseBars = VerseChords.Length;
        var song = new Sequencer(StepSamples, 2 * verseBars + BridgeChords.Length, noise);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            // With twelve verse bars, bars 0-11 are plain, 12-23 lifted and 24-31 the bridge.
            Part part = bar < verseBars ? Part.Verse : bar < 2 * verseBars ? Part.LiftedVerse : Part.Bridge;
            if (part == Part.Bridge)
            {
                int inBridge = bar - 2 * verseBars;
                Bridge(song, bar, BridgeChords[inBridge], BridgeTune[inBridge]);
            }
            else
            {
                // The modulo sends the lifted pass back to the first row: bar 12 reads index 0 and
                // bar 23 reads index 11.
                Verse(song, bar, VerseChords[bar % verseBars], VerseTune[bar % verseBars], lifted: part == Part.LiftedVerse);
            }
            Beat(song, bar, part);
        }
        // Music is scaled to an integrated loudness target, so the gains in these methods set the
        // balance between voices, not how loud the track ends up.
        return Mastering.Finish(Name, song.Mix, SoundClass.Music);
    }

    private static void Verse(Sequencer song, int bar, Chord chord, (int Step, int Note)[] tune, bool lifted)
    {
        for (int step = 0; step < Sequencer.StepsPerBar; step += 2)
        {
            // Steps 2, 6, 10 and 14 jump up an octave, so root and octave alternate in eighths.
            int octave = step % 4 == 2 ? 12 : 0;
            song.Bass(bar, step, chord.BassRoot + octave, 1.4f, 0.22f);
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
            song.Strike(bar, step, chord.Tones[tone] + 12, Timbres.Marimba, 0.1f);
            if (lifted)
            {
                song.Strike(bar, step, chord.Tones[tone] + 24, Timbres.Glockenspiel, 0.14f);
            }
        }
        foreach (var (step, note) in tune)
        {
            song.Strike(bar, step, note, Timbres.SteelDrum, 0.3f, attackSeconds: 0.003f);
            if (lifted)
            {
                // Doubles the tune an octave up, on top of the glockenspiel already following the
                // ostinato.
                song.Strike(bar, step, note + 12, Timbres.Glockenspiel, 0.12f);
            }
        }
    }

    private static void Bridge(Sequencer song, int bar, Chord chord, (int Step, int Note)[] tune)
    {
        song.Bass(bar, 0, chord.BassRoot, 7f, 0.26f);
        // The second half of the bar takes the fifth, seven semitones above the root; each note
        // lasts 7 of its 8 steps.
        song.Bass(bar, 8, chord.BassRoot + 7, 7f, 0.22f);
        // Marimba runs up the chord in sixteenths, over two octaves.
        for (int step = 0; step < Sequencer.StepsPerBar; step++)
        {
            // The pattern repeats every six steps: three tones an octave up, then the same three
            // two octaves up. Over C that gives 72, 76, 79, 84, 88, 91, then 72 again. Sixteen is
            // not a multiple of six, so the bar breaks off at step 15 on 84 and the next starts
            // from the bottom.
            int tone = chord.Tones[step % 3] + (step % 6 < 3 ? 12 : 24);
            song.Strike(bar, step, tone, Timbres.Marimba, step % 4 == 0 ? 0.09f : 0.06f);
        }
        foreach (var (step, note) in tune)
        {
            song.Strike(bar, step, note, Timbres.Vibes, 0.3f);
        }
        foreach (int step in OffBeats)
        {
            song.Strike(bar, step, chord.Tones[2] + 24, Timbres.Glockenspiel, 0.08f);
        }
    }

    private static void Beat(Sequencer song, int bar, Part part)
    {
        float[] kick = song.Once(nameof(Drums.Kick), () => Drums.Kick(song.Noise));
        bool halfTime = part == Part.Bridge;
        for (int step = 0; step < Sequencer.StepsPerBar; step++)
        {
            // In half time the kick falls on steps 0 and 8 and the snare on 8 alone; otherwise
            // they take 0, 4, 8, 12 and 4, 12.
            if (halfTime ? step % 8 == 0 : step % 4 == 0)
            {
                song.Play(bar, step, kick, 0.42f);
            }
            if (halfTime ? step == 8 : step is 4 or 12)
            {
                song.Play(bar, step, song.Take(nameof(Drums.Snare), Drums.Snare), 0.25f);
            }
            // The top of the beat: a bright tick on every sixteenth, pushed on the off-beats.
            song.Play(bar, step, song.Take(nameof(Drums.Sizzle), Drums.Sizzle), step % 4 == 2 ? 0.7f : step % 2 == 0 ? 0.42f : 0.28f);
            // The bridge drops the odd sixteenths, which are the louder ones, leaving only the
            // 0.07 strokes.
            if (!halfTime || step % 2 == 0)
            {
                song.Play(bar, step, song.Take(nameof(Drums.Shaker), Drums.Shaker), step % 2 == 1 ? 0.12f : 0.07f);
            }
            bool offBeat = step % 4 == 2;
            // The open hat replaces the closed one on the off-beats, so the closed hat's 0.32
            // accent is heard only in the plain verse.
            if (offBeat && part != Part.Verse)
            {
                song.Play(bar, step, song.Take(nameof(Drums.OpenHat), Drums.OpenHat), 0.2f);
            }
            else
            {
                song.Play(bar, step, song.Take(nameof(Drums.Hat), Drums.Hat), offBeat ? 0.32f : 0.16f);
            }
        }
    }
}
