/*
 * Reads short made-up loops through a LoopReader over a started StreamFader and compares the
 * floats with values worked out from the 16-bit samples, for plain looping, raised pitch and a
 * change of volume.
 */
using ReefExpress.Audio;

namespace ReefExpress.Host.Tests;

public sealed class LoopReaderTests
{
    /// <summary>
    /// Neighbours differ by 10, so the slope of the output shows the reading speed: at pitch 2 it
    /// is 20.
    /// </summary>
    private static short[] Ramp(int length) => Enumerable.Range(0, length).Select(i => (short)(i * 10)).ToArray();

    private static LoopReader Started(short[] samples)
    {
        var fader = new StreamFader(samples, 44100);
        fader.Start(0f);
        return new LoopReader(fader);
    }

    [Fact]
    public void At_its_own_pitch_and_full_volume_a_loop_reads_as_recorded_round_and_round()
    {
        // 250 reads of a 100-sample loop cross the seam twice: read[100] must equal samples[0]
        // again.
        var samples = Ramp(100);
        var reader = Started(samples);
        var read = new float[250];
        reader.Read(read);
        for (int i = 0; i < read.Length; i++) Assert.Equal(samples[i % 100] / 32768f, read[i], 6);
    }

    [Fact]
    public void An_octave_up_reads_twice_as_fast()
    {
        var reader = Started(Ramp(1000));
        reader.Pitch = 2f;
        var read = new float[100];
        reader.Read(read);
        // Two samples on for every sample out, once the interpolation has its first pair.
        for (int i = 2; i < read.Length; i++) Assert.Equal(20f / 32768f, read[i] - read[i - 1], 5);
    }

    [Fact]
    public void A_change_of_volume_glides_across_the_buffer_instead_of_stepping()
    {
        var flat = Enumerable.Repeat((short)10000, 1000).ToArray();
        var reader = Started(flat);
        var read = new float[100];
        reader.Read(read);
        reader.Volume = 0.5f;
        reader.Read(read);

        float level = 10000 / 32768f;
        Assert.Equal(level, read[0], 4);
        Assert.Equal(level * 0.5f, read[^1], 2);
        // Halving the level over 100 samples takes about 0.005 of it per sample, under the 0.01
        // allowed; a sudden step would break this.
        for (int i = 1; i < read.Length; i++) Assert.True(read[i] <= read[i - 1] && read[i - 1] - read[i] < 0.01f * level);
        // The glide ends with its buffer, so the next one is level throughout.
        reader.Read(read);
        Assert.All(read, x => Assert.Equal(level * 0.5f, x, 4));
    }
}
