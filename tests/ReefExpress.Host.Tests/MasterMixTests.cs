/*
 * Measures the game's sound without a device by ticking a real game, rendering its voices frame by
 * frame and metering the result, with or without the limiter. The nested Output class ties game,
 * player and voices together for the tests that need single frames; others use the ready-made
 * headless recording or start the windowed program and read the sound file it wrote. The
 * controllers are reached through static instances, so an Output must exist, and have run a frame,
 * before a test uses them.
 */
using ReefExpress.Audio;
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Audio.Mix;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Engine.Audio;
using ReefExpress.Tools.Sounds;
using ReefExpress.Trace;
using Xunit.Abstractions;

using ReefExpress.Designer;

namespace ReefExpress.Host.Tests;

/// <summary>The game's sound as it leaves for the device: the backend, the device's mix and the master limiter.</summary>
public sealed class MasterMixTests(ITestOutputHelper output)
{
    /// <summary>
    /// Voices, limiter and meter must share this rate, or the peaks are measured wrongly.
    /// </summary>
    private const int Rate = HeadlessMix.SampleRate;

    // The clips take a moment to build: once for every test here.
    private static readonly Lazy<IReadOnlyList<PcmClip>> Clips = new(GameClips.Build);

    /// <summary>
    /// One game with its own voices and player. The optional wrap puts another backend between game
    /// and player, which is how a test listens in on the starts.
    /// </summary>
    private sealed class Output : IDisposable
    {
        public readonly SoftwareVoices Voices = new(Rate, SoundManager.IsMusicClip);
        public readonly ClipPlayer Player;
        public readonly Engine.GameRuntime Runtime;

        public Output(Func<Engine.Audio.IAudioBackend, Engine.Audio.IAudioBackend>? wrap = null)
        {
            // The clips are handed over as a finished task, so there are sounds to play from the
            // first frame.
            Player = new ClipPlayer(Voices, Task.FromResult(Clips.Value), _ => { });
            Runtime = GameBoot.Start(new GameOptions
            {
                Assets = GameAssets.Load(),
                Store = new MemoryIntStore(),
                Seed = 2,
                Audio = wrap?.Invoke(Player) ?? Player,
                StartScene = (int)EScene.Game,
            });
        }

        /// <summary>Runs a frame and renders its sound into <paramref name="into"/>.</summary>
        public void Frame(List<float> into, TruePeakLimiter? limiter = null)
        {
            // The order matters: the tick starts sounds, the player passes them on, and only then
            // are the voices rendered, so a sound is heard in the frame that asked for it.
            Runtime.Tick(1f / 60f);
            Player.Update();
            // Two channels, interleaved, for a sixtieth of a second.
            var frame = new float[2 * Rate / 60];
            Voices.Render(frame);
            limiter?.Process(frame);
            into.AddRange(frame);
        }

        public void Dispose() => Player.Dispose();
    }

    // Music and engine running, then everything at once: two fish, two coins and a crash in one frame.
    private static (double Unlimited, double Limited) WorstFrame(bool throughTheManager)
    {
        // Plays the same scene from the start and returns its true peak. Both calls use the seed
        // set in Output, so the limiter is what sets the two figures apart.
        double Peak(bool limit)
        {
            using var output = new Output();
            // One limiter serves the whole run, as its state has to carry over from frame to
            // frame.
            var limiter = limit ? new TruePeakLimiter(2, Rate) : null;
            var heard = new List<float>();
            output.Frame(heard, limiter);
            UIController.instance!.StartNormalGame();
            for (int i = 0; i < 60; i++) output.Frame(heard, limiter);
            var sounds = SoundManager.instance!;
            // The sources sit on the manager's owner in the order of EAudio, so the enum value
            // doubles as the index below.
            var manager = sounds.Owner;
            if (throughTheManager)
            {
                sounds.PlayAudio(EAudio.FishCollect);
                sounds.PlayAudio(EAudio.FishCollect);
                sounds.PlayCoin();
                sounds.PlayCoin();
                sounds.PlayAudio(EAudio.Crash);
            }
            else
            {
                // Straight to the sources, past the manager's merging: the pile-up the limiter must hold alone.
                foreach (var clip in new[] { EAudio.FishCollect, EAudio.FishCollect, EAudio.Coin, EAudio.Coin, EAudio.Crash })
                    manager.GetNth<Engine.Audio.AudioSource>((int)clip)!.Play();
            }
            // Another 1.5 seconds, so that the peak of the pile-up is in what the meter gets.
            for (int i = 0; i < 90; i++) output.Frame(heard, limiter);
            var meter = new LoudnessMeter(2, Rate);
            meter.Add(heard.ToArray());
            return meter.TruePeakDbtp;
        }
        return (Peak(limit: false), Peak(limit: true));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_worst_frame_peaks_at_or_under_minus_1_dBTP_on_the_master(bool throughTheManager)
    {
        var (unlimited, limited) = WorstFrame(throughTheManager);
        output.WriteLine($"worst frame {(throughTheManager ? "through the manager" : "straight to the sources")}: {unlimited:0.00} dBTP before the limiter, {limited:0.00} after");
        Assert.True(limited <= -1.0, $"the master reaches {limited:0.00} dBTP ({unlimited:0.00} before the limiter)");
        // Guards the test itself: if the raw pile-up stayed under the ceiling, the limiter would
        // have nothing to prove. Through the manager, merging may keep it lower, so nothing is
        // asked there.
        if (!throughTheManager) Assert.True(unlimited > -1.0, $"the pile-up alone peaks at {unlimited:0.00} dBTP: not a worst case");
    }

    [Fact]
    public void The_trace_lists_a_merged_start_once_and_a_spaced_repeat_in_the_frame_it_starts()
    {
        SoundStarts? starts = null;
        // The wrapper is kept in starts while Output is being built, as the game takes its backend
        // at start-up.
        using var output = new Output(inner => starts = new SoundStarts(inner));
        var heard = new List<float>();
        output.Frame(heard);
        UIController.instance!.StartNormalGame();
        for (int i = 0; i < 10; i++) output.Frame(heard);
        // Drops what the start of the run has played, so that only the sounds asked for below are
        // listed.
        starts!.Clear();

        SoundManager.instance!.PlayAudio(EAudio.CollectFuel);
        SoundManager.instance.PlayAudio(EAudio.CollectFuel);
        output.Frame(heard);
        Assert.Equal(["CollectFuel"], starts.Started);
        starts.Clear();

        // Asked a frame later, it waits until 30 ms after the first: the frame after.
        SoundManager.instance.PlayAudio(EAudio.CollectFuel);
        Assert.Empty(starts.Started);
        // At 60 frames a second one frame is 16.7 ms, short of the 30, and two are 33.3 ms, past
        // it.
        output.Frame(heard);
        Assert.Equal(["CollectFuel"], starts.Started);
    }

    /// <summary>
    /// Two recordings with the same seed must match sample for sample. The master is then compared
    /// with music plus effects, which differ from it only by what the limiter took off.
    /// </summary>
    [Fact]
    public void The_headless_minute_is_the_same_every_time_and_its_stems_add_up_to_the_master_under_the_ceiling()
    {
        var first = HeadlessMix.RecordMinute(seed: 1, seconds: 6f);
        var again = HeadlessMix.RecordMinute(seed: 1, seconds: 6f);
        Assert.Equal(first.Master, again.Master);

        var master = MixFigures.Measure(first.Master, first.SampleRate);
        var music = MixFigures.Measure(first.Music, first.SampleRate);
        Assert.True(master.TruePeakDbtp <= -1.0, $"{master.TruePeakDbtp:0.00} dBTP");
        Assert.True(music.IntegratedLufs > -30, "the menu music is heard");
        double worst = 0;
        for (int i = 0; i < first.Master.Length; i++)
            worst = Math.Max(worst, Math.Abs(first.Master[i] - (first.Music[i] + first.Effects[i])));
        // Equal wherever the limiter had nothing to do: the loudest difference is what it took off.
        Assert.True(worst < 0.5, $"the stems differ from the master by {worst}");
    }

    /// <summary>
    /// Runs 240 frames of the real program with the bot playing. On a machine without an audio
    /// device the log must say that no sound was written, and the test ends there.
    /// </summary>
    [WindowFact]
    public void The_window_writes_what_it_sends_to_the_device_under_the_ceiling()
    {
        using var scratch = new ScratchFolder();
        string wav = scratch.PathOf("out.wav");
        var run = ProgramRun.Run(["--data-dir", scratch.PathOf("data"), "--bot", "--fixed-step", "--frames", "240", "--audio-out", wav]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // Single also demands that the run left exactly one log in its data folder.
        string log = File.ReadAllText(Directory.GetFiles(scratch.PathOf("data"), "*.log").Single());
        if (log.Contains("no audio device", StringComparison.Ordinal))
        {
            Assert.Contains($"no sound is written to {wav}", log);
            return;
        }
        var (samples, rate, channels) = WavFile.Read(wav);
        Assert.Equal(2, channels);
        Assert.InRange(rate, 8000, 192000);
        Assert.NotEmpty(samples);
        Assert.Contains(samples, s => s != 0f);
        var meter = new LoudnessMeter(2, rate);
        meter.Add(samples);
        // Allows 0.1 dB more than the -1.0 asked of the mixes measured in memory.
        Assert.True(meter.TruePeakDbtp <= -0.9, $"{meter.TruePeakDbtp:0.00} dBTP");
    }

    [Fact]
    public void A_capture_reads_back_as_written()
    {
        using var scratch = new ScratchFolder();
        string path = scratch.PathOf("out.wav");
        var capture = WavCapture.Open(path, 48000, 2, _ => { })!;
        var samples = new float[960];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.5f;
        // Written in two uneven parts, 500 and 460 values, to show that the pieces join without a
        // gap; 960 values are 480 stereo frames.
        capture.Write(samples.AsSpan(0, 500));
        capture.Write(samples.AsSpan(500));
        // Closed before reading, so that the file is complete. The tolerance below, 1e-4, is a
        // little over three 16-bit steps of 1/32768.
        capture.Dispose();

        var (read, rate, channels) = WavFile.Read(path);
        Assert.Equal((48000, 2), (rate, channels));
        Assert.Equal(samples.Length, read.Length);
        // Within the 16-bit step.
        for (int i = 0; i < samples.Length; i++) Assert.InRange(read[i], samples[i] - 1e-4f, samples[i] + 1e-4f);
    }
}
