using ReefExpress.Game.Core;

namespace ReefExpress.Game.Audio;

/// <summary>
/// How a sound heard over and over changes from one start to the next: it is drawn from one of
/// <see cref="Takes"/> recordings (the first is the sound's own clip, the others are clips of the same
/// name with the take number after it), shifted up or down by up to <see cref="Semitones"/> and made
/// up to <see cref="Decibels"/> louder or quieter. With <see cref="WholeSteps"/> the shift is a whole
/// tone up, none or a whole tone down, so a tuned sound stays in tune with the music.
/// </summary>
public readonly record struct SoundVariation(EAudio Sound, int Takes, float Semitones, bool WholeSteps, float Decibels);

/// <summary>A cue the music steps back for: ducked while it rings, then back over the duck's release.</summary>
public readonly record struct DuckingCue(EAudio Sound, float Seconds);

/// <summary>The sounds that vary and the cues that duck the music, described once.</summary>
public static class SoundVariety
{
    public static readonly SoundVariation[] Variations =
    [
        new(EAudio.FishCollect, Takes: 3, Semitones: 2f, WholeSteps: true, Decibels: 1.5f),
        new(EAudio.FishermanHit, Takes: 3, Semitones: 1.5f, WholeSteps: false, Decibels: 1.5f),
        new(EAudio.Click, Takes: 3, Semitones: 1f, WholeSteps: false, Decibels: 1.5f),
        new(EAudio.Crash, Takes: 3, Semitones: 2f, WholeSteps: false, Decibels: 1.5f),
    ];

    public static readonly DuckingCue[] DuckingCues =
    [
        new(EAudio.Win, 2.1f),
        new(EAudio.Crash, 0.5f),
        new(EAudio.BusDrop, 1f),
        new(EAudio.NewSpecies, 1.3f),
        new(EAudio.LoseSting, 1.2f),
    ];

    /// <summary>The sources of the sound manager after the one per clip number: the extra takes, in table order.</summary>
    public static int ExtraTakes
    {
        get
        {
            int count = 0;
            foreach (var row in Variations) count += row.Takes - 1;
            return count;
        }
    }

    /// <summary>The clip name of take <paramref name="take"/> (0 the sound's own) of a sound.</summary>
    public static string TakeName(EAudio sound, int take) => Synth.Takes.Name(sound.ToString(), take);

    /// <summary>The row of a sound, or null for one that never varies.</summary>
    public static SoundVariation? Of(EAudio sound)
    {
        foreach (var row in Variations)
            if (row.Sound == sound) return row;
        return null;
    }

    /// <summary>The source position of take <paramref name="take"/> &gt; 0 of a sound, after the <paramref name="clipCount"/> sources by clip number.</summary>
    public static int TakeSource(EAudio sound, int take, int clipCount)
    {
        int position = clipCount;
        foreach (var row in Variations)
        {
            if (row.Sound == sound) return position + take - 1;
            position += row.Takes - 1;
        }
        throw new ArgumentOutOfRangeException(nameof(sound), $"{sound} has no takes");
    }

    /// <summary>How long a cue ducks the music; 0 for a sound that does not.</summary>
    public static float DuckSeconds(EAudio sound)
    {
        foreach (var cue in DuckingCues)
            if (cue.Sound == sound) return cue.Seconds;
        return 0f;
    }
}
