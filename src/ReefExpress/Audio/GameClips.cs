/*
 * Builds the whole sound bank, then rewraps each entry as the clip type that voice factories load.
 */
using ReefExpress.Game.Audio.Synth;

namespace ReefExpress.Audio;

/// <summary>The game's synthesised clips, in the device's sample format.</summary>
internal static class GameClips
{
    public static IReadOnlyList<PcmClip> Build()
    {
        IReadOnlyList<SynthClip> bank = SoundBank.BuildAll();
        // Clip i matches bank entry i; an empty bank gives an empty list.
        var clips = new PcmClip[bank.Count];
        for (int i = 0; i < bank.Count; i++)
            clips[i] = new PcmClip(bank[i].Name, bank[i].Samples, bank[i].SampleRate);
        return clips;
    }
}
