using ReefExpress.Game.Audio.Mix;

namespace ReefExpress.Game.Tests.AudioSynth;

/// <summary>The broadcast meter against the reference signals its standard is checked with, and the master limiter under it.</summary>
public class LoudnessMeterTests
{
    private const int Rate = 48000;

    // A stereo sine in both channels, so many seconds long at so many dBFS.
    private static float[] Tone(double hz, double dbfs, double seconds, int rate = Rate, double phase = 0)
    {
        int frames = (int)(seconds * rate);
        var samples = new float[2 * frames];
        double amplitude = Math.Pow(10, dbfs / 20);
        for (int i = 0; i < frames; i++)
            samples[2 * i] = samples[2 * i + 1] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate + phase));
        return samples;
    }

    private static LoudnessMeter Measured(int rate, params float[][] parts)
    {
        var meter = new LoudnessMeter(2, rate);
        foreach (var part in parts) meter.Add(part);
        return meter;
    }

    [Theory]
    [InlineData(48000, -23.0)]
    [InlineData(44100, -23.0)]
    [InlineData(48000, -33.0)]
    public void A_1_kHz_tone_in_both_channels_reads_its_level_in_LUFS(int rate, double dbfs)
    {
        var meter = Measured(rate, Tone(1000, dbfs, 20, rate));
        Assert.InRange(meter.IntegratedLufs, dbfs - 0.1, dbfs + 0.1);
    }

    [Fact]
    public void Quiet_stretches_under_the_relative_gate_do_not_pull_the_loudness_down()
    {
        // 10 s at -36 dBFS, 60 s at -23, 10 s at -36: the quiet ends lie under the relative gate.
        var meter = Measured(Rate, Tone(1000, -36, 10), Tone(1000, -23, 60), Tone(1000, -36, 10));
        Assert.InRange(meter.IntegratedLufs, -23.1, -22.9);
    }

    [Fact]
    public void Silence_under_the_absolute_gate_is_left_out()
    {
        var meter = Measured(Rate, new float[2 * Rate * 20], Tone(1000, -23, 20), Tone(1000, -80, 20));
        Assert.InRange(meter.IntegratedLufs, -23.1, -22.9);
    }

    [Fact]
    public void A_tone_whose_samples_miss_its_crests_reads_its_true_peak()
    {
        // A quarter of the rate at 45 degrees: every sample lies 3 dB under the crest between them.
        var meter = Measured(Rate, Tone(Rate / 4.0, -6, 1, phase: Math.PI / 4));
        Assert.InRange(meter.SamplePeakDbfs, -9.1, -8.9);
        Assert.InRange(meter.TruePeakDbtp, -6.3, -5.7);
    }

    [Fact]
    public void The_limiter_holds_true_peaks_under_the_ceiling_and_leaves_a_quiet_signal_alone()
    {
        // A loud tone with bursts far over full scale.
        var loud = Tone(3000, 0, 2, phase: Math.PI / 4);
        for (int i = 0; i < loud.Length; i += 9000) loud[i] *= 4f;
        var limiter = new TruePeakLimiter(2, Rate);
        limiter.Process(loud);
        var meter = Measured(Rate, loud);
        Assert.True(meter.TruePeakDbtp <= TruePeakLimiter.DefaultCeilingDbtp + 0.01, $"{meter.TruePeakDbtp:0.00} dBTP");

        var quiet = Tone(440, -12, 1);
        var passed = (float[])quiet.Clone();
        new TruePeakLimiter(2, Rate).Process(passed);
        int delay = 2 * limiter.LatencyFrames;
        for (int i = delay; i < quiet.Length; i++) Assert.Equal(quiet[i - delay], passed[i], 6);
    }
}
