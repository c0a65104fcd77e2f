using ReefExpress.Game.Synth;

namespace ReefExpress.Audio;

/// <summary>The game's synthesised clips, in the device's sample format.</summary>
internal static class GameClips
{
    /// <summary>Loops longer than this (the music) are kept packed and read from there as they play.</summary>
    public const float LongestUnpackedLoopSeconds = 4f;

    public static IReadOnlyList<PcmClip> Build()
    {
        IReadOnlyList<SynthClip> bank = SoundBank.BuildAll();
        var clips = new PcmClip[bank.Count];
        for (int i = 0; i < bank.Count; i++)
            clips[i] = Keep(bank[i]);
        // The synthesis leaves several times the clips' own size of scratch buffers behind: the frame
        // loop gives them back once the clips are in and the first scene stands still (a collection
        // here would stop the loading screen's frames).
        return clips;
    }

    private static PcmClip Keep(SynthClip clip)
    {
        if (!clip.Loops || clip.Seconds <= LongestUnpackedLoopSeconds) return new PcmClip(clip.Name, clip.Samples, clip.SampleRate);
        return new PcmClip(clip.Name, [], clip.SampleRate) { Packed = PackedSamples.Pack(clip.Samples) };
    }
}
