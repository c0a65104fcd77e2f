using ReefExpress.Game.Audio.Synth;

namespace ReefExpress.Game.Tests.AudioSynth;

public sealed class SoundBankTests(BuiltSounds sounds) : IClassFixture<BuiltSounds>
{
    private const float FullScale = 32767f;

    // 1.5 dB under full scale.
    private const float HeadroomPeak = 0.841f * FullScale;

    [Fact]
    public void Builds_the_fifteen_clips_in_game_order_with_only_the_continuous_ones_looping()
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
    public void Lasts_as_long_as_its_moment_in_the_game(string name, float shortest, float longest)
    {
        Assert.InRange(sounds.ByName[name].Seconds, shortest, longest);
    }

    // Loudest 400 ms, K-weighted, per class: effects carry the game, buttons sit just under them and
    // over the music, the engine hum under everything.
    [Theory]
    [InlineData("BgMainMenu", SoundClass.Music, -23f)]
    [InlineData("BgGamePlay", SoundClass.Music, -23f)]
    [InlineData("Click", SoundClass.Interface, -21f)]
    [InlineData("ModeSwitch", SoundClass.Interface, -21f)]
    [InlineData("ShopTabSwitch", SoundClass.Interface, -21f)]
    [InlineData("BusLoop", SoundClass.Engine, -28f)]
    [InlineData("BusDrop", SoundClass.Effect, -19f)]
    [InlineData("Win", SoundClass.Effect, -19f)]
    [InlineData("CollectFuel", SoundClass.Effect, -19f)]
    [InlineData("FishToAquarium", SoundClass.Effect, -19f)]
    [InlineData("FishermanHit", SoundClass.Effect, -19f)]
    [InlineData("BusStop", SoundClass.Effect, -19f)]
    [InlineData("FishCollect", SoundClass.Effect, -19f)]
    [InlineData("Coin", SoundClass.Effect, -19f)]
    [InlineData("Crash", SoundClass.Effect, -19f)]
    public void Sounds_as_loud_as_its_class_with_headroom_on_its_peaks(string name, SoundClass kind, float targetLufs)
    {
        SynthClip clip = sounds.ByName[name];
        float loudness = Loudness.LoudestMomentary(clip);
        int peak = clip.Samples.Max(sample => Math.Abs((int)sample));

        Assert.Equal(kind, clip.Class);
        Assert.InRange(loudness, targetLufs - 0.5f, targetLufs + 0.5f);
        Assert.True(peak <= HeadroomPeak, $"{name} peaks at {20 * Math.Log10(peak / FullScale):0.0} dBFS");
    }

    // A busy minute of a run: coins in rows of five (about 39 a minute), fish, fuel, crashes and
    // fishermen at random times over the run music and the engine, all at full volume.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_busy_minute_of_a_run_never_clips_the_mix(int seed)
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

        // The device sends a centred mono sound to each of its two channels at this gain; leave a
        // decibel besides for moments busier than this minute.
        const double toEachChannel = 0.6875;
        double loudest = mix.Max(Math.Abs) * toEachChannel;
        Assert.True(loudest < FullScale * Math.Pow(10, -1 / 20.0), $"the mix reaches {20 * Math.Log10(loudest / FullScale):0.0} dBFS");
    }

    [Theory]
    [InlineData("BgMainMenu", 100)]
    [InlineData("BgGamePlay", 126)]
    public void Music_plays_over_a_minute_before_any_stretch_of_it_comes_round_again(string name, int beatsPerMinute)
    {
        short[] samples = sounds.ByName[name].Samples;
        int bar = 44100 * 60 * 4 / beatsPerMinute;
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
