using ReefExpress.Game.Audio;
using ReefExpress.Game.Audio.Mix;
using ReefExpress.Tools.Sounds;

namespace ReefExpress.Audio;

/// <summary>
/// `mix-figures`: plays the scripted minute headless through the game's own audio backend over the
/// program's copy of the device's mix and the master limiter, and prints the figures of the output
/// and of its music and effects stems; or, given a capture (`--audio-out` of the window), its figures.
/// With a folder, writes the three as WAV files and a spectrogram of each.
/// </summary>
internal static class HeadlessMix
{
    public const int SampleRate = 44100;

    public sealed record Capture(float[] Master, float[] Music, float[] Effects, int SampleRate);

    /// <summary>The scripted minute's output, limited, and its stems before the limiter.</summary>
    public static Capture RecordMinute(int seed = 1, float seconds = 60f)
    {
        var voices = new SoftwareVoices(SampleRate, SoundManager.IsMusicClip);
        using var player = new ClipPlayer(voices, Task.FromResult(GameClips.Build()), _ => { });
        var limiter = new TruePeakLimiter(2, SampleRate);
        int total = (int)(seconds * SampleRate) + limiter.LatencyFrames;
        var master = new float[2 * total];
        var music = new float[2 * total];
        var effects = new float[2 * total];
        int written = 0;
        double due = 0;
        void Render()
        {
            player.Update();
            due += MixMinute.FrameTime * SampleRate;
            int frames = Math.Min((int)due - written, total - written);
            if (frames <= 0) return;
            voices.Render(master.AsSpan(2 * written, 2 * frames), music.AsSpan(2 * written, 2 * frames), effects.AsSpan(2 * written, 2 * frames));
            limiter.Process(master.AsSpan(2 * written, 2 * frames));
            written += frames;
        }
        MixMinute.Play(player, Render, seed, seconds);
        // What the limiter still holds comes out over silence.
        int rest = total - written;
        if (rest > 0) limiter.Process(master.AsSpan(2 * written, 2 * rest));
        // Line the stems up with the limited output, which comes out a moment later.
        return new Capture(master.AsSpan(2 * limiter.LatencyFrames).ToArray(), Trim(music, limiter.LatencyFrames), Trim(effects, limiter.LatencyFrames), SampleRate);
    }

    private static float[] Trim(float[] stereo, int tailFrames) => stereo.AsSpan(0, stereo.Length - 2 * tailFrames).ToArray();

    public static int Run(string? from, string? folder, int seed, TextWriter stdout, TextWriter stderr)
    {
        if (from != null)
        {
            float[] samples;
            int rate, channels;
            try
            {
                (samples, rate, channels) = WavFile.Read(from);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
            {
                stderr.WriteLine($"mix-figures: cannot read {from}: {e.Message}");
                return 2;
            }
            if (channels != 2)
            {
                stderr.WriteLine($"mix-figures: {from} has {channels} channels; the game's output has two");
                return 2;
            }
            stdout.WriteLine(MixFigures.HeaderLine());
            stdout.WriteLine(MixFigures.Measure(samples, rate).Line("mix"));
            if (folder != null) Write(folder, "capture", samples, rate);
            return 0;
        }
        var capture = RecordMinute(seed);
        stdout.WriteLine($"the scripted minute: level mode from level {MixMinute.FirstLevel}, the bot playing on, seed {seed}");
        stdout.WriteLine(MixFigures.HeaderLine());
        stdout.WriteLine(MixFigures.Measure(capture.Master, capture.SampleRate).Line("mix"));
        stdout.WriteLine(MixFigures.Measure(capture.Music, capture.SampleRate).Line("music"));
        stdout.WriteLine(MixFigures.Measure(capture.Effects, capture.SampleRate).Line("effects"));
        if (folder != null)
        {
            Write(folder, "mix", capture.Master, capture.SampleRate);
            Write(folder, "music", capture.Music, capture.SampleRate);
            Write(folder, "effects", capture.Effects, capture.SampleRate);
        }
        return 0;
    }

    private static void Write(string folder, string name, float[] stereo, int rate)
    {
        Directory.CreateDirectory(folder);
        var pcm = new short[stereo.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(stereo[i] * short.MaxValue), short.MinValue, short.MaxValue);
        WavFile.Write(Path.Combine(folder, name + ".wav"), pcm, rate, channels: 2);
        Spectrogram.WritePng(Path.Combine(folder, name + ".png"), stereo, rate);
    }
}
