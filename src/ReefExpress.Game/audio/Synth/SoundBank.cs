namespace ReefExpress.Game.Audio.Synth;

// NEEDS-LEAD: stand-in so the desktop host builds before the sound bank lands; the real
// SoundBank and SynthClip replace this file as a whole (same names, same members).
public sealed record SynthClip(string Name, short[] Samples, bool Loops, int SampleRate = 44100);

public static class SoundBank
{
    /// <summary>The game's clips in EAudio order (none until the real bank lands).</summary>
    public static IReadOnlyList<SynthClip> BuildAll(int seed = 1) => Array.Empty<SynthClip>();
}
