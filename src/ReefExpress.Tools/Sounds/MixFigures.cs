/*
 * Turns a stereo float mix into one line of a text table. Measure feeds the interleaved samples to
 * a LoudnessMeter for the level figures, and folds them to 16-bit mono for a PowerSpectrum, which
 * gives the two brightness shares. HeaderLine and Line use the same column widths, so a change to
 * one needs the same change in the other.
 */
using System.Globalization;
using ReefExpress.Game.Audio.Mix;

namespace ReefExpress.Tools.Sounds;

/// <summary>What a stereo mix measures: integrated loudness, true and sample peak, the share of loud windows, brightness.</summary>
public sealed record MixFigures(
    double Seconds, double IntegratedLufs, double LoudestMomentaryLufs, double TruePeakDbtp, double SamplePeakDbfs,
    int Windows, int WindowsOverMinus3Dbfs, double ShareAbove4kHz, double ShareAbove5kHz)
{
    public static MixFigures Measure(ReadOnlySpan<float> stereo, int sampleRate)
    {
        var meter = new LoudnessMeter(2, sampleRate);
        meter.Add(stereo);
        var (windows, over) = meter.WindowsPeakingOver(-3);
        // Left and right are averaged, so 1 and -1 cancel to 0 and add nothing to the shares. Sums
        // beyond full scale are clamped to fit a short.
        var mono = new short[stereo.Length / 2];
        for (int i = 0; i < mono.Length; i++)
            mono[i] = (short)Math.Clamp(MathF.Round((stereo[2 * i] + stereo[2 * i + 1]) * 0.5f * short.MaxValue), short.MinValue, short.MaxValue);
        var spectrum = new PowerSpectrum(mono, loops: false, sampleRate);
        return new MixFigures(meter.Seconds, meter.IntegratedLufs, meter.LoudestMomentaryLufs, meter.TruePeakDbtp, meter.SamplePeakDbfs,
            windows, over, 1 - spectrum.ShareBelow(4000), 1 - spectrum.ShareBelow(5000));
    }

    public static string HeaderLine() =>
        $"{"stem",-8} {"seconds",8} {"LUFS",7} {"max M",7} {"dBTP",7} {"dBFS",7} {">-3 dBFS",9} {">4 kHz",8} {">5 kHz",8}";

    public string Line(string stem) =>
        $"{stem,-8} {N(Seconds, "0.0"),8} {N(IntegratedLufs, "0.0"),7} {N(LoudestMomentaryLufs, "0.0"),7} {N(TruePeakDbtp, "0.0"),7} {N(SamplePeakDbfs, "0.0"),7} " +
        $"{$"{WindowsOverMinus3Dbfs}/{Windows}",9} {N(ShareAbove4kHz, "0.00%"),8} {N(ShareAbove5kHz, "0.00%"),8}";

    /// <summary>
    /// Negative infinity is spelled out because the invariant "-Infinity" is wider than a
    /// 7-character column.
    /// </summary>
    private static string N(double value, string format) =>
        double.IsNegativeInfinity(value) ? "-inf" : value.ToString(format, CultureInfo.InvariantCulture);
}
