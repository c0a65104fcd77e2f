using ReefExpress.Game.Synth;

namespace ReefExpress.Game.Tests.AudioSynth;

public sealed class LoudnessTests
{
    private const int Rate = 44100;

    private static float[] Sine(float hz, float seconds, float amplitude = 1f) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate)).ToArray();

    [Fact]
    public void A_full_scale_tone_at_1_kHz_reads_minus_3_LUFS_as_on_a_broadcast_meter()
    {
        Assert.Equal(-3.01f, Loudness.LoudestMomentary(Sine(997f, 2f), loops: false), 0.1f);
    }

    [Theory]
    [InlineData(25f, -11.1f)] // under the weighting's low cut
    [InlineData(100f, -1.8f)]
    [InlineData(4000f, 3.3f)] // lifted by its high shelf
    public void Weighs_low_notes_down_and_high_notes_up(float hz, float againstOneKilohertzDb)
    {
        float tone = Loudness.LoudestMomentary(Sine(hz, 2f), loops: false);
        float reference = Loudness.LoudestMomentary(Sine(997f, 2f), loops: false);

        Assert.InRange(tone - reference, againstOneKilohertzDb - 0.3f, againstOneKilohertzDb + 0.3f);
    }

    [Fact]
    public void A_sound_shorter_than_the_window_reads_quieter_by_its_share_of_it()
    {
        float[] tap = Sine(997f, 0.1f);
        // A quarter of the window: a quarter of the energy, 6 dB down.
        Assert.Equal(-3.01f - 6.02f, Loudness.LoudestMomentary(tap, loops: false), 0.2f);
    }

    [Fact]
    public void A_loop_is_measured_round_its_seam_and_a_one_shot_in_silence()
    {
        // Quiet but for 0.2 s of full tone at each end: only round the seam do they fill one window.
        float[] clip = Sine(997f, 2f, amplitude: 0.01f);
        int edge = (int)(0.2f * Rate);
        for (int i = 0; i < edge; i++)
        {
            clip[i] *= 100f;
            clip[^(i + 1)] *= 100f;
        }

        Assert.Equal(-3.01f, Loudness.LoudestMomentary(clip, loops: true), 0.2f);
        Assert.Equal(-3.01f - 3.01f, Loudness.LoudestMomentary(clip, loops: false), 0.2f);
    }
}
