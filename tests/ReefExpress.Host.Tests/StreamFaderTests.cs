using ReefExpress.Audio;

namespace ReefExpress.Host.Tests;

public sealed class StreamFaderTests
{
    private const int Rate = 1000;
    private const short Loud = 20000;

    // A clip at one level throughout: any jump in what comes out is the fader's.
    private static StreamFader Steady(int length = 5000) => new(Enumerable.Repeat(Loud, length).ToArray(), Rate);

    // A ramp 0, 1, 2, ... shows where in the clip each sample came from.
    private static StreamFader Counting(int length = 5000) =>
        new(Enumerable.Range(0, length).Select(i => (short)i).ToArray(), Rate);

    private static short[] Take(StreamFader fader, int count)
    {
        var samples = new short[count];
        fader.Fill(samples);
        return samples;
    }

    // With a step of 1/(seconds x rate) per sample, a steady clip never moves by more than a fade's share.
    private static void AssertNoJump(short[] samples, float fadeSeconds, short from = 0)
    {
        int bound = (int)(Loud * 1.6f / (fadeSeconds * Rate)) + 1;
        short last = from;
        foreach (short s in samples)
        {
            Assert.InRange(Math.Abs(s - last), 0, bound);
            last = s;
        }
    }

    [Fact]
    public void A_start_rises_from_silence_to_full_level_over_its_fade()
    {
        var fader = Steady();
        fader.Start(0.05f);
        var samples = Take(fader, 100);

        AssertNoJump(samples, 0.05f);
        // The first sample is within a step or two of silence: the fade has 50 of them.
        Assert.InRange(samples[0], (short)0, (short)(Loud * 2 / 50));
        Assert.All(samples[50..], s => Assert.Equal(Loud, s));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stop_or_a_pause_falls_to_silence_over_its_fade_and_then_stays_silent(bool pause)
    {
        var fader = Steady();
        fader.Start(0f);
        Take(fader, 10);
        if (pause) fader.Pause(0.03f);
        else fader.Stop(0.03f);
        Assert.True(fader.IsSounding);

        var samples = Take(fader, 100);

        AssertNoJump(samples, 0.03f, from: Loud);
        Assert.All(samples[30..], s => Assert.Equal(0, s));
        Assert.False(fader.IsSounding);
    }

    [Fact]
    public void A_resume_goes_on_from_where_the_pause_left_and_a_start_after_a_stop_from_the_first_sample()
    {
        var fader = Counting();
        fader.Start(0f);
        Take(fader, 100);
        fader.Pause(0f);
        Take(fader, 50);
        fader.Resume(0f);
        Assert.Equal(100, Take(fader, 1)[0]);

        fader.Stop(0f);
        Take(fader, 50);
        fader.Start(0f);
        Assert.Equal(0, Take(fader, 1)[0]);
    }

    [Fact]
    public void A_loop_started_over_while_it_sounds_dips_out_before_its_first_sample_instead_of_jumping()
    {
        var fader = Counting();
        fader.Start(0f);
        Take(fader, 1000);
        fader.Start(0f);

        var samples = Take(fader, 20);

        int dip = (int)(StreamFader.RestartDipSeconds * Rate);
        // Falling from where it was (about sample 1000) to silence, then the clip from its start at full level.
        int first = Array.LastIndexOf(samples, (short)0);
        Assert.InRange(first, dip - 1, dip + 2);
        for (int i = 1; i < first; i++) Assert.True(samples[i] < samples[i - 1]);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (short)i), samples[(first + 1)..(first + 11)]);
    }

    [Fact]
    public void Across_a_cross_fade_the_two_loops_keep_their_joint_power()
    {
        var leaving = Steady();
        var coming = Steady();
        leaving.Start(0f);
        Take(leaving, 10);
        leaving.Stop(0.4f);
        coming.Start(0.4f);

        var a = Take(leaving, 450);
        var b = Take(coming, 450);

        for (int i = 0; i < a.Length; i++)
        {
            double power = ((double)a[i] * a[i] + (double)b[i] * b[i]) / ((double)Loud * Loud);
            Assert.InRange(power, 0.99, 1.01);
        }
        Assert.Equal((0, Loud), (a[^1], b[^1]));
    }

    [Fact]
    public void A_loop_wraps_round_its_clip_without_a_gap()
    {
        var fader = Counting(length: 10);
        fader.Start(0f);
        Assert.Equal(new short[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 1, 2 }, Take(fader, 13));
    }
}
