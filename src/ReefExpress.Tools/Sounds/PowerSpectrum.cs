namespace ReefExpress.Tools.Sounds;

/// <summary>
/// Average power per frequency of a whole clip: Hann-windowed frames of 8192 samples, half
/// overlapping, summed (Welch's method). A loop's last frames wrap round to its start; a one-shot
/// is padded with silence.
/// </summary>
internal sealed class PowerSpectrum
{
    private const int FrameSamples = 8192;
    private const int Hop = FrameSamples / 2;

    private readonly double[] _power = new double[FrameSamples / 2 + 1];
    private readonly int _sampleRate;

    public PowerSpectrum(ReadOnlySpan<short> samples, bool loops, int sampleRate)
    {
        _sampleRate = sampleRate;
        var re = new double[FrameSamples];
        var im = new double[FrameSamples];
        int frames = loops ? Math.Max(1, samples.Length / Hop) : (samples.Length + Hop - 1) / Hop + 1;
        for (int frame = 0; frame < frames; frame++)
        {
            int start = loops ? frame * Hop : (frame - 1) * Hop;
            for (int i = 0; i < FrameSamples; i++)
            {
                re[i] = Sample(samples, start + i, loops) * Hann(i);
                im[i] = 0;
            }
            Fft(re, im);
            for (int bin = 0; bin < _power.Length; bin++)
            {
                _power[bin] += re[bin] * re[bin] + im[bin] * im[bin];
            }
        }
    }

    public double BinHz => _sampleRate / (double)FrameSamples;

    /// <summary>Share of the energy in bins below <paramref name="hz"/>, 0 to 1.</summary>
    public double ShareBelow(double hz) => Energy(f => f < hz ? 1 : 0) / Energy(_ => 1);

    /// <summary>How many dB quieter the clip is through a second-order Butterworth high-pass at
    /// <paramref name="cornerHz"/>, like a small laptop speaker.</summary>
    public double HighpassLossDb(double cornerHz) => -10 * Math.Log10(Energy(f =>
    {
        double r4 = Math.Pow(f / cornerHz, 4);
        return r4 / (1 + r4);
    }) / Energy(_ => 1));

    private double Energy(Func<double, double> gain)
    {
        double sum = 0;
        for (int bin = 0; bin < _power.Length; bin++)
        {
            sum += _power[bin] * gain(bin * BinHz);
        }
        return sum;
    }

    private static double Sample(ReadOnlySpan<short> samples, int index, bool loops)
    {
        if (loops)
        {
            return samples[((index % samples.Length) + samples.Length) % samples.Length];
        }
        return index >= 0 && index < samples.Length ? samples[index] : 0;
    }

    private static double Hann(int i) => 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSamples);

    /// <summary>In-place radix-2 transform; the length must be a power of two.</summary>
    internal static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = -2 * Math.PI / length;
            double stepRe = Math.Cos(angle);
            double stepIm = Math.Sin(angle);
            for (int start = 0; start < n; start += length)
            {
                double wRe = 1;
                double wIm = 0;
                for (int k = 0; k < length / 2; k++)
                {
                    int a = start + k;
                    int b = a + length / 2;
                    double tRe = re[b] * wRe - im[b] * wIm;
                    double tIm = re[b] * wIm + im[b] * wRe;
                    re[b] = re[a] - tRe;
                    im[b] = im[a] - tIm;
                    re[a] += tRe;
                    im[a] += tIm;
                    double nextRe = wRe * stepRe - wIm * stepIm;
                    wIm = wRe * stepIm + wIm * stepRe;
                    wRe = nextRe;
                }
            }
        }
    }
}
