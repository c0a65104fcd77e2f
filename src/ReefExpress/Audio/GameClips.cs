using ReefExpress.Game.Synth;

namespace ReefExpress.Audio;

/// <summary>The game's synthesised clips, in the device's sample format.</summary>
internal static class GameClips
{
    public static IReadOnlyList<PcmClip> Build()
    {
        IReadOnlyList<SynthClip> bank = SoundBank.BuildAll();
        var clips = new PcmClip[bank.Count];
        for (int i = 0; i < bank.Count; i++)
            clips[i] = new PcmClip(bank[i].Name, bank[i].Samples, bank[i].SampleRate);
        // The synthesis leaves several times the clips' own size of scratch buffers behind; the heap
        // would keep that memory for good. Given back now, while the loading screen shows, not in a run.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return clips;
    }
}
