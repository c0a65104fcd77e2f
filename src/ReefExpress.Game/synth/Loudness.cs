namespace ReefExpress.Game.Synth;

/// <summary>
/// How loud a clip sounds, in LUFS: K-weighted mean square over 400 ms windows sliding in 10 ms
/// steps, and the clip's loudness is its loudest window (the meter's "maximum momentary"). One
/// number for a 70 ms tap and a minute of music alike: a short sound is heard inside a window of
/// silence, as the ear integrates it, and a loop is measured round its seam as it plays.
/// </summary>
internal static class Loudness
{
    public const float WindowSeconds = 0.4f;
    private const int BlockSamples = SampleClock.Rate / 100;
    private const int WindowBlocks = 40;
    private const int RunInSamples = SampleClock.Rate / 2;

    // Offset of the loudness scale: a 997 Hz sine at full scale reads about -3 LUFS in one channel.
    private const double ScaleOffset = -0.691;

    public static float LoudestMomentary(SynthClip clip)
    {
        var samples = new float[clip.Samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = clip.Samples[i] / (float)short.MaxValue;
        }
        return LoudestMomentary(samples, clip.Loops);
    }

    public static float LoudestMomentary(ReadOnlySpan<float> samples, bool loops)
    {
        double[] blocks = WeightedBlockEnergies(samples, loops);
        // One-shots sit in silence, so windows may hang over either end; a loop's first window
        // already holds the end of the previous pass.
        double window = 0;
        for (int back = 1; back <= WindowBlocks; back++)
        {
            window += Block(blocks, -back, loops);
        }
        double loudest = 0;
        int lastEnd = loops ? blocks.Length : blocks.Length + WindowBlocks - 1;
        for (int end = 0; end < lastEnd; end++)
        {
            window += Block(blocks, end, loops);
            window -= Block(blocks, end - WindowBlocks, loops);
            loudest = Math.Max(loudest, window);
        }
        double meanSquare = loudest / (WindowBlocks * (double)BlockSamples);
        return meanSquare <= 0 ? float.NegativeInfinity : (float)(ScaleOffset + 10 * Math.Log10(meanSquare));
    }

    private static double Block(double[] blocks, int index, bool loops)
    {
        if (loops)
        {
            return blocks[((index % blocks.Length) + blocks.Length) % blocks.Length];
        }
        return index >= 0 && index < blocks.Length ? blocks[index] : 0;
    }

    private static double[] WeightedBlockEnergies(ReadOnlySpan<float> samples, bool loops)
    {
        var weighting = KWeighting.Create();
        if (loops)
        {
            // Run in on the loop's end, so the filters enter it as they would from its previous pass;
            // they forget anything older than a few hundredths of a second.
            foreach (float sample in samples[Math.Max(0, samples.Length - RunInSamples)..])
            {
                weighting.Process(sample);
            }
        }
        var blocks = new double[Math.Max(1, (samples.Length + BlockSamples - 1) / BlockSamples)];
        for (int i = 0; i < samples.Length; i++)
        {
            double weighted = weighting.Process(samples[i]);
            blocks[i / BlockSamples] += weighted * weighted;
        }
        return blocks;
    }
}
