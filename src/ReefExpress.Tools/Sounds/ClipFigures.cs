/*
 * Reduces a rendered clip to one row of figures: Measure takes the loudness from GameSurface,
 * scans the samples for the peak, and reads the energy shares off one PowerSpectrum of the whole
 * clip.
 */
using ReefExpress.Game;
using ReefExpress.Game.Synth;

namespace ReefExpress.Tools.Sounds;

/// <summary>What a rendered clip measures: how loud, how near full scale, and where its energy sits.</summary>
internal sealed record ClipFigures(
    string Name, SoundClass Class, float Seconds, float LoudnessLufs, double PeakDbfs,
    double ShareBelow150Hz, double ShareBelow900Hz, double LossThrough250HzDb, double ShareAbove5kHz)
{
    public const double SmallSpeakerHz = 250;

    public static ClipFigures Measure(SynthClip clip)
    {
        var spectrum = new PowerSpectrum(clip.Samples, clip.Loops, clip.SampleRate);
        return new ClipFigures(clip.Name, clip.Class, clip.Seconds, GameSurface.LoudnessOf(clip), PeakOf(clip.Samples),
            spectrum.ShareBelow(150), spectrum.ShareBelow(900), spectrum.HighpassLossDb(SmallSpeakerHz), 1 - spectrum.ShareBelow(5000));
    }

    public static double PeakOf(ReadOnlySpan<short> samples)
    {
        // Samples are widened to int because Math.Abs on a short of -32768 throws. A peak of 32767
        // gives 0 dBFS, 16384 about -6, and all zeros negative infinity.
        int peak = 0;
        foreach (short sample in samples)
        {
            peak = Math.Max(peak, Math.Abs((int)sample));
        }
        return 20 * Math.Log10(peak / (double)short.MaxValue);
    }
}
