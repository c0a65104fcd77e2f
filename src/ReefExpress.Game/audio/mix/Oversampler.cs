namespace ReefExpress.Game.Audio.Mix;

/// <summary>
/// Finds the peaks between samples: four times oversampling by a 48-tap windowed-sinc interpolator
/// in four phases of 12, as loudness meters do for true peak. A wave whose samples all sit under
/// full scale can still swing over it between them, and a converter then clips.
/// </summary>
public sealed class Oversampler
{
    public const int Factor = 4;
    private const int TapsPerPhase = 12;

    /// <summary>Samples between one pushed in and the middle of the points it reports.</summary>
    public const int DelaySamples = TapsPerPhase / 2;

    private static readonly float[][] Phases = Design();

    /// <summary>
    /// How far the points between samples can reach past the largest sample they are made from: the
    /// largest sum of a phase's tap magnitudes.
    /// </summary>
    public static readonly float WorstOvershoot = Phases.Max(taps => taps.Sum(MathF.Abs));

    private readonly float[] _history = new float[TapsPerPhase];
    private int _newest;

    /// <summary>
    /// The most the points between samples can swing past the largest of the samples they are made
    /// from: the sum of the magnitudes of a phase's taps, with room to spare.
    /// </summary>
    public const float MostOvershoot = 2f;

    private int _loudFor;
    private float _loudOver = float.PositiveInfinity;

    /// <summary>
    /// Takes the next sample; returns the largest magnitude of the four points the interpolator gives
    /// for it, or 0 when every sample they are made from lies under <paramref name="quietUnder"/> divided by
    /// <see cref="MostOvershoot"/> (so none of them can reach it: most of a mix is skipped that way).
    /// </summary>
    public float Push(float sample, float quietUnder = float.PositiveInfinity)
    {
        _newest = (_newest + 1) % TapsPerPhase;
        _history[_newest] = sample;
        if (quietUnder != _loudOver)
        {
            // A new threshold: look at the whole window again.
            _loudOver = quietUnder;
            _loudFor = TapsPerPhase;
        }
        else if (MathF.Abs(sample) * MostOvershoot >= quietUnder) _loudFor = TapsPerPhase;
        else if (_loudFor > 0) _loudFor--;
        if (_loudFor == 0) return 0f;
        float peak = 0f;
        for (int p = 0; p < Factor; p++)
        {
            float[] taps = Phases[p];
            float sum = 0f;
            int at = _newest;
            for (int k = 0; k < TapsPerPhase; k++)
            {
                sum += taps[k] * _history[at];
                at = at == 0 ? TapsPerPhase - 1 : at - 1;
            }
            peak = MathF.Max(peak, MathF.Abs(sum));
        }
        return peak;
    }

    /// <summary>Takes a run of samples at once without looking between them (they are known to be quiet).</summary>
    public void Skip(ReadOnlySpan<float> samples, int stride, int offset)
    {
        int count = samples.Length / stride;
        for (int i = Math.Max(0, count - TapsPerPhase); i < count; i++)
        {
            _newest = (_newest + 1) % TapsPerPhase;
            _history[_newest] = samples[i * stride + offset];
        }
        _loudFor = 0;
    }

    public void Reset()
    {
        Array.Clear(_history);
        _newest = 0;
    }

    // A low-pass at the original Nyquist frequency, Blackman-windowed; each phase is scaled to pass DC
    // at unit gain, so a steady level reads the same at every phase.
    private static float[][] Design()
    {
        const int length = Factor * TapsPerPhase;
        double centre = (length - 1) / 2.0;
        var phases = new float[Factor][];
        for (int p = 0; p < Factor; p++)
        {
            var taps = new double[TapsPerPhase];
            double sum = 0;
            for (int k = 0; k < TapsPerPhase; k++)
            {
                int m = k * Factor + p;
                double x = (m - centre) / Factor;
                double sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double w = 0.42 - 0.5 * Math.Cos(2 * Math.PI * (m + 0.5) / length) + 0.08 * Math.Cos(4 * Math.PI * (m + 0.5) / length);
                taps[k] = sinc * w;
                sum += taps[k];
            }
            phases[p] = taps.Select(t => (float)(t / sum)).ToArray();
        }
        return phases;
    }
}
