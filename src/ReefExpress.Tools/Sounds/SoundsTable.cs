using ReefExpress.Engine.Audio;
using System.Diagnostics;
using System.Globalization;
using ReefExpress.Game.Synth;

namespace ReefExpress.Tools.Sounds;

/// <summary>
/// `sounds`: renders the clip bank, prints one line of figures per clip (loudness is the loudest
/// 400 ms window, K-weighted) and how long the build took; with a folder, also writes each clip
/// there as a WAV file to look at in other tools.
/// </summary>
public static class SoundsTable
{
    public static int Run(string? wavFolder, TextWriter stdout)
    {
        var watch = Stopwatch.StartNew();
        IReadOnlyList<SynthClip> clips = SoundBank.BuildAll();
        watch.Stop();
        stdout.WriteLine(Line("clip", "class", "seconds", "LUFS", "peak dBFS", "<150 Hz", "<900 Hz", "250 Hz HP dB", ">5 kHz"));
        long samples = 0;
        foreach (SynthClip clip in clips)
        {
            var figures = ClipFigures.Measure(clip);
            samples += clip.Samples.Length;
            stdout.WriteLine(Line(figures.Name, figures.Class.ToString(), Number(figures.Seconds, "0.00"),
                Number(figures.LoudnessLufs, "0.0"), Number(figures.PeakDbfs, "0.0"), Number(figures.ShareBelow150Hz, "0%"),
                Number(figures.ShareBelow900Hz, "0%"), Number(-figures.LossThrough250HzDb, "0.0"), Number(figures.ShareAbove5kHz, "0.00%")));
            if (wavFolder is not null)
            {
                Directory.CreateDirectory(wavFolder);
                WavFile.Write(Path.Combine(wavFolder, clip.Name + ".wav"), clip.Samples, clip.SampleRate);
            }
        }
        stdout.WriteLine($"built in {watch.ElapsedMilliseconds} ms; {samples * sizeof(short) / 1024} KiB of samples");
        return 0;
    }

    private static string Number(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    private static string Line(string name, string kind, params string[] figures) =>
        $"{name,-15} {kind,-9} " + string.Join(" ", figures.Select(figure => $"{figure,9}"));
}
