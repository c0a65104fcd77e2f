namespace ReefExpress.Game.Synth;

/// <summary>
/// Endless music: the run music's relative minor (E minor, on the same pentatonic as the coins) at
/// a driving 132 BPM, 36 bars (65 s) before it repeats. A four-bar groove, an eight-bar theme on
/// steel drum (i-VI-III-VII twice), an answer on bells (iv-i-VI-VII, then iv-i-v-VII), a half-time
/// break of marimba runs, the theme again lifted by a glockenspiel and open hats, and a four-bar
/// turnaround into the top. Syncopated bass, off-beat stabs, a marimba arpeggio and a busy top.
/// </summary>
internal static class EndlessTheme
{
    public const string Name = "BgEndless";
    /// <summary>A sixteenth: 5000 samples, a bar of 1.81 s, about 132 BPM.</summary>
    public const int StepSamples = 5000;

    private static readonly Chord Em = new(40, [64, 67, 71]);
    private static readonly Chord C = new(36, [64, 67, 72]);
    private static readonly Chord G = new(43, [62, 67, 71]);
    private static readonly Chord D = new(38, [62, 66, 69]);
    private static readonly Chord Am = new(45, [64, 69, 72]);
    private static readonly Chord Bm = new(47, [62, 66, 71]);

    private enum Part { Groove, Theme, Answer, Break, LiftedTheme, Turnaround }

    private static readonly (Part Part, Chord[] Chords)[] Form =
    [
        (Part.Groove, [Em, C, G, D]),
        (Part.Theme, [Em, C, G, D, Em, C, G, D]),
        (Part.Answer, [Am, Em, C, D, Am, Em, Bm, D]),
        (Part.Break, [C, D, Em, Em]),
        (Part.LiftedTheme, [Em, C, G, D, Em, C, G, D]),
        (Part.Turnaround, [C, D, Bm, D]),
    ];

    // E minor pentatonic, the same five notes as G major's: E G A B D, from B4 up two octaves.
    private static readonly int[] Scale = [71, 74, 76, 79, 81, 83, 86, 88, 91, 93];

    // Rhythms a bar of the tune may take, in sixteenths.
    private static readonly int[][] Rhythms =
    [
        [0, 3, 6, 8, 10, 12, 14],
        [0, 2, 4, 8, 11, 14],
        [0, 3, 6, 10, 12],
        [0, 4, 6, 8, 12, 14],
    ];

    // Bass: (step, semitones above the root, length in steps), pushing across the beat.
    private static readonly (int Step, int Interval, float Steps)[] BassLine =
        [(0, 0, 2.5f), (3, 12, 1f), (6, 7, 1.5f), (8, 0, 2f), (11, 12, 1f), (14, 7, 1.5f)];

    private static readonly (int Step, int Tone)[] Arpeggio =
        [(0, 0), (2, 1), (4, 2), (6, 1), (8, 0), (10, 2), (12, 1), (14, 2)];

    private static readonly int[] Stabs = [2, 7, 10, 15];

    public static int Bars
    {
        get
        {
            int bars = 0;
            foreach (var section in Form) bars += section.Chords.Length;
            return bars;
        }
    }

    public static SynthClip Render(NoiseSource noise)
    {
        var song = new Sequencer(StepSamples, Bars, noise);
        // The theme is written once and played twice; the answer has a tune of its own.
        var theme = Tune(noise, Form[1].Chords);
        var answer = Tune(noise, Form[2].Chords);
        int bar = 0;
        foreach (var (part, chords) in Form)
        {
            for (int i = 0; i < chords.Length; i++, bar++)
            {
                Chord chord = chords[i];
                if (part == Part.Break) Break(song, bar, chord);
                else Comp(song, bar, chord, part);
                var tune = part switch
                {
                    Part.Theme or Part.LiftedTheme => theme[i],
                    Part.Answer => answer[i],
                    _ => null,
                };
                if (tune != null) Lead(song, bar, tune, part);
                Beat(song, bar, part, lastOfSection: i == chords.Length - 1);
            }
        }
        return Mastering.Finish(Name, song.Mix, SoundClass.Music);
    }

    // A tune that walks the pentatonic, landing on a chord tone on the strong steps and
    // stepping to a neighbour in between, never leaping more than a third.
    private static (int Step, int Note)[][] Tune(NoiseSource noise, Chord[] chords)
    {
        var bars = new (int Step, int Note)[chords.Length][];
        int at = 4;
        for (int b = 0; b < chords.Length; b++)
        {
            int[] rhythm = Rhythms[(int)(noise.NextUnit() * Rhythms.Length)];
            var notes = new (int Step, int Note)[rhythm.Length];
            for (int n = 0; n < rhythm.Length; n++)
            {
                int step = rhythm[n];
                if (step % 8 == 0) at = NearestChordTone(at, chords[b]);
                else at = Math.Clamp(at + (noise.NextUnit() < 0.5f ? -1 : 1) * (noise.NextUnit() < 0.7f ? 1 : 2), 0, Scale.Length - 1);
                notes[n] = (step, Scale[at]);
            }
            bars[b] = notes;
        }
        return bars;
    }

    private static int NearestChordTone(int from, Chord chord)
    {
        int best = from;
        int bestDistance = int.MaxValue;
        for (int i = 0; i < Scale.Length; i++)
        {
            bool inChord = false;
            foreach (int tone in chord.Tones) inChord |= (Scale[i] - tone) % 12 == 0;
            if (inChord && Math.Abs(i - from) < bestDistance)
            {
                best = i;
                bestDistance = Math.Abs(i - from);
            }
        }
        return best;
    }

    private static void Comp(Sequencer song, int bar, Chord chord, Part part)
    {
        foreach (var (step, interval, steps) in BassLine)
        {
            song.Bass(bar, step, chord.BassRoot + interval, steps, 0.22f);
        }
        foreach (int step in Stabs)
        {
            foreach (int tone in chord.Tones)
            {
                song.Stab(bar, step, tone, 1f, 0.045f);
            }
        }
        foreach (var (step, tone) in Arpeggio)
        {
            song.Strike(bar, step, chord.Tones[tone] + 12, Timbres.Marimba, 0.085f);
            if (part == Part.LiftedTheme) song.Strike(bar, step, chord.Tones[tone] + 24, Timbres.Glockenspiel, 0.1f);
        }
    }

    private static void Lead(Sequencer song, int bar, (int Step, int Note)[] tune, Part part)
    {
        Partial[] timbre = part == Part.Answer ? Timbres.Vibes : Timbres.SteelDrum;
        foreach (var (step, note) in tune)
        {
            song.Strike(bar, step, note, timbre, 0.28f, attackSeconds: 0.003f);
            if (part == Part.LiftedTheme) song.Strike(bar, step, note + 12, Timbres.Glockenspiel, 0.11f);
        }
    }

    private static void Break(Sequencer song, int bar, Chord chord)
    {
        song.Bass(bar, 0, chord.BassRoot, 7f, 0.26f);
        song.Bass(bar, 8, chord.BassRoot + 7, 7f, 0.22f);
        for (int step = 0; step < Sequencer.StepsPerBar; step++)
        {
            int tone = chord.Tones[step % 3] + (step % 6 < 3 ? 12 : 24);
            song.Strike(bar, step, tone, Timbres.Marimba, step % 4 == 0 ? 0.09f : 0.06f);
        }
        song.Strike(bar, 0, chord.Tones[2] + 12, Timbres.Vibes, 0.25f);
        song.Strike(bar, 8, chord.Tones[1] + 12, Timbres.Vibes, 0.2f);
    }

    private static void Beat(Sequencer song, int bar, Part part, bool lastOfSection)
    {
        float[] kick = song.Once(nameof(Drums.Kick), () => Drums.Kick(song.Noise));
        bool halfTime = part == Part.Break;
        bool lifted = part is Part.LiftedTheme or Part.Turnaround;
        for (int step = 0; step < Sequencer.StepsPerBar; step++)
        {
            if (halfTime ? step % 8 == 0 : step % 4 == 0) song.Play(bar, step, kick, 0.42f);
            if (halfTime ? step == 8 : step is 4 or 12) song.Play(bar, step, song.Take(nameof(Drums.Snare), Drums.Snare), 0.24f);
            // A snare pickup into the next section.
            if (lastOfSection && !halfTime && step is 13 or 14 or 15) song.Play(bar, step, song.Take(nameof(Drums.Snare), Drums.Snare), 0.1f + 0.03f * (step - 13));
            bool offBeat = step % 4 == 2;
            if (offBeat && lifted) song.Play(bar, step, song.Take(nameof(Drums.OpenHat), Drums.OpenHat), 0.2f);
            else if (step % 2 == 0) song.Play(bar, step, song.Take(nameof(Drums.Hat), Drums.Hat), offBeat ? 0.3f : 0.15f);
            song.Play(bar, step, song.Take(nameof(Drums.Sizzle), Drums.Sizzle), offBeat ? 0.6f : step % 2 == 0 ? 0.38f : 0.25f);
            if (!halfTime) song.Play(bar, step, song.Take(nameof(Drums.Shaker), Drums.Shaker), step % 2 == 1 ? 0.14f : 0.08f);
        }
    }
}
