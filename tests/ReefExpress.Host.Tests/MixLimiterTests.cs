using ReefExpress.Audio;

namespace ReefExpress.Host.Tests;

public sealed class MixLimiterTests
{
    private const int Rate = 48000;

    // Stereo, the right channel a little quieter so a shared gain shows.
    private static float[] Sine(float amplitude, float seconds, float hertz = 440f)
    {
        var samples = new float[(int)(seconds * Rate) * 2];
        for (int frame = 0; frame < samples.Length / 2; frame++)
        {
            float value = amplitude * MathF.Sin(2f * MathF.PI * hertz * frame / Rate);
            samples[2 * frame] = value;
            samples[2 * frame + 1] = 0.8f * value;
        }
        return samples;
    }

    private static float[] Limited(float[] input, params int[] blockFrames)
    {
        var output = (float[])input.Clone();
        var limiter = new MixLimiter(2, Rate);
        int at = 0;
        for (int block = 0; at < output.Length; block++)
        {
            int length = Math.Min(blockFrames[block % blockFrames.Length] * 2, output.Length - at);
            limiter.Process(output.AsSpan(at, length));
            at += length;
        }
        return output;
    }

    private static int Latency => new MixLimiter(2, Rate).LatencyFrames * 2;

    [Fact]
    public void A_mix_under_the_ceiling_comes_out_unchanged_only_later()
    {
        // Just under the ceiling: the loudest a mix can be and be left alone.
        float[] input = Sine(MixLimiter.Ceiling * 0.999f, 1f);
        float[] output = Limited(input, 512);

        Assert.All(output.Take(Latency), sample => Assert.Equal(0f, sample));
        Assert.Equal(input.AsSpan(0, input.Length - Latency).ToArray(), output.AsSpan(Latency).ToArray());
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(2.0f)]
    [InlineData(8.0f)]
    public void A_burst_over_the_ceiling_stays_under_it_with_both_channels_held_together(float burstPeak)
    {
        float[] quiet = Sine(0.3f, 0.5f);
        float[] burst = Sine(burstPeak, 0.2f, hertz: 1000f);
        // A single full-scale spike on top: the look-ahead must catch it as well as the steady burst.
        burst[2 * 1000] = -burstPeak * 1.5f;
        float[] input = [.. quiet, .. burst, .. quiet];
        float[] output = Limited(input, 256);

        Assert.True(output.Max(MathF.Abs) <= MixLimiter.Ceiling, $"peak {output.Max(MathF.Abs)}");
        // Through the burst the right channel keeps its share of the left: one gain for both.
        int burstStart = quiet.Length + Latency;
        for (int i = burstStart + 200; i < burstStart + burst.Length - 200; i += 2)
        {
            if (MathF.Abs(input[i - Latency]) > 0.1f && i - Latency != quiet.Length + 2 * 1000)
            {
                Assert.Equal(0.8f, output[i + 1] / output[i], 3);
            }
        }
        // The burst is brought down to the ceiling, not far under it.
        Assert.True(output.Skip(burstStart).Take(burst.Length).Max(MathF.Abs) > 0.95f * MixLimiter.Ceiling);
    }

    [Fact]
    public void Gain_recovers_after_a_burst_and_the_quiet_again_passes_unchanged()
    {
        float[] quiet = Sine(0.5f, 2f, hertz: 300f);
        float[] burst = Sine(2f, 0.1f, hertz: 300f);
        float[] input = [.. quiet, .. burst, .. quiet];
        float[] output = Limited(input, 480);
        int afterBurst = quiet.Length + burst.Length + Latency;

        double Ratio(float seconds)
        {
            int from = afterBurst + 2 * (int)(seconds * Rate);
            int to = from + 2 * Rate / 100;
            double heard = 0, sent = 0;
            for (int i = from; i < to; i++)
            {
                heard += MathF.Abs(output[i]);
                sent += MathF.Abs(input[i - Latency]);
            }
            return heard / sent;
        }

        // Half gain (6 dB) right after, most of the way back in two release times, home in a second.
        Assert.InRange(Ratio(0.0f), 0.4, 0.6);
        Assert.InRange(Ratio(2 * MixLimiter.ReleaseSeconds), 0.85, 0.97);
        int home = afterBurst + 2 * (int)(1.2f * Rate);
        Assert.Equal(input.AsSpan(home - Latency, Rate).ToArray(), output.AsSpan(home, Rate).ToArray());
    }

    [Fact]
    public void Buffers_of_any_size_give_the_same_output_as_one()
    {
        float[] input = [.. Sine(0.4f, 0.3f), .. Sine(3f, 0.05f, hertz: 700f), .. Sine(0.6f, 0.4f), .. Sine(1.2f, 0.2f, hertz: 90f)];

        float[] whole = Limited(input, input.Length / 2);

        Assert.Equal(whole, Limited(input, 1));
        Assert.Equal(whole, Limited(input, 7, 1024, 33, 1, 480));
        Assert.Equal(whole, Limited(input, 1440));
    }
}
