using ReefExpress.Game.Audio.Mix;
using ReefExpress.Game.Synth;

namespace ReefExpress.Game.Tests.AudioSynth;

public sealed class SoundBankTests(BuiltSounds sounds) : IClassFixture<BuiltSounds>
{
    private const float FullScale = 32767f;

    // 1.5 dB under full scale.
    private const float HeadroomPeak = 0.841f * FullScale;

    [Fact]
    public void Builds_the_clips_in_game_order_then_the_extra_takes_with_only_the_continuous_ones_looping()
    {
        Assert.Equal(BuiltSounds.GameOrder, sounds.Clips.Select(clip => clip.Name));
        Assert.Equal(BuiltSounds.Looping, sounds.Clips.Where(clip => clip.Loops).Select(clip => clip.Name));
        Assert.All(sounds.Clips, clip => Assert.Equal(44100, clip.SampleRate));
    }

    [Theory]
    [InlineData("BgMainMenu", 60f, 80f)]
    [InlineData("BgGamePlay", 60f, 80f)]
    [InlineData("Click", 0.02f, 0.1f)]
    [InlineData("BusLoop", 1f, 2f)]
    [InlineData("BusDrop", 0.8f, 1.2f)]
    [InlineData("Win", 1.7f, 2.3f)]
    [InlineData("CollectFuel", 0.2f, 0.4f)]
    [InlineData("ModeSwitch", 0.2f, 0.4f)]
    [InlineData("FishToAquarium", 0.8f, 1.2f)]
    [InlineData("FishermanHit", 0.3f, 0.5f)]
    [InlineData("ShopTabSwitch", 0.08f, 0.2f)]
    [InlineData("BusStop", 0.8f, 1.2f)]
    [InlineData("FishCollect", 0.3f, 0.5f)]
    [InlineData("Coin", 0.18f, 0.32f)]
    [InlineData("Crash", 0.3f, 0.6f)]
    [InlineData("NewSpecies", 1f, 1.5f)]
    [InlineData("LowFuel", 0.25f, 0.45f)]
    [InlineData("LoseSting", 0.9f, 1.4f)]
    [InlineData("BgEndless", 60f, 80f)]
    public void Lasts_as_long_as_its_moment_in_the_game(string name, float shortest, float longest)
    {
        Assert.InRange(sounds.ByName[name].Seconds, shortest, longest);
    }

    // Loudest 400 ms, K-weighted, per class: effects stand out in their moment, buttons a little
    // under them, the engine hum under everything.
    [Theory]
    [InlineData("Click", SoundClass.Interface, -22f)]
    [InlineData("ModeSwitch", SoundClass.Interface, -22f)]
    [InlineData("ShopTabSwitch", SoundClass.Interface, -22f)]
    [InlineData("BusLoop", SoundClass.Engine, -28f)]
    [InlineData("BusDrop", SoundClass.Effect, -20f)]
    [InlineData("Win", SoundClass.Effect, -20f)]
    [InlineData("CollectFuel", SoundClass.Effect, -20f)]
    [InlineData("FishToAquarium", SoundClass.Effect, -20f)]
    [InlineData("FishermanHit", SoundClass.Effect, -20f)]
    [InlineData("BusStop", SoundClass.Effect, -20f)]
    [InlineData("FishCollect", SoundClass.Effect, -20f)]
    [InlineData("Coin", SoundClass.Effect, -20f)]
    [InlineData("Crash", SoundClass.Effect, -20f)]
    [InlineData("NewSpecies", SoundClass.Effect, -20f)]
    [InlineData("LowFuel", SoundClass.Effect, -20f)]
    [InlineData("LoseSting", SoundClass.Effect, -20f)]
    [InlineData("FishCollect3", SoundClass.Effect, -20f)]
    [InlineData("FishermanHit2", SoundClass.Effect, -20f)]
    [InlineData("Click3", SoundClass.Interface, -22f)]
    [InlineData("Crash2", SoundClass.Effect, -20f)]
    public void Sounds_as_loud_as_its_class_with_headroom_on_its_peaks(string name, SoundClass kind, float targetLufs)
    {
        SynthClip clip = sounds.ByName[name];
        float loudness = Loudness.LoudestMomentary(clip);
        int peak = clip.Samples.Max(sample => Math.Abs((int)sample));

        Assert.Equal(kind, clip.Class);
        Assert.InRange(loudness, targetLufs - 0.5f, targetLufs + 0.5f);
        Assert.True(peak <= HeadroomPeak, $"{name} peaks at {20 * Math.Log10(peak / FullScale):0.0} dBFS");
    }

    // Music is mastered as a track is: by its integrated loudness, its true peaks held under -1 dBTP.
    [Theory]
    [InlineData("BgMainMenu")]
    [InlineData("BgGamePlay")]
    [InlineData("BgEndless")]
    public void Music_is_mastered_to_its_integrated_loudness_under_a_true_peak_ceiling(string name)
    {
        SynthClip clip = sounds.ByName[name];
        var meter = new LoudnessMeter(1, clip.SampleRate);
        meter.Add(clip.Samples.Select(s => s / 32768f).ToArray());

        Assert.Equal(SoundClass.Music, clip.Class);
        Assert.InRange(meter.IntegratedLufs, Mastering.MusicIntegratedLufs - 0.3, Mastering.MusicIntegratedLufs + 0.3);
        Assert.True(meter.TruePeakDbtp <= Mastering.MusicCeilingDbtp + 0.05, $"{name} peaks at {meter.TruePeakDbtp:0.00} dBTP");
    }

    // A busy minute of a run: coins in rows of five (about 39 a minute), fish, fuel, crashes and
    // fishermen at random times over the run music and the engine, all at full volume.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_busy_minute_of_a_run_never_passes_the_ceiling_on_the_master(int seed)
    {
        const int rate = 44100;
        short[] music = sounds.ByName["BgGamePlay"].Samples;
        short[] engine = sounds.ByName["BusLoop"].Samples;
        var mix = new int[60 * rate];
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = music[i % music.Length] + engine[i % engine.Length];
        }
        var random = new Random(seed);
        void Every(string name, double meanSeconds, int inARow = 1, double apart = 0)
        {
            short[] clip = sounds.ByName[name].Samples;
            for (double at = random.NextDouble() * meanSeconds; at < 59; at += meanSeconds * (0.5 + random.NextDouble()))
            {
                for (int n = 0; n < inARow; n++)
                {
                    int start = (int)((at + n * apart) * rate);
                    for (int i = 0; i < clip.Length && start + i < mix.Length; i++)
                    {
                        mix[start + i] += clip[i];
                    }
                }
            }
        }
        Every("Coin", 7.7, inARow: 5, apart: 0.12);
        Every("FishCollect", 6);
        Every("CollectFuel", 15);
        Every("Crash", 20);
        Every("FishermanHit", 30);

        // The device sends a centred mono sound to each of its two channels at this gain, and the
        // master limiter takes what would pass -1 dBTP.
        const float toEachChannel = 0.6875f;
        var stereo = new float[2 * mix.Length];
        for (int i = 0; i < mix.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mix[i] / FullScale * toEachChannel;
        var unlimited = new LoudnessMeter(2, rate);
        unlimited.Add(stereo);
        new TruePeakLimiter(2, rate).Process(stereo);
        var limited = new LoudnessMeter(2, rate);
        limited.Add(stereo);

        Assert.True(limited.TruePeakDbtp <= -1.0, $"the mix reaches {limited.TruePeakDbtp:0.00} dBTP");
        // Limiting is for the rare pile-up: the minute's loudness hardly moves.
        Assert.InRange(limited.IntegratedLufs, unlimited.IntegratedLufs - 0.3, unlimited.IntegratedLufs);
    }

    // The bars: 100 BPM, 126 BPM and 5000-sample sixteenths (about 132 BPM).
    [Theory]
    [InlineData("BgMainMenu", 105840)]
    [InlineData("BgGamePlay", 84000)]
    [InlineData("BgEndless", 80000)]
    public void Music_plays_over_a_minute_before_any_stretch_of_it_comes_round_again(string name, int bar)
    {
        short[] samples = sounds.ByName[name].Samples;
        double energy = samples.Sum(sample => (double)sample * sample);

        Assert.True(samples.Length >= 60 * 44100, $"{name} repeats after {samples.Length / 44100f:0.0} s");
        Assert.Equal(0, samples.Length % bar);
        // Shifted by whole bars the track must not match itself: padding it with copies of a section would.
        for (int shift = bar; shift < samples.Length; shift += bar)
        {
            double match = 0;
            for (int i = 0; i < samples.Length; i++)
            {
                match += samples[i] * (double)samples[(i + shift) % samples.Length];
            }
            Assert.True(match / energy < 0.8, $"{name} shifted {shift / bar} bars matches itself {match / energy:P0}");
        }
    }

    [Theory]
    [MemberData(nameof(BuiltSounds.LoopNames), MemberType = typeof(BuiltSounds))]
    public void Loop_end_runs_into_its_start_without_a_jump(string name)
    {
        short[] samples = sounds.ByName[name].Samples;
        int seam = Math.Abs(samples[^1] - samples[0]);
        // Bend at the loop point (second difference) against the clip's own bends: a cut note or a
        // phase mismatch there stands out from the 99% smoothest moments of the sound.
        int seamBend = Math.Abs(samples[0] - 2 * samples[^1] + samples[^2]);
        int[] bends = Enumerable.Range(1, samples.Length - 2)
            .Select(i => Math.Abs(samples[i + 1] - 2 * samples[i] + samples[i - 1]))
            .Order()
            .ToArray();
        int ordinaryBend = bends[bends.Length * 99 / 100];

        Assert.True(seam < 0.02f * FullScale, $"{name} jumps {seam / FullScale:P2} of full scale at the loop point");
        Assert.True(seamBend <= ordinaryBend, $"{name} bends {seamBend} at the loop point, ordinarily at most {ordinaryBend}");
    }

    [Theory]
    [MemberData(nameof(BuiltSounds.OneShotNames), MemberType = typeof(BuiltSounds))]
    public void One_shot_rises_from_and_settles_to_silence(string name)
    {
        short[] samples = sounds.ByName[name].Samples;
        // Attacks may be quick, but the very first samples must still be near silence, not a jump.
        int loudestStart = samples.Take(3).Max(sample => Math.Abs((int)sample));
        int loudestEnd = samples.TakeLast(44100 / 1000).Max(sample => Math.Abs((int)sample));

        Assert.Equal(0, samples[0]);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 2);
        Assert.True(loudestStart < 0.05f * FullScale, $"{name} starts with a click ({loudestStart})");
        Assert.True(loudestEnd < 0.01f * FullScale, $"{name} is cut off at the end ({loudestEnd})");
    }

    [Fact]
    public async Task Same_seed_gives_the_same_sounds_even_when_built_on_two_threads_at_once()
    {
        var first = Task.Run(() => SoundBank.BuildAll(seed: 7));
        var second = Task.Run(() => SoundBank.BuildAll(seed: 7));
        var clips = await Task.WhenAll(first, second);
        IReadOnlyList<SynthClip> otherSeed = SoundBank.BuildAll(seed: 8);

        for (int i = 0; i < clips[0].Count; i++)
        {
            Assert.Equal(clips[0][i].Samples, clips[1][i].Samples);
        }
        // The seed drives the noise: hats, splashes, engine rumble, the crash's grit.
        Assert.NotEqual(clips[0][1].Samples, otherSeed[1].Samples);
        Assert.NotEqual(clips[0][3].Samples, otherSeed[3].Samples);
        Assert.NotEqual(clips[0][14].Samples, otherSeed[14].Samples);
    }
}
